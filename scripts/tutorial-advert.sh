#!/usr/bin/env bash
# The simulated rewarded advert with a real pointer under Xvfb, from a seeded save (tutorials
# skipped): Victoria's advert played to its end grants an hour of lock help (the top boat menu counts
# down from 01:00:00, in active play only: not while the settings menu holds the game), and Annie's
# advert closed early ("Close · no reward") grants nothing. The save is read after each step and the
# game restarted once to see the help kept.
# Usage: scripts/tutorial-advert.sh [results-folder] [WxH]
set -uo pipefail
cd "$(dirname "$0")/.." || exit 1
source scripts/lib/tutorial-ui.sh
tut_results tutorial-advert "${1:-}" "${2:-}"
tut_setup
started=$SECONDS

# help_of BOAT: the seconds of lock help the save gives the boat.
help_of() { tut_save_info | awk -v b="  $1" 'index($0, b ":") == 1 { getline; getline; sub(/.*lock help /, ""); sub(/ s;.*/, ""); print; exit }'; }
# countdown_of BOAT: the top boat menu's "Lock – hh:mm:ss" of the boat, as seconds (menu open).
countdown_of() {
  awk -F'\t' -v b="$1" '$1 == "text" && $2 == "Boat and lock duty" && index($3, b) == 1 { y = $5 }
    $1 == "text" && $2 == "Lock duty countdown" { c[$5] = $3 }
    END { for (k in c) if (y && k - y < 40 && k - y > -40) { split(substr(c[k], index(c[k], "–") + 4), t, ":"); print t[1] * 3600 + t[2] * 60 + t[3]; exit } }' "$QUILLMERE_UI_MAP"
}

tut_fresh_save first=Skipped return=Skipped roseSeen=true
tut_start
tut_begin "Continue demo"
sleep 1
[ "$(help_of Victoria)" = 0 ] || tut_fail "Victoria has lock help before any advert"

# Played to its end: 36 seconds of film, the game held meanwhile.
tut_click_name "Fleet tab"
sleep 1
tut_shot fleet-page
tut_click_name "Watch demo advert for Victoria"
tut_expect_text "SIMULATED ADVERT · Victoria Watch to the end for one real hour of lockkeeper help" 5
tut_expect_text "Demo reward: £10 assistance fee waived for this boat. Queue order still applies." 10
sleep 3
tut_shot advert-playing
tut_wait_button "Close · no reward" 1 || tut_fail "the advert has no close button"
for _ in $(seq 1 60); do tut_has_text "SIMULATED ADVERT" || break; sleep 1; done
tut_has_text "SIMULATED ADVERT" && tut_fail "the advert did not end within a minute"
tut_click_name "Open top boat menu"
sleep 1.1
tut_shot advert-rewarded-menu
first=$(countdown_of Victoria)
tut_note "countdown just after the reward: $first s"
[ -n "$first" ] && [ "$first" -le 3600 ] && [ "$first" -ge 3585 ] || tut_fail "the top boat menu does not count down from 01:00:00 (got ${first:-nothing})"
tut_expect_text "Lock – 0(1:00:00|0:59:[0-9][0-9])"
sleep 5
second=$(countdown_of Victoria)
tut_note "five seconds later: $second s"
[ -n "$second" ] && [ "$second" -lt "$first" ] || tut_fail "the lock help does not count down in play"
tut_wait_save "lock help 3[0-9]{3} s"
[ -z "$(tut_find button 'Watch demo advert for Victoria' 2 | awk '$5 == 1')" ] || tut_fail "Victoria's advert is still offered while her help runs"
tut_click_name "Open top boat menu"

# Active play only: while the settings menu holds the game the help stands still.
tut_click_name "Settings gear"
tut_wait_button "Return to game" 5 || tut_fail "the gear opened no settings menu"
sleep 11
held_start=$(help_of Victoria)
sleep 12
held_end=$(help_of Victoria)
tut_note "held: lock help $held_start s, then $held_end s twelve seconds later"
[ "$held_start" = "$held_end" ] || tut_fail "lock help ran down while the game was held ($held_start -> $held_end)"
tut_shot held-settings
tut_click "Return to game"
sleep 12
played=$(help_of Victoria)
tut_note "after twelve seconds of play: $played s"
[ "$played" -lt "$held_end" ] || tut_fail "lock help did not run down in play"

tut_restart
tut_wait_save "lock help 3[0-9]{3} s"
tut_click_name "Open top boat menu"
sleep 1.1
after=$(countdown_of Victoria)
[ -n "$after" ] && [ "$after" -le "$played" ] && [ "$after" -ge 3500 ] || tut_fail "after the restart the help reads ${after:-nothing}"
tut_shot after-restart-menu
tut_click_name "Open top boat menu"

# Closed early: nothing granted.
tut_click_name "Fleet tab"
sleep 1
tut_click_name "Watch demo advert for Annie"
tut_expect_text "SIMULATED ADVERT · Annie" 5
sleep 3
tut_shot advert-annie
tut_click "Close · no reward"
sleep 1
tut_has_text "SIMULATED ADVERT" && tut_fail "Close · no reward left the advert up"
tut_shot advert-closed
sleep 11
[ "$(help_of Annie)" = 0 ] || tut_fail "closing the advert early granted Annie lock help"
tut_wait_button "Watch demo advert for Annie" 3 2 || tut_fail "Annie's advert is no longer offered after closing early"
tut_stop
[ "$(help_of Annie)" = 0 ] || tut_fail "closing the advert early granted Annie lock help"
tut_note "advert played and closed in $((SECONDS - started)) s; screenshots in $TUT_OUT"
