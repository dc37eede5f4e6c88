#!/usr/bin/env bash
# Installs the .deb from dist/ into this machine with dpkg -i (as root), starts the installed game
# the way the menu does, from the command its desktop entry names, and plays a short round under
# Xvfb as a new user would (no --data-dir: the data and log folders are the platform's defaults in
# a scratch home): into the hall, a photo in the booth, a sticker, finish, back in the hall. Then
# removes the package and checks that the game's files are gone and the child's data is not.
set -euo pipefail
cd "$(dirname "$0")/../.."
root=$PWD

app_id=com.orvex.zirafel
version=$(sed -n 's:.*<Version>\(.*\)</Version>.*:\1:p' Directory.Build.props | head -1)
deb=$root/dist/zirafel_${version}_amd64.deb
work=$(mktemp -d)
xvfb_pid=
cleanup() {
    [ -n "$xvfb_pid" ] && kill "$xvfb_pid" 2>/dev/null || true
    rm -rf "$work"
}
trap cleanup EXIT

if [ "$(id -u)" -ne 0 ]; then
    echo "installed_game.sh installs a package: run it as root" >&2
    exit 1
fi

echo "== dpkg -i $(basename "$deb")"
dpkg -i "$deb" >/dev/null
desktop=/usr/share/applications/$app_id.desktop
command=$(sed -n 's/^Exec=\([^ ]*\).*/\1/p' "$desktop")
executable=$(command -v "$command")
echo "the menu entry starts: $command ($executable)"
[ "$("$executable" --version)" = "$version" ]

# No display at all: the message and its own exit code, at once.
start=$(date +%s%N)
set +e
message=$(env -u DISPLAY -u WAYLAND_DISPLAY HOME="$work/nodisplay" "$executable" 2>&1)
code=$?
set -e
elapsed_ms=$((($(date +%s%N) - start) / 1000000))
echo "without a display: exit code $code after $elapsed_ms ms: $message"
[ "$code" -eq 4 ] && [[ "$message" == *"needs a desktop"* ]]

# A display of its own: ZIRAFEL_CHECK_DISPLAY (a number) where several people share a machine,
# otherwise Xvfb picks a free number and tells it.
if [ -n "${ZIRAFEL_CHECK_DISPLAY:-}" ]; then
    Xvfb ":$ZIRAFEL_CHECK_DISPLAY" -screen 0 1280x720x24 -nolisten tcp >/dev/null 2>&1 &
    xvfb_pid=$!
    echo "$ZIRAFEL_CHECK_DISPLAY" > "$work/display"
    sleep 1
else
    exec 3> "$work/display"
    Xvfb -displayfd 3 -screen 0 1280x720x24 -nolisten tcp >/dev/null 2>&1 &
    xvfb_pid=$!
    exec 3>&-
fi
for _ in $(seq 50); do
    [ -s "$work/display" ] && break
    sleep 0.1
done
display=:$(head -1 "$work/display")

home=$work/home
mkdir -p "$home" "$work/shots"
cat > "$work/round.txt" <<EOF
# intro, loading, the main screen; into the hall, its tutorial control opens the booth
wait 12
tap PlayButton
wait 6
tap TutorialButton
wait 3
tap ShootButton
wait 4.5
expect-active ImageEditArea
drag PaletteSlot0 ImageEditArea 0.4
wait 0.6
screenshot $work/shots/edit.png
tap FinishButton
wait 6
tap ContinueButton
wait 4
expect-active UpdateButton0
screenshot $work/shots/hall.png
quit
EOF
echo "== the installed game plays a round on $display"
set +e
env -u XDG_DATA_HOME -u XDG_STATE_HOME -u XDG_CACHE_HOME HOME="$home" DISPLAY="$display" ALSOFT_DRIVERS=null \
    timeout 180 "$command" --fixed-step 60 --seed 7 --camera-image "$root/obj/packaging/icons/zirafel.png" \
    --scenario "$work/round.txt" > "$work/game.log" 2>&1
code=$?
set -e
tail -5 "$work/game.log"
failed=0
check() {
    if eval "$2"; then echo "ok   $1"; else echo "FAIL $1"; failed=1; fi
}
data=$home/.local/share/zirafel
check "the round ended cleanly (exit code $code)" '[ "$code" -eq 0 ]'
check "the album names the new picture" 'grep -q "stickers" "$data/files.json"'
check "the photo is stored" '[ -s "$data/files/photo_0.png" ]'
check "the log is in the state folder" '[ -s "$home/.local/state/zirafel/logs/zirafel.log" ] && [ ! -d "$data/logs" ]'
check "screenshots taken" '[ -s "$work/shots/hall.png" ]'
mkdir -p "$root/obj/packaging/shots" && cp "$work"/shots/*.png "$root/obj/packaging/shots/" 2>/dev/null || true

echo "== dpkg -r zirafel"
dpkg -r zirafel >/dev/null
check "the game's files are gone" '[ ! -e /usr/lib/zirafel ] && [ ! -e /usr/bin/zirafel ] && [ ! -e "$desktop" ] && [ ! -e /usr/share/icons/hicolor/48x48/apps/$app_id.png ]'
check "the child's pictures stay" '[ -s "$data/files/photo_0.png" ] && [ -s "$data/files.json" ]'
if [ "$failed" -ne 0 ]; then
    echo "the installed game: a check failed; its log:"
    cat "$work/game.log"
    exit 1
fi
echo "the installed game: every check passed"
