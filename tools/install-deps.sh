#!/usr/bin/env bash
# Installs the system packages the game, its tests and its packages need on a Debian machine: a
# virtual X server for the play tests, the Mesa OpenGL software renderer for SDL, OpenAL Soft for
# audio capture, and a system font (the stand-in when the game's bundled font is missing); for
# packaging/build.sh the C toolchain that links the natively compiled game, and for it and its
# checks the Debian package tools, the desktop-entry and AppStream validators, the SVG renderer and
# PIL for the icons, zip/unzip and NSIS for the Windows installer.
# Does nothing for packages already present. When another program holds the package manager's
# lock, waits for it (up to five minutes) instead of failing.
set -euo pipefail

packages=(
    xvfb xauth xdotool libgl1 libgl1-mesa-dri libopenal1 fonts-dejavu-core
    clang zlib1g-dev dpkg-dev desktop-file-utils appstream librsvg2-bin python3-pil zip unzip nsis
)
lock_wait_seconds=300

need=()
for pkg in "${packages[@]}"; do
    if ! dpkg-query -W -f='${Status}' "$pkg" 2>/dev/null | grep -q "install ok installed"; then
        need+=("$pkg")
    fi
done

if [ "${#need[@]}" -eq 0 ]; then
    exit 0
fi

if [ "$(id -u)" -ne 0 ]; then
    echo "missing packages: ${need[*]} (run as root or install them: apt-get install ${need[*]})" >&2
    exit 1
fi

# apt waits for dpkg's own lock by itself (DPkg::Lock::Timeout); the lists lock of apt-get update
# and a lock taken between apt's checks are waited for here, by trying again until the deadline.
apt_retrying() {
    local deadline=$((SECONDS + lock_wait_seconds)) log
    log=$(mktemp)
    while true; do
        if apt-get -o DPkg::Lock::Timeout="$lock_wait_seconds" "$@" 2>"$log"; then
            cat "$log" >&2
            rm -f "$log"
            return 0
        fi
        if ! grep -qiE 'could not get lock|unable to lock|is another process using it' "$log" || [ "$SECONDS" -ge "$deadline" ]; then
            cat "$log" >&2
            rm -f "$log"
            return 1
        fi
        echo "install-deps: the package manager is busy; waiting for its lock" >&2
        sleep 5
    done
}

export DEBIAN_FRONTEND=noninteractive
apt_retrying update -qq
apt_retrying install -y -qq --no-install-recommends "${need[@]}"
