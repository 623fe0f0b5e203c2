#!/bin/sh
# Adds Ironform to the desktop's application menu for this user, pointing at this folder.
# Run it again after moving the folder; remove ~/.local/share/applications/ironform.desktop to undo.
set -eu
here=$(cd "$(dirname "$0")" && pwd)
apps="${XDG_DATA_HOME:-$HOME/.local/share}/applications"
mkdir -p "$apps"
# The folder may hold any character: the executable's path is quoted for the entry's Exec key
# (quote, backtick, dollar and backslash escaped inside the quotes, then backslashes doubled for the
# file's own escaping, and % doubled) and the values are written by awk, never through a shell.
quoted=$(printf '%s' "$here/Ironform" | sed -e 's/[\\"`$]/\\&/g' -e 's/\\/\\\\/g' -e 's/%/%%/g')
EXEC_VALUE="\"$quoted\"" ICON_VALUE="$here/assets/icon/ironform.png" awk '
  BEGIN { e = ENVIRON["EXEC_VALUE"]; i = ENVIRON["ICON_VALUE"] }
  /^Exec=/ { print "Exec=" e; next }
  /^Icon=/ { print "Icon=" i; next }
  { print }' "$here/ironform.desktop" >"$apps/ironform.desktop"
chmod 644 "$apps/ironform.desktop"
echo "Ironform is in the application menu ($apps/ironform.desktop)."
