#!/usr/bin/env bash
# Start-up and memory of the player's Linux build beside a bare Raylib-cs window, under Xvfb with Mesa:
# the time from the process's start to its first frame on screen and the resident memory, RUNS times each
# (default 3, taken in turns), as min / median / max. Measures the package tools/release.sh wrote (or the one named), the JIT
# build of the game, and the bare window both ahead of time and JIT.
set -euo pipefail
cd "$(dirname "$0")/.."
runs=${RUNS:-3}
package=${1:-$(ls -t artifacts/release/purrlane-*-linux-x64.tar.gz 2>/dev/null | head -n 1)}
[ -n "$package" ] && [ -s "$package" ] || { echo "startup.sh: no Linux package; run tools/release.sh first" >&2; exit 1; }
work=$(mktemp -d)
trap 'rm -rf "$work"' EXIT

tar -C "$work" -xzf "$package"
game_aot=$(ls -d "$work"/purrlane-*-linux-x64)/Purrlane
dotnet build -c Release src/Purrlane.Desktop -nologo -v q -o "$work/game-jit" >/dev/null
dotnet build -c Release bench/Purrlane.BareWindow -nologo -v q -o "$work/bare-jit" >/dev/null
dotnet publish -c Release -r linux-x64 -p:PublishAot=true bench/Purrlane.BareWindow -nologo -v q -o "$work/bare-aot" >/dev/null

cat > "$work/measure.sh" <<MEASURE
#!/usr/bin/env bash
set -eu
one() {
  local name=\$1; shift
  case \$name in
    game*) "\$@" --data-dir "$work/data-\$name" --window 540x960 --bench-frames 30 2>/dev/null ;;
    *) "\$@" ;;
  esac | grep 'start-up to the first frame' | sed -E "s/.*first frame ([0-9]+) ms; resident memory ([0-9]+) MB.*/\$name \\1 \\2/"
}
# A first start lets the game learn its renderer, as a player's first run does.
"$game_aot" --data-dir "$work/data-game-aot" --quit-after 0.5 >/dev/null 2>&1
"$work/game-jit/Purrlane" --data-dir "$work/data-game-jit" --quit-after 0.5 >/dev/null 2>&1
# Taken in turns, so that the machine's load falls on all alike.
for i in \$(seq 1 $runs); do
  one game-aot "$game_aot"
  one bare-aot "$work/bare-aot/Purrlane.BareWindow"
  one game-jit "$work/game-jit/Purrlane"
  one bare-jit "$work/bare-jit/Purrlane.BareWindow"
done
MEASURE
chmod +x "$work/measure.sh"
# A player's desktop has a sound device, and opening none costs the game a search: without a sound server, a
# PulseAudio null sink stands in for one (as the sound tests use).
if ! pactl info >/dev/null 2>&1 && command -v pulseaudio >/dev/null; then
  export XDG_RUNTIME_DIR="$work/runtime"
  mkdir -m 700 "$XDG_RUNTIME_DIR"
  pulseaudio -n --daemonize=yes --exit-idle-time=-1 --disallow-exit --load=module-native-protocol-unix \
    --load="module-null-sink sink_name=bench" 2>/dev/null
  trap 'kill "$(cat "$XDG_RUNTIME_DIR/pulse/pid")" 2>/dev/null; rm -rf "$work"' EXIT
  for _ in $(seq 1 50); do pactl info >/dev/null 2>&1 && break; sleep 0.1; done
fi
xvfb-run -a -s "-screen 0 1280x1024x24" "$work/measure.sh" > "$work/figures"

printf '%-9s %-28s %s\n' "" "first frame ms (min/med/max)" "resident MB (min/med/max)"
for name in game-aot bare-aot game-jit bare-jit; do
  stats() { grep "^$name " "$work/figures" | awk -v c="$1" '{print $c}' | sort -n | awk '{v[NR]=$1} END {printf "%d / %d / %d", v[1], v[int((NR+1)/2)], v[NR]}'; }
  printf '%-9s %-28s %s\n' "$name" "$(stats 2)" "$(stats 3)"
done
