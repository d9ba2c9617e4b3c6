#!/usr/bin/env bash
# Makes the README's pictures from the program itself: each is a --script run in a window on a fixed seed with
# --fixed-step (1/60 s of game time a frame, whatever the machine's speed), so the same script gives the same
# pictures. Needs Xvfb (xvfb-run) when there is no display. Run from anywhere: bash docs/screenshots/make.sh
set -euo pipefail
here="$(cd "$(dirname "$0")" && pwd)"
root="$(cd "$here/../.." && pwd)"
work="$(mktemp -d)"
trap 'rm -rf "$work"' EXIT

dotnet build -c Release "$root/src/Desktop" -v quiet -nologo > /dev/null
game=(dotnet "$root/src/Desktop/bin/Release/net10.0/HeroBrawl.dll" --fixed-step --seed 7)
if [ -z "${DISPLAY:-}" ]; then game=(xvfb-run -a -s "-screen 0 1280x720x24" "${game[@]}"); fi

# One run per picture, each from a fresh save folder: a returning player's cash for the store's picture.
shoot() { # name, script (JSON steps), extra options...
  local name="$1" steps="$2"; shift 2
  mkdir -p "$work/$name"
  printf '{ "format": 1, "values": { "TotalCash": {"type":"int","value":2600} } }' > "$work/$name/progress.json"
  printf '%s' "$steps" > "$work/$name/script.json"
  "${game[@]}" --data-dir "$work/$name" --script "$work/$name/script.json" --exit-after 120 "$@" 2> "$work/$name/err.txt" \
    || { cat "$work/$name/err.txt" >&2; exit 1; }
  [ -f "$work/$name.png" ] || { echo "make.sh: $name.png was not taken" >&2; cat "$work/$name/err.txt" >&2; exit 1; }
  cp "$work/$name.png" "$here/$name.png"
  echo "$here/$name.png"
}

shoot menu '[ {"waitShown": "MenuPanel", "timeout": 20}, {"wait": 1}, {"screenshot": "'"$work"'/menu.png"}, {"quit": true} ]' --scene MenuScene
shoot store '[ {"waitShown": "MenuPanel", "timeout": 20}, {"click": "PlayButton"}, {"waitShown": "StorePanel", "timeout": 5},
  {"click": "NextCarButton"}, {"wait": 1}, {"screenshot": "'"$work"'/store.png"}, {"quit": true} ]' --scene MenuScene
# The busiest level under the bot: a crowd early on, the monster form once its ring has filled.
shoot fight '[ {"wait": 6}, {"screenshot": "'"$work"'/fight.png"}, {"quit": true} ]' --level 30 --autoplay
shoot monster '[ {"waitShown": "MonsterPanel", "timeout": 60}, {"wait": 2.5}, {"screenshot": "'"$work"'/monster.png"}, {"quit": true} ]' --level 30 --autoplay
