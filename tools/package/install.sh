#!/usr/bin/env bash
# Puts Gloopfield into your menu, for you alone (nothing needs root): the program stays in this folder,
# the menu entry and icons go under ~/.local/share, and ~/.local/bin/gloopfield starts it.
# ./install.sh --remove takes the entry, icons and link away again (this folder and the save stay).
set -euo pipefail
here=$(cd "$(dirname "$0")" && pwd)
data=${XDG_DATA_HOME:-$HOME/.local/share}
case "$data" in /*) ;; *) data=$HOME/.local/share ;; esac
entry=$data/applications/gloopfield.desktop
link=$HOME/.local/bin/gloopfield

if [ "${1:-}" = "--remove" ]; then
  rm -f "$entry" "$link"
  for icon in "$data"/icons/hicolor/*/apps/gloopfield.png; do rm -f "$icon"; done
  echo "Gloopfield is out of the menu; this folder and your save are as they were."
  exit 0
fi

mkdir -p "$data/applications" "$(dirname "$link")"
for size in "$here"/icons/hicolor/*; do
  install -D -m 644 "$size/apps/gloopfield.png" "$data/icons/hicolor/$(basename "$size")/apps/gloopfield.png"
done
# The entry starts this folder's program by its full path: ~/.local/bin is not on every menu's path.
sed "s|^Exec=.*|Exec=\"$here/gloopfield\"|" "$here/gloopfield.desktop" >"$entry"
ln -sf "$here/gloopfield" "$link"
command -v update-desktop-database >/dev/null 2>&1 && update-desktop-database -q "$data/applications" || true
echo "Gloopfield is in the menu (Games); keep this folder where it is, or run ./install.sh again after moving it."
