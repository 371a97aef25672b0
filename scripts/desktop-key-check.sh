#!/usr/bin/env bash
# The desktop keys with a real keyboard under Xvfb, on a fresh save folder: the game opens in a
# 1280x720 window on a 1600x900 screen; F11 makes the window the screen's size and back, Alt+Enter
# the same; the ledger opened with its key 1 closes on Escape; the next Escape opens "Settings &
# help" with the game still running; "Quit demo" quits with 0 and the settings file remembers the
# window. Screenshots (fullscreen, windowed, settings) go to DIR for judging by eye.
set -uo pipefail
cd "$(dirname "$0")/.." || exit 1
UI_RESULTS="$(mkdir -p "${1:-results/desktop-keys}" && cd "${1:-results/desktop-keys}" && pwd)"
rm -rf "${UI_RESULTS:?}"/*
export QUILLMERE_DATA_DIR="$UI_RESULTS/data"
# shellcheck source=lib/ui.sh
source scripts/lib/ui.sh

# shellcheck source=scripts/lib/xserver.sh
source scripts/lib/xserver.sh
xserver_start 1600x900 "$UI_RESULTS/xvfb.log" || { echo "Xvfb did not start"; exit 1; }
UI_XPID=$XSERVER_PID
export DISPLAY=$XSERVER_DISPLAY
trap ui_stop EXIT

key() { xdotool keydown "$@"; sleep 0.2; for k in "$@"; do xdotool keyup "$k"; done; sleep 0.2; }
geometry() { xdotool search --name '^Quillmere$' getwindowgeometry 2>/dev/null | awk '/Geometry/ { print $2; exit }'; }
wait_geometry() { # WxH: the window takes that size within 10 s
  for _ in $(seq 1 40); do [ "$(geometry)" = "$1" ] && return 0; sleep 0.25; done
  echo "the window is $(geometry), not $1"; return 1
}
window() { xdotool search --name '^Quillmere$' 2>/dev/null | head -1; }
# The window does not fill this screen: points of the interface map are the window's own.
ui_click_xy() {
  xdotool mousemove --window "$(window)" "$1" "$2"; sleep 0.2
  xdotool mousedown 1; sleep 0.25; xdotool mouseup 1; sleep 0.4
}
window_shot() { import -window "$(window)" "$UI_RESULTS/$1.png"; }
running() { kill -0 "$UI_GAME" 2>/dev/null || ui_fail "the game is no longer running"; }

ui_start 1280x720 || exit 1
ui_click_caption "Open demo" 30 || ui_fail "no \"Open demo\" on the opening screen"
sleep 1
wait_geometry 1280x720 || ui_fail "the window did not open at 1280x720"

key F11
wait_geometry 1600x900 || ui_fail "F11 did not make the window the screen's size"
sleep 1
ui_shot fullscreen
key F11
wait_geometry 1280x720 || ui_fail "F11 again did not give the window back its size"
key Alt_L Return
wait_geometry 1600x900 || ui_fail "Alt+Enter did not make the window fullscreen"
key Alt_L Return
wait_geometry 1280x720 || ui_fail "Alt+Enter again did not leave fullscreen"
sleep 1
window_shot windowed
echo "F11 and Alt+Enter: 1280x720 -> 1600x900 -> 1280x720"

key 1
ui_wait_text "Accept" 10 || ui_fail "key 1 did not open the ledger's Contracts page"
sleep 1
window_shot ledger
key Escape
for _ in $(seq 1 20); do ui_has "^Accept" || break; sleep 0.25; done
ui_has "^Accept" && ui_fail "Escape did not close the ledger"
ui_has "^Quit demo$" && ui_fail "Escape opened the settings while the ledger was open"
running
echo "Escape closed the ledger"
key Escape
ui_wait_text "^Quit demo$" 10 || ui_fail "Escape with nothing open did not open \"Settings & help\""
running
sleep 1
window_shot settings
echo "Escape then opened Settings & help; the game is still running"

ui_click_caption "^Quit demo$" 10 || ui_fail "no \"Quit demo\" to press"
for _ in $(seq 1 80); do kill -0 "$UI_GAME" 2>/dev/null || break; sleep 0.25; done
kill -0 "$UI_GAME" 2>/dev/null && ui_fail "\"Quit demo\" did not quit the game"
wait "$UI_GAME"; code=$?; UI_GAME=""
[ "$code" -eq 0 ] || { echo "the game quit with exit code $code"; exit 1; }
grep -q '"fullscreen": false' "$QUILLMERE_DATA_DIR/settings.json" && grep -q '"width": 1280' "$QUILLMERE_DATA_DIR/settings.json" \
  || { echo "the settings file does not hold the window"; cat "$QUILLMERE_DATA_DIR/settings.json"; exit 1; }
[ -s "$QUILLMERE_DATA_DIR/DemoProgress/demo-v1.json" ] || { echo "no save was written"; exit 1; }
echo "\"Quit demo\" quit with 0; settings.json and the save are written"
