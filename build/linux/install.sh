#!/bin/sh
# Adds EightSkies to this user's application menu, pointing at the game in this folder:
# the desktop entry goes to ~/.local/share/applications and the icons to ~/.local/share/icons.
#   ./install.sh              install (again after moving the folder)
#   ./install.sh --uninstall  take both out again; the game's folder and saves stay
set -eu

here=$(cd "$(dirname "$0")" && pwd)
data=${XDG_DATA_HOME:-$HOME/.local/share}
apps=$data/applications
icons=$data/icons/hicolor
entry=$apps/eightskies.desktop
sizes="16 24 32 48 64 128 256 512"

refresh() {
    # Menus notice the change by themselves; this only makes it quicker, and an icon cache is
    # brought up to date only where the user already has one.
    if [ -d "$icons" ]; then touch "$icons"; fi
    if command -v update-desktop-database >/dev/null 2>&1; then update-desktop-database -q "$apps" 2>/dev/null || true; fi
    if [ -f "$icons/icon-theme.cache" ] && command -v gtk-update-icon-cache >/dev/null 2>&1; then
        gtk-update-icon-cache -q -t "$icons" 2>/dev/null || true
    fi
}

case "${1:-}" in
--uninstall)
    rm -f "$entry"
    for size in $sizes; do
        rm -f "$icons/${size}x${size}/apps/eightskies.png"
        rmdir "$icons/${size}x${size}/apps" "$icons/${size}x${size}" 2>/dev/null || true
    done
    refresh
    echo "EightSkies is out of the application menu (the game's folder and your saves are untouched)."
    exit 0
    ;;
"") ;;
*)
    echo "usage: $0 [--uninstall]" >&2
    exit 2
    ;;
esac

if [ ! -x "$here/EightSkies" ]; then
    echo "install.sh: no EightSkies program beside this script in $here" >&2
    exit 1
fi

for size in $sizes; do
    icon=$here/icons/eightskies-$size.png
    [ "$size" = 256 ] && icon=$here/icons/eightskies.png
    mkdir -p "$icons/${size}x${size}/apps"
    cp "$icon" "$icons/${size}x${size}/apps/eightskies.png"
done

# The entry's program path is quoted as desktop entries want: \ " ` $ escaped in the quotes, % doubled,
# then every backslash doubled once more for the file's own string escapes.
program=$(printf '%s' "$here/EightSkies" | sed -e 's/[\\"`$]/\\&/g' -e 's/%/%%/g' -e 's/\\/\\\\/g')
folder=$(printf '%s' "$here" | sed -e 's/\\/\\\\/g')
mkdir -p "$apps"
while IFS= read -r line; do
    case $line in
    Exec=*) printf 'Exec="%s"\nPath=%s\n' "$program" "$folder" ;;
    Path=*) ;;
    *) printf '%s\n' "$line" ;;
    esac
done <"$here/eightskies.desktop" >"$entry.tmp"
mv "$entry.tmp" "$entry"
refresh
echo "EightSkies is in the application menu: $entry"
