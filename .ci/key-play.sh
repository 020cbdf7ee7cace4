#!/usr/bin/env bash
# One whole game played through the real window with key events alone (xdotool keydown/keyup):
# Enter presses the focused Play and Next, the arrow keys move the on-screen pointer and Space
# holds it down for every gesture. A screenshot at each step in OUT. By hand, after a Release build:
#   xvfb-run -a -s "-screen 0 1280x1024x24" bash .ci/key-play.sh /tmp/keys
set -u
out=${1:-/tmp/keys}; rm -rf "$out"; mkdir -p "$out/auto"
cd "$(dirname "$0")/.."
source .ci/window-driver.sh
start_game --frames 40000 --seed 5
key() { xdotool key --window "$win" "$@"; }
down() { xdotool keydown --window "$win" "$@"; }
up() { xdotool keyup --window "$win" "$@"; }
# Seconds the arrow keys must be held to move the pointer PX window pixels (one key, or two for a
# diagonal): it starts at 0.3 window heights a second and reaches 1.1 after 0.7 s held.
secs() { python3 -c "
import math
d=$1/960*(math.sqrt(2) if $2==2 else 1)
t=(-0.3+math.sqrt(0.09+4*0.5714*d))/(2*0.5714)
print(round(t if t<=0.7 else 0.7+(d-0.49)/1.1,3))"; }
# The hold is worked out before the keys go down: working it out takes time too.
# One xdotool run holds the keys, so no process start lengthens the hold.
move() { local n=$(( $# - 1 )) px=${!#}; local keys=("${@:1:$n}") t; t=$(secs "$px" "$n"); xdotool keydown --window "$win" "${keys[@]}" sleep "$t" keyup --window "$win" "${keys[@]}"; sleep 0.05; }
# Into the top left corner, where the pointer stops at the edges: a known place to start from.
corner() { down Left Up; sleep 1.4; up Left Up; sleep 0.05; }
goto() { corner; move Right "$1"; move Down "$2"; }

key Return
wait_stage stretch; sleep 2.2
goto 270 380; shot stretch-pointer
for c in 1 2 3 4 5 6; do
  reached slide && break
  down space; move Down 420; [ $c = 2 ] && shot stretch-pulled
  move Up 500; up space; sleep 0.9
  move Down 80
done
wait_stage slide 100; sleep 4; shot slide-hint
goto 420 600; down space
for turn in $(seq 1 40); do
  move Down Left 150; move Up Left 150; move Up Right 150; move Down Right 150
  [ $turn = 3 ] && shot slide-midroll
  reached break && break
done
up space; echo "rolling: $turn turns"
wait_stage break 100; sleep 1.2; shot break-start
goto 470 480; t0=$(date +%s)
for k in $(seq 1 12); do
  for dir in Up Down; do
    for col in 1 2 3 4 5 6; do
      down space; move Left 400; up space
      move Right 200; down space; move $dir 30; up space
      move Left 200; down space; move Right 400; up space
      reached sweep && break 3
    done
  done
  [ $k = 1 ] && shot break-mid
done
echo "breaking: $(( $(date +%s) - t0 )) s of hammer drags"
wait_stage sweep 100; sleep 1.2; shot sweep-start; t0=$(date +%s)
# The scraper travels left to right on screen, from the tray's far end to the chute: drag it along.
goto 70 426
for k in $(seq 1 20); do
  down space; move Right 310; up space; sleep 0.2
  reached sticker && break
  [ $k = 1 ] && shot sweep-mid
  sleep 2.5; move Left 310
done
echo "sweeping: $(( $(date +%s) - t0 )) s, $k rounds"
wait_stage sticker 150; sleep 1.6; shot sticker-start
# A sweep that ends mid-drag can peel the label on at once; then the game is won already (it is
# counted as the win screen starts) and Space would press its Next.
if ! grep -q "FInished 1" "$log"; then
  goto 400 250; down space; move Down 600; up space
  sleep 0.6; shot sticker-capping; sleep 1.5; shot sticker-done
fi
wait_stage win 150; sleep 1; shot win
# Next has the focus: Enter presses it.
key Return; sleep 3; shot menu-after
kill "$pid" 2>/dev/null; wait "$pid" 2>/dev/null
grep -v "^\[info \] Screenshot" "$log" | tail -6
grep -q "FInished 1" "$log" || { echo "key play: the game was not finished" >&2; exit 1; }
echo "key play: one whole game played with key events alone; screenshots in $out"
