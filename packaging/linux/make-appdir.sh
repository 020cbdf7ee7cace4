#!/usr/bin/env bash
# An AppDir (the layout an AppImage is made of) from the files of the unpacked Linux archive, and
# the AppImage itself when appimagetool is on PATH (it is not in Debian: it comes from its own
# project's downloads).
#
#   bash packaging/linux/make-appdir.sh UNPACKED_ARCHIVE_FOLDER OUT_DIR
#
# Writes OUT_DIR/Taffyloom.AppDir, and OUT_DIR/Taffyloom-VERSION-x86_64.AppImage when it can.
set -euo pipefail
from=$(cd "${1:?usage: make-appdir.sh UNPACKED_ARCHIVE_FOLDER OUT_DIR}" && pwd)
out=${2:?usage: make-appdir.sh UNPACKED_ARCHIVE_FOLDER OUT_DIR}
id=io.github.taffyloom.Taffyloom
appdir="$out/Taffyloom.AppDir"
rm -rf "$appdir"
mkdir -p "$appdir/usr/bin"
cp "$from/taffyloom" "$appdir/usr/bin/"
cp -r "$from/share" "$appdir/usr/"
cp "$from/LICENSE" "$from/THIRD-PARTY-NOTICES" "$from/OFL-Comfortaa.txt" "$appdir/"
# The entry inside an AppImage starts the program by name: AppRun puts it on PATH.
cp "$from/share/applications/$id.desktop" "$appdir/"
ln -s "usr/share/icons/hicolor/256x256/apps/$id.png" "$appdir/$id.png"
ln -s "$id.png" "$appdir/.DirIcon"
cat >"$appdir/AppRun" <<'RUN'
#!/bin/sh
# Starts the program inside this AppDir (APPDIR is set by the AppImage runtime, or found here).
here=${APPDIR:-$(cd "${0%/*}" && pwd -P)}
PATH="$here/usr/bin${PATH:+:$PATH}"
export PATH
exec "$here/usr/bin/taffyloom" "$@"
RUN
chmod 755 "$appdir/AppRun"
echo "appdir: $appdir"

if command -v appimagetool >/dev/null; then
    version=$(basename "$from" | sed -n 's/^taffyloom-\(.*\)-linux-x64$/\1/p')
    ARCH=x86_64 appimagetool "$appdir" "$out/Taffyloom-${version:-unknown}-x86_64.AppImage"
else
    echo "appdir: no appimagetool on PATH, so no AppImage (it is not packaged for Debian)"
fi
