#!/bin/sh
# Adds Stretchling to this user's application menu: the desktop entry, pointing at the game in this folder,
# and the pet's icon. Run it again after moving the folder; remove the two files it names to undo it.
set -eu
here=$(cd "$(dirname "$0")" && pwd)
data=${XDG_DATA_HOME:-$HOME/.local/share}
case $data in /*) ;; *) data=$HOME/.local/share ;; esac
apps=$data/applications
icons=$data/icons/hicolor/256x256/apps
mkdir -p "$apps" "$icons"
cp "$here/stretchling.png" "$icons/stretchling.png"
# The game's path is quoted as the desktop-entry rules ask, so a folder with spaces still starts.
exec_path=$(printf '%s' "$here/Stretchling" | sed 's/[\\"`$]/\\&/g')
sed "s|^Exec=.*|Exec=\"$exec_path\"|" "$here/stretchling.desktop" >"$apps/stretchling.desktop"
chmod 644 "$apps/stretchling.desktop"
echo "Installed $apps/stretchling.desktop and $icons/stretchling.png"
