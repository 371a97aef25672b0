#!/usr/bin/env bash
# Saved progress through a real window under a virtual X screen, on a fresh save folder: starts the
# game, clicks Victoria's "Depart for Braunston" with xdotool, waits for her to leave the Banbury
# basin, quits with Escape, starts the game again (which must restore the voyage) and quits, then
# checks that --save-info shows Victoria on the route bound for Braunston. Exit 0 when all was seen.
set -uo pipefail
cd "$(dirname "$0")/.."
results=${1:-results/save-click}
rm -rf "$results"
mkdir -p "$results"
export QUILLMERE_DATA_DIR="$results/data"
game="src/Quillmere/bin/Release/net10.0/Quillmere.dll"

display=:$((90 + RANDOM % 400))
Xvfb "$display" -screen 0 1280x720x24 -nolisten tcp >/dev/null 2>&1 &
xvfb=$!
export DISPLAY=$display
app=
cleanup() { [ -n "$app" ] && kill "$app" 2>/dev/null; kill "$xvfb" 2>/dev/null; }
trap cleanup EXIT

waitfor() { # LOG PATTERN SECONDS
  for _ in $(seq 1 $(($3 * 4))); do grep -q "$2" "$1" && return 0; sleep 0.25; done
  return 1
}

# start LOG: the game in the background, its window up
start() {
  dotnet "$game" --scene=CanalFleet >"$1" 2>&1 &
  app=$!
  waitfor "$1" "First frame drawn" 60 || { echo "the game did not open its window"; cat "$1"; exit 1; }
  sleep 2
}

# quit LOG: Escape in the game's window, and the process gone within 20 s
quit() {
  # Held over a frame: raylib reads keys once a frame, like the mouse.
  xdotool keydown Escape; sleep 0.15; xdotool keyup Escape
  for _ in $(seq 1 80); do kill -0 "$app" 2>/dev/null || break; sleep 0.25; done
  if kill -0 "$app" 2>/dev/null; then echo "Escape did not quit the game"; tail -20 "$1"; exit 1; fi
  wait "$app"; local code=$?; app=
  [ "$code" -eq 0 ] || { echo "the game quit with exit code $code"; tail -20 "$1"; exit 1; }
}

start "$results/first.log"
# "Depart for Braunston": the second button under the boat list at 1280x720 (panel scale 0.8).
xdotool mousemove 168 171; sleep 0.3; xdotool mousedown 1; sleep 0.15; xdotool mouseup 1
waitfor "$results/first.log" "Status: Journey started." 10 || { echo "no \"Journey started.\" after the click"; tail -20 "$results/first.log"; exit 1; }
waitfor "$results/first.log" "Victoria left the Banbury basin" 60 || { echo "Victoria did not leave her berth"; tail -20 "$results/first.log"; exit 1; }
sleep 1
quit "$results/first.log"
echo "first run: Victoria departed by a click, Escape quit"

start "$results/second.log"
grep -q "Status: Demo progress restored." "$results/second.log" || { echo "the second start did not restore the game"; tail -20 "$results/second.log"; exit 1; }
import -window root "$results/restored.png"
quit "$results/second.log"
echo "second run: Demo progress restored."

dotnet "$game" --save-info >"$results/save-info.txt" 2>&1 || { echo "--save-info found no readable save"; cat "$results/save-info.txt"; exit 1; }
cat "$results/save-info.txt"
grep -q "Victoria: on the route at .* bound for Braunston" "$results/save-info.txt" || { echo "--save-info does not show Victoria on the route"; exit 1; }
echo "Victoria is on the route in the saved game"
