#!/usr/bin/env bash
# Start-up and command-line checks, quick and headless: no crash without a display, one plain
# line and one exit code for every usage error, no response files, and the built-in player's
# exit rules. Needs a Release build.
set -uo pipefail
cd "$(dirname "$0")/.."

game=${GAME:-src/Taffyloom.Desktop/bin/Release/net10.0/Taffyloom.Desktop.dll}
data=$(mktemp -d)
failures=0
fail() { echo "cli checks: $*" >&2; failures=$((failures + 1)); }

# No display: one clear message and a non-zero exit, never a crash (139 is a segmentation fault).
for display in "" ":987"; do
    out=$(env -u WAYLAND_DISPLAY DISPLAY="$display" timeout 30 dotnet "$game" --frames 5 --data-dir "$data" 2>&1)
    code=$?
    [ "$code" -eq 3 ] || fail "DISPLAY='$display' exited $code, not 3"
    grep -q "no display found" <<<"$out" || fail "DISPLAY='$display' did not say that no display was found: $out"
    grep -q -- "--headless" <<<"$out" || fail "DISPLAY='$display' did not point to --headless"
done

# The built-in player without a display: the same 3, not the player's 1.
out=$(env -u WAYLAND_DISPLAY DISPLAY= timeout 30 dotnet "$game" --autoplay 1 --data-dir "$data" 2>&1)
code=$?
[ "$code" -eq 3 ] && grep -q "no display found" <<<"$out" || fail "--autoplay without a display exited $code, not 3: $out"

# A data folder that is a file, or under one: said in plain words, never the system's riddles.
odd=$(mktemp -d)
touch "$odd/file"
for setting in "--data-dir $odd/file" "XDG_DATA_HOME=$odd/file"; do
    case "$setting" in
        --*) out=$(timeout 30 dotnet "$game" --headless --frames 2 $setting 2>&1) ;;
        *) out=$(env "$setting" XDG_STATE_HOME="$odd/state" timeout 30 dotnet "$game" --headless --frames 2 2>&1) ;;
    esac
    grep -q "$odd/file is a file, not a folder" <<<"$out" || fail "'$setting' did not say the folder is a file: $out"
    if grep -q "already exists\|Could not find a part of the path" <<<"$out"; then fail "'$setting' gave the system's words: $out"; fi
done
rm -rf "$odd"

# Usage errors: exit 2, the error on one line naming the option, then the pointer to --help; no stack trace, no type names.
usage_error() { # EXPECTED-TEXT ARGS...
    local expected=$1
    shift
    local out code
    out=$(timeout 30 dotnet "$game" "$@" --data-dir "$data" 2>&1 >/dev/null)
    code=$?
    [ "$code" -eq 2 ] || fail "'$*' exited $code, not 2"
    [ "$(wc -l <<<"$out")" -eq 2 ] || fail "'$*' printed more than the error and the hint: $out"
    grep -q -- "$expected" <<<"$out" || fail "'$*' did not say '$expected': $out"
    if grep -q "   at \|System\.\|Exception" <<<"$out"; then fail "'$*' printed internals: $out"; fi
}
for value in abc 1.5 "" 2147483648 -1; do
    usage_error "--frames takes a whole number from 0" --headless --frames "$value"
done
for value in abc 0 1.5 "" 2147483648; do
    usage_error "--autoplay takes a whole number from 1" --headless --autoplay "$value"
done
usage_error "--seed takes a whole number" --headless --seed abc
usage_error "--language takes a language name" --headless --language Klingon
usage_error "Unrecognized" --headless --bogus
usage_error "--screenshots needs the window" --headless --screenshots "$data/shots"
usage_error "--scene takes a scene of the build list" --headless --scene nowhere
for value in -1 2 7 medium ""; do
    usage_error "--quality takes" --headless --quality "$value"
done
usage_error "--language takes a language name" --headless --language Unknown

# A mistyped value is refused before anything is opened: no data folder, no rotated log.
fresh=$(mktemp -d)
out=$(timeout 30 dotnet "$game" --headless --scene nowhere --data-dir "$fresh/data" 2>&1)
code=$?
[ "$code" -eq 2 ] && [ ! -e "$fresh/data" ] || fail "--scene nowhere exited $code or opened the data folder: $out"
out=$(cd "$fresh" && timeout 30 dotnet "$OLDPWD/$game" --data-dir --headless 2>&1)
code=$?
[ "$code" -eq 2 ] && [ ! -e "$fresh/--headless" ] && grep -q "looks like an option" <<<"$out" || fail "--data-dir --headless exited $code: $out"
rm -rf "$fresh"

# Usage errors win over --help; help alone is the player's, --help --all adds the developer options.
usage_error "--frames takes a whole number" --help --frames abc
out=$(timeout 30 dotnet "$game" --help 2>&1)
code=$?
{ [ "$code" -eq 0 ] && grep -q "Usage:" <<<"$out" && ! grep -q -- "--autoplay" <<<"$out"; } || fail "--help exited $code or listed developer options: $out"
out=$(timeout 30 dotnet "$game" --help --all 2>&1)
grep -q -- "--autoplay" <<<"$out" || fail "--help --all did not list the developer options: $out"

# Response files are off: "@FILE" is an argument, the file is never read or echoed.
secret="$data/arguments"
printf -- '--frames\nsecret-line-from-the-file\n' >"$secret"
out=$(timeout 30 dotnet "$game" --headless "@$secret" --data-dir "$data" 2>&1)
code=$?
[ "$code" -eq 2 ] || fail "@FILE exited $code, not 2"
if grep -q "secret-line-from-the-file" <<<"$out"; then fail "@FILE was read: $out"; fi

# The built-in player: exit 0 exactly when the whole games asked for were played.
out=$(timeout 120 dotnet "$game" --headless --autoplay 1 --seed 11 --data-dir "$data" 2>/dev/null)
code=$?
grep -q "autoplay done: 1 whole games" <<<"$out" || fail "--autoplay 1 did not play its game: $out"
[ "$code" -eq 0 ] || fail "--autoplay 1 played its game but exited $code"

# A scene without stages ends the player at once, as a failure.
out=$(timeout 30 dotnet "$game" --headless --scene spline-lab --autoplay 1 --data-dir "$data" 2>/dev/null)
code=$?
[ "$code" -ne 0 ] && [ "$code" -ne 124 ] || fail "--scene spline-lab --autoplay 1 exited $code (124: it never ended)"
grep -q "no stages to play" <<<"$out" || fail "--scene spline-lab --autoplay 1 did not say why: $out"
[ "$(grep -c "autoplay failed" <<<"$out")" -eq 1 ] || fail "--scene spline-lab --autoplay 1 did not say it failed exactly once: $out"

# A recorded game replayed headless: the same stage frames, the same last frame and stored count; a bad replay is a usage error.
replays=$(mktemp -d)
timeout 120 dotnet "$game" --headless --autoplay 1 --seed 5 --data-dir "$replays/played" --record "$replays/game.json" >/dev/null 2>"$replays/played.txt"
timeout 120 dotnet "$game" --headless --replay "$replays/game.json" --data-dir "$replays/replayed" >/dev/null 2>"$replays/replayed.txt"
code=$?
played=$(grep -o "Stage .*\|at frame .*" "$replays/played.txt")
replayed=$(grep -o "Stage .*\|at frame .*" "$replays/replayed.txt")
[ "$code" -eq 0 ] && [ -n "$played" ] && [ "$played" = "$replayed" ] || fail "the replay exited $code or did not match the recorded game: $played / $replayed"
grep -q "games stored: 1" <<<"$replayed" || fail "the replay did not end with the game counted: $replayed"
head -c 2000 "$replays/game.json" >"$replays/cut.json"
out=$(timeout 30 dotnet "$game" --headless --replay "$replays/cut.json" --data-dir "$replays/cut" 2>&1)
code=$?
[ "$code" -eq 2 ] && [ "$(wc -l <<<"$out")" -eq 1 ] && grep -q "cannot be played" <<<"$out" || fail "a cut replay exited $code: $out"
out=$(timeout 30 dotnet "$game" --headless --scene spline-lab --autoplay 1 --data-dir "$replays/failed" 2>/dev/null)
grep -q "replay of the failed run: $replays/failed/replay-" <<<"$out" || fail "a failed --autoplay did not leave its replay: $out"
rm -rf "$replays"

if [ "$failures" -gt 0 ]; then
    echo "cli checks: $failures failed" >&2
    exit 1
fi
echo "cli checks: all passed"
