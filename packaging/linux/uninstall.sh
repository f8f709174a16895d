#!/bin/sh
# Removes what install.sh put in place. The save stays in $XDG_DATA_HOME/purrlane (~/.local/share/purrlane).
set -eu
data_home=${XDG_DATA_HOME:-$HOME/.local/share}
lib="$HOME/.local/lib/purrlane"
if [ -L "$HOME/.local/bin/purrlane" ] && [ "$(readlink "$HOME/.local/bin/purrlane")" = "$lib/Purrlane" ]; then
  rm -f "$HOME/.local/bin/purrlane"
fi
rm -f "$data_home/applications/purrlane.desktop" "$data_home/icons/hicolor/256x256/apps/purrlane.png"
rm -rf "$lib"
command -v update-desktop-database >/dev/null 2>&1 && update-desktop-database -q "$data_home/applications" || true
echo "Purrlane is uninstalled. Your save is still in $data_home/purrlane; delete that folder to remove it too."
