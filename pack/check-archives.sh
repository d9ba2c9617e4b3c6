#!/usr/bin/env bash
# Checks what each archive in pack/out/ holds, by listing it: the archives for Windows and macOS cannot be
# run here, so this is what is known of them. Says what it checked, and fails naming what is missing.
# Usage: pack/check-archives.sh
set -euo pipefail

pack=$(cd "$(dirname "$0")" && pwd)
out=$pack/out
licence=$(dirname "$pack")/LICENSE
missing=0
checked=0

# need LISTING ARCHIVE PATTERN WHAT: one line of the listing must match the extended pattern.
need() {
  if grep -qE "$3" <<<"$1"; then echo "  ok   $4"; else echo "  MISSING $4 ($3)"; missing=$((missing + 1)); fi
}

papers() {
  need "$1" "$2" "$3/README\.txt$" "the player's README"
  need "$1" "$2" "$3/LICENSE\.txt$" "the game's licence"
  need "$1" "$2" "$3/THIRD-PARTY-NOTICES\.txt$" "the third-party notices"
  for f in raylib.txt Raylib-cs.txt OpenSans.txt dotnet-LICENSE.TXT dotnet-THIRD-PARTY-NOTICES.TXT; do
    need "$1" "$2" "$3/licenses/${f//./\\.}$" "licenses/$f"
  done
}

# same_licence TEXT: the archive's LICENSE.txt is the repository's LICENSE (line ends aside).
same_licence() {
  if [ "$(tr -d '\r' <<<"$1")" = "$(cat "$licence")" ]; then echo "  ok   LICENSE.txt is the game's LICENSE"
  else echo "  MISSING the game's LICENSE as LICENSE.txt (it differs from $licence)"; missing=$((missing + 1)); fi
}

game() {
  need "$1" "$2" "$3/settings\.json$" "the settings file"
  need "$1" "$2" "$3/HeroBrawl\.dll$" "the game"
  need "$1" "$2" "$3/content/LevelDetails/Level1\.json$" "the levels"
  need "$1" "$2" "$3/fonts/OpenSans-Regular\.ttf$" "the font"
  need "$1" "$2" "$3/icon/HeroBrawl\.png$" "the window's icon"
}

if [ -f "$out/HeroBrawl-linux-x64.tar.gz" ]; then
  echo "HeroBrawl-linux-x64.tar.gz:"
  l=$(tar -tvzf "$out/HeroBrawl-linux-x64.tar.gz")
  top=HeroBrawl-linux-x64
  [ "$(awk '{print $6}' <<<"$l" | cut -d/ -f1 | sort -u)" = "$top" ] && echo "  ok   one folder, $top" || { echo "  MISSING one top folder"; missing=$((missing + 1)); }
  need "$l" linux "^-rwxr-xr-x .* $top/HeroBrawl$" "the program, executable"
  need "$l" linux " $top/libcoreclr\.so$" "the .NET runtime"
  need "$l" linux "^-rwxr-xr-x .* $top/libraylib\.so$" "raylib"
  need "$l" linux " $top/HeroBrawl\.desktop$" "the desktop entry"
  need "$l" linux "^-rwxr-xr-x .* $top/install-desktop-entry\.sh$" "the desktop entry's installer, executable"
  game "$l" linux " $top"
  papers "$l" linux " $top"
  same_licence "$(tar -xzOf "$out/HeroBrawl-linux-x64.tar.gz" "$top/LICENSE.txt" 2>/dev/null)"
  checked=$((checked + 1))
fi

if [ -f "$out/HeroBrawl-win-x64.zip" ]; then
  echo "HeroBrawl-win-x64.zip:"
  l=$(unzip -Z "$out/HeroBrawl-win-x64.zip")
  top=HeroBrawl-win-x64
  need "$l" win " $top/HeroBrawl\.exe$" "the program"
  need "$l" win " $top/coreclr\.dll$" "the .NET runtime"
  need "$l" win " $top/raylib\.dll$" "raylib"
  game "$l" win " $top"
  papers "$l" win " $top"
  same_licence "$(unzip -p "$out/HeroBrawl-win-x64.zip" "$top/LICENSE.txt" 2>/dev/null)"
  if command -v wrestool >/dev/null; then
    exe=$(mktemp -d)
    unzip -q -d "$exe" "$out/HeroBrawl-win-x64.zip" "$top/HeroBrawl.exe"
    r=$(wrestool -l "$exe/$top/HeroBrawl.exe")
    need "$r" win "type=group_icon" "the icon inside HeroBrawl.exe"
    need "$r" win "type=version" "the version inside HeroBrawl.exe"
    rm -rf "$exe"
  else
    echo "  (wrestool from icoutils would also list the icon inside HeroBrawl.exe)"
  fi
  checked=$((checked + 1))
fi

if [ -f "$out/HeroBrawl-osx-arm64.zip" ]; then
  echo "HeroBrawl-osx-arm64.zip:"
  l=$(unzip -Z "$out/HeroBrawl-osx-arm64.zip")
  top=HeroBrawl-osx-arm64
  app="$top/HeroBrawl\.app/Contents"
  need "$l" osx " $app/Info\.plist$" "the bundle's Info.plist"
  need "$l" osx " $app/Resources/HeroBrawl\.icns$" "the bundle's icon"
  need "$l" osx "^-rwxr-xr-x .* $app/MacOS/HeroBrawl$" "the program, executable"
  need "$l" osx "^-rwxr-xr-x .* $app/MacOS/libcoreclr\.dylib$" "the .NET runtime"
  need "$l" osx "^-rwxr-xr-x .* $app/MacOS/libraylib\.dylib$" "raylib"
  game "$l" osx " $app/MacOS"
  papers "$l" osx " $top"
  same_licence "$(unzip -p "$out/HeroBrawl-osx-arm64.zip" "$top/LICENSE.txt" 2>/dev/null)"
  checked=$((checked + 1))
fi

[ "$checked" -gt 0 ] || { echo "check-archives: no archive in $out (build them with pack/pack.sh)." >&2; exit 1; }
[ "$missing" -eq 0 ] || { echo "check-archives: $missing item(s) missing." >&2; exit 1; }
echo "check-archives: $checked archive(s) hold what they should."
