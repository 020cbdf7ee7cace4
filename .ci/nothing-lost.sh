#!/usr/bin/env bash
# Nothing lost: finished games survive quit signals, kill -9, a second copy of the game on the
# same folder and closed or full standard streams, and odd preference, log and language files
# start the game quickly with one warning and lose no readable value. Headless; whole games are
# played by the built-in player with --debug (F2 completes the stages it has no play for).
# Needs a build (bash .ci/run builds first).
set -euo pipefail
cd "$(dirname "$0")/.."

config=${CONFIGURATION:-Release}
bin="src/Taffyloom.Desktop/bin/$config/net10.0"
game_dll="$PWD/$bin/Taffyloom.Desktop.dll"
work=$(mktemp -d)
failures=0

fail() { echo "nothing-lost: FAIL: $*" >&2; failures=$((failures + 1)); }
pass() { echo "nothing-lost: ok: $*"; }
count_in() { python3 -c 'import json,sys; print(json.load(open(sys.argv[1])).get("PlayedGameCount", "none"))' "$1" 2>/dev/null || echo unreadable; }
warnings_in() { grep -c '^\[warn \]' "$1" || true; }

wait_for_line() { # FILE TEXT PID: up to 20 s
    for _ in $(seq 1 400); do
        grep -q "$2" "$1" 2>/dev/null && return 0
        kill -0 "$3" 2>/dev/null || return 1
        sleep 0.05
    done
    return 1
}

# --- A finished game, then a quit signal: saved, exit 0. -----------------------------------------
# Job control on: a background job of a script would otherwise start with SIGINT ignored; and
# every signal back to its default, since a shell keeps those ignored when it was started (CI's
# may be) and the game would inherit them.
set -m
for signal in TERM INT HUP; do
    data="$work/signal-$signal"
    mkdir -p "$data"
    env --default-signal dotnet "$game_dll" --headless --autoplay 1000 --debug --seed 5 --data-dir "$data" >"$data/out" 2>"$data/err" &
    pid=$!
    if wait_for_line "$data/err" "FInished 2" "$pid"; then
        kill -s "$signal" "$pid"
        rc=0
        wait "$pid" || rc=$?
        finished=$(grep -c 'FInished' "$data/err" || true)
        count=$(count_in "$data/preferences.json")
        if [ "$rc" = 0 ] && grep -q "autoplay stopped: quit on SIG$signal after" "$data/out" && [ "$count" = "$finished" ] &&
            grep -q "Quit on SIG$signal" "$data/err"; then
            pass "SIG$signal after $finished games: the quit saved $count, exit 0"
        else
            fail "SIG$signal: exit $rc, $finished games finished, $count stored"
        fi
    else
        kill -9 "$pid" 2>/dev/null || true
        fail "SIG$signal: no game was finished"
    fi
done

# A signal during an ordinary headless run (no player) exits 0.
data="$work/signal-plain"
mkdir -p "$data"
dotnet "$game_dll" --headless --data-dir "$data" >/dev/null 2>"$data/err" &
pid=$!
wait_for_line "$data/err" "Menu takes clicks" "$pid" || true
kill -s TERM "$pid"
rc=0
wait "$pid" || rc=$?
[ "$rc" = 0 ] && pass "SIGTERM ends a plain run with exit 0" || fail "SIGTERM ended a plain run with exit $rc"
set +m

# --- kill -9 right after a win: the game was saved when it finished. -----------------------------
data="$work/kill"
mkdir -p "$data"
echo '{"PlayedGameCount": 40}' >"$data/preferences.json"
dotnet "$game_dll" --headless --autoplay 1000 --debug --seed 6 --data-dir "$data" >/dev/null 2>"$data/err" &
pid=$!
if wait_for_line "$data/err" "FInished 41" "$pid"; then
    kill -9 "$pid"
    wait "$pid" 2>/dev/null || true
    last=$(grep -o 'FInished [0-9]*' "$data/err" | tail -n1 | cut -d' ' -f2)
    count=$(count_in "$data/preferences.json")
    [ "$count" -ge "$last" ] 2>/dev/null && pass "kill -9 after game $last: $count stored" || fail "kill -9 after game $last: $count stored"
else
    fail "kill -9: no game was finished"
fi

# --- Two copies on one folder: 10 + 2 + 3 = 15, one plain warning, the first log untouched. ------
data="$work/two"
mkdir -p "$data"
echo '{"PlayedGameCount": 10}' >"$data/preferences.json"
dotnet "$game_dll" --headless --autoplay 2 --debug --seed 1 --data-dir "$data" >/dev/null 2>"$data/err-a" &
a=$!
dotnet "$game_dll" --headless --autoplay 3 --debug --seed 2 --data-dir "$data" >/dev/null 2>"$data/err-b" &
b=$!
rc_a=0 rc_b=0
wait "$a" || rc_a=$?
wait "$b" || rc_b=$?
count=$(count_in "$data/preferences.json")
second=$(cat "$data/err-a" "$data/err-b" | grep -c "Another copy of Taffyloom is running" || true)
logged=$(grep -c 'FInished' "$data/taffyloom.log" || true)
if [ "$rc_a$rc_b" = 00 ] && [ "$count" = 15 ] && [ "$second" -le 1 ] && { [ "$logged" = 2 ] || [ "$logged" = 3 ]; }; then
    pass "two copies finishing 2 and 3 games from 10: $count stored ($second copy warned it was second)"
else
    fail "two copies: exits $rc_a/$rc_b, $count stored, $second second-copy warnings, $logged games in the log"
fi

# --- Odd files: each starts within 2 s with one warning and keeps every readable value. ----------
start_with() { # NAME DATA [args]: a short headless run; sets rc, took (ms), warns
    local name=$1 data=$2
    shift 2
    local before
    before=$(date +%s%N)
    rc=0
    timeout 20 dotnet "${dll:-$game_dll}" --headless --frames 30 --data-dir "$data" "$@" >/dev/null 2>"$data.err" || rc=$?
    took=$((($(date +%s%N) - before) / 1000000))
    warns=$(warnings_in "$data.err")
}

check_start() { # NAME EXPECTED_RC WHAT_MUST_HOLD...
    local name=$1 want=$2
    shift 2
    if [ "$rc" = "$want" ] && [ "$took" -lt 2000 ] && [ "$warns" = 1 ] && "$@"; then
        pass "$name: exit $rc in $took ms with one warning"
    else
        fail "$name: exit $rc (wanted $want) in $took ms with $warns warnings; see $data.err"
        sed 's/^/    /' "$data.err" | head -n 20 >&2
    fi
}

data="$work/surrogate"
mkdir -p "$data"
printf '{"\\ud800": 1, "PlayedGameCount": 7}' >"$data/preferences.json"
start_with surrogate "$data"
check_start "lone surrogate key" 0 bash -c "[ \"\$(python3 -c 'import json; print(json.load(open(\"$data/preferences.json\"))[\"PlayedGameCount\"])')\" = 7 ] && [ -f '$data/preferences.json.corrupt' ]"

data="$work/partial"
mkdir -p "$data"
echo '{"PlayedGameCount": 8, "Other": "x", "Half": 5.5}' >"$data/preferences.json"
start_with partial "$data"
check_start "values that are no 32-bit integers" 0 bash -c "[ \"\$(python3 -c 'import json; print(json.load(open(\"$data/preferences.json\"))[\"PlayedGameCount\"])')\" = 8 ] && grep -q Half '$data/preferences.json.corrupt'"

data="$work/fifo"
mkdir -p "$data"
mkfifo "$data/preferences.json"
start_with fifo "$data"
check_start "FIFO as preferences" 0 test -p "$data/preferences.json.corrupt"

data="$work/huge"
mkdir -p "$data"
truncate -s 3G "$data/preferences.json"
start_with huge "$data"
check_start "3 GB sparse preferences" 0 test -f "$data/preferences.json.corrupt"

data="$work/corrupt-again"
mkdir -p "$data/preferences.json.corrupt"
echo 'old bad file' >"$data/preferences.json.corrupt.1"
echo 'new bad file' >"$data/preferences.json"
start_with corrupt-again "$data"
check_start "corrupt file beside older ones" 0 bash -c "grep -q 'old bad' '$data/preferences.json.corrupt.1' && grep -q 'new bad' '$data/preferences.json.corrupt.2'"

data="$work/tmp-link"
mkdir -p "$data"
echo 'victim' >"$work/victim-tmp"
echo '{"PlayedGameCount": 3}' >"$data/preferences.json"
ln -s "$work/victim-tmp" "$data/preferences.json.tmp"
rc=0
dotnet "$game_dll" --headless --autoplay 1 --debug --data-dir "$data" >/dev/null 2>"$data.err" || rc=$?
if [ "$rc" = 0 ] && [ "$(cat "$work/victim-tmp")" = victim ] && [ "$(count_in "$data/preferences.json")" = 4 ] && [ ! -e "$data/preferences.json.tmp" ]; then
    pass "symlinked temporary file: the link's target untouched, 4 stored"
else
    fail "symlinked temporary file: exit $rc, target now '$(cat "$work/victim-tmp")', $(count_in "$data/preferences.json") stored"
fi

data="$work/log-link"
mkdir -p "$data"
echo 'victim' >"$work/victim-log"
ln -s "$work/victim-log" "$data/taffyloom.log"
start_with log-link "$data"
check_start "symlinked log" 0 bash -c "[ \"\$(cat '$work/victim-log')\" = victim ]"

data="$work/previous-log"
mkdir -p "$data"
dotnet "$game_dll" --headless --frames 5 --seed 31 --data-dir "$data" 2>/dev/null
dotnet "$game_dll" --headless --frames 5 --seed 32 --data-dir "$data" 2>/dev/null
grep -q "seed 31" "$data/taffyloom.log.1" && grep -q "seed 32" "$data/taffyloom.log" &&
    pass "the previous run's log is kept as taffyloom.log.1" || fail "the previous log was not kept"

# A file the game cannot read is never overwritten (needs a user the file is closed to).
if [ "$(id -u)" = 0 ] && command -v setpriv >/dev/null; then
    data="$work/unreadable"
    mkdir -p "$data"
    echo '{"PlayedGameCount": 12}' >"$data/preferences.json"
    chmod 600 "$data/preferences.json"
    chown 65534:65534 "$data"
    chmod 755 "$work"
    before=$(date +%s%N)
    rc=0
    HOME="$data" DOTNET_CLI_HOME="$data" timeout 20 setpriv --reuid=65534 --regid=65534 --clear-groups \
        dotnet "$game_dll" --headless --autoplay 1 --debug --data-dir "$data" >/dev/null 2>"$data.err" || rc=$?
    took=$((($(date +%s%N) - before) / 1000000))
    if [ "$rc" != 0 ] && grep -q '"PlayedGameCount": 12' "$data/preferences.json" && grep -q "cannot be read" "$data.err" &&
        grep -q "Could not save preferences" "$data.err"; then
        pass "unreadable preferences: left as they are, the failed final save gives exit $rc ($took ms)"
    else
        fail "unreadable preferences: exit $rc; see $data.err"
    fi
else
    echo "nothing-lost: skipped: the unreadable file needs root to switch to another user"
fi

# A full 64 KB disk: logging never throws, the failed save keeps the old file and says so.
full="$work/full"
mkdir -p "$full"
if [ "$(id -u)" = 0 ] && mount -t tmpfs -o size=64k tmpfs "$full" 2>/dev/null; then
    echo '{"PlayedGameCount": 21}' >"$full/preferences.json"
    dd if=/dev/zero of="$full/filler" bs=4k 2>/dev/null || true
    rc=0
    timeout 20 dotnet "$game_dll" --headless --autoplay 1 --debug --data-dir "$full" >/dev/null 2>"$work/full.err" || rc=$?
    if [ "$rc" != 0 ] && [ "$rc" != 124 ] && [ "$(count_in "$full/preferences.json")" = 21 ] && [ ! -e "$full/preferences.json.tmp" ] &&
        grep -q "Could not save preferences" "$work/full.err" && ! grep -q "Unhandled exception" "$work/full.err"; then
        pass "full disk: the game ran, kept 21 and no temporary file, exit $rc"
        rc=0
        timeout 20 dotnet "$game_dll" --headless --frames 30 --data-dir "$full" >/dev/null 2>&1 || rc=$?
        [ "$rc" = 4 ] && pass "full disk: a run whose final save fails exits 4" || fail "full disk: a run whose final save fails exits $rc"
    else
        fail "full disk: exit $rc, $(count_in "$full/preferences.json") stored; see $work/full.err"
        head -n 20 "$work/full.err" >&2
    fi
    umount "$full"
else
    echo "nothing-lost: skipped: mounting a 64 KB disk is not allowed here"
fi

# Language files: a FIFO or a huge file falls back to English quickly.
copy="$work/game"
cp -r "$bin" "$copy"
for odd in fifo huge; do
    rm -f "$copy/assets/StreamingAssets/German.json"
    if [ "$odd" = fifo ]; then mkfifo "$copy/assets/StreamingAssets/German.json"; else truncate -s 3G "$copy/assets/StreamingAssets/German.json"; fi
    data="$work/language-$odd"
    mkdir -p "$data"
    dll="$copy/Taffyloom.Desktop.dll" start_with "language-$odd" "$data" --language German
    check_start "German.json as a $odd" 0 grep -q "cannot be read" "$data.err"
done

# --- The file goes bad while the game runs: the next save writes every value the run holds. ------
set -m
data="$work/overwritten"
mkdir -p "$data"
echo '{"PlayedGameCount":40,"SoundMuted":1,"Language":3}' >"$data/preferences.json"
dotnet "$game_dll" --headless --autoplay 1000 --debug --seed 7 --data-dir "$data" >"$data/out" 2>"$data/err" &
pid=$!
if wait_for_line "$data/err" "FInished 43" "$pid"; then
    echo x >"$data/preferences.json"
    wait_for_line "$data/err" "saved a fresh file" "$pid" || true
    kill -s TERM "$pid"
    rc=0
    wait "$pid" || rc=$?
    played=$(grep -c 'FInished' "$data/err" || true)
    stored=$(python3 -c 'import json,sys; d=json.load(open(sys.argv[1])); print(d.get("PlayedGameCount"), d.get("SoundMuted"), d.get("Language"))' "$data/preferences.json" 2>/dev/null || echo unreadable)
    if [ "$rc" = 0 ] && [ "$stored" = "$((40 + played)) 1 3" ] && [ "$(cat "$data/preferences.json.corrupt")" = x ]; then
        pass "file overwritten after 3 games: $played played, count, sound and language kept ($stored)"
    else
        fail "file overwritten mid-run: exit $rc, $played played, stored '$stored'"
    fi
else
    kill -9 "$pid" 2>/dev/null || true
    fail "overwritten file: three games were not finished"
fi
set +m

# --- A large file: the game reads back whatever it writes. --------------------------------------
data="$work/large"
mkdir -p "$data"
python3 -c 'import json; json.dump({f"k{i}": i for i in range(60000)}, open("'"$data"'/preferences.json", "w"), separators=(", ", ": "))'
rc=0
dotnet "$game_dll" --headless --autoplay 1 --debug --data-dir "$data" >/dev/null 2>"$data.err" || rc=$?
dotnet "$game_dll" --headless --frames 5 --data-dir "$data" >/dev/null 2>>"$data.err" || rc=$((rc + $?))
keys=$(python3 -c 'import json,sys; d=json.load(open(sys.argv[1])); print(len(d), d.get("PlayedGameCount"))' "$data/preferences.json" 2>/dev/null || echo unreadable)
size=$(stat -c %s "$data/preferences.json")
if [ "$rc" = 0 ] && [ "$keys" = "60001 1" ] && [ "$size" -le 1048576 ] && [ ! -e "$data/preferences.json.corrupt" ] && [ "$(warnings_in "$data.err")" = 0 ]; then
    pass "60,000 keys: saved compact ($size bytes) and read back whole"
else
    fail "60,000 keys: exit $rc, keys and count '$keys', $size bytes; see $data.err"
fi

# --- A file at the cap with someone else's keys: the game's count is saved, the rest set aside. ---
data="$work/crowded"
mkdir -p "$data"
others=$(python3 - "$data/preferences.json" <<'PY'
import json, sys
# Right at the cap with a count of 9: the tenth game's count needs one byte more.
values, i = {"PlayedGameCount": 9}, 0
while len(json.dumps(values, separators=(",", ":"))) < 1048576 - 60:
    values[f"someone-else-{i}"] = i
    i += 1
pad = 1048576 - len(json.dumps(values, separators=(",", ":"))) - len(',"":0')
values["x" * pad] = 0
text = json.dumps(values, separators=(",", ":"))
assert len(text) == 1048576
open(sys.argv[1], "w").write(text)
print(len(values) - 1)
PY
)
rc=0
dotnet "$game_dll" --headless --autoplay 3 --debug --data-dir "$data" >/dev/null 2>"$data.err" || rc=$?
aside=$(python3 -c 'import json,sys; print(len(json.load(open(sys.argv[1]))))' "$data/preferences.json.set-aside" 2>/dev/null || echo none)
if [ "$rc" = 0 ] && [ "$(count_in "$data/preferences.json")" = 12 ] && [ "$aside" = "$others" ] && grep -q "set aside in" "$data.err"; then
    pass "a file right at the cap: 3 games stored (12), all $aside other keys set aside"
else
    fail "crowded file: exit $rc, $(count_in "$data/preferences.json") stored, $aside set aside; see $data.err"
fi

# --- A lock another program holds for 3 s: no save waits in play, the quit's save stores the games. --
data="$work/held-lock"
mkdir -p "$data"
touch "$data/preferences.json.lock"
flock "$data/preferences.json.lock" sleep 3 &
holder=$!
sleep 0.2
rc=0
dotnet "$game_dll" --headless --autoplay 2 --debug --data-dir "$data" >/dev/null 2>"$data.err" || rc=$?
wait "$holder" || true
if [ "$rc" = 0 ] && [ "$(count_in "$data/preferences.json")" = 2 ] && grep -q "kept for the next save" "$data.err"; then
    pass "a lock held for 3 s: the saves in play waited no frame, the quit stored 2"
else
    fail "held lock: exit $rc, $(count_in "$data/preferences.json") stored; see $data.err"
fi

# --- Odd locale settings: every one starts the game, which plays one whole game. ----------------
locales=(en_US:en pt_BR:fr en_US.UTF-8@ /etc/passwd /usr/share/locale/de ../../x de_DE.UTF-8@euro@x " " en-US en_US.
    _US @euro .UTF-8 $'en_US.UTF-8\n[error] forged' $'\e[31m' "$(printf 'a%.0s' {1..300})" en_US.utf8:de_DE.utf8 '*' '%s%n'
    $'\xff\xfe' xx_YY zz C.UTF-8 POSIX de_DE.UTF-8 ru_RU.KOI8-R: C:POSIX sr_RS@latin 'de_DE.UTF 8' zh_TW.Big5)
variables=(LANG LC_ALL LC_MESSAGES)
locale_failures=0
for i in "${!locales[@]}"; do
    (
        data="$work/locale-$i"
        mkdir -p "$data"
        rc=0
        env "${variables[$((i % 3))]}=${locales[$i]}" timeout 60 dotnet "$game_dll" --headless --autoplay 1 --debug --data-dir "$data" >"$data/out" 2>"$data/err" || rc=$?
        [ "$rc" = 0 ] && grep -q "autoplay done: 1 whole games" "$data/out" || exit 1
    ) &
    if [ $(((i + 1) % 4)) = 0 ] || [ "$i" = $((${#locales[@]} - 1)) ]; then
        for job in $(jobs -p); do wait "$job" || locale_failures=$((locale_failures + 1)); done
    fi
done
[ "$locale_failures" = 0 ] && pass "${#locales[@]} odd LANG/LC_ALL/LC_MESSAGES values: each started and played a whole game" ||
    fail "$locale_failures of ${#locales[@]} odd locale values did not start and play"
grep -q "LANG is 'en_US:en', which is no locale name" "$work/locale-0/err" || fail "LANG=en_US:en was not noted in the log"

# --- Outside values never forge a log line or reach the terminal raw. ---------------------------
data="$work/inject"
forged=$'\n[error] Unhandled exception: forged\e[31m'
mkdir -p "$data" "$data/d$forged"
sed 's/"_key": "loading"/"_key": "loading\\n[error] Unhandled exception: forged\\u001b[31m"/' "$copy/assets/StreamingAssets/English.json" >"$work/German.json"
python3 - "$work/German.json" <<'PY'
import json, sys
path = sys.argv[1]
items = json.load(open(path))["_items"]
items.append(dict(items[0]))
json.dump({"_items": items}, open(path, "w"))
PY
cp "$work/German.json" "$copy/assets/StreamingAssets/German.json"
rc=0
dotnet "$copy/Taffyloom.Desktop.dll" --headless --frames 30 --language German --data-dir "$data/d$forged" >/dev/null 2>"$data/err" || rc=$?
rc_scene=0
dotnet "$game_dll" --headless --scene "x$forged" --data-dir "$data/e" >/dev/null 2>"$data/err-scene" || rc_scene=$?
if [ "$rc" = 0 ] && [ "$rc_scene" = 2 ] && ! grep -q '^\[error\]' "$data/err" "$data/err-scene" "$data/d$forged/taffyloom.log" &&
    ! grep -q $'\e' "$data/err" "$data/err-scene" "$data/d$forged/taffyloom.log" && grep -q 'twice' "$data/err" &&
    [ "$(wc -l <"$data/err-scene")" = 2 ] && [ ! -e "$data/e" ]; then
    pass "newlines and escapes in --data-dir, --scene and a language file's key: escaped, no forged line"
else
    fail "injection: exits $rc/$rc_scene; see $data/err and $data/err-scene"
    grep -a '^\[error\]' "$data/err" "$data/err-scene" | head -n 5 >&2
fi
rm -f "$copy/assets/StreamingAssets/German.json"

# --- Closed or full standard streams: two whole games played and stored, exit 0. ------------------
# PROGRAM=path/to/taffyloom checks a package's program instead of the build.
program=(dotnet "$game_dll")
[ -z "${PROGRAM:-}" ] || program=("$PROGRAM")
for streams in '>&- 2>&-' '>/dev/full' '2>/dev/full' '<&-'; do
    data="$work/streams-${#streams}-$RANDOM"
    mkdir -p "$data"
    rc=0
    eval 'timeout 60 "${program[@]}" --headless --autoplay 2 --seed 12 --data-dir "$data" >/dev/null 2>&1 '"$streams" || rc=$?
    if [ "$rc" = 0 ] && [ "$(count_in "$data/preferences.json")" = 2 ] && ! grep -q "Unhandled exception" "$data/taffyloom.log"; then
        pass "started with $streams: two games played and stored, exit 0"
    else
        fail "started with $streams: exit $rc, $(count_in "$data/preferences.json") stored; see $data/taffyloom.log"
    fi
done

# --- Nothing outside the data folder: links at the lock names are never followed; no audio files. -
data="$work/lock-links"
home="$work/lock-home"
mkdir -p "$data" "$home"
echo 'victim' >"$work/victim-lock"
ln -s "$work/nowhere/missing-target" "$data/taffyloom.lock"
ln -s "$work/victim-lock" "$data/preferences.json.lock"
rc=0
HOME="$home" DOTNET_CLI_HOME="$work/dotnet-home" dotnet "$game_dll" --headless --autoplay 1 --debug --mute --data-dir "$data" >/dev/null 2>"$data.err" || rc=$?
if [ "$rc" = 0 ] && [ ! -e "$work/nowhere" ] && [ "$(cat "$work/victim-lock")" = victim ] && [ "$(count_in "$data/preferences.json")" = 1 ] &&
    [ -f "$data/taffyloom.lock" ] && [ ! -L "$data/taffyloom.lock" ] && [ ! -L "$data/preferences.json.lock" ] && [ ! -e "$home/.config/pulse" ]; then
    pass "links at the lock names replaced, their targets untouched; a headless muted run opened no audio device"
else
    fail "lock links: exit $rc, count $(count_in "$data/preferences.json"); $(ls -A "$home" "$work/nowhere" 2>&1 | tr '\n' ' ')"
fi

rm -rf "$work" 2>/dev/null || true
if [ "$failures" -gt 0 ]; then
    echo "nothing-lost: $failures check(s) failed" >&2
    exit 1
fi
echo "nothing-lost: all checks passed"
