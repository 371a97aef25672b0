#!/usr/bin/env bash
# The first-trade tutorial played with a real pointer under Xvfb on the fleet wharf scene, from a
# fresh save folder: the opening screen, Contracts, the tutorial row ticked and accepted, Timber
# bought on the goods note, Banbury chosen on the map, the delivery, the Timber sold back to zero,
# "First Trade Complete!" and Continue. After each step the save is read with --save-info; the game
# is quit and started again twice on the way ("Continue demo") to see the steps survive.
# Usage: scripts/tutorial-first-trade.sh [results-folder] [WxH]   (exit 0 when every step was seen)
set -uo pipefail
cd "$(dirname "$0")/.." || exit 1
source scripts/lib/tutorial-ui.sh
tut_results tutorial-first-trade "${1:-}" "${2:-}"
tut_setup
started=$SECONDS

tut_start
tut_wait_button "Open demo" 20 || tut_fail "a fresh game shows no \"Open demo\""
tut_shot opening
tut_wait_save "first trade Welcome"
tut_wait_save "Victoria: at Braunston"
tut_begin "Open demo"
tut_expect_text "Welcome to Quillmere"
tut_shot welcome

tut_click "Contracts"
tut_expect_text "Tick the highlighted contract"
tut_shot contracts
tut_wait_save "first trade Contract"

tut_click ".*Banbury.*" 3   # the tutorial row: the Banbury delivery
tut_expect_text "Tap Accept to load it aboard Victoria"
tut_shot row-ticked
tut_click "Accept contracts"
tut_expect_text "Additional cargo"
tut_shot accepted
tut_wait_save "first trade Cargo"
tut_wait_save "contracts: [0-9]+ t [A-Za-z]+ to Banbury"

# The goods note, as the lockkeeper asks: Contracts again, the note out from its peek, then one ton of Timber.
tut_open_trade
tut_expect_text "Select Timber with \\+"
tut_shot goods-note
tut_click_beside "Brass plus" "TimberQuantityText"
tut_expect_text "Tap Confirm Trade to buy it"
tut_wait_value TimberQuantityText 1 || tut_fail "one press of + did not propose 1 t of Timber"
tut_shot timber-proposed
tut_wait_save "first trade Load"

# A proposal is not saved: after the restart the step is still Load until the view sees no Timber
# proposed and moves it back to Cargo, as it does when the player takes the ton off again.
tut_restart
tut_expect_text "Additional cargo|Load Victoria"
tut_shot after-restart-load
tut_wait_save "first trade (Load|Cargo)"
tut_open_trade
if ! tut_wait_value TimberQuantityText 1 1; then tut_click_beside "Brass plus" "TimberQuantityText"; fi
tut_expect_text "Tap Confirm Trade to buy it"
tut_click "Confirm trade"
tut_expect_text "Select Banbury on the map"
tut_shot bought
tut_wait_save "first trade Navigate"
tut_wait_save "cargo: 1 t Timber"

tut_restart
tut_wait_save "first trade Navigate"
tut_expect_text "On to Banbury"
tut_shot after-restart-navigate

# The map: closing the ledger first when it hides it.
tut_click_name "Show destination map"
sleep 1
tut_shot map
tut_click "Banbury" || true
tut_expect_text "Victoria is leaving Braunston|Arrived at Banbury" 10
tut_shot sailing
# The tutorial skips the voyage; a lock on the way waits for "Work the lock".
for _ in $(seq 1 60); do
  tut_wait_text "Tap Delivery to unload" 1 && break
  if tut_wait_button "Work the lock" 0; then tut_click "Work the lock"; fi
done
tut_expect_text "Tap Delivery to unload" 5
tut_shot arrived
tut_wait_save "first trade Delivery"
tut_wait_save "Victoria: at Banbury"

# The lockkeeper points at the Contracts tab while the ledger is closed.
tut_contracts_open || { tut_click_name "Contracts tab"; sleep 1.2; }
tut_shot delivery-ledger
tut_click "Deliver contracts for Banbury"
tut_expect_text "tap − beside Timber|Tap Confirm Trade to sell"
tut_shot delivered
tut_wait_save "contracts: none"

tut_open_trade
for _ in $(seq 1 5); do
  tut_wait_value TimberQuantityText 0 1 && break
  tut_click_beside "Brass minus" "TimberQuantityText"
done
tut_expect_text "Tap Confirm Trade to sell your timber"
tut_shot timber-to-zero
tut_click "Confirm trade"
tut_expect_text "First Trade Complete!"
tut_shot complete
tut_wait_save "first trade Complete, completion message waiting"
tut_wait_save "cargo: nothing"

tut_click "Continue"
sleep 1
tut_shot continued
tut_wait_save "first trade Complete;"
tut_stop
tut_note "first trade played through in $((SECONDS - started)) s; screenshots in $TUT_OUT"
