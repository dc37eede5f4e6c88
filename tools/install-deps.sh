#!/usr/bin/env bash
# Installs the system packages the game and its tests need on a Debian machine: a virtual X server
# for the play tests, the Mesa OpenGL software renderer for SDL, OpenAL Soft for audio capture, and a
# font for the game's text. Does nothing for packages already present.
set -euo pipefail

need=()
for pkg in xvfb xauth xdotool libgl1 libgl1-mesa-dri libopenal1 fonts-dejavu-core; do
    if ! dpkg-query -W -f='${Status}' "$pkg" 2>/dev/null | grep -q "install ok installed"; then
        need+=("$pkg")
    fi
done

if [ "${#need[@]}" -gt 0 ]; then
    if [ "$(id -u)" -ne 0 ]; then
        echo "missing packages: ${need[*]} (run as root or install them: apt-get install ${need[*]})" >&2
        exit 1
    fi
    export DEBIAN_FRONTEND=noninteractive
    apt-get update -qq
    apt-get install -y -qq --no-install-recommends "${need[@]}"
fi
