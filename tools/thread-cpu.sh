#!/usr/bin/env bash
# Per-thread CPU use of a running process over a fixed span, read from its task list
# (/proc/PID/task/*/stat: user + system clock ticks), printed as the share of one core.
# Usage: tools/thread-cpu.sh PID [seconds]
set -euo pipefail
pid=$1
span=${2:-60}
hz=$(getconf CLK_TCK)

snapshot() {
  for stat in /proc/"$pid"/task/*/stat; do
    # The name sits in parentheses and may hold spaces; the numbers follow it.
    line=$(cat "$stat" 2>/dev/null) || continue
    tid=${line%% *}
    name=${line#*(}; name=${name%)*}
    rest=${line##*) }
    read -r -a f <<<"$rest"
    # After the name: state is field 3, utime field 14, stime field 15 (numbered from 1 with pid and name).
    echo "$tid $((f[11] + f[12])) ${name// /_}"
  done
}

before=$(snapshot)
sleep "$span"
after=$(snapshot)

echo "thread-id name cpu-seconds share-of-a-core (over ${span} s)"
join <(sort -k1,1 <<<"$before") <(sort -k1,1 <<<"$after") |
  awk -v hz="$hz" -v span="$span" '{ d = ($4 - $2) / hz; total += d; printf "%s %s %.2f %.1f%%\n", $1, $3, d, 100 * d / span }
    END { printf "all %s %.2f %.1f%%\n", "-", total, 100 * total / span }' | sort -k3,3 -nr | column -t
