#!/bin/sh
# Installs Purrlane for this user: the game in ~/.local/lib/purrlane, a `purrlane` command in ~/.local/bin, and
# the menu entry and icon under $XDG_DATA_HOME (~/.local/share). Nothing needs root. uninstall.sh undoes it.
set -eu
here=$(cd "$(dirname "$0")" && pwd)
data_home=${XDG_DATA_HOME:-$HOME/.local/share}
lib="$HOME/.local/lib/purrlane"
bin="$HOME/.local/bin"
apps="$data_home/applications"
icons="$data_home/icons/hicolor/256x256/apps"

[ -x "$here/Purrlane" ] || { echo "install.sh: run it from the unpacked Purrlane folder" >&2; exit 1; }
rm -rf "$lib"
mkdir -p "$lib" "$bin" "$apps" "$icons"
cp -R "$here/Purrlane" "$here/libraylib.so" "$here/Assets" "$here/licenses" "$here/uninstall.sh" "$lib/"
ln -sf "$lib/Purrlane" "$bin/purrlane"
cp "$here/purrlane.png" "$icons/purrlane.png"

# The entry's Exec is quoted, its reserved characters escaped, then every backslash doubled as in any of its
# strings; TryExec is a plain string.
exec_value=$(printf '%s' "$lib/Purrlane" | sed 's/[\\"`$]/\\&/g; s/\\/\\\\/g')
try_value=$(printf '%s' "$lib/Purrlane" | sed 's/\\/\\\\/g')
EXEC="\"$exec_value\"" TRYEXEC="$try_value" awk '{
  while ((i = index($0, "@EXEC@")) > 0) $0 = substr($0, 1, i - 1) ENVIRON["EXEC"] substr($0, i + 6)
  while ((i = index($0, "@TRYEXEC@")) > 0) $0 = substr($0, 1, i - 1) ENVIRON["TRYEXEC"] substr($0, i + 9)
  print
}' "$here/purrlane.desktop" > "$apps/purrlane.desktop"
command -v update-desktop-database >/dev/null 2>&1 && update-desktop-database -q "$apps" || true
command -v gtk-update-icon-cache >/dev/null 2>&1 && gtk-update-icon-cache -q -t "$data_home/icons/hicolor" || true

echo "Purrlane is installed: find it in your applications menu, or run $bin/purrlane"
case ":$PATH:" in *":$bin:"*) ;; *) echo "($bin is not on your PATH; the menu entry works anyway.)" ;; esac
