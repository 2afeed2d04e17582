#!/usr/bin/env bash
# Makes the self-contained release builds a player runs without the .NET SDK: a program per
# platform with the game's Assets and the window library beside it, zipped as
# artifacts/release/RatioSlice-VERSION-RID.zip with a short readme for players. Each zip is then
# checked as a player unzips it (tools/release/check-zip.sh); the script fails on a wrong one.
#
# Usage: tools/publish-release.sh [RID ...]   (default: linux-x64 win-x64 osx-x64 osx-arm64)
# READY_TO_RUN=0 leaves out the ahead-of-time compiled code (only to measure its effect).
set -euo pipefail
cd "$(dirname "$0")/.."

rids=("$@")
[ ${#rids[@]} -gt 0 ] || rids=(linux-x64 win-x64 osx-x64 osx-arm64)
ready_to_run=${READY_TO_RUN:-1}
version=$(sed -n 's:.*<Version>\(.*\)</Version>.*:\1:p' Directory.Build.props | head -n 1)
out=artifacts/release
mkdir -p "$out"

# How each platform's program is packaged (docs/releases.md says why).
packaging() {
  case $1 in
    # Windows: a folder of files, the runtime beside the program. The single-file host maps the
    # runtime out of the program in a way Wine refuses, and extracting it to %TEMP% at the first
    # start is slower and leaves 80 MB behind.
    win-*) echo "-p:PublishSingleFile=false" ;;
    *) echo "-p:PublishSingleFile=true" ;;
  esac
}

for rid in "${rids[@]}"; do
  name="RatioSlice-$version-$rid"
  dir="$out/$name"
  rm -rf "$dir" "$out/$name.zip"
  echo "== $rid: publishing to $dir"
  dotnet publish src/RatioSlice -c Release -r "$rid" --self-contained \
    $(packaging "$rid") -p:PublishReadyToRun="$([ "$ready_to_run" = 1 ] && echo true || echo false)" \
    -p:DebugType=none -p:DebugSymbols=false \
    -o "$dir" -v quiet -nologo
  # Build leftovers a player does not need.
  find "$dir" -maxdepth 1 \( -name '*.pdb' -o -name '*.xml' \) -delete
  sed -e "s/@VERSION@/$version/" -e "s/@RID@/$rid/" tools/release/README-player.txt > "$dir/README.txt"

  (cd "$out" && zip -qr -X "$name.zip" "$name")
  echo "   $out/$name.zip ($(du -h "$out/$name.zip" | cut -f1))"
  tools/release/check-zip.sh "$rid" "$out/$name.zip"
done
