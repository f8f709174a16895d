#!/usr/bin/env bash
# The game-day benchmark run RUNS times in separate processes (default 3), each MINUTES game minutes (default 1440).
# One process's time can differ from the next by a tenth or more (the code the runtime's profile-guided tiering
# makes differs from run to run), so the target is judged on the median.
set -euo pipefail
cd "$(dirname "$0")/.."
runs="${1:-3}"
minutes="${2:-1440}"
dotnet build -c Release bench/Purrlane.Benchmarks -v quiet -nologo >/dev/null
bench=bench/Purrlane.Benchmarks/bin/Release/net10.0/Purrlane.Benchmarks
times=()
for ((i = 1; i <= runs; i++)); do
    line="$("$bench" day "$minutes")"
    echo "run $i: $line"
    times+=("$(sed -E 's/.* in ([0-9.]+) s wall.*/\1/' <<<"$line")")
done
printf '%s\n' "${times[@]}" | sort -g | awk -v m="$minutes" '
    { t[NR] = $1 }
    END { med = (NR % 2) ? t[(NR + 1) / 2] : (t[NR / 2] + t[NR / 2 + 1]) / 2
          printf "game-day (%s min) wall s min/median/max: %.1f / %.1f / %.1f\n", m, t[1], med, t[NR] }'
