#!/usr/bin/env bash
# Wall time of the headless simulate command: 960 weeks of the steady bot in one process
# (target under 1.5 s on a quiet machine), and seeds 1-20 in parallel (target under 10 s). Each is
# run RUNS times (default 3) and the median is printed. The cost per week is told for weeks 1-240
# and 241-960 from runs of 1, 240 and 960 weeks (flat: the two about equal).
# Usage: bench/simulate-times.sh [RUNS]
set -euo pipefail
cd "$(dirname "$0")/.."
runs=${1:-3}
out=$(mktemp -d /tmp/pt-simulate-times.XXXXXX)
trap 'rm -rf "$out"' EXIT
dotnet build src/Simulate -c Release -nologo -v q >"$out/build.log" 2>&1 || { cat "$out/build.log"; exit 1; }
exe=src/Simulate/bin/Release/net10.0/PlatformTycoon.Simulate

# Prints the wall seconds of one run of the command given.
wall() {
  local start end
  start=$(date +%s.%N)
  "$@" >"$out/last.log" 2>&1 || { cat "$out/last.log"; exit 1; }
  end=$(date +%s.%N)
  awk -v a="$start" -v b="$end" 'BEGIN { printf "%.3f", b - a }' 
}

median() { sort -n | awk '{ a[NR] = $1 } END { print a[int((NR + 1) / 2)] }'; }

measure() {
  local name=$1 target=$2; shift 2
  local times=()
  for ((i = 0; i < runs; i++)); do times+=("$(wall "$@")"); done
  local m
  m=$(printf '%s\n' "${times[@]}" | median)
  last=$m
  if [[ $target == - ]]; then
    printf '%-40s median %6.2f s of %s\n' "$name" "$m" "$(printf '%.2f ' "${times[@]}")"
    return
  fi
  printf '%-40s median %6.2f s of %s (target under %s s): %s\n' "$name" "$m" "$(printf '%.2f ' "${times[@]}")" "$target" \
    "$(awk -v m="$m" -v t="$target" 'BEGIN { print (m < t) ? "met" : "missed" }')"
}

echo "$(nproc) cores, load $(cut -d' ' -f1-3 /proc/loadavg)"
measure "steady, 1 week, seed 1" - "$exe" --bot steady --weeks 1 --seed 1 --out "$out/one"; w1=$last
measure "steady, 240 weeks, seed 1" - "$exe" --bot steady --weeks 240 --seed 1 --out "$out/one"; w240=$last
measure "steady, 960 weeks, seed 1" 1.5 "$exe" --bot steady --weeks 960 --seed 1 --out "$out/one"; w960=$last
awk -v a="$w1" -v b="$w240" -v c="$w960" 'BEGIN { printf "cost per week: weeks 1-240 %.2f ms, weeks 241-960 %.2f ms (ratio %.2f)\n", (b - a) * 1000 / 239, (c - b) * 1000 / 720, ((c - b) / 720) / ((b - a) / 239) }'
measure "steady, 960 weeks, seeds 1-20 at once" 10 "$exe" --bot steady --weeks 960 --seeds 1-20 --out "$out/many"
