#!/usr/bin/env bash
# Frame times of play in the real window under Xvfb, Release build: a company founded through the
# window's own controls (the youth invitation closed, the name typed, founded at frame 100), then the
# clock left running for several weekly rounds. Each frame's update (input, tick, rounds, the frame-end
# save) and draw (draw list, present) come from the game's --frame-times file.
#   founding  the frame that founds the company, and the worst of the 10 after it
#   round N   the frame of the N-th weekly round of the session
#   worst     the worst frames of play after the founding, with what they were
# Usage: bench/worst-frames.sh [RUNS] [FRAMES]   (needs xvfb-run)
#   GAME=path/to/PlatformTycoon runs that build instead of building this tree (to alternate two builds)
set -euo pipefail
cd "$(dirname "$0")/.."
runs=${1:-3}; frames=${2:-2000}
out=$(mktemp -d /tmp/pt-worst-frames.XXXXXX)
trap 'rm -rf "$out"' EXIT
game=${GAME:-}
if [[ -z $game ]]; then
  dotnet build src/Desktop -c Release -nologo -v q >"$out/build.log" 2>&1 || { cat "$out/build.log"; exit 1; }
  game=$PWD/src/Desktop/bin/Release/net10.0/PlatformTycoon
fi
found="60:click:770,468;90:click:540,628;95:text:星辰;100:click:930,628"

for ((r = 1; r <= runs; r++)); do
  rm -rf "$out/d"
  xvfb-run -a -s "-screen 0 1280x720x24" "$game" --data-dir "$out/d" --scene Game --frames "$frames" \
    --script "$found" --frame-times "$out/frames.csv" >/dev/null 2>&1
  echo "run $r: $(grep -c . "$out/frames.csv") frames, load $(cut -d' ' -f1 /proc/loadavg)"
  awk -F, 'NR > 1 {
      f = $1; u = $2; d = $3; t = $4
      if (f == 100) { fu = u; fd = d; ft = $6 }
      if (f > 100 && f <= 110 && t > nt) { nu = u; nd = d; nt = t; nf = f }
      if ($5 == 1) { n++; printf "  round %d: frame %d, %.1f ms (update %.1f, of it the tick %.1f; draw %.1f)\n", n, f, t, u, $6, d }
      if (f > 110) { all++; if (t > 1000 / 60) over++; if (u > 1000 / 60) overu++; if (u > wu) { wu = u; wuf = f } if (t > wt) { wt = t; wtf = f } }
    }
    END {
      printf "  founding: frame 100, %.1f ms (update %.1f, of it the tick %.1f; draw %.1f)\n", fu + fd, fu, ft, fd
      printf "  worst of the 10 after it: frame %d, %.1f ms (update %.1f, draw %.1f)\n", nf, nt, nu, nd
      printf "  after the founding: %d frames, %d over 16.7 ms, %d with an update over 16.7 ms\n", all, over, overu
      printf "  worst frame %.1f ms (frame %d), worst update %.1f ms (frame %d)\n", wt, wtf, wu, wuf
    }' "$out/frames.csv"
  # awk keeps reading, so no step of the pipe ends early and pipefail does not stop the runs.
  sort -t, -k4 -g -r "$out/frames.csv" | grep -v frame | awk -F, 'NR <= 5 { printf "    %s: %.1f ms (update %.1f, draw %.1f)%s\n", $1, $4, $2, $3, ($5 == 1 ? ", a round" : "") }'
done
