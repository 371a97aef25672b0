#!/usr/bin/env bash
# Buying Rose with a real pointer under Xvfb, from seeded saves (tutorials skipped): with £499.99 the
# purchase is declined ("Purchase declined: insufficient funds or Rose unavailable.") and nothing
# changes; with £600.00 the Rose message shows, the card buys her for 500 Florins, the fleet page and
# the save show her owned, "Rose has joined your fleet!" is acknowledged, and she is still owned after
# a restart. The save is read with --save-info after each step.
# Usage: scripts/tutorial-buy-rose.sh [results-folder] [WxH]
set -uo pipefail
cd "$(dirname "$0")/.." || exit 1
source scripts/lib/tutorial-ui.sh
tut_results tutorial-buy-rose "${1:-}" "${2:-}"
tut_setup
started=$SECONDS

# The Rose card from the fleet page.
inspect_rose() {
  tut_click_name "Fleet tab"
  sleep 1
  tut_click_name "Inspect Rose for sale"
  tut_expect_text "Rose · 30-ton motorboat · moored at Braunston · berth [0-9]+"
}

# Declined: a pound short of nothing, a penny short of her price.
export QUILLMERE_DATA_DIR="$TUT_OUT/poor"
tut_fresh_save funds=49999 first=Skipped return=Skipped
tut_start
tut_begin "Continue demo"
sleep 1
tut_has_text "A boat is for sale" && tut_fail "the Rose message shows with £499.99"
inspect_rose
tut_expect_text "Company funds: 499.99 Florins"
tut_shot poor-card
tut_click "Buy Rose · 500 Florins"
tut_expect_text "Purchase declined: insufficient funds or Rose unavailable."
tut_shot poor-declined
sleep 2
tut_wait_save "Rose \(for sale\): at Braunston"
tut_wait_save "Funds: £499.99"
tut_click "Close"
tut_stop

# Bought: £600.00.
export QUILLMERE_DATA_DIR="$TUT_OUT/rich"
tut_fresh_save funds=60000 first=Skipped return=Skipped
tut_start
tut_begin "Continue demo"
tut_expect_text "A boat is for sale at Braunston!"
tut_shot rose-message
tut_click "Dismiss"
sleep 1.1
tut_has_text "A boat is for sale" && tut_fail "Dismiss left the Rose message up"
inspect_rose
tut_expect_text "Company funds: 600.00 Florins"
tut_shot rich-card
tut_click "Buy Rose · 500 Florins"
tut_expect_text "Rose purchased. Select her from Fleet."
tut_expect_text "Rose is owned by your company."
tut_wait_button "Buy Rose · 500 Florins" 1 && tut_fail "the buy button is still usable after the purchase"
tut_shot rich-bought
tut_wait_save "  Rose: at Braunston"
tut_wait_save "Funds: £100.00"
tut_click "Close"
sleep 1
[ -n "$(tut_find button 'Select Rose' 2)" ] || tut_fail "the fleet page does not list Rose"
[ -n "$(tut_find button 'Inspect Rose for sale' 2)" ] && tut_fail "the fleet page still offers Rose for sale"
tut_shot fleet-with-rose
tut_click_name "Fleet tab"
tut_expect_text "Rose has joined your fleet!"
tut_shot rose-joined
tut_click "Continue"
sleep 1.1
tut_has_text "Rose has joined" && tut_fail "Continue left the message up"
tut_restart
tut_wait_save "  Rose: at Braunston"
tut_click_name "Fleet tab"
sleep 1
[ -n "$(tut_find button 'Select Rose' 2)" ] || tut_fail "after the restart the fleet page does not list Rose"
tut_shot after-restart-fleet
tut_stop
tut_note "Rose declined and bought in $((SECONDS - started)) s; screenshots in $TUT_OUT"
