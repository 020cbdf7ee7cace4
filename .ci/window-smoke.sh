#!/usr/bin/env bash
# Window smoke: the desktop game in a real window under Xvfb. It must open, draw the loading bar and
# the menu, let the built-in player play one whole game, start the stretch stage from a real click
# on Play, and leave no blank screenshot behind. Run inside xvfb-run.
set -euo pipefail
cd "$(dirname "$0")/.."

out=${1:-$(mktemp -d)}
config=${CONFIGURATION:-Release}
mkdir -p "$out/walk" "$out/click"
data=$(mktemp -d)

run_game() { # DIR FRAMES LOG [extra args]
    local dir=$1 frames=$2 log=$3
    shift 3
    dotnet run --project src/Taffyloom.Desktop -c "$config" --no-build -- \
        --frames "$frames" --screenshots "$dir" --data-dir "$data" --seed 7 "$@" >"$log" 2>&1 &
    game_pid=$!
}

find_window() {
    local id=""
    for _ in $(seq 1 100); do
        id=$(xdotool search --name '^Taffyloom$' 2>/dev/null | head -n1 || true)
        [ -n "$id" ] && break
        if ! kill -0 "$game_pid" 2>/dev/null; then break; fi
        sleep 0.2
    done
    echo "$id"
}

wait_for_line() { # LOG TEXT SECONDS
    for _ in $(seq 1 $(($3 * 5))); do
        grep -q "$2" "$1" && return 0
        kill -0 "$game_pid" 2>/dev/null || return 1
        sleep 0.2
    done
    return 1
}

# 1. The built-in player plays one whole game in the window, through the real pointer path: every
# stage shows (a screenshot each once its camera has settled) and the player ends on the menu.
run_game "$out/walk" 20000 "$out/walk.log" --autoplay 1 --debug
win=$(find_window)
if [ -z "$win" ]; then
    cat "$out/walk.log"; echo "window smoke: the window did not open" >&2; exit 1
fi
wait "$game_pid" || { cat "$out/walk.log"; echo "window smoke: the built-in player's game failed" >&2; exit 1; }
grep -q "autoplay done: 1 whole games" "$out/walk.log" || { cat "$out/walk.log"; echo "window smoke: no whole game played" >&2; exit 1; }
stages=$(grep -o '^stage [A-Za-z]*' "$out/walk.log" | tr '\n' ' ')
[ "$stages" = "stage Menu stage Stretch stage DropsSlide stage DropsBreak stage DropsSweep stage DropsSticker stage Win stage Menu " ] ||
    { cat "$out/walk.log"; echo "window smoke: the whole game went $stages" >&2; exit 1; }
# The mini-games last long enough for their camera to settle; the menu and win screens are clicked on sooner.
for stage in stretch slide break sweep sticker; do
    ls "$out"/walk/*-$stage.png >/dev/null 2>&1 || { cat "$out/walk.log"; echo "window smoke: no $stage screenshot in the whole game" >&2; exit 1; }
done

# 2. A real click on Play starts a game (the walk above saved one, so this is game 2; Play sits at the bottom centre of the 540 × 960 window).
run_game "$out/click" 900 "$out/click.log"
win=$(find_window)
[ -n "$win" ] || { cat "$out/click.log"; echo "window smoke: the window did not open" >&2; exit 1; }
wait_for_line "$out/click.log" "Screenshot .*menu.png" 30 || { cat "$out/click.log"; echo "window smoke: no menu" >&2; exit 1; }
# A press held for a few frames, as a finger or a mouse gives it.
xdotool mousemove --window "$win" 270 795 mousedown 1 sleep 0.15 mouseup 1
wait_for_line "$out/click.log" "Started [0-9]" 10 || { cat "$out/click.log"; echo "window smoke: the click on Play did not start a game" >&2; exit 1; }
wait_for_line "$out/click.log" "Screenshot .*stretch.png" 20 || { cat "$out/click.log"; echo "window smoke: no stretch screen after Play" >&2; exit 1; }
wait "$game_pid"

# 3. A window shrunk to 200 × 200 keeps the menu laid out and clickable; maximised, it fills the screen.
mkdir -p "$out/resize"
run_game "$out/resize" 700 "$out/resize.log"
win=$(find_window)
[ -n "$win" ] || { cat "$out/resize.log"; echo "window smoke: the window did not open" >&2; exit 1; }
wait_for_line "$out/resize.log" "Menu takes clicks" 30 || { cat "$out/resize.log"; echo "window smoke: no menu" >&2; exit 1; }
xdotool windowsize --sync "$win" 200 200 2>/dev/null || xdotool windowsize "$win" 200 200
sleep 0.5
# Play: reference (540, 330) from the bottom, scaled by 200/1920 on a canvas 200 wide.
xdotool mousemove --window "$win" 100 166 mousedown 1 sleep 0.15 mouseup 1
wait_for_line "$out/resize.log" "Started [0-9]" 10 || { cat "$out/resize.log"; echo "window smoke: Play not clickable at 200 x 200" >&2; exit 1; }
xdotool windowsize "$win" 1280 1000
wait "$game_pid"
size=$(/usr/bin/identify -format '%wx%h' "$out"/resize/*-exit.png)
[ "$size" = "1280x1000" ] || { echo "window smoke: the enlarged window drew $size" >&2; exit 1; }

# 4. Esc opens the pause card, F11 goes full screen and back, Quit on the card ends the run, and the
# next start opens the window at the size it was left at. A data folder of its own.
mkdir -p "$out/pause" "$out/reopen"
pause_data=$(mktemp -d)
data_main=$data
data=$pause_data
run_game "$out/pause" 3000 "$out/pause.log"
win=$(find_window)
[ -n "$win" ] || { cat "$out/pause.log"; echo "window smoke: the window did not open" >&2; exit 1; }
wait_for_line "$out/pause.log" "Menu takes clicks" 30 || { cat "$out/pause.log"; echo "window smoke: no menu" >&2; exit 1; }
xdotool windowsize --sync "$win" 600 900 2>/dev/null || xdotool windowsize "$win" 600 900
sleep 0.5
xdotool windowfocus --sync "$win" 2>/dev/null || true
xdotool key --delay 60 Escape
wait_for_line "$out/pause.log" "Paused" 10 || { cat "$out/pause.log"; echo "window smoke: Esc did not pause" >&2; exit 1; }
xdotool key --delay 60 F11
wait_for_line "$out/pause.log" "Full screen" 10 || { cat "$out/pause.log"; echo "window smoke: F11 did not go full screen" >&2; exit 1; }
sleep 0.5
xdotool key --delay 60 F11
wait_for_line "$out/pause.log" "Windowed" 10 || { cat "$out/pause.log"; echo "window smoke: F11 did not come back" >&2; exit 1; }
sleep 0.5
# Quit: reference (0, -560) from the middle, scaled by 900/1920.
xdotool mousemove --window "$win" 300 712 mousedown 1 sleep 0.15 mouseup 1
wait_for_line "$out/pause.log" "Quit from the pause card" 10 || { cat "$out/pause.log"; echo "window smoke: Quit on the card did nothing" >&2; exit 1; }
wait "$game_pid"
run_game "$out/reopen" 200 "$out/reopen.log"
wait "$game_pid"
size=$(/usr/bin/identify -format '%wx%h' "$out"/reopen/*-exit.png)
[ "$size" = "600x900" ] || { echo "window smoke: the window reopened at $size, not 600x900" >&2; exit 1; }
data=$data_main

# 5. Every screenshot shows something: more than one colour. ImageMagick by its full path, ahead of any other convert.
count=0
for png in "$out"/walk/*.png "$out"/click/*.png "$out"/resize/*.png "$out"/reopen/*.png; do
    count=$((count + 1))
    deviation=$(/usr/bin/convert "$png" -colorspace Gray -format '%[fx:standard_deviation]' info:)
    if awk -v d="$deviation" 'BEGIN { exit !(d < 0.01) }'; then
        echo "window smoke: $png is blank (deviation $deviation)" >&2; exit 1
    fi
done
[ "$count" -ge 12 ] || { echo "window smoke: only $count screenshots" >&2; exit 1; }
grep -h "First frame\|Menu takes clicks" "$out/walk.log" "$out/click.log"
echo "window smoke: $count screenshots in $out, none blank"
