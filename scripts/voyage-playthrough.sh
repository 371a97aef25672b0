#!/usr/bin/env bash
# A voyage played with real clicks under Xvfb: open the demo, sail to Braunston and back winding every
# lock, pay for the forecast when it is offered, arrive, and read the funds from the game's log.
# Usage: scripts/voyage-playthrough.sh [WxH] [shots-dir]
set -euo pipefail
size="${1:-1366x1024}"
shots="${2:-$(mktemp -d)}"
W="${size%x*}"; H="${size#*x}"
here="$(cd "$(dirname "$0")/.." && pwd)"
dll="$here/src/Quillmere/bin/Release/net10.0/Quillmere.dll"
[ -f "$dll" ] || dotnet build "$here/Quillmere.slnx" -c Release -v quiet -nologo
mkdir -p "$shots"
log="$shots/voyage.log"

# A point of the 1366 x 1024 design, anchored at (ax, ay) of the screen and offset (px, py) design units, y up.
at() { awk -v W="$W" -v H="$H" -v ax="$1" -v ay="$2" -v px="$3" -v py="$4" 'BEGIN { s = H / 1024; printf "%d %d", ax * W + px * s, H - (ay * H + py * s) }'; }
click() { read -r x y <<<"$(at "$@")"; xdotool mousemove "$x" "$y"; sleep 0.3; xdotool mousedown 1; sleep 0.15; xdotool mouseup 1; sleep 0.3; }
shot() { import -window root "$shots/$1.png"; }

# Sets off from the wharf for the destination button at design offset $1 from the map's middle,
# winds every lock and pays for the forecast when it is offered, until the log tells of arrival at $2.
leg() {
  local button="$1" wharf="$2" tag="$3" n=0
  click 0.5 0 0 122; sleep 0.5; shot "$tag-destinations"   # Set off
  click 0.5 0.5 0 "$button"
  sleep 1.5; shot "$tag-departure-film"
  while ! grep -q "Voyage arrived at $wharf" "$log"; do
    n=$((n + 1))
    [ "$n" -gt 200 ] && { echo "the voyage did not reach $wharf"; return 1; }
    sleep 0.4
    [ "$n" = 8 ] && shot "$tag-under-way"
    if [ "$tag" = back ] && grep -q "Voyage books: Funds £30.00" "$log" && [ ! -f "$shots/back-forecast.png" ]; then shot back-forecast; fi
    [ "$n" = 3 ] && [ "$tag" = back ] && shot back-weather-offer
    click 0 0 "$pay" 483  # Pay £5, when the lock keeper offers the forecast
    [ "$n" = 14 ] && shot "$tag-at-a-lock"
    click 0.5 0 0 90     # the windlass, when a lock waits
  done
  sleep 1; shot "$tag-arrived"
}

# The lock keeper's bubble stands over his portrait at the bottom left, as wide as the room to the
# left of its tail allows; its buttons sit 32 units above its foot and share its text width.
pay="$(awk -v W="$W" -v H="$H" 'BEGIN { s = H / 1024; g = 322.8 - 0.035 * W / s; if (g > 338.4) g = 338.4; if (g < 60) g = 60;
  printf "%.1f", 322.8 - g + 15 + (g - 40) / 4 }')"

play() {
  dotnet "$dll" --scene=WharfVoyage --window="$size" >"$log" 2>&1 &
  game=$!
  for _ in $(seq 60); do grep -q "First frame drawn" "$log" 2>/dev/null && break; sleep 0.5; done
  sleep 1; shot opening
  # Open demo: where the opening layout puts it (the phone layout from an aspect of 1.7, else the larger tablet's)
  if awk -v W="$W" -v H="$H" 'BEGIN { exit !(W / H >= 1.7) }'; then click 0.3239 0.235 0 0; else click 0.366 0.2413 0 0; fi
  sleep 0.5; shot wharf
  local result=0
  leg 10 Braunston out && leg -110 Banbury back || result=1
  kill "$game" 2>/dev/null || true
  wait "$game" 2>/dev/null || true
  return $result
}

if [ -z "${DISPLAY:-}" ]; then
  exec xvfb-run -a -s "-screen 0 ${W}x${H}x24" "$0" "$@"
fi
play
funds="$(grep -o 'Voyage arrived at Banbury: funds £[0-9.]*' "$log" | tail -1 | sed 's/.*£//')"
echo "back at Banbury with funds £${funds:-?} (screenshots in $shots)"
# £35 at the start, less the £5 the forecast cost at the first lock of the way back.
[ "${funds:-}" = "30.00" ] || { echo "expected funds £30.00"; exit 1; }
