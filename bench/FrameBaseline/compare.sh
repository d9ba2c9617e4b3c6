#!/usr/bin/env bash
# Measures the game's renderer on the BenchCity scene against the bare-raylib baseline, in the same run
# and on the same display, alternating them so machine load hits both alike. Prints each run's median
# frame time and the ratio of the medians.
#   bench/FrameBaseline/compare.sh [ROUNDS (3)] [FRAMES (300)]
# Both run with 4x multisampling; HEROBRAWL_MSAA=0 in the environment turns it off for both.
set -euo pipefail
cd "$(dirname "$0")/../.."
rounds=${1:-3}
frames=${2:-300}
dotnet build -c Release -v q -nologo src/Desktop >/dev/null
dotnet build -c Release -v q -nologo bench/FrameBaseline >/dev/null
game=src/Desktop/bin/Release/net10.0/HeroBrawl.dll
base=bench/FrameBaseline/bin/Release/net10.0/FrameBaseline.dll
data=$(mktemp -d)
trap 'rm -rf "$data"' EXIT
run() { if [ -n "${DISPLAY:-}" ]; then "$@"; else xvfb-run -a -s "-screen 0 1280x720x24" "$@"; fi; }

# The baseline draws as many cubes as the scene has shapes.
shapes=$(run dotnet "$game" --scene BenchCity --bench-frames 20 --data-dir "$data" | sed -n 's/^drawn: [0-9]* of \([0-9]*\) shapes.*/\1/p')
game_ms=(); base_ms=()
for ((i = 1; i <= rounds; i++)); do
  g=$(run dotnet "$game" --scene BenchCity --bench-frames "$frames" --data-dir "$data")
  b=$(run dotnet "$base" --cubes "$shapes" --frames "$frames")
  gm=$(echo "$g" | sed -n 's/^frame *ms\/frame: median \([0-9.]*\).*/\1/p')
  bm=$(echo "$b" | sed -n 's/^frame *ms\/frame: median \([0-9.]*\).*/\1/p')
  echo "round $i: BenchCity $gm ms, baseline ($shapes cubes) $bm ms"
  [ "$i" -eq 1 ] && echo "$g" | sed 's/^/  /'
  game_ms+=("$gm"); base_ms+=("$bm")
done
median() { printf '%s\n' "$@" | sort -n | awk '{a[NR]=$1} END {print a[int((NR+1)/2)]}'; }
gm=$(median "${game_ms[@]}"); bm=$(median "${base_ms[@]}")
awk -v g="$gm" -v b="$bm" 'BEGIN { printf "median of rounds: BenchCity %.2f ms (%.0f fps), baseline %.2f ms, ratio %.2f\n", g, 1000 / g, b, g / b }'
