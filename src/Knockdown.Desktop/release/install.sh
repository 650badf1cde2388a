#!/bin/sh
# Puts Knockdown in the desktop's menu for this user: the menu entry (starting the game from this
# folder, wherever it is), the icons and the AppStream metainfo. Run it again after moving the folder.
#   ./install.sh              install
#   ./install.sh --uninstall  take them out again (the game's folder and saves are left alone)
set -eu
here=$(cd "$(dirname "$0")" && pwd -P)
data=${XDG_DATA_HOME:-"$HOME/.local/share"}
apps="$data/applications"
entry="$apps/knockdown.desktop"

if [ "${1:-}" = "--uninstall" ]; then
    rm -f "$entry" "$data/metainfo/games.knockdown.Knockdown.metainfo.xml"
    for icon in "$here"/icons/hicolor/*/apps/knockdown.png; do
        size=$(basename "$(dirname "$(dirname "$icon")")")
        rm -f "$data/icons/hicolor/$size/apps/knockdown.png"
    done
    echo "Knockdown is out of the menu; its folder and your saves are untouched."
    exit 0
elif [ $# -gt 0 ]; then
    echo "usage: ./install.sh [--uninstall]" >&2
    exit 2
fi

# The desktop entry's Exec quotes its program: inside double quotes a backslash escapes " ` $ and
# itself, and the file's own escaping doubles every backslash again; % is written %%.
quoted=$(printf '%s/knockdown' "$here" | sed -e 's/\\/\\\\\\\\/g' -e 's/["`$]/\\\\&/g' -e 's/%/%%/g')

mkdir -p "$apps" "$data/icons" "$data/metainfo"
cp -R "$here/icons/hicolor" "$data/icons/"
cp "$here/games.knockdown.Knockdown.metainfo.xml" "$data/metainfo/"
tmp="$entry.tmp.$$"
sed -e "s|^Exec=.*|Exec=\"$(printf '%s' "$quoted" | sed 's/[|&\\]/\\&/g')\"|" "$here/knockdown.desktop" > "$tmp"
mv "$tmp" "$entry"
command -v update-desktop-database >/dev/null 2>&1 && update-desktop-database -q "$apps" || true
echo "Knockdown is in the menu: $entry"
