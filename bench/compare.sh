#!/usr/bin/env bash
# Game against the floor, run by run: the published release (from its zip) and bench/BareWindow
# published the same way are started alternately, pair after pair (the game first in odd pairs,
# the floor first in even ones), so a change of the shared machine's load falls on both. Writes
# the table of medians and ratios, with the date, the load and every pair's figures, into
# docs/performance.md between its "compare.sh" markers, and prints it.
#
# Usage: bench/compare.sh [PAIRS]   (default 6)
# NO_PUBLISH=1 keeps the last published builds. Needs a display (starts Xvfb when there is none).
set -euo pipefail
cd "$(dirname "$0")/.."

pairs=${1:-6}
version=$(sed -n 's:.*<Version>\(.*\)</Version>.*:\1:p' Directory.Build.props | head -n 1)
zip=artifacts/release/RatioSlice-$version-linux-x64.zip
floor_dir=artifacts/bench/BareWindow
work=$(mktemp -d)
xvfb_pid=""
cleanup() {
  if [ -n "$xvfb_pid" ]; then kill "$xvfb_pid" 2>/dev/null || true; fi
  rm -rf "$work"
}
trap cleanup EXIT

if [ "${NO_PUBLISH:-0}" != 1 ]; then
  tools/publish-release.sh linux-x64 >&2
  rm -rf "$floor_dir"
  dotnet publish bench/BareWindow -c Release -r linux-x64 --self-contained -p:PublishAot=true -p:LinkerFlavor=lld \
    -p:StripSymbols=true -p:DebugType=none -p:DebugSymbols=false -o "$floor_dir" -v quiet -nologo >&2
fi
(cd "$work" && unzip -q "$OLDPWD/$zip")
game="$work/RatioSlice-$version-linux-x64/RatioSlice"
floor="$PWD/$floor_dir/BareWindow"

if [ -z "${DISPLAY:-}" ]; then
  display=140
  while [ -e "/tmp/.X${display}-lock" ]; do display=$((display + 1)); done
  Xvfb ":$display" -screen 0 1280x1024x24 -nolisten tcp >/dev/null 2>&1 &
  xvfb_pid=$!
  for _ in $(seq 1 100); do [ -e "/tmp/.X11-unix/X$display" ] && break; sleep 0.1; done
  export DISPLAY=":$display"
fi
export LIBGL_ALWAYS_SOFTWARE=1

# Each run gets its own data and cache folders: no save, and (for the first-start rows) no cache.
run() {
  local dir
  dir=$(mktemp -d -p "$work")
  XDG_DATA_HOME="$dir/data" XDG_CACHE_HOME="$dir/cache" "$@" 2>&1
}
# Starts that share a cache folder, as a player's do: one start fills it, the measured one uses it.
warm_cache="$work/warm-cache"
run_warm() { XDG_DATA_HOME="$work/warm-data" XDG_CACHE_HOME="$warm_cache" "$@" 2>&1; }

number() { grep -oE "$1" | grep -oE '[0-9]+(\.[0-9]+)?' | head -n 1; }

# The main thread's share of a core while the game runs paced at 90 (the thread whose id is the
# process id), over 10 s after 5 s of warm-up; the game is started with the given arguments.
main_thread_cpu() {
  local dir pid share
  dir=$(mktemp -d -p "$work")
  XDG_DATA_HOME="$dir/data" XDG_CACHE_HOME="$dir/cache" "$game" "$@" >/dev/null 2>&1 &
  pid=$!
  sleep 5
  share=$(tools/thread-cpu.sh "$pid" 10 | awk -v pid="$pid" '$1 == pid { sub("%", "", $4); print $4 }')
  kill "$pid" 2>/dev/null || true
  wait "$pid" 2>/dev/null || true
  echo "${share:-?}"
}

declare -A g f
load_before=$(cut -d' ' -f1-3 /proc/loadavg)
run_warm "$game" --startup-probe >/dev/null
run_warm "$floor" 1 >/dev/null
for i in $(seq 1 "$pairs"); do
  sides=(game floor); [ $((i % 2)) = 0 ] && sides=(floor game)
  for side in "${sides[@]}"; do
    if [ "$side" = game ]; then
      g[start,$i]=$(run_warm "$game" --startup-probe | number 'first menu frame after [0-9]+')
      g[first,$i]=$(run "$game" --startup-probe | number 'first menu frame after [0-9]+')
      g[ladder,$i]=$(run "$game" --ladder-fps-probe 4 | grep unpaced | number '= [0-9.]+ frames a second')
      g[probe,$i]=$(run "$game" --fps-probe 3 | grep unpaced | number '= [0-9.]+ FPS')
      g[cpumenu,$i]=$(main_thread_cpu)
      g[cpuladder,$i]=$(main_thread_cpu --ladder-fps-probe 30)
    else
      f[start,$i]=$(run_warm "$floor" 1 | number 'first drawn frame after [0-9]+')
      f[first,$i]=$(run "$floor" 1 | number 'first drawn frame after [0-9]+')
      f[ladder,$i]=$(run "$floor" 4 | number '= [0-9.]+ frames a second')
      f[probe,$i]=$(run "$floor" 3 | number '= [0-9.]+ frames a second')
    fi
  done
  echo "pair $i: start ${g[start,$i]}/${f[start,$i]} ms, first ${g[first,$i]}/${f[first,$i]} ms," \
    "ladder ${g[ladder,$i]}/${f[ladder,$i]}, probe ${g[probe,$i]}/${f[probe,$i]} fps," \
    "main thread ${g[cpumenu,$i]} % menu, ${g[cpuladder,$i]} % ladder" >&2
done
load_after=$(cut -d' ' -f1-3 /proc/loadavg)

# Values of one figure over the pairs, the median, and the median of the pairs' own ratios.
values() { local -n side=$1; local k=$2 out=(); for i in $(seq 1 "$pairs"); do out+=("${side[$k,$i]}"); done; echo "${out[*]}"; }
median() { tr ' ' '\n' | grep -E '^[0-9.]+$' | sort -g | awk '{ v[NR] = $1 } END { if (NR == 0) print "?"; else if (NR % 2) print v[(NR + 1) / 2]; else print (v[NR / 2] + v[NR / 2 + 1]) / 2 }'; }
ratios() { local k=$1 out=(); for i in $(seq 1 "$pairs"); do out+=("$(awk -v a="${g[$k,$i]}" -v b="${f[$k,$i]}" 'BEGIN { if (b > 0) printf "%.2f", a / b; else print "?" }')"); done; echo "${out[*]}"; }
row() {
  local what=$1 k=$2 unit=$3 target=$4 gm fm rm
  gm=$(values g "$k" | median); fm=$(values f "$k" | median); rm=$(ratios "$k" | median)
  printf '| %s | %s %s | %s %s | %.2f | %s | %s / %s |\n' "$what" "$gm" "$unit" "$fm" "$unit" "$rm" "$target" \
    "$(values g "$k" | tr ' ' ',' | sed 's/,/, /g')" "$(values f "$k" | tr ' ' ',' | sed 's/,/, /g')"
}
cpurow() {
  local what=$1 k=$2 gm
  gm=$(values g "$k" | median)
  printf '| %s | %s %% of a core | — | — | < 6 %% | %s |\n' "$what" "$gm" "$(values g "$k" | tr ' ' ',' | sed 's/,/, /g')"
}

table=$(cat <<TABLE
Made by \`bench/compare.sh $pairs\` on $(date -u +%Y-%m-%d) ($(nproc) cores, load $load_before before and $load_after after,
Xvfb with Mesa llvmpipe, $(dotnet --version) SDK): the release from \`$zip\` and the floor, both Native AOT,
$pairs pairs run alternately. Medians; the ratio is the median of the pairs' own ratios.

| Figure | Game | Floor | Game ÷ floor | Target | Each pair (game / floor) |
|---|---|---|---|---|---|
$(row "start → first menu frame (floor: first frame), cache kept from an earlier start" start ms "≤ 1.2")
$(row "the same, first start with an empty cache folder" first ms "≤ 1.5")
$(row "ladder run on the field, unpaced, 4 s" ladder fps "≥ 0.85")
$(row "\`--fps-probe 3\`, unpaced" probe fps "≥ 0.8")
$(cpurow "main thread, paced 90, idle menu (10 s after 5 s)" cpumenu)
$(cpurow "main thread, paced 90, ladder run (\`--ladder-fps-probe 30\`, 10 s after 5 s)" cpuladder)

Zip: \`$zip\`, $(du -k "$zip" | cut -f1) KB.
TABLE
)

doc=docs/performance.md
begin='<!-- compare.sh begins -->'
end='<!-- compare.sh ends -->'
if ! grep -qF "$begin" "$doc"; then
  printf '\n## Game against the floor (bench/compare.sh)\n\n%s\n%s\n' "$begin" "$end" >> "$doc"
fi
awk -v begin="$begin" -v end="$end" -v table="$table" '
  $0 == begin { print; print table; skip = 1; next }
  $0 == end { skip = 0 }
  !skip { print }' "$doc" > "$work/doc" && cp "$work/doc" "$doc"
echo "$table"
