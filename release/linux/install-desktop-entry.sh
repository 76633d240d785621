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
# Quoted so a folder with spaces still starts.
sed -e "s|^Exec=.*|Exec=\"$here/sugar-guard\"|" -e "s|^Icon=.*|Icon=$icons/sugar-guard.png|" \
  "$here/sugar-guard.desktop" > "$apps/sugar-guard.desktop"
chmod 644 "$apps/sugar-guard.desktop"
command -v update-desktop-database >/dev/null 2>&1 && update-desktop-database -q "$apps" || true
echo "installed $apps/sugar-guard.desktop"
