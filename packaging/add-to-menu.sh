#!/usr/bin/env bash
# Puts Runfall in this user's application menu, started from this folder (run it again after moving the folder).
set -euo pipefail
here=$(cd "$(dirname "$0")" && pwd)
case "$here" in
  *$'\n'* | *$'\r'*) echo "add-to-menu.sh: this folder's path holds a line break, which a menu entry cannot; move the game" >&2; exit 1 ;;
esac
data=${XDG_DATA_HOME:-}
[ "${data:0:1}" = / ] || data="$HOME/.local/share"
apps="$data/applications"
# The menu entry's rules: Exec's path in double quotes with " ` $ \ escaped, then every \ doubled as in any of its strings.
exec_path=$(printf '%s' "$here/runfall" | sed -e 's/[\\"`$]/\\&/g' -e 's/\\/\\\\/g')
icon_path=$(printf '%s' "$here/runfall.png" | sed -e 's/\\/\\\\/g')
mkdir -p "$apps"
while IFS= read -r line; do
  case "$line" in
    Exec=*) printf 'Exec="%s"\n' "$exec_path" ;;
    Icon=*) printf 'Icon=%s\n' "$icon_path" ;;
    *) printf '%s\n' "$line" ;;
  esac
done < "$here/runfall.desktop" > "$apps/runfall.desktop.tmp"
mv "$apps/runfall.desktop.tmp" "$apps/runfall.desktop"
echo "added $apps/runfall.desktop"
