#!/usr/bin/env bash
# Builds the players' archives into pack/out/: self-contained (the .NET runtime inside, nothing to install),
# compiled ahead of time (ReadyToRun), one folder each whose program is HeroBrawl (HeroBrawl.exe on Windows):
#   HeroBrawl-linux-x64.tar.gz   HeroBrawl-win-x64.zip   HeroBrawl-osx-arm64.zip (with HeroBrawl.app)
# With no arguments it builds all three; name targets (linux-x64, win-x64, osx-arm64) to build only those.
# The runtime packs come from NuGet. HEROBRAWL_RUNTIME_VERSION overrides the pinned runtime version.
set -euo pipefail

RUNTIME_VERSION=${HEROBRAWL_RUNTIME_VERSION:-10.0.12}
ALL_TARGETS=(linux-x64 win-x64 osx-arm64)

pack=$(cd "$(dirname "$0")" && pwd)
root=$(dirname "$pack")
out=$pack/out
build=$out/build

say() { echo "pack: $*"; }
fail() { echo "pack: $*" >&2; exit 1; }

targets=("$@")
[ ${#targets[@]} -eq 0 ] && targets=("${ALL_TARGETS[@]}")
for t in "${targets[@]}"; do
  case " ${ALL_TARGETS[*]} " in *" $t "*) ;; *) fail "unknown target '$t' (the targets are ${ALL_TARGETS[*]})." ;; esac
  case $t in win-*|osx-*) command -v zip >/dev/null || fail "zip is needed for the $t archive (apt-get install zip)." ;; esac
done
command -v dotnet >/dev/null || fail "the .NET SDK (dotnet) is needed to build the archives."

version=1.0.0
if git -C "$root" rev-parse HEAD >/dev/null 2>&1; then version=1.0.$(git -C "$root" rev-list --count HEAD); fi
packages=$(dotnet nuget locals global-packages --list | sed 's/^global-packages: //')

# The sources are built in a copy of their own, so a developer's bin/ and obj/ are left as they are.
rm -rf "$build"
mkdir -p "$build/tree"
inputs=(src)
for f in Directory.Build.props Directory.Build.targets Directory.Packages.props global.json nuget.config NuGet.Config; do
  [ -e "$root/$f" ] && inputs+=("$f")
done
tar -C "$root" --exclude=bin --exclude=obj -cf - "${inputs[@]}" | tar -C "$build/tree" -xf -

# Publishes the game for one target into $2; on failure says in one line what was missing.
publish() {
  local rid=$1 dest=$2 log=$build/publish-$1.log
  say "building $rid (runtime $RUNTIME_VERSION) ..."
  if ! dotnet publish "$build/tree/src/Desktop/Desktop.csproj" -c Release -r "$rid" --self-contained \
      -p:PublishReadyToRun=true -p:RuntimeFrameworkVersion="$RUNTIME_VERSION" \
      -p:HeroBrawlRuntimeVersion="$RUNTIME_VERSION" -p:CustomAfterMicrosoftCommonTargets="$pack/pin-runtime.targets" \
      -p:HeroBrawlPackage=true -p:DebugType=embedded -p:Version="$version" \
      -o "$dest" >"$log" 2>&1; then
    # NuGet's NU1101/NU1102/NU1103: the pack, or that version of it, is not served.
    local missing
    missing=$(grep -oE 'Unable to find package [^ ]+( with version \([^)]*\))?' "$log" | head -n 1 | sed 's/^Unable to find package //') || true
    [ -n "$missing" ] && fail "NuGet does not serve $missing, which the $rid archive needs (runtime $RUNTIME_VERSION); see $log."
    fail "dotnet publish failed for $rid: $(grep -m 1 -E 'error [A-Z]+[0-9]+' "$log" | sed 's/^ *//' || tail -n 1 "$log")"
  fi
  # The runtime inside must be the pinned one.
  grep -q "runtimepack.Microsoft.NETCore.App.Runtime.$rid/$RUNTIME_VERSION\"" "$dest/HeroBrawl.deps.json" \
    || fail "the $rid build did not take the pinned runtime $RUNTIME_VERSION (see $dest/HeroBrawl.deps.json)."
}

# The licence, the notices and the player's README, into the archive's top folder $2.
papers() {
  local rid=$1 top=$2 os=$3 runtime=$packages/microsoft.netcore.app.runtime.$1/$RUNTIME_VERSION
  [ -f "$runtime/LICENSE.TXT" ] && [ -f "$runtime/THIRD-PARTY-NOTICES.TXT" ] \
    || fail "the runtime pack's LICENSE.TXT or THIRD-PARTY-NOTICES.TXT is missing from $runtime."
  mkdir -p "$top/licenses"
  cp "$root/LICENSE" "$top/LICENSE.txt"
  cp "$pack/player/THIRD-PARTY-NOTICES.txt" "$top/"
  cp "$pack/licenses/raylib.txt" "$pack/licenses/Raylib-cs.txt" "$top/licenses/"
  cp "$root/src/Desktop/fonts/LICENSE.txt" "$top/licenses/OpenSans.txt"
  cp "$runtime/LICENSE.TXT" "$top/licenses/dotnet-LICENSE.TXT"
  cp "$runtime/THIRD-PARTY-NOTICES.TXT" "$top/licenses/dotnet-THIRD-PARTY-NOTICES.TXT"
  awk -v start="$pack/player/start-$os.txt" '
    $0 == "@START@" { while ((getline line < start) > 0) print line; next } { print }' \
    "$pack/player/README.txt" > "$top/README.txt"
}

# One set of file modes, whatever the packs came with: folders and programs (native libraries included)
# 755, everything else 644.
modes() {
  find "$1" -type d -exec chmod 755 {} +
  find "$1" -type f -exec chmod 644 {} +
  find "$1" -type f \( -name HeroBrawl -o -name createdump -o -name '*.so' -o -name '*.dylib' -o -name '*.sh' \) -exec chmod 755 {} +
}

# Every program in the bundle already carries an ad hoc signature (the SDK signs the program host; the
# runtime's and raylib's libraries come signed). Sealing the bundle as a whole, so its Info.plist and files
# are covered too, needs Apple's codesign (on a Mac) or rcodesign; without either the bundle is left as it is.
seal() {
  if command -v codesign >/dev/null; then
    codesign --force --deep --sign - "$1" >/dev/null || fail "codesign could not sign $1 ad hoc."
    say "sealed HeroBrawl.app with an ad hoc signature (codesign)"
  elif command -v rcodesign >/dev/null; then
    rcodesign sign "$1" >/dev/null || fail "rcodesign could not sign $1 ad hoc."
    say "sealed HeroBrawl.app with an ad hoc signature (rcodesign)"
  else
    say "HeroBrawl.app: its programs are signed ad hoc; the bundle is not sealed (no codesign or rcodesign here)."
  fi
}

# Zips folder $2 inside $1 into $3, keeping the executable bits (zip stores Unix permissions).
zip_folder() {
  rm -f "$3"
  (cd "$1" && zip -qry -9 "$3" "$2")
}

mkdir -p "$out"
for rid in "${targets[@]}"; do
  name=HeroBrawl-$rid
  stage=$build/stage-$rid
  top=$stage/$name
  rm -rf "$stage"
  case $rid in
    linux-*)
      publish "$rid" "$top"
      papers "$rid" "$top" linux
      cp "$pack/linux/HeroBrawl.desktop" "$pack/linux/install-desktop-entry.sh" "$top/"
      modes "$top"
      archive=$out/$name.tar.gz
      tar -C "$stage" --owner=0 --group=0 -czf "$archive" "$name"
      ;;
    win-*)
      publish "$rid" "$top"
      papers "$rid" "$top" windows
      # A Windows reader expects CRLF line ends in the text files it opens.
      for f in "$top/README.txt" "$top/LICENSE.txt" "$top/THIRD-PARTY-NOTICES.txt"; do sed -i 's/\r*$/\r/' "$f"; done
      modes "$top"
      archive=$out/$name.zip
      zip_folder "$stage" "$name" "$archive"
      ;;
    osx-*)
      contents=$top/HeroBrawl.app/Contents
      publish "$rid" "$contents/MacOS"
      mkdir -p "$contents/Resources"
      cp "$pack/icon/HeroBrawl.icns" "$contents/Resources/"
      sed "s/@VERSION@/$version/g" "$pack/macos/Info.plist" > "$contents/Info.plist"
      printf 'APPL????' > "$contents/PkgInfo"
      papers "$rid" "$top" macos
      modes "$top"
      seal "$top/HeroBrawl.app"
      archive=$out/$name.zip
      zip_folder "$stage" "$name" "$archive"
      ;;
  esac
  say "wrote $archive ($(du -h "$archive" | cut -f1))"
done
