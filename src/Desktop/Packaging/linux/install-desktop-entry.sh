#!/bin/sh
# Adds Snoot & Suds to your desktop's menu, with its icon, for you alone (no root needed).
#   ./install-desktop-entry.sh           add the menu entry (run it again after moving this folder)
#   ./install-desktop-entry.sh --remove  take the menu entry and the icons away again
set -eu

here=$(cd "$(dirname "$0")" && pwd)
id=com.snootandsuds.game
data="${XDG_DATA_HOME:-}"
case "$data" in /*) ;; *) data="$HOME/.local/share" ;; esac
apps="$data/applications"
icons="$data/icons/hicolor"

refresh() {
  command -v update-desktop-database >/dev/null 2>&1 && update-desktop-database -q "$apps" 2>/dev/null || true
}

if [ "${1:-}" = "--remove" ]; then
  rm -f "$apps/$id.desktop"
  for f in "$here"/icons/hicolor/*/apps/$id.*; do
    rm -f "$icons/${f#"$here/icons/hicolor/"}"
  done
  refresh
  echo "Removed the Snoot & Suds menu entry."
  exit 0
fi

if [ ! -x "$here/SnootAndSuds" ]; then
  echo "SnootAndSuds is not beside this script in $here" >&2
  exit 1
fi

# The menu runs the game where it lies now. Inside the entry's quotes a backslash, a quote, a
# backquote and a dollar sign are escaped, and a percent sign is doubled.
exec_path=$(printf '%s' "$here/SnootAndSuds" | sed -e 's/\\/\\\\\\\\/g' -e 's/"/\\\\"/g' -e 's/`/\\\\`/g' -e 's/\$/\\\\$/g' -e 's/%/%%/g')

mkdir -p "$apps"
for f in "$here"/icons/hicolor/*/apps/$id.*; do
  target="$icons/${f#"$here/icons/hicolor/"}"
  mkdir -p "$(dirname "$target")"
  cp "$f" "$target"
done
sed -e "s|^Exec=.*|Exec=\"$(printf '%s' "$exec_path" | sed -e 's/[|&\\]/\\&/g')\"|" "$here/$id.desktop" >"$apps/$id.desktop.tmp"
mv "$apps/$id.desktop.tmp" "$apps/$id.desktop"
refresh
echo "Added Snoot & Suds to the menu ($apps/$id.desktop)."
