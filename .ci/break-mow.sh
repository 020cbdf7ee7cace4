#!/usr/bin/env bash
# The break played blind through the real window: F2 skips to the break stage, then one long
# press mows the tray row by row from wherever the pointer starts, never aiming at a drop.
# Prints the seconds from the break's start to the sweep's start. By hand, after a Release build:
#   xvfb-run -a -s "-screen 0 2000x1200x24" bash .ci/break-mow.sh /tmp/mow [SEED [W H LEFT RIGHT TOP BOTTOM]]
# W H resize the window once the break shows; LEFT..BOTTOM is the box mowed (window pixels from
# the top left, a little wider than the tray). Without them: 540 x 960 and its tray.
set -u
out=${1:-/tmp/mow}; seed=${2:-5}; rm -rf "$out"; mkdir -p "$out/auto"
width=${3:-540}; height=${4:-960}; left=${5:-40}; right=${6:-480}; top=${7:-320}; bottom=${8:-570}
cd "$(dirname "$0")/.."
source .ci/window-driver.sh
start_game --debug --frames 20000 --seed "$seed" --stats
# An unhurried hand: a pass across the tray takes about two seconds, whatever the machine's speed.
drag() { local i; for i in $(seq 0 "$5"); do mv_ $(( $1 + ($3-$1)*i/$5 )) $(( $2 + ($4-$2)*i/$5 )); sleep 0.05; done; }
mv_ 270 795; xdotool mousedown 1; sleep 0.05; xdotool mouseup 1
for stage in stretch slide break; do
  for _ in $(seq 1 300); do reached $stage && break; sleep 0.1; done
  # The slide's introduction runs to its end first: cut short, its last camera move lands in the break.
  [ $stage = slide ] && sleep 8
  [ $stage != break ] && xdotool key --window "$win" F2
done
if [ "$width" != 540 ] || [ "$height" != 960 ]; then
  xdotool windowmove "$win" 0 0; sleep 0.3; xdotool windowsize "$win" "$width" "$height"; sleep 1.5
fi
t0=$(date +%s.%N)
rows=$(python3 -c "print(' '.join(str(int($top+($bottom-$top)*k/5)) for k in (0,1,2,3,4,5,4,3,2,1)))")
pitch=$(( (bottom - top) / 10 ))
mv_ $(( left + RANDOM % (right - left) )) $(( top + RANDOM % (bottom - top) )); xdotool mousedown 1
for k in $(seq 1 20); do
  for y in $rows; do
    drag $left $y $right $y 36; drag $right $y $right $((y+pitch)) 2; drag $right $((y+pitch)) $left $((y+pitch)) 36
    reached sweep && break 2
  done
done
xdotool mouseup 1
t1=$(date +%s.%N)
import -window "$win" "$out/after.png" 2>/dev/null
kill "$pid" 2>/dev/null; wait "$pid" 2>/dev/null
grep "stats: whole" "$log"
reached sweep || { echo "break-mow: the sweep was not reached" >&2; exit 1; }
echo "break-mow: seed $seed at ${width} x ${height}, the blind mow broke the sheet in $(python3 -c "print(round($t1-$t0,1))") s (wall clock, from the break's settled view)"
