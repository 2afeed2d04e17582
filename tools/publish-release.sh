#!/usr/bin/env bash
# Makes the self-contained release builds a player runs without the .NET SDK: a program per
# platform with the game's Assets and the window library beside it, zipped as
# artifacts/release/RatioSlice-VERSION-RID.zip with a short readme for players. Each zip is then
# checked as a player unzips it (tools/release/check-zip.sh); the script fails on a wrong one.
# linux-x64 is compiled to native code ahead of time (Native AOT: no JIT, no runtime files, no
# compilation record to replay); it needs clang and lld, installed here from Debian's packages when
# missing. The other platforms cannot be compiled natively from Linux and stay ReadyToRun.
#
# Usage: tools/publish-release.sh [RID ...]   (default: linux-x64 win-x64 osx-x64 osx-arm64)
# READY_TO_RUN=0 leaves out the ahead-of-time compiled code of the ReadyToRun builds, NATIVE=0 makes
# linux-x64 a ReadyToRun single file too (both only to measure their effect).
set -euo pipefail
cd "$(dirname "$0")/.."

rids=("$@")
[ ${#rids[@]} -gt 0 ] || rids=(linux-x64 win-x64 osx-x64 osx-arm64)
ready_to_run=${READY_TO_RUN:-1}
native=${NATIVE:-1}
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

# Whether this platform's program is compiled to native code here.
is_native() { [ "$native" = 1 ] && [ "$1" = linux-x64 ] && [ "$(uname -s)-$(uname -m)" = Linux-x86_64 ]; }

# The native compiler links through clang with lld; Debian has both.
need_native_tools() {
  command -v clang >/dev/null 2>&1 && command -v ld.lld >/dev/null 2>&1 && return 0
  if command -v apt-get >/dev/null 2>&1 && [ "$(id -u)" = 0 ]; then
    echo "== installing clang and lld for the native build"
    DEBIAN_FRONTEND=noninteractive apt-get update -qq
    DEBIAN_FRONTEND=noninteractive apt-get install -y -qq --no-install-recommends clang lld zlib1g-dev >/dev/null
  else
    echo "the native linux build needs clang and lld (apt-get install clang lld zlib1g-dev)" >&2
    return 1
  fi
}

for rid in "${rids[@]}"; do
  name="RatioSlice-$version-$rid"
  dir="$out/$name"
  rm -rf "$dir" "$out/$name.zip"
  echo "== $rid: publishing to $dir"
  if is_native "$rid"; then
    need_native_tools
    # The trimmer and the native compiler report what reflection they could not follow; the
    # build's warnings are errors, so such code does not reach a player.
    dotnet publish src/RatioSlice -c Release -r "$rid" --self-contained \
      -p:PublishAot=true -p:LinkerFlavor=lld -p:StripSymbols=true \
      -p:DebugType=none -p:DebugSymbols=false \
      -o "$dir" -v quiet -nologo
  else
    dotnet publish src/RatioSlice -c Release -r "$rid" --self-contained \
      $(packaging "$rid") -p:PublishReadyToRun="$([ "$ready_to_run" = 1 ] && echo true || echo false)" \
      -p:DebugType=none -p:DebugSymbols=false \
      -o "$dir" -v quiet -nologo
  fi
  # Build leftovers a player does not need (the native build's symbols are its .dbg file).
  find "$dir" -maxdepth 1 \( -name '*.pdb' -o -name '*.xml' -o -name '*.dbg' \) -delete
  sed -e "s/@VERSION@/$version/" -e "s/@RID@/$rid/" tools/release/README-player.txt > "$dir/README.txt"

  (cd "$out" && zip -qr -X "$name.zip" "$name")
  echo "   $out/$name.zip ($(du -h "$out/$name.zip" | cut -f1))"
  tools/release/check-zip.sh "$rid" "$out/$name.zip"
done
