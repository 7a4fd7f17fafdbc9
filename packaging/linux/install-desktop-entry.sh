#!/bin/sh
# Adds Pourly to the desktop's application menu for this user: the desktop entry points at the
# program in this folder and the icon goes into the user's icon theme. Run it from anywhere;
# run it again after moving the folder. Remove with: rm ~/.local/share/applications/pourly.desktop
set -eu
here="$(cd "$(dirname "$0")" && pwd)"
apps="${XDG_DATA_HOME:-$HOME/.local/share}/applications"
icons="${XDG_DATA_HOME:-$HOME/.local/share}/icons/hicolor/256x256/apps"
mkdir -p "$apps" "$icons"
cp "$here/Icon/pourly.png" "$icons/pourly.png"
# The program's path is quoted for the desktop entry's Exec key (spaces in the folder name).
sed "s|^Exec=.*|Exec=\"$here/Pourly.Desktop\"|" "$here/pourly.desktop" > "$apps/pourly.desktop"
chmod 644 "$apps/pourly.desktop"
command -v update-desktop-database >/dev/null 2>&1 && update-desktop-database "$apps" >/dev/null 2>&1 || true
echo "Pourly added to the application menu ($apps/pourly.desktop)"
