#!/bin/sh
# Puts Icebrew in the desktop's application menu, started from this folder; run it again after moving the folder.
set -eu
here=$(cd "$(dirname "$0")" && pwd)
data=${XDG_DATA_HOME:-$HOME/.local/share}
mkdir -p "$data/applications" "$data/icons/hicolor/256x256/apps"
cp "$here/icon.png" "$data/icons/hicolor/256x256/apps/icebrew.png"
sed -e "s|^Exec=.*|Exec=\"$here/Icebrew\"|" -e "/^Exec=/a Path=$here" "$here/icebrew.desktop" > "$data/applications/icebrew.desktop"
echo "Icebrew added to the application menu ($data/applications/icebrew.desktop)."
