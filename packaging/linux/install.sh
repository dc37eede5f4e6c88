#!/bin/sh
# Installs Zirafel for the current user, from the folder this script is in:
#   ./install.sh              the game into ~/.local/lib/zirafel, the command ~/.local/bin/zirafel,
#                             the menu entry, the icons and the software-centre entry under
#                             ~/.local/share (or $XDG_DATA_HOME)
#   ./install.sh --uninstall  removes exactly those files again
#   --prefix DIR              installs under DIR instead of ~/.local
# Needs no root. Neither installing nor removing ever touches the game's data folder
# (~/.local/share/zirafel: the child's pictures, the album and the settings).
set -eu

app_id=com.orvex.zirafel
here=$(cd "$(dirname "$0")" && pwd)
prefix=${HOME:?HOME is not set}/.local
share=
action=install

while [ $# -gt 0 ]; do
    case "$1" in
        --uninstall) action=uninstall ;;
        --prefix)
            [ $# -ge 2 ] || { echo "install.sh: --prefix needs a folder" >&2; exit 2; }
            prefix=$2
            share=$2/share
            shift
            ;;
        -h|--help)
            sed -n '2,10p' "$0" | sed 's/^# \{0,1\}//'
            exit 0
            ;;
        *) echo "install.sh: unknown option $1 (see --help)" >&2; exit 2 ;;
    esac
    shift
done

if [ -z "$share" ]; then
    case "${XDG_DATA_HOME:-}" in
        /*) share=$XDG_DATA_HOME ;;
        *) share=$prefix/share ;;
    esac
fi
lib=$prefix/lib/zirafel
bin=$prefix/bin/zirafel
desktop=$share/applications/$app_id.desktop
metainfo=$share/metainfo/$app_id.metainfo.xml
icons=$share/icons/hicolor

refresh() {
    if command -v update-desktop-database >/dev/null 2>&1; then
        update-desktop-database -q "$share/applications" 2>/dev/null || true
    fi
    if command -v gtk-update-icon-cache >/dev/null 2>&1 && [ -f "$icons/index.theme" ]; then
        gtk-update-icon-cache -q -t "$icons" 2>/dev/null || true
    fi
    touch "$icons" 2>/dev/null || true
}

uninstall() {
    # The program folder only if it is ours: it holds the game's executable and nothing else of a
    # user's is ever kept there.
    if [ -x "$lib/zirafel" ]; then
        rm -rf "$lib"
    fi
    rm -f "$bin" "$desktop" "$metainfo"
    for icon in "$icons"/*/apps/$app_id.png "$icons"/scalable/apps/$app_id.svg; do
        rm -f "$icon"
    done
}

if [ "$action" = uninstall ]; then
    uninstall
    refresh
    echo "Zirafel is removed. The pictures and settings stay in ${XDG_DATA_HOME:-$HOME/.local/share}/zirafel."
    exit 0
fi

if [ ! -x "$here/lib/zirafel/zirafel" ]; then
    echo "install.sh: the game is not beside this script (expected $here/lib/zirafel/zirafel)" >&2
    exit 1
fi

uninstall
mkdir -p "$prefix/lib" "$prefix/bin" "$share/applications" "$share/metainfo" "$icons"
cp -R "$here/lib/zirafel" "$lib"
# A copy of this script stays with the game, for removing it later: ~/.local/lib/zirafel/install.sh --uninstall
cp "$0" "$lib/install.sh"
chmod 755 "$lib/install.sh"
cat > "$bin" <<EOF
#!/bin/sh
exec "$lib/zirafel" "\$@"
EOF
chmod 755 "$bin"
# The menu entry starts the game by its full path: ~/.local/bin is not on every desktop's PATH.
sed "s|^Exec=.*|Exec=\"$lib/zirafel\"|" "$here/share/applications/$app_id.desktop" > "$desktop"
cp "$here/share/metainfo/$app_id.metainfo.xml" "$metainfo"
(cd "$here/share/icons/hicolor" && find . -name "$app_id.*" -type f) | while read -r icon; do
    mkdir -p "$icons/$(dirname "$icon")"
    cp "$here/share/icons/hicolor/$icon" "$icons/$icon"
done
refresh

echo "Zirafel is installed: find it in the menu under Games, or run $bin."
echo "To remove it: $lib/install.sh --uninstall"
