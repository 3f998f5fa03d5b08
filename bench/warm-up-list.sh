#!/usr/bin/env bash
# Writes src/Desktop/WarmUpMethods.txt, the methods the window compiles ahead after its first frame: what
# a session of the built game (Release, under Xvfb, nothing compiled ahead) compiles from the save slots'
# first frame on, through a new game from slot 1 (the youth invitation closed, the game scene built, a
# name typed, the company founded), then four weekly rounds. The JIT's own log names each method it
# compiles; what the first frames already compiled, and code the runtime makes itself, are left out.
# Run it again after changing what those steps run: names that no longer match are logged and passed by.
# Usage: bench/warm-up-list.sh   (needs xvfb-run)
set -euo pipefail
cd "$(dirname "$0")/.."
out=$(mktemp -d /tmp/pt-warm-up-list.XXXXXX)
trap 'rm -rf "$out"' EXIT
dotnet build src/Desktop -c Release -nologo -v q >"$out/build.log" 2>&1 || { cat "$out/build.log"; exit 1; }
game=$PWD/src/Desktop/bin/Release/net10.0/PlatformTycoon
play="60:click:770,468;80:click:260,452;150:click:540,628;155:text:星辰;160:click:930,628"

# The methods a run compiled for the first time (not the later, optimised builds of hot ones), in order.
compiled() {
  rm -rf "$out/d"
  DOTNET_JitDisasmSummary=1 DOTNET_JitStdOutFile="$out/jit.txt" xvfb-run -a -s "-screen 0 1280x720x24" \
    "$game" --data-dir "$out/d" --no-warm-up --frames "$1" --script "$play" --frame-times "$out/frames.csv" >/dev/null 2>&1
  sed -n 's/^ *[0-9]*: JIT compiled \(.*\) \[\(Tier0\|FullOpts\|Tier-0 switched to FullOpts\), .*/\1/p' "$out/jit.txt" \
    | grep -v '^(dynamicClass)' | awk '!seen[$0]++'
}

compiled 2 >"$out/first.txt"
compiled 2200 >"$out/session.txt"
rounds=$(awk -F, 'NR > 1 && $5 == 1' "$out/frames.csv" | wc -l)
if ((rounds < 4)); then
  echo "the session played only $rounds weekly rounds, not 4: nothing written" >&2
  exit 1
fi
list=src/Desktop/WarmUpMethods.txt
{
  echo "# Written by bench/warm-up-list.sh: the methods a session compiles after the save slots' first frame,"
  echo "# through a new game, its founding and four weekly rounds, in the order they were first compiled."
  awk 'NR == FNR { first[$0] = 1; next } !($0 in first)' "$out/first.txt" "$out/session.txt"
} >"$list"
echo "$list: $(grep -vc '^#' "$list") methods ($rounds rounds played)"
