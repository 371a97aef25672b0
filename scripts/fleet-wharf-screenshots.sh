#!/usr/bin/env bash
# Screenshots of the fleet wharf view's screens at the three window shapes the game is laid out
# for, to look at by eye: each ledger page, the goods note open, the waybill, the warehouse
# ledger's three pages, Rose's card, the route map with a boat under way and the corner controls,
# Birmingham's desk with Annie's greeting, and the goods note opened from the bottom row's tab.
# Run by hand (about a minute a size). Usage: scripts/fleet-wharf-screenshots.sh [results] [WxH...]
set -uo pipefail
out="$(mkdir -p "${1:-results/fleet-wharf-screens}" && cd "${1:-results/fleet-wharf-screens}" && pwd)"
shift || true
sizes=("$@")
[ ${#sizes[@]} -gt 0 ] || sizes=(1366x1024 1280x720 2400x1080)
source "$(dirname "$0")/lib/ui.sh"

fail() { echo "FAILED at $size: $*"; ui_shot failure; ui_stop; return 1; }

page() { # TAB TEXT NAME: the ledger tab, waiting for a text of its page
  ui_click_name "^$1 tab\$" || return 1
  ui_wait_text "$2" 6 || { echo "the $1 tab did not show \"$2\""; return 1; }
  sleep 1.2; ui_shot "$3"
}

close_book() { # clicking the open page's tab closes the book
  ui_click_name "^$1 tab\$"; sleep 1.2
}

shoot() {
  size=$1
  UI_RESULTS="$out/$size"
  rm -rf "$UI_RESULTS"; mkdir -p "$UI_RESULTS"
  export QUILLMERE_DATA_DIR="$UI_RESULTS/data"
  ui_start "$size" --scene=CanalFleetWharf || return 1
  ui_shot 00-opening
  ui_click_caption '^Open demo$' 20 || { fail "no Open demo"; return 1; }
  ui_click_caption '^Skip tutorial$' 10 || { fail "no Skip tutorial"; return 1; }
  sleep 1; ui_shot 01-world
  ui_click_name '^Open top boat menu$'; sleep 0.8; ui_shot 02-boat-drop-down
  ui_click_name '^Select Annie$' || { fail "no Annie in the drop-down"; return 1; }
  sleep 1.5; ui_shot 03-birmingham-desk-and-greeting
  ui_click_name '^Open top boat menu$'; sleep 0.8
  ui_click_name '^Select Victoria$' || { fail "no Victoria in the drop-down"; return 1; }
  sleep 1
  # The bottom row's "Goods note" tab with the ledger closed opens the whole note.
  ui_click_name '^Goods note peek tab$'; sleep 1.5; ui_shot 04-goods-note-from-its-tab
  ui_click_name '^Goods note peek tab$'; sleep 1
  page Contracts '^Braunston Wharf$' 10-contracts || { fail "contracts"; return 1; }
  # Tick and accept the first row so the waybill has something on it; the book closes on accept.
  ui_click_name '^Contract row 1$'; ui_click_caption '^Accept contracts$'; sleep 1.5
  page Contracts '^Braunston Wharf$' 11-contracts-accepted || { fail "contracts"; return 1; }
  for _ in $(seq 1 20); do ui_find button '^Goods for sale$' >/dev/null && break; sleep 0.25; done
  sleep 1; ui_shot 12-goods-note-peeking   # the note's side tab does nothing while the note still slides in
  ui_click_name '^Goods note tab$'; sleep 1.5
  ui_click_name '^Brass plus$'; ui_click_name '^Brass plus$'; sleep 0.5
  ui_shot 13-goods-note-open
  ui_click_name '^Goods note tab$'; sleep 1.2
  # ... and with the ledger open, from its peek.
  ui_click_name '^Goods note peek tab$'; sleep 1.5; ui_shot 14-goods-note-from-its-tab-ledger-open
  ui_click_name '^Goods note peek tab$'; sleep 1
  page Accounts 'Accounts|ACCOUNTS|Ledger' 20-accounts || true
  page Fleet '^The fleet$' 21-fleet || { fail "fleet"; return 1; }
  ui_click_name '^Inspect Rose for sale$' && sleep 1 && ui_shot 22-rose-card
  ui_click_caption '^Close$'; sleep 0.8
  page Buildings '^OWNED BUILDINGS$' 30-warehouse-1 || { fail "buildings"; return 1; }
  ui_click_name '^Warehouse Load mode$'; sleep 0.8; ui_shot 31-warehouse-1-load
  ui_click_name '^Warehouse Store mode$'; sleep 0.5
  ui_click_name '^Next warehouse page$'; sleep 1.2; ui_shot 32-warehouse-2
  ui_click_name '^Next warehouse page$'; sleep 1.2; ui_shot 33-warehouse-3
  page Company 'Company|COMPANY' 40-company || true
  close_book Company
  ui_click_name '^Waybill tab$'; sleep 1.5; ui_shot 50-waybill
  ui_click_name '^Waybill tab$'; sleep 1
  ui_click_name '^Show destination map$'; sleep 1.5; ui_shot 60-route-map
  ui_click_name '^Banbury$' || { fail "no Banbury on the route map"; return 1; }
  sleep 8; ui_shot 61-under-way-corner-controls
  ui_click_name '^Show destination map$'; sleep 1.5; ui_shot 62-route-map-moving
  sleep 3; ui_shot 63-route-map-moving-later
  ui_click_caption '^Close$'; sleep 1
  ui_quit_game
  echo "$size: $(ls "$UI_RESULTS"/*.png | wc -l) screenshots in $UI_RESULTS"
}

status=0
for size in "${sizes[@]}"; do shoot "$size" || status=1; ui_stop; done
exit $status
