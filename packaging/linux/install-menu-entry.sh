#!/bin/sh
# Puts Tessik into the application menu of this user, pointing at this folder.
set -eu
here=$(cd "$(dirname "$0")" && pwd)
apps="${XDG_DATA_HOME:-$HOME/.local/share}/applications"
icons="${XDG_DATA_HOME:-$HOME/.local/share}/icons/hicolor/256x256/apps"
mkdir -p "$apps" "$icons"
cp "$here/tessik.png" "$icons/tessik.png"
sed "s|^Exec=.*|Exec=\"$here/Tessik\"|" "$here/tessik.desktop" > "$apps/tessik.desktop"
echo "Tessik 已加入应用菜单（$apps/tessik.desktop）"
