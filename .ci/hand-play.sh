#!/usr/bin/env bash
# One whole game played through the real window with xdotool gestures alone, as a player would
# (Play, the stretch drags, circles, hammer drags, sweeps, the sticker swipe, Next), with a
# screenshot at each step in OUT. By hand, after a Release build:
#   xvfb-run -a -s "-screen 0 1280x1024x24" bash .ci/hand-play.sh /tmp/hand
set -u
out=${1:-/tmp/hand}; rm -rf "$out"; mkdir -p "$out/auto"
cd "$(dirname "$0")/.."
source .ci/window-driver.sh
start_game --frames 30000 --seed 5 --stats
drag() { local i; for i in $(seq 0 "$5"); do mv_ $(( $1 + ($3-$1)*i/$5 )) $(( $2 + ($4-$2)*i/$5 )); sleep 0.016; done; }
circle=$(python3 -c "import math;print(' '.join(f'{int(270+150*math.cos(math.radians(a)))},{int(600+150*math.sin(math.radians(a)))}' for a in range(0,360,12)))")
mv_ 270 795; xdotool mousedown 1; sleep 0.05; xdotool mouseup 1
wait_stage stretch; sleep 0.5
for c in 1 2 3 4 5 6; do
  reached slide && break
  mv_ 270 380; xdotool mousedown 1; drag 270 380 270 800 40; sleep 0.2
  [ $c = 2 ] && shot stretch-pulled
  drag 270 800 270 300 30; xdotool mouseup 1; sleep 1.0
done
wait_stage slide 100; sleep 1.5; shot slide-intro; sleep 2.5; shot slide-hint
mv_ 420 600; xdotool mousedown 1
for turn in $(seq 1 30); do
  for p in $circle; do mv_ ${p%,*} ${p#*,}; sleep 0.012; done
  [ $turn = 4 ] && shot slide-midroll
  reached break && break
done
xdotool mouseup 1; echo "rolling: $turn turns"
wait_stage break 100; sleep 1.2; shot break-start
t0=$(date +%s.%N)
# The strike mark follows the pointer over the sheet: mow the tray row by row in one long press,
# blind, from wherever the pointer starts, without aiming at any drop.
mv_ 300 520; xdotool mousedown 1
for k in $(seq 1 12); do
  for y in 350 400 450 500 550 500 450 400; do
    drag 40 $y 500 $y 60; drag 500 $y 500 $((y+25)) 3; drag 500 $((y+25)) 40 $((y+25)) 60
    reached sweep && break 2
  done
  [ $k = 1 ] && shot break-mid
done
xdotool mouseup 1; echo "breaking: $(python3 -c "print(round($(date +%s.%N)-$t0,1))") s of hammer drags"
wait_stage sweep 100; sleep 1.2; shot sweep-start; t0=$(date +%s)
# The scraper travels left to right on screen, from the tray's far end to the chute: drag it along.
for k in $(seq 1 20); do
  mv_ 70 426; xdotool mousedown 1; drag 70 426 380 426 60; xdotool mouseup 1; sleep 0.2
  reached sticker && break
  [ $k = 1 ] && shot sweep-mid
done
echo "sweeping: $(( $(date +%s) - t0 )) s, $k rounds"
wait_stage sticker 150; sleep 1.6; shot sticker-start
mv_ 400 250; xdotool mousedown 1; drag 400 250 400 850 50; xdotool mouseup 1
sleep 0.6; shot sticker-capping; sleep 1.5; shot sticker-done
wait_stage win 150; sleep 1; shot win
# Next sits where Play does, at the bottom centre.
mv_ 270 795; xdotool mousedown 1; sleep 0.05; xdotool mouseup 1; sleep 3; shot menu-after
xdotool key --window "$win" Escape; sleep 1; shot escape
kill "$pid" 2>/dev/null; wait "$pid" 2>/dev/null
grep -v "^\[info \] Screenshot" "$log" | tail -8
grep -q "FInished 1" "$log" || { echo "hand play: the game was not finished" >&2; exit 1; }
echo "hand play: one whole game played with the mouse alone; screenshots in $out"
