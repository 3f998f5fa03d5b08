#!/usr/bin/env bash
# The desktop host against its floor (bench's floor-window: a bare MonoGame window that loads the
# bundled font), in real windows under Xvfb, Release build:
#   start   time from process start to the first frame, game and floor alternating, RUNS each (median)
#   memory  peak resident memory after 1000 frames, game (save slots) and floor (font, text drawn)
#   idle    CPU of one core over SECONDS: the bare window, the save slots untouched, the main panel
#           paused, the main panel with the clock running, and the same drawn every frame (--frames)
# Usage: bench/desktop-figures.sh [start|memory|idle|all] [RUNS] [SECONDS]   (needs xvfb-run and xdotool)
set -euo pipefail
cd "$(dirname "$0")/.."
what=${1:-all}; runs=${2:-5}; seconds=${3:-10}
out=$(mktemp -d /tmp/pt-desktop-figures.XXXXXX)
trap 'rm -rf "$out"' EXIT
dotnet build bench -c Release -nologo -v q >"$out/build.log" 2>&1 || { cat "$out/build.log"; exit 1; }
game=$PWD/src/Desktop/bin/Release/net10.0/PlatformTycoon
floor=$PWD/bench/bin/Release/net10.0/PlatformTycoon.Bench
screen="-screen 0 1280x720x24"

median() { sort -n | awk '{ a[NR] = $1 } END { print a[int((NR + 1) / 2)] }'; }
ratio() { awk -v a="$1" -v b="$2" 'BEGIN { printf "%.2f", a / b }'; }

game_start() {
  rm -rf "$out/d"; xvfb-run -a -s "$screen" "$game" --data-dir "$out/d" --frames 5 >/dev/null 2>&1
  sed -n 's/.*first frame drawn .* ms after Main, \([0-9]*\) ms after the process started.*/\1/p' "$out/d/game.log"
}
floor_start() { xvfb-run -a -s "$screen" "$floor" floor-window --text --frames 5 | sed -n 's/first frame drawn \([0-9]*\) ms.*/\1/p'; }

if [[ $what == start || $what == all ]]; then
  g=(); f=()
  for ((i = 0; i < runs; i++)); do g+=("$(game_start)"); f+=("$(floor_start)"); done
  gm=$(printf '%s\n' "${g[@]}" | median); fm=$(printf '%s\n' "${f[@]}" | median)
  echo "start-up to the first frame: game median ${gm} ms (${g[*]}), floor median ${fm} ms (${f[*]}), ratio $(ratio "$gm" "$fm") (goal <= 1.3)"
fi

if [[ $what == memory || $what == all ]]; then
  rm -rf "$out/d"; xvfb-run -a -s "$screen" "$game" --data-dir "$out/d" --frames 1000 >/dev/null 2>&1
  gm=$(sed -n 's/.*peak resident memory \([0-9]*\) MB.*/\1/p' "$out/d/game.log")
  fm=$(xvfb-run -a -s "$screen" "$floor" floor-window --text --frames 1000 | sed -n 's/peak resident memory \([0-9]*\) MB/\1/p')
  echo "peak resident memory after 1000 frames: game ${gm} MB, floor ${fm} MB, ratio $(ratio "$gm" "$fm") (goal <= 1.15)"
fi

# Runs a program on its own virtual screen, waits for its first frame, does ACTIONS (xdotool, $W is the
# window), lets it settle, then prints its CPU over $seconds as percent of one core and ends it.
cpu() {
  local actions=$1; shift
  xvfb-run -a -s "$screen" bash -c '
    seconds=$1 actions=$2; shift 2
    "$@" >"'"$out"'/run.log" 2>&1 & pid=$!
    for i in $(seq 1 300); do grep -q "first frame" "'"$out"'/run.log" "'"$out"'/d/game.log" 2>/dev/null && break; sleep 0.1; done
    W=$(xdotool search --sync --pid $pid | head -1)
    sleep 0.5; eval "$actions"; sleep 2
    tick=$(getconf CLK_TCK)
    a=$(awk "{print \$14+\$15}" /proc/$pid/stat); sleep "$seconds"; b=$(awk "{print \$14+\$15}" /proc/$pid/stat)
    kill $pid; wait $pid 2>/dev/null || true
    awk -v a="$a" -v b="$b" -v t="$tick" -v s="$seconds" "BEGIN { printf \"%.1f\", (b - a) * 100 / t / s }"
  ' cpu "$seconds" "$actions" "$@"
}

if [[ $what == idle || $what == all ]]; then
  # A company founded through the window's own controls, so the main panel opens with its clock running.
  rm -rf "$out/company"
  xvfb-run -a -s "$screen" "$game" --data-dir "$out/company" --scene Game --frames 240 \
    --script "60:click:770,468;90:click:540,628;95:text:星辰;100:click:930,628" >/dev/null 2>&1
  fresh() { rm -rf "$out/d"; cp -r "$out/company" "$out/d"; rm -f "$out/d/game.log"; }
  close_box='xdotool mousemove --window $W 770 468 click 1; xdotool mousemove --window $W 1270 710'
  bare=$(cpu "" "$floor" floor-window)
  rm -rf "$out/d"; slots=$(cpu "$close_box" "$game" --data-dir "$out/d")
  fresh; paused=$(cpu "$close_box; xdotool key space" "$game" --data-dir "$out/d" --scene Game)
  fresh; running=$(cpu "$close_box" "$game" --data-dir "$out/d" --scene Game)
  fresh; every=$(cpu "$close_box" "$game" --data-dir "$out/d" --scene Game --frames 100000000)
  echo "CPU of one core over ${seconds} s: bare window ${bare} %, save slots untouched ${slots} %, main panel paused ${paused} %"
  echo "  main panel, clock running ${running} %, the same drawn every frame at 60 fps ${every} %"
  echo "  running / drawn every frame $(ratio "$running" "$every") (goal <= 1.2); paused / bare window $(ratio "$paused" "$bare"), slots / bare window $(ratio "$slots" "$bare") (goal <= 1.5)"
fi
