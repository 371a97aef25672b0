# shellcheck shell=bash
# Shared helpers for the scripts that play the game with a real pointer under Xvfb.
# Source it, set UI_RESULTS (folder for logs and screenshots) and call ui_start.
# The game writes every shown button and text to the interface map (QUILLMERE_UI_MAP); the
# helpers find what to click there, so the same script works at any window size.
#
#   ui_start WxH [game switches...]   start Xvfb on a free display and the game; waits for its first frame
#   ui_stop                           end the game and Xvfb (also done on exit)
#   ui_wait_text REGEX [SECONDS]      wait until a shown text or caption matches (grep -E, case sensitive)
#   ui_has REGEX                      true when a shown text or caption matches now
#   ui_find KIND REGEX                print "x y" of the first interactable KIND (button|text|any) whose caption matches
#   ui_find_name KIND REGEX           the same, matching the object name
#   ui_click_caption REGEX [SECONDS]  wait for a button with that caption and click its centre
#   ui_click_name REGEX [SECONDS]     wait for a button with that object name and click its centre
#   ui_click_xy X Y                   press and release the left button at X Y
#   ui_shot NAME                      screenshot of the whole screen to $UI_RESULTS/NAME.png
#   ui_save_info                      print --save-info for the game's data folder
#   ui_wait_save [SECONDS]            wait for the save file to be written again after this call
#   ui_fail MESSAGE                   print the message, a screenshot and the map, and exit 1

UI_ROOT="$(cd "$(dirname "${BASH_SOURCE[0]}")/../.." && pwd)"
UI_DLL="$UI_ROOT/src/Quillmere/bin/Release/net10.0/Quillmere.dll"
UI_RESULTS="${UI_RESULTS:-$(mktemp -d)}"
UI_XPID=""
UI_W=1280
UI_H=720
UI_GAME=""
UI_MAP=""
UI_LOG=""

ui_free_display() {
  local n=$((100 + RANDOM % 400))
  while [ -e "/tmp/.X11-unix/X$n" ] || [ -e "/tmp/.X$n-lock" ]; do n=$((n + 1)); done
  echo "$n"
}

ui_start() {
  local size=$1; shift
  UI_W=${size%x*}; UI_H=${size#*x}
  mkdir -p "$UI_RESULTS"
  [ -f "$UI_DLL" ] || dotnet build "$UI_ROOT/Quillmere.slnx" -c Release -v quiet -nologo >/dev/null
  if [ -z "$UI_XPID" ]; then
    local n; n=$(ui_free_display)
    Xvfb ":$n" -screen 0 "${size}x24" -nolisten tcp >"$UI_RESULTS/xvfb.log" 2>&1 &
    UI_XPID=$!
    export DISPLAY=":$n"
    for _ in $(seq 1 100); do [ -e "/tmp/.X11-unix/X$n" ] && break; sleep 0.1; done
    sleep 0.5
    trap ui_stop EXIT
  fi
  UI_MAP="$UI_RESULTS/ui-map.tsv"
  UI_LOG="$UI_RESULTS/game-$(date +%s%N).log"
  rm -f "$UI_MAP"
  QUILLMERE_UI_MAP="$UI_MAP" dotnet "$UI_DLL" --window="$size" "$@" >"$UI_LOG" 2>&1 &
  UI_GAME=$!
  for _ in $(seq 1 240); do
    grep -q "First frame drawn" "$UI_LOG" 2>/dev/null && [ -s "$UI_MAP" ] && return 0
    kill -0 "$UI_GAME" 2>/dev/null || break
    sleep 0.25
  done
  wait "$UI_GAME" 2>/dev/null
  echo "the game did not open its window (exit $?)"; tail -30 "$UI_LOG"
  UI_GAME=""
  return 1
}

# Ends the game alone (the X server stays for the next start).
ui_quit_game() {
  [ -n "$UI_GAME" ] || return 0
  kill "$UI_GAME" 2>/dev/null
  for _ in $(seq 1 40); do kill -0 "$UI_GAME" 2>/dev/null || break; sleep 0.25; done
  kill -9 "$UI_GAME" 2>/dev/null
  wait "$UI_GAME" 2>/dev/null
  UI_GAME=""
}

ui_stop() {
  ui_quit_game
  if [ -n "$UI_XPID" ]; then kill "$UI_XPID" 2>/dev/null; wait "$UI_XPID" 2>/dev/null; UI_XPID=""; fi
}

# Lines of the current map whose field FIELD (2 name, 3 caption) matches REGEX, kind KIND.
ui_lines() {
  local kind=$1 field=$2 regex=$3
  [ -s "$UI_MAP" ] || return 1
  awk -F'\t' -v k="$kind" -v f="$field" -v r="$regex" '($1 == k || k == "any") && $f ~ r' "$UI_MAP"
}

ui_has() { [ -n "$(ui_lines any 3 "$1")" ]; }

ui_wait_text() {
  local regex=$1 seconds=${2:-10}
  for _ in $(seq 1 $((seconds * 4))); do ui_has "$regex" && return 0; sleep 0.25; done
  return 1
}

# Only what lies inside the window counts: a note peeking in from the edge has its buttons outside.
ui_on_screen() { awk -F'\t' -v w="$UI_W" -v h="$UI_H" '$8 == 1 && $4 >= 0 && $4 < w && $5 >= 0 && $5 < h { print $4, $5; exit }' | grep .; }
ui_find() { ui_lines "$1" 3 "$2" | ui_on_screen; }
ui_find_name() { ui_lines "$1" 2 "$2" | ui_on_screen; }

ui_click_xy() {
  xdotool mousemove "$1" "$2"; sleep 0.2
  xdotool mousedown 1; sleep 0.25; xdotool mouseup 1; sleep 0.4
}

ui_click_by() { # FINDER REGEX SECONDS
  local finder=$1 regex=$2 seconds=${3:-10} xy=""
  for _ in $(seq 1 $((seconds * 4))); do xy=$($finder button "$regex") && break; sleep 0.25; done
  [ -n "$xy" ] || { echo "no button matching \"$regex\" is shown"; return 1; }
  # shellcheck disable=SC2086
  ui_click_xy $xy
}

ui_click_caption() { ui_click_by ui_find "$1" "${2:-10}"; }
ui_click_name() { ui_click_by ui_find_name "$1" "${2:-10}"; }

ui_shot() { import -window root "$UI_RESULTS/$1.png"; }

ui_save_file() { echo "${QUILLMERE_DATA_DIR:?set QUILLMERE_DATA_DIR}/DemoProgress/demo-v1.json"; }

ui_save_info() { dotnet "$UI_DLL" --save-info; }

ui_wait_save() {
  local seconds=${1:-25} file before now
  file=$(ui_save_file)
  before=$(stat -c %.9Y "$file" 2>/dev/null || echo none)
  for _ in $(seq 1 $((seconds * 4))); do
    now=$(stat -c %.9Y "$file" 2>/dev/null || echo none)
    [ "$now" != "$before" ] && [ "$now" != none ] && { sleep 0.3; return 0; }
    sleep 0.25
  done
  return 1
}

ui_fail() {
  echo "FAILED: $*"
  ui_shot "failure" 2>/dev/null
  [ -s "$UI_MAP" ] && cp "$UI_MAP" "$UI_RESULTS/failure-ui-map.tsv"
  echo "(screenshot $UI_RESULTS/failure.png, interface map $UI_RESULTS/failure-ui-map.tsv, log $UI_LOG)"
  exit 1
}
