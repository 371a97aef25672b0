#!/usr/bin/env bash
# The return-trade tutorial played with a real pointer under Xvfb, continuing from the save the
# first-trade playthrough (tests/Quillmere.Playthroughs, check tutorial-first-trade) leaves, played
# first at 1280x720 when it is missing: the warehouse pages, the return
# contract to Braunston, the extra cargo, the arrival instructions, the sailing, loading back what the
# staff stored (in two parts), the delivery and sale, buying to store, storing and loading, and
# "Well done, Captain!". The save is read with --save-info after every step and the game is
# restarted twice on the way ("Continue demo").
# Usage: scripts/tutorial-return-trade.sh [results-folder] [WxH] [first-trade-results-folder]
set -uo pipefail
cd "$(dirname "$0")/.." || exit 1
source scripts/lib/tutorial-ui.sh
tut_results tutorial-return-trade "${1:-}" "${2:-}"
first="${3:-results/playthroughs/tutorial-first-trade}"
if [ ! -f "$first/data/DemoProgress/demo-v1.json" ]; then
  QUILLMERE_PLAYTHROUGH_RESULTS="$(dirname "$first")" dotnet test tests/Quillmere.Playthroughs -c Release -nologo \
    --filter Check=tutorial-first-trade >"$TUT_OUT/first-trade.log" 2>&1 &&
    [ -f "$first/data/DemoProgress/demo-v1.json" ] || { echo "FAIL: the first trade did not complete (see $TUT_OUT/first-trade.log)"; exit 1; }
fi
cp -r "$first/data" "$TUT_OUT/data"
tut_setup
started=$SECONDS
tut_wait_save "first trade Complete; return trade (Waiting|Warehouse)"

tut_start
tut_wait_button "Continue demo" 20 || tut_fail "the saved game does not offer \"Continue demo\""
tut_begin "Continue demo"
tut_expect_text "Your warehouse"
tut_shot warehouse-message
tut_wait_save "return trade Warehouse"

# The warehouse pages: each message is read and acknowledged with Continue.
tut_click_name "Buildings tab"
tut_expect_text "Store cargo"
tut_shot store-cargo
tut_wait_save "return trade Storage"
tut_click_name "Tutorial action"
tut_expect_text "Warehouse manager"
tut_shot manager
tut_wait_save "return trade Manager"
tut_click_name "Tutorial action"
tut_expect_text "Warehouse inventory"
tut_wait_save "return trade Capacity"
# Continue is offered on the inventory page only: the pointer leads there page by page.
tut_wait_button "Continue" 1 && tut_fail "Continue offered before the inventory page"
tut_click_name "Next warehouse page"
tut_expect_text "Capacity - 0 / 60"
tut_shot warehouse-page-2
tut_click_name "Open Braunston inventory"
tut_expect_text "Warehouse inventory - Braunston, 0/60 t"
tut_wait_button "Continue" 5 || tut_fail "no Continue on the inventory page"
tut_shot warehouse-page-3
tut_click_name "Tutorial action"
tut_expect_text "Load stored goods"
tut_shot retrieval-preview
tut_wait_save "return trade RetrievalPreview"
tut_click_name "Tutorial action"
tut_expect_text "Return contract"
tut_wait_save "return trade Contract"

# The return contract.
tut_contracts_open || tut_click_name "Contracts tab"
tut_expect_text "Tick the highlighted delivery contract for Braunston"
tut_shot return-contract
tut_click ".*Braunston.*"
tut_expect_text "Tap Accept to load the Braunston contract cargo"
tut_click "Accept contracts"
tut_expect_text "Extra cargo"
tut_wait_save "return trade Cargo"
tut_wait_save "contracts: [0-9]+ t [A-Za-z]+ to Braunston"

# The extra cargo: the good the lockkeeper names, three tons of it.
tut_open_trade
tut_expect_text "Tap \\+ beside [A-Z][a-z]+ to buy extra goods"
good=$(awk -F'\t' '$3 ~ /^Tap \+ beside / { sub(/^Tap \+ beside /, "", $3); sub(/ .*/, "", $3); print $3; exit }' "$QUILLMERE_UI_MAP")
lower=$(tr 'A-Z' 'a-z' <<<"$good")
tut_note "the return cargo is $good"
tut_shot extra-cargo
for _ in 1 2 3; do tut_click_beside "Brass plus" "${good}QuantityText"; done
tut_wait_value "${good}QuantityText" 3 || tut_fail "three presses of + did not propose 3 t of $good"
tut_expect_text "Your goods are ready"
tut_wait_save "return trade Load"
tut_click "Confirm trade"
tut_expect_text "Tell your staff what to unload"
tut_shot arrival-orders-message
tut_wait_save "return trade ArrivalOrders"
tut_wait_save "cargo: 3 t $good"

# Arrival instructions: store 2 of the 3 tons on arrival at Braunston.
tut_click_name "Buildings tab"
sleep 1
for _ in 1 2 3; do tut_wait_value '1/3' 1/3 1 && break; tut_click_name "Next warehouse page"; sleep 0.6; done
tut_click_name "Warehouse Store mode"
tut_click_name "Increase $lower"
tut_click_name "Increase $lower"
tut_expect_text "^2 tons$"
tut_shot arrival-orders
tut_wait_save "store on arrival: 2 t $good"

tut_restart
tut_expect_text "Tell your staff what to unload"
tut_wait_save "return trade ArrivalOrders"
tut_wait_save "store on arrival: 2 t $good"
tut_shot after-restart-orders
tut_click_name "Tutorial action"
tut_expect_text "Select Braunston on the map"
tut_wait_save "return trade Navigate"

tut_click_name "Show destination map"
sleep 1
tut_shot map
tut_click "Braunston"
for _ in $(seq 1 60); do
  tut_wait_text "Staff stored your $good|Tap Delivery to unload" 1 && break
  if tut_wait_button "Work the lock" 0; then tut_click "Work the lock"; fi
done
tut_expect_text "Staff stored your $good. Load the remaining 2 t back aboard" 5
tut_shot arrived
tut_wait_save "return trade ArrivalRetrieve"
tut_wait_save "Warehouse at Braunston: [0-9]+ t: .*${good,,} 2 t"
tut_wait_save "cargo: 1 t $good"

tut_restart
tut_expect_text "Staff stored your $good. Load the remaining 2 t"
tut_wait_save "return trade ArrivalRetrieve"
tut_shot after-restart-arrival

# Loading back in two parts: one ton leaves the step as it is, the last moves on to the delivery.
tut_click_name "Buildings tab"
sleep 1
for _ in 1 2 3; do tut_wait_value '1/3' 1/3 1 && break; tut_click_name "Next warehouse page"; sleep 0.6; done
tut_click_name "Warehouse Load mode"
tut_click_name "Increase $lower"
tut_click "Confirm load"
tut_expect_text "Load the remaining 1 t back aboard"
tut_shot loaded-one
tut_wait_save "Warehouse at Braunston: [0-9]+ t: .*${good,,} 1 t"
tut_wait_save "return trade ArrivalRetrieve"
tut_click_name "Increase $lower"
tut_click "Confirm load"
tut_expect_text "Back at Braunston!"
tut_shot loaded-back
tut_wait_save "return trade Delivery"
tut_wait_save "cargo: 3 t $good"

# The delivery and the sale.
tut_contracts_open || { tut_click_name "Contracts tab"; sleep 1.2; }
tut_click "Deliver contracts for Braunston"
tut_expect_text "Open the cargo slip|Tap − beside $good"
tut_wait_save "Victoria: at Braunston"
tut_wait_save "contracts: none"
tut_open_trade
for _ in 1 2 3 4; do tut_wait_value "${good}QuantityText" 0 1 && break; tut_click_beside "Brass minus" "${good}QuantityText"; done
tut_expect_text "Tap Confirm Trade to sell your extra cargo"
tut_shot selling
tut_click "Confirm trade"
tut_expect_text "Buy goods to store"
tut_shot sold
tut_wait_save "return trade WarehouseBuy"
tut_wait_save "cargo: nothing"

# Buying to store, storing, loading.
tut_click_beside "Brass plus" "${good}QuantityText"
tut_click_beside "Brass plus" "${good}QuantityText"
tut_expect_text "Confirm Trade buys the goods"
tut_click "Confirm trade"
tut_expect_text "Store your purchase"
tut_shot bought-to-store
tut_wait_save "return trade WarehouseStore"
tut_wait_save "cargo: 2 t $good"
tut_click_name "Buildings tab"
sleep 1
for _ in 1 2 3; do tut_wait_value '1/3' 1/3 1 && break; tut_click_name "Next warehouse page"; sleep 0.6; done
tut_click_name "Warehouse Store mode"
tut_click_name "Increase $lower"
tut_click_name "Increase $lower"
tut_click "Unload now"
tut_expect_text "Press Load, choose how much $good"
tut_shot stored
tut_wait_save "return trade WarehouseLoad"
tut_wait_save "Warehouse at Braunston: [0-9]+ t: .*${good,,} 2 t"
tut_click_name "Warehouse Load mode"
tut_click_name "Increase $lower"
tut_click "Confirm load"
tut_expect_text "Well done, Captain!"
tut_shot well-done
tut_wait_save "return trade Complete, completion message waiting"
tut_wait_save "Warehouse at Braunston: [0-9]+ t: .*${good,,} 1 t"
tut_click "Continue"
sleep 1
tut_shot continued
tut_wait_save "return trade Complete$"
tut_stop
tut_note "return trade played through in $((SECONDS - started)) s; screenshots in $TUT_OUT"
