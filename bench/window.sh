#!/usr/bin/env bash
# The window's own benchmark: café 0 fully upgraded, every seat taken, drawn at 540 × 960 (under Xvfb when there
# is no display), N frames measured (default 1800, half a minute). A short first start lets the game find out
# what draws it (a software renderer opens its next window without multisampling), as a player's first run does.
set -euo pipefail
cd "$(dirname "$0")/.."
frames="${1:-1800}"
dir="$(mktemp -d /tmp/purrlane-window-bench-XXXXXX)"
trap 'rm -rf "$dir"' EXIT
dotnet build -c Release src/Purrlane.Desktop -v quiet -nologo >/dev/null
dotnet run -c Release --project bench/Purrlane.Benchmarks -- save "$dir" 1 >/dev/null
game=(src/Purrlane.Desktop/bin/Release/net10.0/Purrlane --data-dir "$dir" --window 540x960 --bench-frames "$frames")
run() { if [[ -n "${DISPLAY:-}" ]]; then "$@"; else xvfb-run -a -s "-screen 0 1280x1024x24" "$@"; fi; }
run "${game[@]:0:5}" --quit-after 0.5 >/dev/null 2>&1
run "${game[@]}"
