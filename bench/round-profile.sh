#!/usr/bin/env bash
# Where the rounds of `round-parts` spend their time, from perf's samples of the settled code: each
# measured step (the round's rules, the record texts, the commit) as a tree of the methods it calls,
# share of that step's samples. The setup between the rounds (scene builds, frames) is left out.
# Usage: bench/round-profile.sh [WEEK] [ROUNDS] [DEPTH] [MIN%]   (needs perf and python3; `first` as
#   ROUND_STATE=first profiles the first round of a session)
set -euo pipefail
cd "$(dirname "$0")/.."
week=${1:-40}; rounds=${2:-600}; depth=${3:-3}; min=${4:-1}
out=$(mktemp -d /tmp/pt-round-profile.XXXXXX)
# perf reads the runtime's map of compiled code from /tmp/perf-PID.map; the run's own map goes with the rest.
touch "$out/started"
trap 'find /tmp -maxdepth 1 -name "perf-*.map" -newer "$out/started" -delete 2>/dev/null; rm -rf "$out"' EXIT
dotnet build bench -c Release -nologo -v q >"$out/build.log" 2>&1 || { cat "$out/build.log"; exit 1; }
# With W^X off the compiled code lies where the runtime's map says.
DOTNET_PerfMapEnabled=1 DOTNET_EnableWriteXorExecute=0 perf record -q -F 20000 -g -o "$out/perf.data" \
  dotnet bench/bin/Release/net10.0/PlatformTycoon.Bench.dll round-parts "$week" "$rounds" ${ROUND_STATE:-} | tail -1
perf script -i "$out/perf.data" -F ip,sym 2>/dev/null >"$out/samples.txt"
python3 - "$out/samples.txt" "$depth" "$min" <<'PY'
import collections, re, sys
path, depth, least = sys.argv[1], int(sys.argv[2]), float(sys.argv[3])
steps = {"TimeControy::round": "rules", "SaveQueue::WriteChanged": "record texts", "SqliteKeyValueStore::Save": "commit"}
def name(frame):
    s = re.sub(r"^\s*[0-9a-f]+ ", "", frame).strip()
    s = re.sub(r"\[(QuickJitted|OptimizedTier1|Optimized|Tier0|Tier1|PreJIT|OptimizedTier1OSR|Instrumented[^\]]*)\]", "", s)
    s = re.sub(r"instance |class |valuetype |\[[A-Za-z.]+\] |PlatformTycoon\.(Game|Engine)\.|System\.Collections\.Generic\.", "", s)
    return s[:120]
trees = {step: collections.Counter() for step in steps.values()}
def sample(frames):
    names = [name(f) for f in reversed(frames)]
    for i in range(1, len(names)):
        if "RoundParts::Run" in names[i - 1]:
            step = next((v for k, v in steps.items() if k in names[i]), None)
            if step:
                path = tuple(names[i + 1:i + 1 + depth])
                for d in range(len(path) + 1):
                    trees[step][path[:d]] += 1
            return
frames = []
for line in open(path, errors="replace"):
    if line.strip():
        frames.append(line)
    elif frames:
        sample(frames)
        frames = []
if frames:
    sample(frames)
for step, tree in trees.items():
    total = tree[()] or 1
    print(f"{step}: {tree[()]} samples")
    def show(prefix):
        kids = sorted(((c, k) for k, c in tree.items() if len(k) == len(prefix) + 1 and k[:len(prefix)] == prefix), reverse=True)
        for c, k in kids:
            if 100 * c / total >= least:
                print(f"{'  ' * len(k)}{100 * c / total:5.1f}% {k[-1]}")
                show(k)
    show(())
PY
