#!/usr/bin/env bash
# The window against what this machine can draw: the game (café 0 full, every seat busy, as bench/window.sh) and
# the limit program (the same load drawn bare with the game's shader) run in turns, PAIRS times each (default 5),
# N frames a run (default 900). Each run's work per frame (from the start of the frame's update to the return of
# EndDrawing) is printed, then the min/median/max of both, and last the ratio of each pair's medians (game / limit).
# Runs in turns so that a load on the machine from elsewhere weighs on both alike. LP_NUM_THREADS passes through.
set -euo pipefail
cd "$(dirname "$0")/.."
pairs="${1:-5}"
frames="${2:-900}"
dir="$(mktemp -d /tmp/purrlane-limit-bench-XXXXXX)"
trap 'rm -rf "$dir"' EXIT
dotnet build -c Release src/Purrlane.Desktop -v quiet -nologo >/dev/null
dotnet build -c Release bench/Purrlane.Limit -v quiet -nologo >/dev/null
dotnet run -c Release --project bench/Purrlane.Benchmarks -- save "$dir" 1 >/dev/null
# The window at the limit program's size, whatever the screen.
game=(src/Purrlane.Desktop/bin/Release/net10.0/Purrlane --data-dir "$dir" --window 540x960)
limit=bench/Purrlane.Limit/bin/Release/net10.0/Purrlane.Limit
run() { if [[ -n "${DISPLAY:-}" ]]; then "$@"; else xvfb-run -a -s "-screen 0 1280x1024x24" "$@"; fi; }
# A first short start lets the game find out what draws it, as a player's first run does.
run "${game[@]}" --quit-after 0.5 >/dev/null 2>&1
work() { sed -n 's/.*frame work median \([0-9.]*\) ms, p99 \([0-9.]*\) ms.*/\1 \2/p' | tail -n 1; }
: >"$dir/game.txt"; : >"$dir/limit.txt"
for ((i = 1; i <= pairs; i++)); do
    g="$(run "${game[@]}" --bench-frames "$frames" 2>/dev/null | grep '^bench:' | tail -n 1)"
    l="$(run "$limit" "$frames" 2>/dev/null | grep '^limit:' | tail -n 1)"
    echo "game  $i: ${g#bench: }"
    echo "limit $i: ${l#limit: }"
    echo "$g" | work >>"$dir/game.txt"
    echo "$l" | work >>"$dir/limit.txt"
done
python3 - "$dir/game.txt" "$dir/limit.txt" <<'PY'
import statistics, sys
game = [tuple(map(float, l.split())) for l in open(sys.argv[1]) if l.strip()]
limit = [tuple(map(float, l.split())) for l in open(sys.argv[2]) if l.strip()]
def mmm(xs): return f"{min(xs):.2f} / {statistics.median(xs):.2f} / {max(xs):.2f}"
for name, runs in (("game ", game), ("limit", limit)):
    print(f"{name} work per frame min/median/max over {len(runs)} runs: median {mmm([r[0] for r in runs])} ms, p99 {mmm([r[1] for r in runs])} ms")
print(f"p99 ratio min/median/max: {mmm([g[1] / l[1] for g, l in zip(game, limit)])}")
print(f"ratio min/median/max: {mmm([g[0] / l[0] for g, l in zip(game, limit)])}")
PY
