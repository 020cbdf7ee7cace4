#!/usr/bin/env bash
# The Linux release archive as a player gets it: its checksum and signature, the menu entry and
# metainfo validated, then unpacked into a fresh folder and started with a clean environment (a
# fresh HOME, no SDK on PATH): the version, one whole game headless, install.sh and its
# uninstall, the AppDir made from the same files, and the window under Xvfb showing the menu.
#   bash .ci/package-smoke.sh ARCHIVE.tar.gz
set -euo pipefail
archive=$(realpath "${1:?usage: bash .ci/package-smoke.sh taffyloom-VERSION-linux-x64.tar.gz}")
root=$(cd "$(dirname "$0")/.." && pwd)
id=io.github.taffyloom.Taffyloom
work=$(mktemp -d)
trap 'rm -rf "$work"' EXIT
fail() { echo "package: $*" >&2; exit 1; }

# The checksum and the signatures, against the public key written beside (a throwaway one in CI).
dir=$(dirname "$archive")
(cd "$dir" && grep " $(basename "$archive")\$" SHA256SUMS | sha256sum --quiet -c -) || fail "SHA256SUMS does not match the archive"
public=${TAFFYLOOM_SIGNING_PUBLIC_KEY:-$dir/throwaway-key.pub}
minisign -V -q -p "$public" -m "$dir/SHA256SUMS" && minisign -V -q -p "$public" -m "$archive" || fail "a signature does not check"
echo "package: SHA256SUMS and the signatures check"

tar -C "$work" -xzf "$archive"
app=$(echo "$work"/taffyloom-*-linux-x64)
for file in taffyloom install.sh INSTALL LICENSE THIRD-PARTY-NOTICES OFL-Comfortaa.txt \
    share/applications/$id.desktop share/metainfo/$id.metainfo.xml; do
    [ -e "$app/$file" ] || fail "$file is missing from the archive"
done
for size in 16 24 32 48 64 128 256 512; do
    [ -e "$app/share/icons/hicolor/${size}x$size/apps/$id.png" ] || fail "the ${size} px icon is missing"
done
missing=()
command -v desktop-file-validate >/dev/null || missing+=(desktop-file-utils)
command -v appstreamcli >/dev/null || missing+=(appstream)
if [ ${#missing[@]} -gt 0 ]; then
    apt-get update -qq
    DEBIAN_FRONTEND=noninteractive apt-get install -y -qq "${missing[@]}" >/dev/null
fi
desktop-file-validate "$app/share/applications/$id.desktop" || fail "desktop-file-validate: the menu entry is not clean"
appstreamcli validate --no-net "$app/share/metainfo/$id.metainfo.xml" >"$work/appstream.log" || { cat "$work/appstream.log"; fail "appstreamcli: the metainfo is not valid"; }
echo "package: the menu entry and the metainfo validate"
bash "$root/.ci/notices-check.sh" "$app" "$root/THIRD-PARTY-NOTICES"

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

# install.sh for a player whose ~/.local/bin did not exist: the entry names the program by its
# full path, so it works on this login; --uninstall takes away all it put there.
player sh "$app/install.sh" >/dev/null || fail "install.sh failed"
entry="$home/.local/share/applications/$id.desktop"
desktop-file-validate "$entry" || fail "the installed menu entry is not clean"
grep -qx "Exec=\"$home/.local/bin/taffyloom\"" "$entry" || fail "the installed entry does not start $home/.local/bin/taffyloom: $(grep ^Exec "$entry")"
[ "$(find "$home/.local/share/icons" -name "$id.png" | wc -l)" = 8 ] || fail "install.sh did not install every icon size"
[ "$(player "$home/.local/bin/taffyloom" --version | head -1)" = "$version" ] || fail "the installed program does not start"
player sh "$app/install.sh" --uninstall >/dev/null || fail "install.sh --uninstall failed"
left=$(find "$home/.local" -type f ! -path "*/taffyloom/*" | head -3)
[ -z "$left" ] || fail "install.sh --uninstall left $left"
[ -e "$home/.local/share/taffyloom/preferences.json" ] || fail "install.sh --uninstall took the player's preferences"
echo "package: install.sh puts the game in the menu with its full path, and takes it away again"

# The AppDir, from the same files, started with nothing at all in the environment.
bash "$root/packaging/linux/make-appdir.sh" "$app" "$work" >/dev/null
[ "$(cd "$work" && env -i "$work/Taffyloom.AppDir/AppRun" --version | head -1)" = "$version" ] || fail "the AppDir does not start under env -i"
(cd "$work" && env -i "$work/Taffyloom.AppDir/AppRun" --headless --frames 30 2>"$work/appdir.log") || { cat "$work/appdir.log"; fail "the AppDir's headless run failed"; }
echo "package: the AppDir starts under a clean environment"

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
