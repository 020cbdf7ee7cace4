#!/usr/bin/env bash
# The sweep played through the real window as a newcomer would: the break mown blind in one long
# press of up-and-down strokes, then, after a look at the hint, one drag from the scraper along its
# path towards the jar. Prints the seconds from the sweep's settled view to the sticker stage, with
# screenshots of the hint and the push in OUT. By hand, after a Release build:
#   xvfb-run -a -s "-screen 0 2600x1400x24" bash .ci/sweep-drag.sh /tmp/sweep [WIDTH HEIGHT [SEED]]
set -u
out=${1:-/tmp/sweep}; W=${2:-540}; H=${3:-960}; seed=${4:-5}; rm -rf "$out"; mkdir -p "$out/auto"
cd "$(dirname "$0")/.."
source .ci/window-driver.sh
start_game --debug --frames 40000 --seed "$seed"
xdotool windowmove --sync "$win" 0 0 2>/dev/null || xdotool windowmove "$win" 0 0
xdotool windowsize --sync "$win" "$W" "$H" 2>/dev/null || xdotool windowsize "$win" "$W" "$H"
sleep 1
# Where the scraper rests and where its drag ends, as the sweep's camera shows them (window pixels, y down).
case "${W}x${H}" in
  540x960) sx=67; sy=426; ex=294;;
  1920x1080) sx=569; sy=436; ex=1007;;
  320x560) sx=39; sy=248; ex=174;;
  *) echo "sweep-drag: no scraper path known for ${W}x${H} (540x960, 1920x1080, 320x560)" >&2; kill "$pid"; exit 2;;
esac
# Play (bottom centre), then F2 through the stretch and the roll.
mv_ $((W/2)) $((H - 330*H/1920)); xdotool mousedown 1; sleep 0.05; xdotool mouseup 1
for stage in stretch slide break; do
  for _ in $(seq 1 300); do reached $stage && break; sleep 0.1; done
  [ $stage != break ] && { sleep 0.3; xdotool key --window "$win" F2; }
done
# The mark follows the pointer's movement: strokes drifting right, then left, cover the tray.
glide() { local i; for i in $(seq 0 "$5"); do reached sweep && return; mv_ $(( $1 + ($3-$1)*i/$5 )) $(( $2 + ($4-$2)*i/$5 )); sleep "$6"; done; }
x=$((W*30/100)); d=$((W*4/100)); mv_ $x $((H*25/100)); xdotool mousedown 1
for k in $(seq 1 20); do
  for dir in 1 -1; do
    for c in $(seq 1 10); do
      glide $x $((H*25/100)) $x $((H*65/100)) 14 0.03; glide $x $((H*65/100)) $((x + dir*d)) $((H*25/100)) 14 0.03; x=$((x + dir*d))
      reached sweep && break 3
    done
  done
done
xdotool mouseup 1
wait_stage sweep 100 || { kill "$pid"; exit 1; }
t0=$(date +%s.%N)
since() { python3 -c "print(round($(date +%s.%N)-$t0,2))"; }
sleep 1; shot hint; sleep 1
# From the blade along its path, a third past the end stop, in about a second.
over=$(( ex + (ex-sx)*3/10 ))
mv_ $((sx + 10)) $((sy + 10)); xdotool mousedown 1
for i in $(seq 0 40); do mv_ $(( sx + 10 + (over-sx-10)*i/40 )) $(( sy + 10 - 5*i/40 )); sleep 0.02; done
xdotool mouseup 1; echo "sweep-drag: pressed and dragged, released $(since) s after the sweep's view settled"
sleep 0.3; shot push
for _ in $(seq 1 200); do reached sticker && break; sleep 0.1; done
t1=$(since)
kill "$pid" 2>/dev/null; wait "$pid" 2>/dev/null
reached sticker || { echo "sweep-drag: the sticker stage was not reached" >&2; exit 1; }
echo "sweep-drag: seed $seed at ${W}x${H}, the drag towards the jar finished the sweep $t1 s after its settled view"
