#!/usr/bin/env bash
# Checks the packages in dist/ (made by packaging/build.sh) as each system will read them, from the
# files inside the packages themselves:
#   .deb       its control data and file list, the desktop entry (desktop-file-validate), the
#              metainfo (appstreamcli validate --pedantic), every icon size, the installed size
#   .tar.gz    install.sh into a scratch home and --uninstall again: the command starts the game
#              (--version), the menu entry validates, removal leaves the data folder alone
#   .zip (Windows)  the PE headers of zirafel.exe (GUI subsystem, icon, version, DPI manifest), no
#              symbol files, the unpacked size; the setup program's icon and version, when built
#   .zip (macOS)    Zirafel.app's Info.plist, executable, icon and localised camera texts
# The installed size of the Linux game and of the unpacked Windows folder must stay within 100 MB.
# Prints what it checks; exits 1 at the end if anything failed.
set -uo pipefail
cd "$(dirname "$0")/.."

app_id=com.orvex.zirafel
version=$(sed -n 's:.*<Version>\(.*\)</Version>.*:\1:p' Directory.Build.props | head -1)
dist=dist
max_mb=100
scratch=$(mktemp -d)
trap 'rm -rf "$scratch"' EXIT
failures=0

fail() {
    echo "FAIL $*"
    failures=$((failures + 1))
}
ok() { echo "ok   $*"; }
size_mb() { du -sm "$1" | cut -f1; }
within_limit() {
    local what=$1 mb
    mb=$(size_mb "$2")
    if [ "$mb" -le "$max_mb" ]; then ok "$what: $mb MB installed (at most $max_mb)"; else fail "$what: $mb MB installed, over $max_mb"; fi
}

echo "== dist/"
ls -l "$dist"
for f in "zirafel_${version}_amd64.deb" "zirafel-$version-linux-x64.tar.gz" "zirafel-$version-win-x64.zip" \
    "zirafel-$version-osx-arm64.zip" "zirafel-$version-osx-x64.zip"; do
    [ -f "$dist/$f" ] || fail "missing: $f"
done

echo "== zirafel_${version}_amd64.deb"
deb=$dist/zirafel_${version}_amd64.deb
dpkg-deb --field "$deb" Package Version Architecture Depends
[ "$(dpkg-deb --field "$deb" Version)" = "$version" ] && ok "package version $version" || fail "package version"
mkdir -p "$scratch/deb"
dpkg-deb -x "$deb" "$scratch/deb"
for path in usr/bin/zirafel usr/lib/zirafel/zirafel "usr/share/applications/$app_id.desktop" \
    "usr/share/metainfo/$app_id.metainfo.xml" "usr/share/icons/hicolor/scalable/apps/$app_id.svg"; do
    [ -e "$scratch/deb/$path" ] && ok "/$path" || fail "/$path is missing"
done
for size in 16 32 48 64 128 256 512; do
    icon=$scratch/deb/usr/share/icons/hicolor/${size}x${size}/apps/$app_id.png
    if [ -f "$icon" ] && python3 -c "import struct,sys; d=open(sys.argv[1],'rb').read(24); sys.exit(0 if struct.unpack('>II', d[16:24]) == ($size, $size) else 1)" "$icon"; then
        ok "icon ${size}x${size}"
    else
        fail "icon ${size}x${size}"
    fi
done
echo "-- desktop-file-validate"
if desktop-file-validate "$scratch/deb/usr/share/applications/$app_id.desktop"; then ok "desktop entry validates"; else fail "desktop entry"; fi
echo "-- appstreamcli validate --pedantic"
if appstreamcli validate --pedantic --no-net "$scratch/deb/usr/share/metainfo/$app_id.metainfo.xml"; then ok "metainfo validates"; else fail "metainfo"; fi
echo "-- appstreamcli validate-tree --pedantic (the metainfo with the desktop entry and icons it names)"
if appstreamcli validate-tree --pedantic --no-net "$scratch/deb"; then ok "installed tree validates"; else fail "installed tree"; fi
grep -q "<release version=\"$version\"" "$scratch/deb/usr/share/metainfo/$app_id.metainfo.xml" && ok "metainfo release $version" || fail "metainfo release"
if find "$scratch/deb" -name '*.pdb' | grep -q .; then fail "symbol files in the .deb"; else ok "no symbol files"; fi
within_limit "Linux game" "$scratch/deb/usr/lib/zirafel"
if dpkg-deb --ctrl-tarfile "$deb" | tar -t | grep -qE 'preinst|postinst|prerm|postrm'; then
    fail "the .deb has maintainer scripts"
else
    ok "no maintainer scripts: removal touches nothing but the package's files"
fi

echo "== zirafel-$version-linux-x64.tar.gz with install.sh"
tar -C "$scratch" -xzf "$dist/zirafel-$version-linux-x64.tar.gz"
home=$scratch/home
mkdir -p "$home/.local/share/zirafel/files"
echo '{"kept":true}' > "$home/.local/share/zirafel/files.json"
if HOME=$home XDG_DATA_HOME= "$scratch/zirafel-$version-linux-x64/install.sh" >/dev/null; then ok "install.sh"; else fail "install.sh"; fi
installed_desktop=$home/.local/share/applications/$app_id.desktop
if desktop-file-validate "$installed_desktop"; then ok "installed desktop entry validates"; else fail "installed desktop entry"; fi
exec_path=$(sed -n 's/^Exec="\{0,1\}\([^"]*\)"\{0,1\}.*/\1/p' "$installed_desktop")
printed=$("$exec_path" --version 2>&1)
[ "$printed" = "$version" ] && ok "the menu entry's $exec_path --version: $printed" || fail "the menu entry's command printed '$printed'"
printed=$(HOME=$home "$home/.local/bin/zirafel" --version 2>&1)
[ "$printed" = "$version" ] && ok "~/.local/bin/zirafel --version: $printed" || fail "~/.local/bin/zirafel printed '$printed'"
[ -f "$home/.local/share/icons/hicolor/48x48/apps/$app_id.png" ] && ok "icons installed" || fail "icons not installed"
# Removed the way the installer says: with the copy of install.sh it left beside the game.
HOME=$home XDG_DATA_HOME= "$home/.local/lib/zirafel/install.sh" --uninstall >/dev/null
left=$(cd "$home" && find . -path ./.local/share/zirafel -prune -o -type f -print | grep -vE '/(icon-theme|mimeinfo)\.cache$' || true)
[ -z "$left" ] && ok "--uninstall removes every installed file" || fail "--uninstall left: $left"
[ -f "$home/.local/share/zirafel/files.json" ] && ok "the data folder is untouched" || fail "the data folder was touched"

echo "== zirafel-$version-win-x64.zip"
mkdir -p "$scratch/win"
unzip -q "$dist/zirafel-$version-win-x64.zip" -d "$scratch/win"
if python3 packaging/checks/check_windows_exe.py "$scratch/win/Zirafel/zirafel.exe" "$version"; then :; else fail "zirafel.exe"; fi
if find "$scratch/win" -name '*.pdb' | grep -q .; then fail "symbol files in the Windows zip"; else ok "no symbol files"; fi
within_limit "Windows game" "$scratch/win/Zirafel"
if [ -f "$dist/zirafel-$version-win-x64-setup.exe" ]; then
    echo "-- zirafel-$version-win-x64-setup.exe"
    if python3 packaging/checks/check_windows_exe.py "$dist/zirafel-$version-win-x64-setup.exe" "$version" --installer; then :; else fail "the setup program"; fi
else
    echo "note: no setup program (makensis was not installed)"
fi

for pair in osx-arm64:arm64 osx-x64:x86_64; do
    rid=${pair%%:*}
    echo "== zirafel-$version-$rid.zip"
    mkdir -p "$scratch/$rid"
    unzip -q "$dist/zirafel-$version-$rid.zip" -d "$scratch/$rid"
    if python3 packaging/checks/check_macos_bundle.py "$scratch/$rid/Zirafel.app" "$version" "${pair##*:}"; then :; else fail "$rid bundle"; fi
done

echo "== sizes"
for f in "$dist"/*; do
    printf '%-40s %6s MB\n' "$(basename "$f")" "$(awk "BEGIN { printf \"%.1f\", $(stat -c %s "$f") / 1048576 }")"
done

if [ "$failures" -gt 0 ]; then
    echo "packages: $failures check(s) failed"
    exit 1
fi
echo "packages: every check passed"
