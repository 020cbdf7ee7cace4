# Shared by the by-hand window scripts (hand-play, key-play, break-mow): starts the game in the
# background with their arguments, waits until the menu takes clicks and defines the helpers that
# drive and watch the window. Source it from the repository root with $out set.

# Starts the game (extra arguments follow the common ones) and finds its window.
start_game() {
    game=${GAME:-src/Taffyloom.Desktop/bin/Release/net10.0/Taffyloom.Desktop.dll}
    log="$out/game.log"; : >"$log"
    dotnet "$game" --data-dir "$(mktemp -d)" --screenshots "$out/auto" "$@" >"$log" 2>&1 &
    pid=$!
    for _ in $(seq 1 300); do grep -q "Menu takes clicks" "$log" && break; sleep 0.1; done
    win=$(xdotool search --name '^Taffyloom$' | head -n1)
    t_start=$(date +%s.%N)
}

el() { python3 -c "print(round($(date +%s.%N)-$t_start,1))"; }
shot() { import -window "$win" "$out/$1.png" 2>/dev/null; echo "shot $1 at $(el) s"; }
mv_() { xdotool mousemove --window "$win" "$1" "$2"; }
reached() { grep -q "Screenshot .*-$1.png" "$log"; }
wait_stage() { for _ in $(seq 1 ${2:-100}); do reached "$1" && { echo "stage $1 at $(el) s"; return 0; }; sleep 0.1; done; echo "stage $1 NOT reached"; return 1; }
