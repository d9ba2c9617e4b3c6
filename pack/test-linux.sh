#!/usr/bin/env bash
# Checks the Linux archive as a player's machine would run it: unpacked into an empty folder, started with
# no .NET anywhere in reach (the SDK's folders hidden under empty mounts in a private mount namespace, a bare
# environment), it plays level 1 headless under the bot, and the run's trace must show level 1 won.
# Usage: pack/test-linux.sh [ARCHIVE]   (default pack/out/HeroBrawl-linux-x64.tar.gz)
set -euo pipefail

pack=$(cd "$(dirname "$0")" && pwd)
archive=$(realpath "${1:-$pack/out/HeroBrawl-linux-x64.tar.gz}")
fail() { echo "test-linux: $*" >&2; exit 1; }
[ -f "$archive" ] || fail "no archive at $archive (build it with pack/pack.sh linux-x64)."

work=$(mktemp -d)
trap 'rm -rf "$work"' EXIT
mkdir -p "$work/unpacked" "$work/home"
tar -C "$work/unpacked" -xzf "$archive"
program=$work/unpacked/HeroBrawl-linux-x64/HeroBrawl
[ -x "$program" ] || fail "the archive has no executable HeroBrawl-linux-x64/HeroBrawl."

# Every folder a .NET could be found in: the SDK's own, the usual install places, the user's packages.
hide=()
if command -v dotnet >/dev/null 2>&1; then hide+=("$(dirname "$(readlink -f "$(command -v dotnet)")")"); fi
for d in /usr/share/dotnet /usr/lib/dotnet /usr/local/share/dotnet /opt/dotnet "$HOME/.dotnet" "$HOME/.nuget" "${DOTNET_ROOT:-}"; do
  [ -n "$d" ] && [ -d "$d" ] && hide+=("$d")
done

# Root (as in CI) may unshare the mount namespace directly; anyone else needs a user namespace for it.
if [ "$(id -u)" -eq 0 ]; then unshare=(unshare -m); else unshare=(unshare -rm); fi

inside='
set -eu
for d in "$@"; do mount -t tmpfs -o ro,size=1k none "$d"; done
env -i PATH=/usr/bin:/bin HOME="$HOME_DIR" sh -c "
  if command -v dotnet >/dev/null 2>&1 && dotnet --info >/dev/null 2>&1; then echo \"test-linux: dotnet still runs in the sandbox\" >&2; exit 9; fi
  exec \"$PROGRAM\" --headless --autoplay --level 1 --seed 1 --data-dir \"$DATA\" --trace \"$TRACE\" --exit-after 120
"'
status=0
HOME_DIR=$work/home PROGRAM=$program DATA=$work/data TRACE=$work/trace.jsonl \
  "${unshare[@]}" sh -c "$inside" sandbox "${hide[@]}" >"$work/run.log" 2>&1 || status=$?
if [ "$status" -ne 0 ]; then
  cat "$work/run.log" >&2
  fail "the unpacked game exited with code $status."
fi
if ! grep -q '"event":"level_won","level":1[,}]' "$work/trace.jsonl" 2>/dev/null; then
  cat "$work/run.log" >&2
  fail "the trace does not show level 1 won."
fi
won=$(grep -m 1 '"event":"level_won","level":1[,}]' "$work/trace.jsonl")
echo "test-linux: the unpacked archive, with no .NET in reach (${#hide[@]} folders hidden), won level 1 headless: $won"
