#!/bin/sh
# Adds Tarnwick to the applications menu: writes a desktop entry that starts this folder's game with its icon.
set -eu
here=$(cd "$(dirname "$0")" && pwd)
case "$here" in
  *"
"*) echo "The folder's name holds a line break; move the game to a plainer folder first." >&2; exit 1 ;;
esac
apps="${XDG_DATA_HOME:-$HOME/.local/share}/applications"
mkdir -p "$apps"
# Exec takes the path in double quotes: \ becomes \\\\, " ` $ take \\ before them and % is doubled (desktop entry
# rules). Icon is a plain string: \ becomes \\. Then each is escaped once more for sed's replacement text.
exec_path=$(printf '%s' "$here/Tarnwick" | sed -e 's/\\/\\\\\\\\/g' -e 's/["`$]/\\\\&/g' -e 's/%/%%/g' -e 's/[\\&|]/\\&/g')
icon_path=$(printf '%s' "$here/tarnwick.png" | sed -e 's/\\/\\\\/g' -e 's/[\\&|]/\\&/g')
sed -e "s|@EXEC@|\"$exec_path\"|" -e "s|@ICON@|$icon_path|" "$here/tarnwick.desktop" > "$apps/tarnwick.desktop"
chmod +x "$apps/tarnwick.desktop"
echo "Added $apps/tarnwick.desktop"
