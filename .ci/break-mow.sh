#!/usr/bin/env bash
# The break played blind through the real window: F2 skips to the break stage, then one long
# press mows the tray row by row from wherever the pointer starts, never aiming at a drop.
# Prints the seconds from the break's start to the sweep's start. By hand, after a Release build:
#   xvfb-run -a -s "-screen 0 1280x1024x24" bash .ci/break-mow.sh /tmp/mow [SEED]
set -u
out=${1:-/tmp/mow}; seed=${2:-5}; rm -rf "$out"; mkdir -p "$out/auto"
cd "$(dirname "$0")/.."
source .ci/window-driver.sh
start_game --debug --frames 20000 --seed "$seed" --stats
# An unhurried hand: a pass across the tray takes about two seconds, whatever the machine's speed.
drag() { local i; for i in $(seq 0 "$5"); do mv_ $(( $1 + ($3-$1)*i/$5 )) $(( $2 + ($4-$2)*i/$5 )); sleep 0.05; done; }
mv_ 270 795; xdotool mousedown 1; sleep 0.05; xdotool mouseup 1
for stage in stretch slide break; do
  for _ in $(seq 1 300); do reached $stage && break; sleep 0.1; done
  [ $stage != break ] && xdotool key --window "$win" F2
done
t0=$(date +%s.%N)
mv_ $(( 80 + RANDOM % 380 )) $(( 350 + RANDOM % 200 )); xdotool mousedown 1
for k in $(seq 1 20); do
  for y in 350 400 450 500 550 500 450 400; do
    drag 40 $y 500 $y 36; drag 500 $y 500 $((y+25)) 2; drag 500 $((y+25)) 40 $((y+25)) 36
    reached sweep && break 2
  done
done
xdotool mouseup 1
t1=$(date +%s.%N)
import -window "$win" "$out/after.png" 2>/dev/null
kill "$pid" 2>/dev/null; wait "$pid" 2>/dev/null
grep "stats: whole" "$log"
reached sweep || { echo "break-mow: the sweep was not reached" >&2; exit 1; }
echo "break-mow: seed $seed, the blind mow broke the sheet in $(python3 -c "print(round($t1-$t0,1))") s (wall clock, from the break's settled view)"
