#!/bin/sh
# Puts Quillmere in the desktop's application menu, with its icon, for the folder this script is in.
set -eu
here=$(cd "$(dirname "$0")" && pwd)
apps="${XDG_DATA_HOME:-$HOME/.local/share}/applications"
icons="${XDG_DATA_HOME:-$HOME/.local/share}/icons/hicolor/256x256/apps"
mkdir -p "$apps" "$icons"
cp "$here/quillmere.png" "$icons/quillmere.png"
sed -e "s|^Exec=.*|Exec=\"$here/Quillmere\"|" -e "s|^Path=.*|Path=$here|" -e "s|^Icon=.*|Icon=$here/quillmere.png|" \
  "$here/quillmere.desktop" >"$apps/quillmere.desktop"
echo "Quillmere is in the menu: $apps/quillmere.desktop"
