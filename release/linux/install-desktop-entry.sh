#!/bin/sh
# Adds Sugar Guard to the desktop's application menu for this user, started from where this folder is now.
# Run it again after moving the folder; remove with --remove.
set -eu
here="$(cd "$(dirname "$0")" && pwd)"
apps="${XDG_DATA_HOME:-$HOME/.local/share}/applications"
icons="${XDG_DATA_HOME:-$HOME/.local/share}/icons/hicolor/256x256/apps"
if [ "${1:-}" = "--remove" ]; then
  rm -f "$apps/sugar-guard.desktop" "$icons/sugar-guard.png"
  echo "removed the menu entry"
  exit 0
fi
mkdir -p "$apps" "$icons"
cp "$here/sugar-guard.png" "$icons/sugar-guard.png"
# The folder's path is data, never code: refuse a line break, then quote it the way desktop entries quote an
# argument (backslash before " ` $ and \, the string-value escape of \ on top, % doubled), and write lines with
# printf rather than through a sed replacement.
case "$here" in *"
"*) echo "the folder's path holds a line break; move the game elsewhere" >&2; exit 1 ;; esac
quoted=$(printf '%s' "$here/sugar-guard" | sed -e 's/[\\"`$]/\\&/g' -e 's/\\/\\\\/g' -e 's/%/%%/g')
icon_path=$(printf '%s' "$icons/sugar-guard.png" | sed -e 's/\\/\\\\/g')
while IFS= read -r line || [ -n "$line" ]; do
  case "$line" in
    Exec=*) printf 'Exec="%s"\n' "$quoted" ;;
    Icon=*) printf 'Icon=%s\n' "$icon_path" ;;
    *) printf '%s\n' "$line" ;;
  esac
done < "$here/sugar-guard.desktop" > "$apps/sugar-guard.desktop"
chmod 644 "$apps/sugar-guard.desktop"
command -v update-desktop-database >/dev/null 2>&1 && update-desktop-database -q "$apps" || true
echo "installed $apps/sugar-guard.desktop"
