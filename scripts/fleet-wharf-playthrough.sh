#!/usr/bin/env bash
# A whole trading round of the fleet wharf view played with real clicks under Xvfb, from a fresh
# save folder: Victoria takes a contract and goods at Braunston for Banbury, Annie takes hers at
# Birmingham for Braunston; both sail, every lock is worked from the lock notice, both deliver and
# sell; Annie stores goods in the Braunston warehouse and loads them back; then, on the same save
# with the funds raised to £700, Rose is bought from her card and found in the boat drop-down.
# After each step the saved game (--save-info) must show the funds and tons the screens promised.
# Usage: scripts/fleet-wharf-playthrough.sh [WxH] [results-folder]
set -uo pipefail
size="${1:-1366x1024}"
UI_RESULTS="$(mkdir -p "${2:-results/fleet-wharf}" && cd "${2:-results/fleet-wharf}" && pwd)"
source "$(dirname "$0")/lib/ui.sh"
rm -rf "${UI_RESULTS:?}"/*
export QUILLMERE_DATA_DIR="$UI_RESULTS/data"
started=$(date +%s)
step_started=$started

note() { echo "[$(($(date +%s) - started))s] $*"; }
step_done() { note "step $1 passed in $(($(date +%s) - step_started)) s"; step_started=$(date +%s); }

# --- reading the screens --------------------------------------------------------------------

# The caption of the first shown text whose object name matches.
text_of() { ui_lines text 2 "$1" | head -1 | cut -f3; }
# £12.34 (with or without the sign or a "Pay"/"Receive" in front) -> pence
pence() { sed -E 's/.*£([0-9]+)\.([0-9]{2}).*/\1\2/; s/^0+([0-9])/\1/' <<<"$1"; }
money() { printf '£%d.%02d' $(($1 / 100)) $(($1 % 100)); }
funds_shown() { pence "$(text_of '^Company funds$')"; }
hold_shown() { text_of '^CargoHeldText$' | sed -E 's/.*> ?([0-9]+) t \/ 30 t.*/\1/'; }
shown_boat() { text_of '^CargoHeldText$' | sed -E 's/^<size=[0-9]+><b>([^<]*)<.*/\1/'; }
goods=(coal oats wine timber)
# The rates chit's rate for good $2 ("Buying" or "Selling"), in pence.
rate() { local i; for i in "${!goods[@]}"; do [ "${goods[$i]}" = "$2" ] && break; done
  pence "$(text_of "^$1 rates\$" | tr ' ' '\n' | grep '£' | sed -n "$((i + 1))p")"; }
# A number shown in a line (x y) of the interface map, matched on the row's y.
at_row() { awk -F'\t' -v k="$1" -v n="$2" -v y="$3" '$1 == k && $2 ~ n && $5 - y < 18 && y - $5 < 18 && $8 == 1 { print $4, $5; exit }' "$UI_MAP"; }
quantity() { text_of "^${1^}QuantityText\$"; }

# --- the saved game -------------------------------------------------------------------------

# expect_save STEP FUNDS_PENCE BOAT=TONS...: waits for the autosave to show these figures.
expect_save() {
  local step=$1 funds=$2; shift 2
  local info="" ok
  for _ in $(seq 1 30); do
    info=$(ui_save_info 2>&1)
    ok=1
    grep -qF "Funds: $(money "$funds") " <<<"$info" || ok=0
    for pair in "$@"; do grep -qE "^  ${pair%%=*}: .*; hold ${pair#*=} t / 30 t" <<<"$info" || ok=0; done
    [ $ok = 1 ] && { echo "$info" >"$UI_RESULTS/save-$step.txt"; note "save after $step: funds $(money "$funds"), $*"; return 0; }
    sleep 1
  done
  echo "$info" >"$UI_RESULTS/save-$step.txt"
  ui_fail "after $step the save should show funds $(money "$funds") and holds $* (tons), but --save-info says:
$(sed -n '/^Funds/,/^Warehouse/p' <<<"$info")"
}

# expect_screen WHAT FUNDS_PENCE HOLD_TONS: the top bar agrees with the sums.
expect_screen() {
  local f h
  for _ in $(seq 1 12); do f=$(funds_shown); h=$(hold_shown); [ "$f" = "$2" ] && [ "$h" = "$3" ] && return 0; sleep 0.25; done
  ui_fail "after $1 the top bar should show $(money "$2") and $3 t, it shows $(money "${f:-0}") and ${h:-?} t"
}

# --- moving about ---------------------------------------------------------------------------

# select_boat NAME: by the top bar's drop-down (the hold text opens it).
select_boat() {
  [ "$(shown_boat)" = "$1" ] && return 0
  # The menu button toggles the list, and a lock notice or arrival coming up closes it; a click
  # that lands in one long frame can go unseen. So: open the list when it is not there, choose,
  # and go round again until she is shown.
  local try
  for try in 1 2 3 4; do
    if ! ui_find_name button "^Select $1\$" >/dev/null; then
      ui_click_name '^Open top boat menu$' || ui_fail "the top bar's boat menu is not there"
    fi
    ui_click_name "^Select $1\$" 2 >/dev/null || continue
    for _ in $(seq 1 12); do [ "$(shown_boat)" = "$1" ] && { sleep 0.5; return 0; }; sleep 0.25; done
  done
  ui_fail "choosing $1 in the drop-down did not show her"
}

# The wharf manager greets an arriving boat; his "Good day" sends him away.
greet() { ui_has '^Good day$' && ui_click_caption '^Good day$'; sleep 0.3; }

# contracts_page WHARF: the ledger open on that wharf's contracts.
contracts_page() {
  greet
  ui_has "^$1 Wharf\$" && return 0
  ui_click_name '^Contracts tab$'
  ui_wait_text "^$1 Wharf\$" 6 || ui_fail "the Contracts tab did not open $1's contracts"
  sleep 1
}

# open_note: the goods note out from its peek beside the contracts page.
open_note() {
  for _ in $(seq 1 20); do ui_find button '^Goods for sale$' >/dev/null && break; sleep 0.25; done
  ui_click_name '^Goods note tab$' || ui_fail "the goods note does not peek beside the contracts page"
  sleep 1.5
  local xy; xy=$(ui_find_name text '^CoalQuantityText$') || ui_fail "the goods note did not open"
  [ "${xy%% *}" -lt "$UI_W" ] || ui_fail "the goods note stayed at the edge of the screen"
}
close_note() { ui_click_name '^Goods note tab$'; sleep 1.5; }

# accept WHARF DESTINATION: ticks the first contract for DESTINATION and accepts it; sets
# contract_tons and contract_pay (pence) from its row.
accept() {
  contracts_page "$1"
  local y
  y=$(ui_lines button 2 '^Contract row' | awk -F'\t' -v d="$2" '$3 ~ ("<size=16>" d "</size>$") && $8 == 1 { print $5; exit }')
  [ -n "$y" ] || ui_fail "$1 offers no contract for $2"
  contract_tons=$(ui_lines text 2 '^TonnageText$' | awk -F'\t' -v y="$y" '$5 - y < 18 && y - $5 < 18 { print $3 + 0; exit }')
  contract_pay=$(pence "$(ui_lines text 2 '^PaymentText$' | awk -F'\t' -v y="$y" '$5 - y < 18 && y - $5 < 18 { print $3; exit }')")
  ui_click_xy $(ui_lines button 2 '^Contract row' | awk -F'\t' -v y="$y" '$5 == y { print $4, $5; exit }')
  ui_shot "$3-ticked"
  ui_click_caption '^Accept contracts$' || ui_fail "no Accept contracts button"
  note "accepted $contract_tons t for $2 paying $(money "$contract_pay")"
  sleep 1.5
}

# trade GOOD TONS WHAT: with the note open, the brass plus (TONS > 0) or minus (TONS < 0) that
# many times; checks the note's total against the chit's rate and confirms; sets trade_total
# (pence, positive for money paid).
trade() {
  local good=$1 tons=$2 what=$3 button=plus kind=Buying n y xy before total expected
  [ "$tons" -lt 0 ] && { button=minus; kind=Selling; }
  n=${tons#-}
  before=$(quantity "$good")
  y=$(ui_find_name text "^${good^}QuantityText\$" | cut -d' ' -f2) || ui_fail "no $good on the goods note"
  xy=$(at_row button "^Brass $button\$" "$y")
  [ -n "$xy" ] || ui_fail "no brass $button beside $good"
  for _ in $(seq "$n"); do ui_click_xy $xy; done
  sleep 0.8
  [ "$(quantity "$good")" = "$((before + tons))" ] || ui_fail "the note shows $(quantity "$good") t of $good after $n clicks on its brass $button (from $before t)"
  total=$(text_of '^Total$')
  expected=$((n * $(rate "$kind" "$good")))
  [ "$(pence "$total")" = "$expected" ] || ui_fail "$n t of $good at the chit's rate is $(money "$expected"), the note's total says \"$total\""
  ui_shot "$what-chosen"
  ui_click_caption '^Confirm trade$' || ui_fail "no Confirm trade button"
  sleep 1
  trade_total=$expected
  [ "$button" = minus ] && trade_total=$((-expected))
  note "$what: $n t of $good, $total"
}

# fleet_page: the ledger's Fleet page, at rest, with Rose's card on it.
fleet_page() {
  ui_click_name '^Fleet tab$'
  ui_wait_text '^The fleet$' 6 || ui_fail "the Fleet tab did not open the fleet page"
  sleep 1.2
  ui_click_name '^Inspect Rose for sale$' 3 || ui_fail "the Fleet page has no Rose for sale card"
  sleep 0.5
}

# faster: the corner speed control from ×3 to ×6 for the boat shown, so the voyage takes half the time.
faster() {
  ui_click_name '^Toggle travel speed$' || ui_fail "no travel speed control in the corner"
  for _ in $(seq 1 8); do [ "$(text_of '^Live speed multiplier$')" = "×6" ] && return 0; sleep 0.25; done
  ui_fail "the travel speed control shows $(text_of '^Live speed multiplier$') after one press from ×3, not ×6"
}

# depart WHARF: the route map from its icon, and the wharf's button on it.
depart() {
  ui_click_name '^Show destination map$' || ui_fail "no map icon"
  ui_wait_text '^Choose a wharf to visit' 5 || ui_fail "the route map did not open"
  ui_shot "$2-route-map"
  ui_click_name "^$1\$" || ui_fail "the route map has no button for $1"
  sleep 1.5
  ui_has '^Choose a wharf to visit' && ui_fail "the route map stayed open after choosing $1"
  note "$2 departed for $1"
}

# sail: works every lock for whichever boat waits at one until Victoria lies at Banbury and
# Annie at Braunston; the first lock notice, the "Lock ahead" sign and the boats under way are
# kept as screenshots.
sail() {
  local deadline=$(($(date +%s) + 420)) locks=0 info boat
  while :; do
    info=$(ui_save_info 2>/dev/null)
    grep -q '^  Victoria: at Banbury' <<<"$info" && grep -q '^  Annie: at Braunston' <<<"$info" && break
    [ "$(date +%s)" -lt "$deadline" ] || ui_fail "the boats did not arrive within 7 minutes:
$(grep -E '^  (Victoria|Annie)' <<<"$info")"
    for boat in Victoria Annie; do
      grep -q "^  $boat: on the route" <<<"$info" || continue
      select_boat "$boat"
      if ui_has '^Work the lock$'; then
        [ $locks = 0 ] && ui_shot "lock-notice"
        ui_click_caption '^Work the lock$'
        locks=$((locks + 1))
        note "worked a lock for $boat"
        sleep 1
        [ $locks = 1 ] && ui_shot "lock-working"
      fi
      [ -f "$UI_RESULTS/lock-ahead.png" ] || { ui_has '^Lock ahead$' && ui_shot "lock-ahead"; }
      # The lock keeper's weather offer is declined: the sums below count no forecast.
      ui_has '^Decline' && ui_click_caption '^Decline'
    done
    [ -f "$UI_RESULTS/3-under-way.png" ] || ui_shot "3-under-way"
    sleep 1
  done
  [ $locks -ge 5 ] || ui_fail "only $locks lock notices were worked; the two routes pass five locks"
  note "both boats arrived after $locks locks"
}

# deliver_and_sell BOAT WHARF PAY CONTRACT_TONS COAL_TONS HOLD_VARIABLE: at her destination the
# boat delivers her contract and sells her coal; the funds and her hold (in the named variable) follow
# the screens' sums, and the top bar must agree after each. The goods note is left open.
deliver_and_sell() {
  local boat=$1 wharf=$2 pay=$3 contract=$4 coal=$5 hold=$6
  select_boat "$boat"
  contracts_page "$wharf"
  ui_shot "3-${boat,,}-${wharf,,}"
  ui_click_caption "^Deliver contracts for $wharf\$" || ui_fail "no Deliver contracts for $wharf"
  funds=$((funds + pay)); printf -v "$hold" '%d' $((${!hold} - contract))
  expect_screen "$boat's delivery" "$funds" "${!hold}"
  open_note
  trade coal "-$coal" "3-sell-${boat,,}"
  funds=$((funds - trade_total)); printf -v "$hold" '%d' $((${!hold} - coal))
  expect_screen "selling $boat's coal" "$funds" "${!hold}"
}

# --- the round ------------------------------------------------------------------------------

ui_start "$size" --scene=CanalFleetWharf || exit 1
ui_shot "0-opening"
ui_click_caption '^Open demo$' 20 || ui_fail "the opening screen shows no Open demo"
ui_click_caption '^Skip tutorial$' 10 || ui_fail "the first-trade tutorial shows no Skip tutorial"
sleep 1
ui_shot "0-tutorial-skipped"
funds=$(funds_shown)
[ "$funds" = 20000 ] || ui_fail "a new company should have £200.00, the top bar shows $(money "$funds")"
victoria=0; annie=0

note "step 1: Victoria's contract and goods at Braunston"
select_boat Victoria
faster
accept Braunston Banbury 1
victoria=$((victoria + contract_tons))
expect_screen "accepting Victoria's contract" "$funds" "$victoria"
contracts_page Braunston
open_note
ui_shot "1-goods-note"
trade coal 3 1-buy
funds=$((funds - trade_total)); victoria=$((victoria + 3))
expect_screen "buying Victoria's coal" "$funds" "$victoria"
ui_shot "1-bought"
victoria_pay=$contract_pay; victoria_contract=$contract_tons
expect_save 1 "$funds" "Victoria=$victoria" "Annie=0"
step_done 1

note "step 2: both boats away"
close_note
depart Banbury 2-victoria
select_boat Annie
faster
accept Birmingham Braunston 2
annie=$((annie + contract_tons)); annie_pay=$contract_pay; annie_contract=$contract_tons
contracts_page Birmingham
open_note
trade coal 4 2-buy-coal
funds=$((funds - trade_total)); annie=$((annie + 4))
trade oats 2 2-buy-oats
funds=$((funds - trade_total)); annie=$((annie + 2))
expect_screen "buying Annie's goods" "$funds" "$annie"
close_note
depart Braunston 2-annie
expect_save 2 "$funds" "Victoria=$victoria" "Annie=$annie"
grep -q "^  Victoria: on the route.*bound for Banbury" "$UI_RESULTS/save-2.txt" || ui_fail "the save does not have Victoria bound for Banbury"
grep -q "^  Annie: on the route.*bound for Braunston" "$UI_RESULTS/save-2.txt" || ui_fail "the save does not have Annie bound for Braunston"
step_done 2

note "step 3: the locks, the arrivals, deliveries and sales"
sail
ui_shot "3-arrived"
deliver_and_sell Victoria Banbury "$victoria_pay" "$victoria_contract" 3 victoria
close_note
deliver_and_sell Annie Braunston "$annie_pay" "$annie_contract" 4 annie
ui_shot "3-sold"
close_note
expect_save 3 "$funds" "Victoria=0" "Annie=2"
step_done 3

note "step 4: the Braunston warehouse"
ui_click_name '^Buildings tab$'
ui_wait_text '^OWNED BUILDINGS$' 6 || ui_fail "the Buildings tab did not open the warehouse ledger"
sleep 1
ui_has 'Boat - Annie' || ui_fail "the warehouse ledger is not Annie's"
ui_click_name '^Warehouse Store mode$'
ui_click_name '^Increase oats$' || ui_fail "no store + for oats"
ui_click_name '^Increase oats$'
ui_wait_text '^2 tons$' 3 || ui_fail "two clicks on oats + do not make 2 tons to unload"
ui_shot "4-store-chosen"
ui_click_caption '^Unload now$' || ui_fail "no Unload now"
ui_wait_text 'Braunston warehouse 2/60 tons' 3 || ui_fail "the warehouse does not show the 2 t stored"
ui_shot "4-stored"
expect_screen "storing Annie's oats" "$funds" 0
expect_save 4-store "$funds" "Victoria=0" "Annie=0"
grep -q "^Warehouse at Braunston: 2 t: oats 2 t" "$UI_RESULTS/save-4-store.txt" || ui_fail "the save's warehouse does not hold the 2 t of oats"
ui_click_name '^Warehouse Load mode$'
ui_wait_text '^LOAD · select stored merchandise$' 3 || ui_fail "Load mode did not come up"
ui_click_name '^Increase oats$' || ui_fail "no load + for oats"
ui_shot "4-load-chosen"
ui_click_caption '^Confirm load$' || ui_fail "no Confirm load"
ui_wait_text 'Braunston warehouse 1/60 tons' 3 || ui_fail "the warehouse does not show 1 t left after loading 1 t"
ui_shot "4-loaded"
expect_screen "loading oats back" "$funds" 1
expect_save 4-load "$funds" "Victoria=0" "Annie=1"
grep -q "^Warehouse at Braunston: 1 t: oats 1 t" "$UI_RESULTS/save-4-load.txt" || ui_fail "the save's warehouse should hold 1 t of oats"
step_done 4

note "step 5: Rose"
fleet_page || ui_fail "the Fleet page has no Rose for sale card"
ui_click_caption '^Buy Rose · 500 Florins$' 5 || ui_fail "Rose's card has no buy button"
ui_wait_text 'Purchase declined: insufficient funds or Rose unavailable\.' 3 || ui_fail "buying Rose with $(money "$funds") was not declined"
ui_shot "5-declined"
expect_screen "the declined purchase" "$funds" 1
ui_click_caption '^Close$'
ui_quit_game
expect_save 5-before "$funds" "Victoria=0" "Annie=1"
grep -q "^  Rose (for sale)" "$UI_RESULTS/save-5-before.txt" || ui_fail "Rose should still be for sale"
seeded=70000
seeder="$UI_ROOT/tests/Quillmere.SaveSeed/bin/Release/net10.0/Quillmere.SaveSeed.dll"
[ -f "$seeder" ] || dotnet build "$UI_ROOT/tests/Quillmere.SaveSeed" -c Release -v quiet -nologo >/dev/null
dotnet "$seeder" "$QUILLMERE_DATA_DIR" funds="$seeded" >"$UI_RESULTS/seed.log" 2>&1 || { cat "$UI_RESULTS/seed.log"; ui_fail "the save could not be seeded"; }
funds=$seeded
ui_start "$size" --scene=CanalFleetWharf || exit 1
ui_click_caption '^Continue demo$' 20 || ui_fail "the opening screen shows no Continue demo after a restore"
sleep 1
expect_screen "restoring the seeded save" "$funds" "$(hold_shown)"
# The guide tells of Rose once funds pass £500.
ui_wait_text '^A boat is for sale at Braunston!$' 5 || ui_fail "with £700 the guide does not tell of Rose for sale"
ui_shot "5-rose-message"
ui_click_caption '^Dismiss$' || ui_fail "the Rose message has no Dismiss"
fleet_page || ui_fail "the Fleet page has no Rose for sale card"
sleep 0.5
ui_shot "5-rose-card"
ui_click_caption '^Buy Rose · 500 Florins$' 5 || ui_fail "Rose's card has no buy button"
ui_wait_text 'Rose is owned by your company\.' 3 || ui_fail "Rose's card does not say she is owned after buying"
ui_shot "5-bought"
funds=$((funds - 50000))
expect_screen "buying Rose" "$funds" "$(hold_shown)"
ui_click_caption '^Close$'
sleep 0.5
ui_has '^Inspect Rose for sale$' && ui_fail "the Rose for sale card is still on the Fleet page"
ui_click_name '^Open top boat menu$'
ui_find_name button '^Select Rose$' >/dev/null || ui_fail "Rose is not in the top bar's drop-down"
ui_shot "5-drop-down"
select_boat Rose
ui_shot "5-rose-selected"
expect_save 5 "$funds" "Victoria=0" "Annie=1" "Rose=0"
grep -q "^  Rose: at Braunston" "$UI_RESULTS/save-5.txt" || ui_fail "the save does not show Rose owned at Braunston"
step_done 5

ui_stop
note "the round played through at $size: funds $(money "$funds") (screenshots and saves in $UI_RESULTS)"
