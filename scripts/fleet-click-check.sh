#!/usr/bin/env bash
# Plays the fleet game as a player would under a virtual X screen: clicks Victoria's
# "Depart for Braunston", waits for the status line "Journey started." in the game's log and for
# her to leave the Banbury basin, and keeps screenshots of before and after in the results folder.
# Exit 0 when both were seen.
set -uo pipefail
cd "$(dirname "$0")/.."
results=${1:-results/fleet-click}
mkdir -p "$results"
# A fresh save folder: the game restores its last session, where Victoria may already be under way.
rm -rf "$results/data"
export QUILLMERE_DATA_DIR="$results/data"
log="$results/game.log"
game="src/Quillmere/bin/Release/net10.0/Quillmere.dll"

display=:$((90 + RANDOM % 400))
Xvfb "$display" -screen 0 1280x720x24 -nolisten tcp >/dev/null 2>&1 &
xvfb=$!
export DISPLAY=$display
cleanup() { kill "$app" 2>/dev/null; wait "$app" 2>/dev/null; kill "$xvfb" 2>/dev/null; }
trap cleanup EXIT

waitfor() { # PATTERN SECONDS
  for _ in $(seq 1 $(($2 * 4))); do grep -q "$1" "$log" && return 0; kill -0 "$app" 2>/dev/null || return 1; sleep 0.25; done
  return 1
}

dotnet "$game" --scene=CanalFleet >"$log" 2>&1 &
app=$!
waitfor "First frame drawn" 60 || { echo "the game did not open its window"; cat "$log"; exit 1; }
sleep 2
import -window root "$results/fleet-before.png"
# "Depart for Braunston": the second button under the boat list at 1280x720 (panel scale 0.8).
xdotool mousemove 168 171; sleep 0.3; xdotool mousedown 1; sleep 0.15; xdotool mouseup 1
waitfor "Status: Journey started." 10 || { echo "no \"Journey started.\" after the click"; tail -20 "$log"; exit 1; }
echo "status line: Journey started."
waitfor "Victoria left the Banbury basin" 60 || { echo "Victoria did not leave her berth"; tail -20 "$log"; exit 1; }
sleep 1
import -window root "$results/fleet-after.png"
echo "Victoria left her berth; screenshots in $results"
