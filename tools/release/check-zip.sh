#!/usr/bin/env bash
# Checks one release zip as a player gets it, unzipped into an empty folder: it holds one folder
# named like the zip, with the program and the window library built for the zip's platform (by
# `file`), the game's Assets and the players' README.txt; on Linux and macOS the program is
# executable as unzipped, and the Windows build carries the runtime's files beside its program.
# Prints what it found; exits 1 naming everything that is wrong.
#
# Usage: tools/release/check-zip.sh RID ZIP   (needs unzip and file)
set -euo pipefail
[ $# -eq 2 ] || { echo "usage: $0 RID ZIP" >&2; exit 2; }
rid=$1 zip=$2
name=$(basename "$zip" .zip)

# The program, the window library, and how `file` describes the right build of each.
case $rid in
  linux-x64) program=RatioSlice lib=libraylib.so
    program_kind='^ELF 64-bit LSB (pie )?executable, x86-64' lib_kind='^ELF 64-bit LSB shared object, x86-64' ;;
  win-x64) program=RatioSlice.exe lib=raylib.dll
    program_kind='^PE32\+ executable \(GUI\) x86-64' lib_kind='^PE32\+ executable \(DLL\) .*x86-64' ;;
  osx-x64) program=RatioSlice lib=libraylib.dylib
    program_kind='^Mach-O 64-bit x86_64 executable' lib_kind='^Mach-O 64-bit x86_64 dynamically linked shared library' ;;
  osx-arm64) program=RatioSlice lib=libraylib.dylib
    program_kind='^Mach-O 64-bit arm64 executable' lib_kind='^Mach-O 64-bit arm64 dynamically linked shared library' ;;
  *) echo "unknown platform $rid" >&2; exit 2 ;;
esac

[ -f "$zip" ] || { echo "$rid: $zip does not exist" >&2; exit 1; }
work=$(mktemp -d)
trap 'rm -rf "$work"' EXIT
unzip -q "$zip" -d "$work" || { echo "$rid: $zip cannot be unzipped" >&2; exit 1; }

wrong=()
top=$(cd "$work" && ls -A)
[ "$top" = "$name" ] || wrong+=("the zip should hold the one folder $name, it holds: $(tr '\n' ' ' <<<"$top")")
dir="$work/$name"

# The program: there, built for the platform, and executable where the platform asks for it.
if [ -f "$dir/$program" ]; then
  program_is=$(file -b "$dir/$program")
  grep -Eq "$program_kind" <<<"$program_is" || wrong+=("$program is the wrong build: $program_is")
  if [[ $rid != win-* ]] && [ ! -x "$dir/$program" ]; then
    wrong+=("$program is not executable as unzipped ($(stat -c %A "$dir/$program"))")
  fi
else
  program_is=""
  wrong+=("$program is missing")
fi

# The window library beside it, built for the same platform.
if [ -f "$dir/$lib" ]; then
  lib_is=$(file -b "$dir/$lib")
  grep -Eq "$lib_kind" <<<"$lib_is" || wrong+=("$lib is the wrong build: $lib_is")
else
  lib_is=""
  wrong+=("$lib is missing")
fi

[ -n "$(ls -A "$dir/Assets/Resources" 2>/dev/null)" ] || wrong+=("Assets/Resources is missing or empty")
[ -s "$dir/README.txt" ] || wrong+=("README.txt is missing")

# The Windows build is a folder of files: the single-file host does not start under Wine.
if [[ $rid == win-* ]]; then
  for runtime in hostfxr.dll coreclr.dll System.Private.CoreLib.dll; do
    [ -f "$dir/$runtime" ] || wrong+=("$runtime is missing: the runtime's files must lie beside $program")
  done
fi

if [ ${#wrong[@]} -gt 0 ]; then
  printf "$rid: %s\n" "${wrong[@]}" >&2
  exit 1
fi
echo "   checked $(basename "$zip"): $program: $program_is; $lib: $lib_is"
