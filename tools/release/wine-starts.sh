#!/usr/bin/env bash
# Times the starts of Windows builds under Wine: for each folder named (one holding RatioSlice.exe),
# its first start (a fresh copy, nothing extracted, no start-up compilation record) and RUNS later
# ones, by the shell clock for --version and by the game's own --startup-probe (process start to
# the first menu frame). All builds share one fresh Wine prefix, whose creation is timed too, and
# one Wine server that stays up between starts (on Windows there is none to start).
#
# Usage: tools/release/wine-starts.sh FOLDER [FOLDER ...]   (needs wine64, and a DISPLAY for the probe)
# RUNS=5 sets how many later starts are timed.
set -euo pipefail

wine=$(command -v wine64 || echo /usr/lib/wine/wine64)
[ -x "$wine" ] || { echo "wine64 is not installed (apt-get install wine64)" >&2; exit 1; }
[ -n "${DISPLAY:-}" ] || { echo "no DISPLAY: the start-up probe opens a window" >&2; exit 1; }
runs=${RUNS:-5}
work=$(mktemp -d)
stop() { WINEPREFIX="$work/prefix" "${wine%/*}/wineserver" -k 2>/dev/null || true; rm -rf "$work"; }
trap stop EXIT
trap 'exit 1' INT TERM
# A program that crashes ends instead of waiting in Wine's debugger.
export WINEPREFIX="$work/prefix" WINEDEBUG=-all WINEDLLOVERRIDES="winedbg.exe=d"

seconds() { # command... -> wall seconds of the command, its output dropped
  local t0 t1
  t0=$(date +%s.%N)
  "$@" >/dev/null 2>&1 || { echo "failed"; return 0; }
  t1=$(date +%s.%N)
  awk -v a="$t0" -v b="$t1" 'BEGIN { printf "%.2f", b - a }'
}

probe() { # exe -> "menu ms / whole s", or how it failed
  local t0 t1 out rc=0 ms
  t0=$(date +%s.%N)
  out=$("$wine" "$1" --no-audio --startup-probe 2>&1) || rc=$?
  t1=$(date +%s.%N)
  ms=$(sed -n 's/^first menu frame after \([0-9]*\) ms.*/\1/p' <<<"$out")
  if [ -n "$ms" ]; then
    printf '%s ms / %s s' "$ms" "$(awk -v a="$t0" -v b="$t1" 'BEGIN { printf "%.2f", b - a }')"
  else
    printf 'no menu, exit code %s: %s' "$rc" "$(tail -n 1 <<<"$out")"
  fi
}

# One server for every start, with the system's own programs it starts kept running: started by
# a timed start, they would inherit its output and hold it open (the shell would wait for them).
mkdir -p "$WINEPREFIX"
"${wine%/*}/wineserver" -p >/dev/null 2>&1
echo "prefix creation (wineboot --init): $(seconds "$wine" wineboot --init) s"
user=$(find "$WINEPREFIX/drive_c/users" -mindepth 1 -maxdepth 1 -type d ! -name Public | head -n 1)
cache="$user/AppData/Local/RatioSlice" extract="$user/Temp/.net"

for folder in "$@"; do
  name=$(basename "$folder")
  copy="$work/$name"
  rm -rf "$copy" "$extract" "$cache"
  cp -r "$folder" "$copy"
  echo "== $name ($(du -sh "$folder" | cut -f1), $(find "$folder" -type f | wc -l) files)"
  echo "   first start, --startup-probe: $(probe "$copy/RatioSlice.exe")"
  extracted=$(du -sh "$extract" 2>/dev/null | cut -f1 || true)
  [ -z "$extracted" ] || echo "   it extracted $extracted to %TEMP%\\.net"
  echo "   later starts, --startup-probe:"
  for _ in $(seq 1 "$runs"); do echo "     $(probe "$copy/RatioSlice.exe")"; done
  rm -rf "$extract"
  echo "   first --version with nothing extracted: $(seconds "$wine" "$copy/RatioSlice.exe" --version) s"
  line="   later --version:"
  for _ in $(seq 1 "$runs"); do line+=" $(seconds "$wine" "$copy/RatioSlice.exe" --version)"; done
  echo "$line s"
done
