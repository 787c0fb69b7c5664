#!/usr/bin/env bash
# Where a fresh process's first race spends its time: records RUNS headless `--races 1` processes of
# the published game under `perf` and counts only the samples inside the race (from its first wheel
# ray cast to its last), each run weighted alike. Prints the share of Jitter2's own code, the
# engine's, the game's and the runtime's, then the busiest functions.
#   bench/race-perf.sh [--level N] [--runs R] [--core C] [--game PATH] [--top T]
# Needs `perf` (linux-perf) and the published native build (its symbols name the functions).
set -euo pipefail
cd "$(dirname "$0")/.."
level=14 runs=10 core=3 game=publish/linux-x64/TwinLanes top=40
while [ $# -gt 0 ]; do
  case "$1" in
    --level) level=$2; shift 2 ;;
    --runs) runs=$2; shift 2 ;;
    --core) core=$2; shift 2 ;;
    --game) game=$2; shift 2 ;;
    --top) top=$2; shift 2 ;;
    *) echo "unknown option $1" >&2; exit 2 ;;
  esac
done
work=$(mktemp -d)
trap 'rm -rf "$work"' EXIT
for i in $(seq 1 "$runs"); do
  perf record -q -F 20000 -o "$work/p$i.data" -- taskset -c "$core" "$game" --headless --level "$level" \
    --autoplay optimal --races 1 --timing --data-dir "$work/d$i" 2>/dev/null | grep '^timing race'
  perf script -i "$work/p$i.data" -F time,ip,sym 2>/dev/null | awk -v run="$i" '
    { t = $1; sub(":", "", t); s = (NF > 2) ? $NF : "?"; ts[NR] = t; sy[NR] = s
      if (s ~ /WheelCollider__Cast/) { if (first == "" || t < first) first = t; if (t > last) last = t } }
    END { for (n = 1; n <= NR; n++) if (ts[n] >= first && ts[n] <= last) { c[sy[n]]++; all++ }
          for (s in c) printf "%s %.6f\n", s, c[s] / all }' >> "$work/shares"
done
awk -v runs="$runs" '
  { share[$1] += $2 / runs }
  END {
    for (s in share) {
      part = "other (kernel, libc, clock)"
      if (s ~ /^Jitter2_/) part = "Jitter2"
      else if (s ~ /^TwinLanes_Engine_/) part = "engine"
      else if (s ~ /^TwinLanes_Services_/) part = "services"
      else if (s ~ /^TwinLanes_/) part = "game"
      else if (s ~ /^(S_P_|Rhp|System_|WKS::)/) part = "runtime"
      parts[part] += share[s]
      printf "f %8.2f %%  %s\n", 100 * share[s], s
    }
    for (p in parts) printf "p %8.2f %%  %s\n", 100 * parts[p], p
  }' "$work/shares" > "$work/summary"
echo "share of the race window, mean of $runs runs of level $level on core $core:"
grep '^p' "$work/summary" | sort -k2 -rn | cut -c3-
echo "busiest functions:"
grep '^f' "$work/summary" | sort -k2 -rn | head -n "$top" | cut -c3-
