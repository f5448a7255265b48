#!/bin/sh
# Adds Ariadne to the desktop's application menu for the current user, pointing at the published folder this script
# sits in (run it again after moving the folder).
set -eu
here=$(cd "$(dirname "$0")" && pwd)
apps="${XDG_DATA_HOME:-$HOME/.local/share}/applications"
icons="${XDG_DATA_HOME:-$HOME/.local/share}/icons/hicolor/scalable/apps"
mkdir -p "$apps" "$icons"
cp "$here/ariadne.svg" "$icons/ariadne.svg"
sed "s|^Exec=.*|Exec=\"$here/ariadne\"|" "$here/ariadne.desktop" > "$apps/ariadne.desktop"
chmod +x "$here/ariadne"
echo "Ariadne added to the application menu ($apps/ariadne.desktop)"
