#!/usr/bin/env bash
# The Windows installer as a player meets it, under wine in a fresh prefix (by hand, not in CI):
# install silently, start the game from the Start-menu shortcut, then uninstall and check that
# only the player's files are left.
#
#   xvfb-run -a bash packaging/windows/check-under-wine.sh taffyloom-VERSION-win-x64-setup.exe
#
# Needs Debian's wine (apt-get install wine wine64).
set -euo pipefail
setup=$(realpath "${1:?usage: check-under-wine.sh SETUP.exe}")
export WINEPREFIX=$(mktemp -d) WINEDEBUG=-all
trap 'wineserver -k 2>/dev/null || true; rm -rf "$WINEPREFIX"' EXIT
fail() { echo "installer: FAIL: $*" >&2; exit 1; }
# No wine-mono or Gecko set-up in the new prefix (they would ask to download); afterwards mscoree
# must be there again, since wine loads every .NET assembly through it.
WINEDLLOVERRIDES="mscoree,mshtml=" wineboot -i >/dev/null 2>&1
wineserver -w
user=$(ls "$WINEPREFIX/drive_c/users" | grep -v '^Public$' | head -1)
profile="$WINEPREFIX/drive_c/users/$user"
installed="$profile/AppData/Local/Programs/Taffyloom"
shortcut="$profile/AppData/Roaming/Microsoft/Windows/Start Menu/Programs/Taffyloom.lnk"
key='HKCU\Software\Microsoft\Windows\CurrentVersion\Uninstall\io.github.taffyloom.Taffyloom'

wine "$setup" /S
wineserver -w
[ -f "$installed/Taffyloom.exe" ] || fail "no Taffyloom.exe in $installed"
[ -f "$shortcut" ] || fail "no Start-menu shortcut"
wine reg query "$key" /v UninstallString 2>/dev/null | grep -q 'Uninstall.exe' || fail "no uninstall entry"
echo "installer: installed $(find "$installed" -type f | wc -l) files, the shortcut and the uninstall entry"

# Started as the Start menu starts it: through the shortcut, with nothing added. The game runs
# until it is closed, so it is given time to reach its menu, then closed.
wine start /unix "$shortcut" 2>/dev/null
log="$profile/AppData/Local/Taffyloom/taffyloom.log"
for _ in $(seq 1 300); do
    grep -q "Menu takes clicks" "$log" 2>/dev/null && break
    sleep 0.2
done
grep -q "Menu takes clicks" "$log" 2>/dev/null || { tail -5 "$log" 2>/dev/null; fail "the game started from the shortcut did not reach its menu"; }
echo "installer: the shortcut started the game: $(grep -m1 'Taffyloom ' "$log" | cut -c1-100)"
wineserver -k
sleep 1

# The player's finished games, as a quit would have kept them (the game was killed above).
printf '{ "PlayedGameCount": 3 }' >"$profile/AppData/Roaming/Taffyloom/preferences.json"
wine "$installed/Uninstall.exe" /S
wineserver -w
# The uninstaller runs from a copy of itself in %TEMP%: wait for it to finish.
for _ in $(seq 1 100); do [ -e "$installed" ] || break; sleep 0.2; done
[ ! -e "$installed" ] || fail "left behind: $(find "$installed" | head -5)"
[ ! -e "$shortcut" ] || fail "the shortcut is left"
! wine reg query "$key" >/dev/null 2>&1 || fail "the uninstall entry is left"
grep -q '"PlayedGameCount": 3' "$profile/AppData/Roaming/Taffyloom/preferences.json" || fail "the player's preferences are gone"
[ -f "$log" ] || fail "the player's log is gone"
echo "installer: uninstalled; only the player's preferences and log are left"
