#!/bin/sh
# Adds Tarnwick to the applications menu, for this user only (no root needed): a desktop entry that starts this
# folder's game, and its icon in the hicolor theme's sizes. Run it again after moving the folder; run it with
# --uninstall to take both away again.
set -eu
here=$(cd "$(dirname "$0")" && pwd)
data="${XDG_DATA_HOME:-$HOME/.local/share}"
apps="$data/applications"
icons="$data/icons/hicolor"

refresh() {
  # Desktops that cache the menu and the icon theme notice the change at once where these tools are installed.
  command -v update-desktop-database >/dev/null 2>&1 && update-desktop-database -q "$apps" 2>/dev/null || true
  command -v gtk-update-icon-cache >/dev/null 2>&1 && gtk-update-icon-cache -q -t "$icons" 2>/dev/null || true
}

case "${1:-}" in
  "") ;;
  --uninstall)
    rm -f "$apps/tarnwick.desktop"
    for size in "$here"/hicolor/*/; do
      rm -f "$icons/$(basename "$size")/apps/tarnwick.png"
    done
    refresh
    echo "Removed Tarnwick from the applications menu (the game's folder and your progress are kept)."
    exit 0 ;;
  *) echo "Usage: $0 [--uninstall]" >&2; exit 2 ;;
esac

case "$here" in
  *"
"*) echo "The folder's name holds a line break; move the game to a plainer folder first." >&2; exit 1 ;;
esac
mkdir -p "$apps"
for size in "$here"/hicolor/*/; do
  name=$(basename "$size")
  mkdir -p "$icons/$name/apps"
  cp "$size/apps/tarnwick.png" "$icons/$name/apps/tarnwick.png"
done
# Exec takes the path in double quotes: \ becomes \\\\, " ` $ take \\ before them and % is doubled (desktop entry
# rules). Then it is escaped once more for sed's replacement text.
exec_path=$(printf '%s' "$here/Tarnwick" | sed -e 's/\\/\\\\\\\\/g' -e 's/["`$]/\\\\&/g' -e 's/%/%%/g' -e 's/[\\&|]/\\&/g')
sed -e "s|@EXEC@|\"$exec_path\"|" "$here/tarnwick.desktop" > "$apps/tarnwick.desktop.new"
chmod +x "$apps/tarnwick.desktop.new"
mv "$apps/tarnwick.desktop.new" "$apps/tarnwick.desktop"
refresh
echo "Added $apps/tarnwick.desktop"
