#!/bin/sh
# Adds HeroBrawl to the desktop's application menu, with its icon, pointing at this folder.
set -eu
here=$(cd "$(dirname "$0")" && pwd)
data=${XDG_DATA_HOME:-$HOME/.local/share}
mkdir -p "$data/applications" "$data/icons/hicolor/256x256/apps"
cp "$here/icon/HeroBrawl.png" "$data/icons/hicolor/256x256/apps/herobrawl.png"
# The entry needs the folder's full path; a path with a space is quoted as the entry format asks.
path=$(printf '%s' "$here" | sed 's/[&|\\]/\\&/g')
sed "s|@DIR@/HeroBrawl|\"$path/HeroBrawl\"|; s|@DIR@|$path|" "$here/HeroBrawl.desktop" > "$data/applications/herobrawl.desktop"
chmod 644 "$data/applications/herobrawl.desktop"
command -v update-desktop-database >/dev/null 2>&1 && update-desktop-database "$data/applications" >/dev/null 2>&1 || true
echo "HeroBrawl is in the application menu (the entry: $data/applications/herobrawl.desktop)."
