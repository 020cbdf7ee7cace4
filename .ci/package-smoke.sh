#!/usr/bin/env bash
# The Linux release archive as a player gets it: unpacked into a fresh folder and started with a
# clean environment (a fresh HOME, no SDK on PATH): the version, one whole game headless, and
# the window under Xvfb showing the menu.
#   bash .ci/package-smoke.sh ARCHIVE.tar.gz
set -euo pipefail
archive=$(realpath "${1:?usage: bash .ci/package-smoke.sh taffyloom-VERSION-linux-x64.tar.gz}")
work=$(mktemp -d)
trap 'rm -rf "$work"' EXIT
tar -C "$work" -xzf "$archive"
app=$(echo "$work"/taffyloom-*-linux-x64)
for file in taffyloom taffyloom.desktop taffyloom.png INSTALL LICENSE THIRD-PARTY-NOTICES OFL-Comfortaa.txt; do
    [ -e "$app/$file" ] || { echo "package: $file is missing from the archive" >&2; exit 1; }
done
home="$work/home"
mkdir "$home"
player() { (cd "$work" && env -i HOME="$home" PATH=/usr/bin:/bin "$@"); }

version=$(player "$app/taffyloom" --version | head -1)
expected=$(basename "$archive" | sed 's/^taffyloom-\(.*\)-linux-x64.tar.gz$/\1/')
[ "$version" = "$expected" ] || { echo "package: --version printed '$version', not '$expected'" >&2; exit 1; }

out=$(player "$app/taffyloom" --headless --autoplay 1 --seed 3 2>"$work/stderr") || { cat "$work/stderr" "$out"; echo "package: the headless game failed" >&2; exit 1; }
grep -q "autoplay done: 1 whole games" <<<"$out" || { echo "$out"; echo "package: no whole game" >&2; exit 1; }
log="$home/.local/state/taffyloom/taffyloom.log"
grep -q "Taffyloom $version" <(head -1 "$log") || { echo "package: the log does not start with the version" >&2; exit 1; }
grep -Eq '"PlayedGameCount": *1[,}]' "$home/.local/share/taffyloom/preferences.json" || { echo "package: the finished game was not kept" >&2; exit 1; }
echo "package: $version plays a whole game from the archive ($(du -h "$archive" | cut -f1) packed, $(du -h "$app/taffyloom" | cut -f1) unpacked)"

if command -v xvfb-run >/dev/null; then
    shots="$work/shots"
    xvfb-run -a -s "-screen 0 1280x1024x24" bash -c 'cd "$1" && env -i HOME="$2" PATH=/usr/bin:/bin DISPLAY="$DISPLAY" XAUTHORITY="${XAUTHORITY:-}" "$3" --frames 400 --screenshots "$4"' \
        _ "$work" "$home" "$app/taffyloom" "$shots" 2>"$work/window.log" || { cat "$work/window.log"; echo "package: the window run failed" >&2; exit 1; }
    grep -q "OpenGL: " "$work/window.log" || { cat "$work/window.log"; echo "package: the window did not open" >&2; exit 1; }
    menu=$(ls "$shots"/*menu.png 2>/dev/null | head -1)
    [ -n "$menu" ] || { cat "$work/window.log"; echo "package: no menu on screen" >&2; exit 1; }
    colours=$(convert "$menu" -format %k info:)
    [ "$colours" -gt 100 ] || { echo "package: the menu screenshot is blank ($colours colours)" >&2; exit 1; }
    echo "package: the window opened and showed the menu"
fi
