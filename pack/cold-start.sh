#!/usr/bin/env bash
# Times the start of the game as a player meets it: from launching the program to its first frame on
# screen, and the memory it holds then and at its peak, for the Linux package against the build
# `dotnet run` makes (that build's program started directly, and `dotnet run` itself), and the package with
# the start-up compile (JitWarmup) forced on, which it leaves out. Each run starts
# with an empty save folder, shows the start-up screen for three seconds and quits; the runs of the four
# take turns, so a change in the machine's load touches all of them alike. The disk cache is warm (every
# program is run once first); nothing here clears it.
# Usage: pack/cold-start.sh [RUNS]   (default 5; needs pack/out/HeroBrawl-linux-x64.tar.gz and Xvfb)
set -euo pipefail

runs=${1:-5}
pack=$(cd "$(dirname "$0")" && pwd)
root=$(dirname "$pack")
archive=$pack/out/HeroBrawl-linux-x64.tar.gz
fail() { echo "cold-start: $*" >&2; exit 1; }
[ -f "$archive" ] || fail "no archive at $archive (build it with pack/pack.sh linux-x64)."
command -v Xvfb >/dev/null || fail "Xvfb is needed (apt-get install xvfb)."
[ -x /usr/bin/time ] || fail "GNU time is needed for the peak memory (apt-get install time)."

work=$(mktemp -d)
xvfb_pid=
cleanup() { [ -n "$xvfb_pid" ] && kill "$xvfb_pid" 2>/dev/null; rm -rf "$work"; }
trap cleanup EXIT

tar -C "$work" -xzf "$archive"
dotnet build -c Release "$root/src/Desktop" >/dev/null || fail "the Release build failed."

# One display for every run, so starting the X server is in none of the figures.
display=:$((200 + RANDOM % 500))
Xvfb "$display" -screen 0 1280x720x24 -nolisten tcp >/dev/null 2>&1 &
xvfb_pid=$!
sleep 1
export DISPLAY=$display

names=(package "package, start-up compile forced on" build "dotnet run")
commands=(
  "$work/HeroBrawl-linux-x64/HeroBrawl"
  "env HEROBRAWL_JIT_WARMUP=1 $work/HeroBrawl-linux-x64/HeroBrawl"
  "$root/src/Desktop/bin/Release/net10.0/HeroBrawl"
  "dotnet run -c Release --no-build --project $root/src/Desktop --"
)

# One run: prints "launch-to-first-frame ms, process-start-to-first-frame ms, resident MB at it, peak MB".
run_once() {
  local data=$work/data-$RANDOM$RANDOM
  local start end line first since resident peak
  start=$(date +%s%3N)
  # shellcheck disable=SC2086 # the command is words on purpose
  /usr/bin/time -f '%M' -o "$work/peak" $1 --data-dir "$data" --exit-after 3 >/dev/null 2>&1 || return 1
  line=$(grep -m 1 'first frame at ' "$data/herobrawl.log") || return 1
  first=$(sed -E 's/.*first frame at ([^,]+),.*/\1/' <<<"$line")
  end=$(date -d "$first" +%s%3N)
  since=$(sed -E 's/.*, ([0-9]+) ms after the process started.*/\1/' <<<"$line")
  resident=$(sed -E 's/.*resident memory ([0-9.]+) MB.*/\1/' <<<"$line")
  peak=$(awk '{printf "%.1f", $1 / 1024}' "$work/peak")
  rm -rf "$data"
  echo "$((end - start)) $since $resident $peak"
}

median() { sort -n | awk '{v[NR] = $1} END {if (NR % 2) print v[(NR + 1) / 2]; else print (v[NR / 2] + v[NR / 2 + 1]) / 2}'; }
range() { sort -n | awk 'NR == 1 {lo = $1} {hi = $1} END {print lo "-" hi}'; }

for i in "${!commands[@]}"; do run_once "${commands[$i]}" >/dev/null || fail "${names[$i]} did not show a first frame."; done
for ((r = 1; r <= runs; r++)); do
  for i in "${!commands[@]}"; do
    run_once "${commands[$i]}" >>"$work/result-$i" || fail "${names[$i]} did not show a first frame (run $r)."
  done
done

echo "| started as | launch to first frame ms | of which before the game's own process started | resident at the first frame MB | peak resident MB |"
echo "|---|---:|---:|---:|---:|"
for i in "${!commands[@]}"; do
  f=$work/result-$i
  launch=$(cut -d' ' -f1 "$f" | median); launch_range=$(cut -d' ' -f1 "$f" | range)
  # The process's start is known to 10 ms: a few ms either way read as 0.
  before=$(awk '{d = $1 - $2; print (d < 10 ? 0 : d)}' "$f" | median)
  resident=$(cut -d' ' -f3 "$f" | median); peak=$(cut -d' ' -f4 "$f" | median)
  echo "| ${names[$i]} | $launch ($launch_range) | $before | $resident | $peak |"
done
echo "(medians of $runs runs each; launch to first frame as min-max in brackets)"
