#!/usr/bin/env bash
# A voyage played with real clicks under Xvfb: open the demo, accept a contract for Braunston and buy oats
# at Banbury, sail to Braunston winding every lock, deliver the contract and sell the oats there, sail back
# paying for the forecast when it is offered, arrive, and read the funds from the game's log.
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
    if [ "$tag" = back ] && grep -q "Voyage books: Funds £$after_forecast" "$log" && [ ! -f "$shots/back-forecast.png" ]; then shot back-forecast; fi
    [ "$n" = 3 ] && [ "$tag" = back ] && shot back-weather-offer
    click 0 0 "$pay" 483  # Pay £5, when the lock keeper offers the forecast
    [ "$n" = 14 ] && shot "$tag-at-a-lock"
    click 0.5 0 0 90     # the windlass, when a lock waits
  done
  sleep 1; shot "$tag-arrived"
}

# The books after a trade or delivery: the top bar logs its line whenever funds or hold change.
books() { grep -q "Voyage books: Funds £$1 .*Hold $2 t of" "$log" || { echo "expected funds £$1 with $2 t in the hold after $3"; return 1; }; }
note_tab() { click 0.5 0.5 505 142; sleep 1.5; }   # the goods note's "Goods for sale" tab, at its peek
note_close() { click 0.5 0.5 -43 114; sleep 1.5; }  # the same tab with the note open

# At Banbury: tick the oats for Braunston on the ledger's Contracts page and accept it (the goods note
# then peeks in), open the note and take $buy tons of oats with the brass plus, and confirm the trade.
load() {
  click 0.5 0.5 540 124; sleep 0.5                  # the wharf manager's "Good day"
  click 0 0 186 44; sleep 1.2; shot out-contracts  # the Contracts tab, first of the bottom row
  click 0.5 0.5 -138 171; sleep 0.5; shot out-ticked  # the first row's tick box
  click 0.5 0.5 -343 -196; sleep 1.5                # Accept contracts
  books 35.00 10 "accepting the contract" || return 1
  note_tab; shot out-goods-note
  for _ in $(seq "$buy"); do click 0.5 0.5 366 84; done  # the oats' brass plus
  shot out-goods-chosen
  click 0.5 0.5 228 -332; sleep 0.8                 # Confirm Trade
  books "$after_buy" $((10 + buy)) "buying the oats" || return 1
  note_close; shot out-loaded
}

# At Braunston: deliver the contract from its Contracts page, sell the oats back to none with the brass minus.
unload() {
  click 0.5 0.5 0 10; sleep 0.5; shot braunston-wharf   # the last windlass click falls on "Set off": Braunston on the map shuts it
  click 0 0 186 44; sleep 1.2; shot braunston-contracts
  click 0.5 0.5 -343 -296; sleep 1                  # Deliver contracts for Braunston
  books "$after_delivery" "$buy" "delivering the contract" || return 1
  shot braunston-delivered
  click 0 0 186 44; sleep 1.2                    # the ledger away again
  note_tab; shot braunston-goods-note
  for _ in $(seq "$buy"); do click 0.5 0.5 308 84; done  # the oats' brass minus
  shot braunston-goods-chosen
  click 0.5 0.5 228 -332; sleep 0.8
  books "$after_sale" 0 "selling the oats" || return 1
  note_close; shot braunston-sold
}

# The figures, from the scene's own prices: £35 to start; the oats for Braunston contract pays £8 for
# its 10 t; oats cost £1.20 a ton at Banbury and fetch £2.40 at Braunston; the forecast costs £5.
buy=3
sum() { awk "BEGIN { printf \"%.2f\", $1 }"; }
after_buy="$(sum "35 - $buy * 1.20")"
after_delivery="$(sum "$after_buy + 8")"
after_sale="$(sum "$after_delivery + $buy * 2.40")"
after_forecast="$(sum "$after_sale - 5")"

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
  load && leg 10 Braunston out && unload && leg -110 Banbury back || result=1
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
echo "checked: £$after_buy after buying $buy t of oats, £$after_delivery after the delivery, £$after_sale after the sale, £$after_forecast home"
# The takings at Braunston, less the £5 the forecast cost at the first lock of the way back.
[ "${funds:-}" = "$after_forecast" ] || { echo "expected funds £$after_forecast"; exit 1; }
