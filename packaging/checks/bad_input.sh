#!/usr/bin/env bash
# packaging/build.sh refuses bad input before it builds anything: a copy of the few files it reads
# first is broken one way at a time, and each run must fail with the reason (the validator's own
# message where a validator finds it). Takes seconds: the publish is never reached.
set -euo pipefail
cd "$(dirname "$0")/../.."
root=$PWD
scratch=$(mktemp -d)
trap 'rm -rf "$scratch"' EXIT
failures=0

# The files build.sh reads before it publishes anything.
inputs=(Directory.Build.props packaging tools/art/icons.py tools/art/svgkit.py src/Game/Resources/Game/art/app/icon.svg)

expect_failure() {
    local name=$1 reason=$2 breakage=$3 copy=$scratch/$1 code=0 output
    mkdir -p "$copy"
    (cd "$root" && cp -r --parents "${inputs[@]}" "$copy/")
    (cd "$copy" && eval "$breakage")
    output=$(bash "$copy/packaging/build.sh" 2>&1) || code=$?
    if [ "$code" -ne 0 ] && grep -q -- "$reason" <<< "$output" && [ ! -e "$copy/dist/zirafel-"*".zip" ]; then
        echo "ok   $name: the build stops with \"$(grep -m1 -- "$reason" <<< "$output")\""
    else
        echo "FAIL $name: exit code $code, expected a failure naming '$reason'; it printed:"
        echo "$output" | tail -20
        failures=$((failures + 1))
    fi
}

expect_failure "missing icon artwork" "icon artwork .* is missing" \
    'rm src/Game/Resources/Game/art/app/icon.svg'
expect_failure "metainfo without a summary" "component-summary-missing" \
    'sed -i "/<summary>/d" packaging/linux/com.orvex.zirafel.metainfo.xml'
expect_failure "metainfo with a release that is no date" "invalid-iso8601-date" \
    'sed -i "s/@DATE@/someday/" packaging/linux/com.orvex.zirafel.metainfo.xml'
expect_failure "desktop entry of an unknown version" "Version" \
    'sed -i "s/^Version=1.4/Version=1.5/" packaging/linux/com.orvex.zirafel.desktop'

[ "$failures" -eq 0 ] || exit 1
echo "bad input: every case refused"
