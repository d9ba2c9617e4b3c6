#!/usr/bin/env bash
# Measures the game on its match (level 1, or LEVEL; or the scene in SCENE) against the bare-raylib baseline, in the
# same run and on the same display, alternating them so machine load hits both alike. Prints each run's
# median and 99th-percentile frame time and the ratio of the medians.
#   bench/FrameBaseline/compare.sh [ROUNDS (3)] [FRAMES (300)]
# AUTOPLAY=1 lets the game's bot fight (it takes the monster form once earned), so the figures cover the fight itself.
# Both decide multisampling alike (off on a software rasteriser); HEROBRAWL_MSAA=0 or 1 forces it for both.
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

scene=${SCENE:-Gameplay}
level=${LEVEL:-1}
play=(); [ -n "${AUTOPLAY:-}" ] && play=(--autoplay)
# The baseline draws as many cubes as the scene has shapes.
shapes=$(run dotnet "$game" --scene "$scene" --level "$level" "${play[@]}" --bench-frames 20 --data-dir "$data" | sed -n 's/^drawn: [0-9]* of \([0-9]*\) shapes.*/\1/p')
game_ms=(); base_ms=()
for ((i = 1; i <= rounds; i++)); do
  g=$(run dotnet "$game" --scene "$scene" --level "$level" "${play[@]}" --bench-frames "$frames" --data-dir "$data")
  b=$(run dotnet "$base" --cubes "$shapes" --frames "$frames")
  gm=$(echo "$g" | sed -n 's/^frame *ms\/frame: median \([0-9.]*\).*/\1/p')
  bm=$(echo "$b" | sed -n 's/^frame *ms\/frame: median \([0-9.]*\).*/\1/p')
  gp=$(echo "$g" | sed -n 's/^frame *ms\/frame: .*p99 \([0-9.]*\).*/\1/p')
  bp=$(echo "$b" | sed -n 's/^frame *ms\/frame: .*p99 \([0-9.]*\).*/\1/p')
  echo "round $i: $scene $gm ms (p99 $gp), baseline ($shapes cubes) $bm ms (p99 $bp)"
  [ "$i" -eq 1 ] && echo "$g" | sed 's/^/  /'
  game_ms+=("$gm"); base_ms+=("$bm")
done
median() { printf '%s\n' "$@" | sort -n | awk '{a[NR]=$1} END {print a[int((NR+1)/2)]}'; }
gm=$(median "${game_ms[@]}"); bm=$(median "${base_ms[@]}")
awk -v s="$scene" -v g="$gm" -v b="$bm" 'BEGIN { printf "median of rounds: %s %.2f ms (%.0f fps), baseline %.2f ms, ratio %.2f\n", s, g, 1000 / g, b, g / b }'
