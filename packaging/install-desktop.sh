#!/bin/sh
# Adds Malin to this user's application menu, pointing at this unpacked folder.
set -e
here=$(cd "$(dirname "$0")" && pwd)
data=${XDG_DATA_HOME:-$HOME/.local/share}
mkdir -p "$data/applications" "$data/icons/hicolor/scalable/apps" "$data/icons/hicolor/256x256/apps"
cp "$here/malin.svg" "$data/icons/hicolor/scalable/apps/malin.svg"
cp "$here/malin.png" "$data/icons/hicolor/256x256/apps/malin.png"
sed "s|^Exec=.*|Exec=\"$here/malin\"|" "$here/malin.desktop" > "$data/applications/malin.desktop"
echo "Malin added to the application menu."
