#!/bin/sh
# Puts Taffyloom in the applications menu, for you alone and without root:
#
#   ./install.sh               the program in ~/.local/bin, the menu entry, the icons and the
#                              AppStream metainfo under ~/.local/share
#   ./install.sh --uninstall   takes them away again; your finished games and settings stay
#
# PREFIX=/usr/local sudo ./install.sh does the same for every user of the machine.
# The menu entry names the program by its full path, so it works at once, on this login,
# whether or not ~/.local/bin is on PATH.
set -eu

id=io.github.taffyloom.Taffyloom
here=$(cd "$(dirname "$0")" && pwd -P)
prefix=${PREFIX:-}
if [ -z "$prefix" ]; then
    [ -n "${HOME:-}" ] && [ -d "$HOME" ] || { echo "install.sh: HOME is not set or not a folder; set PREFIX to install elsewhere" >&2; exit 1; }
    prefix=$HOME/.local
fi
case $prefix in
    /*) ;;
    *) echo "install.sh: PREFIX must be a full path, not '$prefix'" >&2; exit 1 ;;
esac
bin=$prefix/bin
share=$prefix/share
program=$bin/taffyloom
sizes="16 24 32 48 64 128 256 512"

refresh() {
    # Menus see the entry by themselves (it opens no file types, so there is no MIME cache to
    # update). An icon cache is brought up to date only where one already exists: a new one
    # would go stale as other programs add icons without it.
    [ -d "$share/icons/hicolor" ] && touch "$share/icons/hicolor" 2>/dev/null || true
    if [ -f "$share/icons/hicolor/icon-theme.cache" ] && command -v gtk-update-icon-cache >/dev/null 2>&1; then
        gtk-update-icon-cache -q -t "$share/icons/hicolor" 2>/dev/null || true
    fi
}

case ${1:-} in
    --uninstall)
        rm -f "$program" "$share/applications/$id.desktop" "$share/metainfo/$id.metainfo.xml"
        for size in $sizes; do
            rm -f "$share/icons/hicolor/${size}x$size/apps/$id.png"
        done
        refresh
        echo "Taffyloom is removed from $prefix. Your finished games and settings are still in"
        echo "${XDG_DATA_HOME:-~/.local/share}/taffyloom; delete that folder too to forget them."
        exit 0
        ;;
    "") ;;
    *) echo "usage: ./install.sh [--uninstall]" >&2; exit 2 ;;
esac

# The entry's Exec line takes the path as it is, in quotes; the few characters that would need
# the desktop file's own escapes are refused rather than risked.
case $program in
    *[\"\`\$\\%]* | *"
"*)
        echo "install.sh: '$program' holds a character a menu entry cannot name safely (\" \` \$ \\ %); set PREFIX to another folder" >&2
        exit 1
        ;;
esac

mkdir -p "$bin" "$share/applications" "$share/metainfo"
# Through a temporary name, so that a running copy of an older version is never overwritten in place.
cp "$here/taffyloom" "$program.new"
chmod 755 "$program.new"
mv -f "$program.new" "$program"

for size in $sizes; do
    mkdir -p "$share/icons/hicolor/${size}x$size/apps"
    cp "$here/share/icons/hicolor/${size}x$size/apps/$id.png" "$share/icons/hicolor/${size}x$size/apps/"
done
cp "$here/share/metainfo/$id.metainfo.xml" "$share/metainfo/"

entry=$share/applications/$id.desktop
while IFS= read -r line; do
    case $line in
        Exec=*) printf 'Exec="%s"\n' "$program" ;;
        TryExec=*) printf 'TryExec=%s\n' "$program" ;;
        *) printf '%s\n' "$line" ;;
    esac
done <"$here/share/applications/$id.desktop" >"$entry.new"
chmod 644 "$entry.new"
mv -f "$entry.new" "$entry"
refresh

echo "Taffyloom is in the applications menu (Games). From a terminal: $program"
