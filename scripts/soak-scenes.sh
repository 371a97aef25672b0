#!/usr/bin/env bash
# Soak: clicks back and forth between the route scene and the working-lock scene, as a player
# would, and prints the game's resident size after the first trip and every 10 trips. Not a test;
# it ends with a verdict on the growth after the first trip (under 10 MB is good) and exits 1 when
# it is larger. Usage: scripts/soak-scenes.sh [TRIPS]   (default 100)
set -uo pipefail
cd "$(dirname "$0")/.." || exit 1
trips=${1:-100}

for tool in Xvfb xdotool import; do
  command -v "$tool" >/dev/null || {
    DEBIAN_FRONTEND=noninteractive apt-get install -y -qq --no-install-recommends xvfb xdotool imagemagick >/dev/null || exit 1
    break
  }
done
dotnet build Quillmere.slnx -c Release -v quiet -nologo >/dev/null || exit 1

display=90
while [ -e "/tmp/.X11-unix/X$display" ] || [ -e "/tmp/.X$display-lock" ]; do display=$((display + 1)); done
export DISPLAY=":$display"
work=$(mktemp -d)
printf 'pcm.!default { type null }\nctl.!default { type hw card 0 }\n' > "$work/asound.conf"
export ALSA_CONFIG_PATH="$work/asound.conf" QUILLMERE_DATA_DIR="$work/data"
# A small first-generation budget keeps the managed heap from swinging by tens of MB between
# collections, so the figures show what is kept rather than when the collector last ran.
export DOTNET_GCgen0size=${DOTNET_GCgen0size:-0x400000}
Xvfb "$DISPLAY" -screen 0 1280x720x24 -nolisten tcp >"$work/xvfb.log" 2>&1 &
xvfb=$!
game=""
cleanup() {
  [ -n "$game" ] && kill "$game" 2>/dev/null
  kill "$xvfb" 2>/dev/null
  wait 2>/dev/null
  rm -rf "$work"
}
trap cleanup EXIT
sleep 1

dotnet src/Quillmere/bin/Release/net10.0/Quillmere.dll --scene=BanburyToCropredy_Test >"$work/game.log" 2>&1 &
game=$!

# The lock scene's panel is taller: this pixel is panel in the lock scene and landscape on the route.
probe_is_panel() {
  local rgb
  rgb=$(import -window root -crop 1x1+100+292 -depth 8 txt:- 2>/dev/null | grep -oE '#[0-9A-F]{6}' | head -1)
  [ -n "$rgb" ] || return 2
  local r=$((16#${rgb:1:2})) g=$((16#${rgb:3:2})) b=$((16#${rgb:5:2}))
  [ $((r + g + b)) -lt 200 ]
}

wait_for() { # wait_for lock|route
  for _ in $(seq 1 100); do
    kill -0 "$game" 2>/dev/null || { echo "the game exited"; tail -20 "$work/game.log"; exit 1; }
    if probe_is_panel; then [ "$1" = lock ] && return 0; else [ "$1" = route ] && return 0; fi
    sleep 0.2
  done
  echo "timed out waiting for the $1 scene"; exit 1
}

click() {
  xdotool mousemove "$1" "$2"; sleep 0.3; xdotool mousedown 1; sleep 0.15; xdotool mouseup 1
}

rss() { awk '/VmRSS/ { printf "%.1f", $2 / 1024 }' "/proc/$game/status"; }

sleep 2
wait_for route
first=""
for trip in $(seq 1 "$trips"); do
  click 170 189   # "Water-level lock test"
  wait_for lock
  sleep 0.3
  click 175 201   # "Back to Banbury–Cropredy route"
  wait_for route
  sleep 0.3
  if [ "$trip" -eq 1 ] || [ $((trip % 10)) -eq 0 ]; then
    now=$(rss)
    [ -z "$first" ] && first=$now
    echo "trip $trip: resident $now MB"
  fi
done
growth=$(awk -v a="$first" -v b="$now" 'BEGIN { printf "%.1f", b - a }')
echo "growth after the first trip: $growth MB over $((trips - 1)) trips"
awk -v g="$growth" 'BEGIN { exit !(g < 10) }'
