#!/usr/bin/env bash
# Builds everything a parent downloads, into dist/:
#   zirafel_VERSION_amd64.deb              Debian and Ubuntu: dpkg -i / apt install ./…deb
#   zirafel-VERSION-linux-x64.tar.gz       any Linux: unpack, ./install.sh (for one user, under ~/.local)
#   zirafel-VERSION-win-x64.zip            Windows: unpack, start zirafel.exe
#   zirafel-VERSION-win-x64-setup.exe      Windows installer (only where makensis is installed)
#   zirafel-VERSION-osx-arm64.zip          macOS on Apple silicon: Zirafel.app
#   zirafel-VERSION-osx-x64.zip            macOS on Intel: Zirafel.app
# The version is the one <Version> of Directory.Build.props. Needs the .NET SDK and the Debian tools
# that tools/install-deps.sh installs (dpkg-dev, desktop-file-utils, appstream, librsvg2-bin,
# python3-pil, zip; nsis for the installer, or MAKENSIS naming makensis). Fails with the validator's own message when the icon
# artwork is missing or the desktop entry or the metainfo does not validate.
set -euo pipefail
cd "$(dirname "$0")/.."
root=$PWD

app_id=com.orvex.zirafel
version=$(sed -n 's:.*<Version>\(.*\)</Version>.*:\1:p' Directory.Build.props | head -1)
if [ -z "$version" ]; then
    echo "build: no <Version> in Directory.Build.props" >&2
    exit 1
fi
stage=$root/obj/packaging
dist=$root/dist
rids=(linux-x64 win-x64 osx-arm64 osx-x64)

# The system python has PIL; a pyenv python on the PATH may not.
python=python3
if [ -x /usr/bin/python3 ] && /usr/bin/python3 -c 'import PIL' 2>/dev/null; then
    python=/usr/bin/python3
fi

need_tool() {
    if ! command -v "$1" >/dev/null 2>&1; then
        echo "build: $1 is missing (Debian: apt-get install $2, or run tools/install-deps.sh as root)" >&2
        exit 1
    fi
}
need_tool dpkg-deb dpkg-dev
need_tool desktop-file-validate desktop-file-utils
need_tool appstreamcli appstream
need_tool rsvg-convert librsvg2-bin
need_tool zip zip

rm -rf "$stage" "$dist"
mkdir -p "$stage" "$dist"

echo "build: Zirafel $version"

# 1. Icons from the game's artwork; the desktop entry and the metainfo, validated.
"$python" tools/art/icons.py "$stage/icons" "$app_id"

desktop=packaging/linux/$app_id.desktop
desktop-file-validate "$desktop"

release_date=$(git log -1 --format=%cs 2>/dev/null || date -u +%Y-%m-%d)
sed -e "s/@VERSION@/$version/g" -e "s/@DATE@/$release_date/g" \
    "packaging/linux/$app_id.metainfo.xml" > "$stage/$app_id.metainfo.xml"
if ! appstreamcli validate --pedantic --no-net "$stage/$app_id.metainfo.xml"; then
    echo "build: the metainfo does not validate (packaging/linux/$app_id.metainfo.xml)" >&2
    exit 1
fi

# 2. The game for each system, published side by side: each runtime gets folders of its own for
#    the intermediate build, so the publishes do not write over one another.
export DOTNET_CLI_TELEMETRY_OPTOUT=1 DOTNET_NOLOGO=1
pids=()
for rid in "${rids[@]}"; do
    extra=()
    if [ "$rid" = win-x64 ]; then
        extra+=("-p:ApplicationIcon=$stage/icons/zirafel.ico")
    fi
    dotnet publish src/Desktop/Zirafel.Desktop.csproj -nologo -v quiet \
        "-p:PublishProfile=$rid" \
        "-p:PackagingBuildRoot=$stage/build/$rid" \
        "-p:PublishDir=$stage/publish/$rid/" "${extra[@]}" > "$stage/publish-$rid.log" 2>&1 &
    pids+=($!)
done
failed=0
for i in "${!rids[@]}"; do
    if ! wait "${pids[$i]}"; then
        echo "build: publishing ${rids[$i]} failed:" >&2
        cat "$stage/publish-${rids[$i]}.log" >&2
        failed=1
    fi
done
[ "$failed" -eq 0 ] || exit 1
for rid in "${rids[@]}"; do
    if find "$stage/publish/$rid" -name '*.pdb' | grep -q .; then
        echo "build: $rid carries symbol files:" >&2
        find "$stage/publish/$rid" -name '*.pdb' >&2
        exit 1
    fi
done

# 3. Linux: the file tree both Linux packages install (relative to a prefix).
tree=$stage/linux-tree
mkdir -p "$tree/lib" "$tree/bin" "$tree/share/applications" "$tree/share/metainfo" "$tree/share/icons"
cp -a "$stage/publish/linux-x64" "$tree/lib/zirafel"
cp -a "$stage/icons/hicolor" "$tree/share/icons/hicolor"
cp "$desktop" "$tree/share/applications/$app_id.desktop"
cp "$stage/$app_id.metainfo.xml" "$tree/share/metainfo/$app_id.metainfo.xml"

# The .deb: the game under /usr/lib/zirafel, /usr/bin/zirafel starts it. No maintainer scripts:
# dpkg's triggers refresh the menu and the icon cache, and nothing ever touches a user's data.
deb=$stage/deb
mkdir -p "$deb/DEBIAN" "$deb/usr"
cp -a "$tree/lib" "$tree/share" "$deb/usr/"
mkdir -p "$deb/usr/bin" "$deb/usr/share/doc/zirafel"
printf '#!/bin/sh\nexec /usr/lib/zirafel/zirafel "$@"\n' > "$deb/usr/bin/zirafel"
chmod 755 "$deb/usr/bin/zirafel"
cat > "$deb/usr/share/doc/zirafel/copyright" <<EOF
Zirafel $version
Copyright: © Orvex
The game keeps the child's pictures in ~/.local/share/zirafel; removing the package leaves them.
EOF
installed_kb=$(du -sk "$deb/usr" | cut -f1)
cat > "$deb/DEBIAN/control" <<EOF
Package: zirafel
Version: $version
Architecture: amd64
Maintainer: Orvex <games@orvex.example>
Installed-Size: $installed_kb
Depends: libc6 (>= 2.31), libgcc-s1, libstdc++6, zlib1g, libgl1, libicu72 | libicu74 | libicu76 | libicu70 | libicu71 | libicu73 | libicu75 | libicu67, fonts-dejavu-core
Recommends: libgl1-mesa-dri
Section: games
Priority: optional
Homepage: https://orvex.example/zirafel
Description: photo game for young children
 Children from three to seven take pictures of themselves in a photo booth,
 decorate each one with animated stickers and hang it in one of the six frames
 of a castle hall, where princesses walk in and react with voices.
 .
 The pictures stay on this computer. English and Spanish.
EOF
dpkg-deb --root-owner-group -Zxz --build "$deb" "$dist/zirafel_${version}_amd64.deb" >/dev/null

# The archive for any Linux: the same files and install.sh (for one user, under ~/.local).
tarname=zirafel-$version-linux-x64
mkdir -p "$stage/tar/$tarname"
cp -a "$tree/lib" "$tree/share" "$stage/tar/$tarname/"
install -m 755 packaging/linux/install.sh "$stage/tar/$tarname/install.sh"
tar -C "$stage/tar" --owner=0 --group=0 -czf "$dist/$tarname.tar.gz" "$tarname"

# 4. Windows: the folder as a zip, and the installer where makensis is there.
winname=zirafel-$version-win-x64
mkdir -p "$stage/win"
cp -a "$stage/publish/win-x64" "$stage/win/Zirafel"
(cd "$stage/win" && zip -qr -X "$dist/$winname.zip" Zirafel)
# The installer compresses for a while: it runs beside the macOS bundles.
makensis=${MAKENSIS:-makensis}
nsis_pid=
if command -v "$makensis" >/dev/null 2>&1; then
    "$makensis" -V2 "-DVERSION=$version" "-DSOURCE=$stage/win/Zirafel" "-DICON=$stage/icons/zirafel.ico" \
        "-DOUTFILE=$dist/$winname-setup.exe" packaging/windows/zirafel.nsi > "$stage/makensis.log" 2>&1 &
    nsis_pid=$!
else
    echo "build: makensis is not installed (Debian: nsis): $winname-setup.exe skipped"
fi

# 5. macOS: Zirafel.app for each processor. The code lives in Contents/MacOS, the game's resources,
#    the icon and the localised texts in Contents/Resources.
for rid in osx-arm64 osx-x64; do
    app=$stage/$rid/Zirafel.app
    mkdir -p "$app/Contents/MacOS" "$app/Contents/Resources"
    cp -a "$stage/publish/$rid/." "$app/Contents/MacOS/"
    mv "$app/Contents/MacOS/Resources/Game" "$app/Contents/Resources/Game"
    rmdir "$app/Contents/MacOS/Resources"
    sed -e "s/@VERSION@/$version/g" packaging/macos/Info.plist > "$app/Contents/Info.plist"
    printf 'APPL????' > "$app/Contents/PkgInfo"
    cp "$stage/icons/zirafel.icns" "$app/Contents/Resources/zirafel.icns"
    cp -a packaging/macos/en.lproj packaging/macos/es.lproj "$app/Contents/Resources/"
    chmod 755 "$app/Contents/MacOS/zirafel"
    (cd "$stage/$rid" && zip -qr -X -y "$dist/zirafel-$version-$rid.zip" Zirafel.app)
done

if [ -n "$nsis_pid" ] && ! wait "$nsis_pid"; then
    echo "build: makensis failed:" >&2
    cat "$stage/makensis.log" >&2
    exit 1
fi

echo "build: packages in dist/:"
ls -l "$dist"
