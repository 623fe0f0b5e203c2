#!/usr/bin/env bash
# Builds the release archives players download: a self-contained game (no .NET needed on the
# player's machine) in one executable beside the window library's native file and the assets.
#
#   bash tools/publish.sh                 linux-x64 and win-x64 into dist/
#   bash tools/publish.sh linux-x64       one runtime
#   OUT=/some/dir bash tools/publish.sh   another output folder
#
# linux-x64 gives ironform-VERSION-linux-x64.tar.gz (with a desktop entry and its installer),
# win-x64 gives ironform-VERSION-win-x64.zip (a windowed program). A runtime for which the window
# library ships no native file is refused: such a build could never open its window.
set -euo pipefail
cd "$(dirname "$0")/.."
root=$(pwd)
out=${OUT:-$root/dist}
runtimes=("$@")
[ ${#runtimes[@]} -gt 0 ] || runtimes=(linux-x64 win-x64)

say() { echo "publish: $*"; }
die() { echo "publish: $*" >&2; exit 1; }
command -v dotnet >/dev/null || die "the .NET SDK (dotnet) is needed to build the game"
command -v python3 >/dev/null || die "python3 is needed to write the notices and the zip"

version=$(dotnet msbuild desktop/Desktop.csproj -getProperty:Version -nologo)
[ -n "$version" ] || die "no version in Directory.Build.props"
mkdir -p "$out"
work=$(mktemp -d)
trap 'rm -rf "$work"' EXIT

native_name() {
  case "$1" in
    linux-*) echo libraylib.so ;;
    win-*) echo raylib.dll ;;
    osx-*) echo libraylib.dylib ;;
    *) echo "" ;;
  esac
}

for rid in "${runtimes[@]}"; do
  native=$(native_name "$rid")
  [ -n "$native" ] || die "'$rid' is not a runtime this game is built for (linux-*, win-*, osx-*)"
  name="ironform-$version-$rid"
  stage="$work/$name"
  say "$name: building"
  # Trimming is partial: only the runtime's own libraries are trimmed; the game's assemblies are
  # kept whole, since the engine finds message and delayed-call handlers by name.
  # Release builds are compiled ahead of time (Directory.Build.props): the game and the trimmed
  # runtime become one precompiled image, so the game starts without compiling its code first.
  dotnet publish desktop/Desktop.csproj -c Release -r "$rid" --self-contained -nologo -v q \
    -p:PublishSingleFile=true -p:PublishTrimmed=true -p:TrimMode=partial \
    -p:SuppressTrimAnalysisWarnings=true -p:EnableTrimAnalyzer=false -p:DebugType=none \
    -o "$stage" >"$work/publish-$rid.log" 2>&1 || { cat "$work/publish-$rid.log" >&2; die "$rid: the build failed"; }
  if [ ! -f "$stage/$native" ]; then
    die "$rid: refused: the window library ships no native $native for this runtime, so the game could not open its window"
  fi

  cp LICENSE.txt "$stage/LICENSE.txt"
  python3 tools/release/notices.py desktop/obj/project.assets.json "$rid" \
    desktop/assets/fonts/LICENSE-DejaVu.txt "$stage/THIRD-PARTY-NOTICES.txt"
  sed "s/@VERSION@/$version/g" tools/release/README.txt >"$stage/README.txt"

  case "$rid" in
    linux-*)
      cp tools/release/ironform.desktop "$stage/ironform.desktop"
      sed -i "s/@VERSION@/$version/g" "$stage/ironform.desktop"
      install -m 755 tools/release/install-desktop-entry.sh "$stage/install-desktop-entry.sh"
      chmod 755 "$stage/Ironform"
      archive="$out/$name.tar.gz"
      tar -C "$work" -czf "$archive" "$name"
      ;;
    *)
      archive="$out/$name.zip"
      rm -f "$archive"
      (cd "$work" && python3 -m zipfile -c "$archive" "$name")
      ;;
  esac
  say "$name: $(du -h "$archive" | cut -f1) in $archive"
done
