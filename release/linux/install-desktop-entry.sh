#!/bin/sh
# Adds Sugar Guard to the desktop's application menu for this user, started from where this folder is now.
# Run it again after moving the folder; remove with --remove.
set -eu
here="$(cd "$(dirname "$0")" && pwd)"
data="${XDG_DATA_HOME:-$HOME/.local/share}"
apps="$data/applications"
icons="$data/icons/hicolor/256x256/apps"
if [ "${1:-}" = "--remove" ]; then
  rm -f "$apps/sugar-guard.desktop" "$icons/sugar-guard.png"
  echo "removed the menu entry"
  exit 0
fi
# Paths go into the entry as data, never code. An entry holds UTF-8 text without control characters (a tab or a
# line break would break the file or start a line of its own), so such a path is refused before anything is
# written; everything else is quoted below.
refuse() {
  echo "cannot add the menu entry: $1 ($2) holds a tab, a line break or another control character, or is not UTF-8; $3" >&2
  exit 1
}
fits() {
  case "$1" in *[[:cntrl:]]*) return 1 ;; esac
  printf '%s' "$1" | iconv -f UTF-8 -t UTF-8 >/dev/null 2>&1
}
fits "$here" || refuse "the game's folder" "$here" "move the game to a plainer folder"
fits "$data" || refuse "the data folder" "$data" "set XDG_DATA_HOME (or HOME) to a plainer folder"
mkdir -p "$apps" "$icons"
cp "$here/sugar-guard.png" "$icons/sugar-guard.png"
# Exec takes the path as one quoted argument the way desktop entries quote one (backslash before " ` $ and \),
# then the string-value escape of \ on top, % doubled; Icon is a plain string value (\ escaped). Lines are written
# with printf rather than through a sed replacement.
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
