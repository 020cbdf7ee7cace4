#!/usr/bin/env bash
# A short click must never be lost: ten starts of the game in a real window, each clicking Play
# with a press held 5 ms (shorter than a frame, and than a buffer swap under software GL); every
# one must start a game. Run inside xvfb-run, after a Release build.
set -euo pipefail
cd "$(dirname "$0")/.."

game=${GAME:-src/Taffyloom.Desktop/bin/Release/net10.0/Taffyloom.Desktop.dll}
starts=${STARTS:-10}
out=$(mktemp -d)
started=0
for run in $(seq 1 "$starts"); do
    data=$(mktemp -d)
    log="$out/click-$run.log"
    dotnet "$game" --frames 1200 --data-dir "$data" --seed 7 >"$log" 2>&1 &
    pid=$!
    for _ in $(seq 1 150); do
        grep -q "Menu takes clicks" "$log" && break
        kill -0 "$pid" 2>/dev/null || break
        sleep 0.1
    done
    win=$(xdotool search --name '^Taffyloom$' 2>/dev/null | head -n1 || true)
    if [ -z "$win" ]; then
        cat "$log"; echo "click smoke: the window did not open" >&2; exit 1
    fi
    # Play sits at the bottom centre of the 540 × 960 window.
    xdotool mousemove --window "$win" 270 795 mousedown 1 sleep 0.005 mouseup 1
    for _ in $(seq 1 30); do
        grep -q "Started 1" "$log" && break
        sleep 0.1
    done
    if grep -q "Started 1" "$log"; then
        started=$((started + 1))
    else
        echo "click smoke: start $run lost the 5 ms click on Play" >&2
    fi
    kill "$pid" 2>/dev/null || true
    wait "$pid" 2>/dev/null || true
done
grep -h "Mouse button read" "$out/click-1.log" || true
echo "click smoke: $started of $starts clicks of 5 ms started a game"
[ "$started" -eq "$starts" ]
