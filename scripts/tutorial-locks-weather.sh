#!/usr/bin/env bash
# Locks worked by hand and the weather offer, with a real pointer under Xvfb, from seeded saves
# (tutorials skipped, Victoria with five locks behind her). Played twice, once paying for the weather
# information and once declining it: at Braunston Victoria takes the Banbury contract and 2 t of
# Timber and sails for Banbury; every lock waits for "Work the lock"; after her sixth lock the
# lockkeeper's offer holds her at the next one until it is answered. The game is then quit, the save
# fast-forwarded to nine locks after the answer (tests/Quillmere.SaveSeed) and restarted ("Continue
# demo"): the next lock brings the rain and the docking at Banbury settles the storm, whose texts the
# wharf shows. The save is read after each step.
# Usage: scripts/tutorial-locks-weather.sh [results-folder] [WxH] [pay|decline|both]
set -uo pipefail
cd "$(dirname "$0")/.." || exit 1
source scripts/lib/tutorial-ui.sh
tut_results tutorial-locks-weather "${1:-}" "${2:-}"
which="${3:-both}"
tut_setup
started=$SECONDS

fast() { for _ in 1 2 3; do [ "$(tut_find button 'Toggle travel speed' 2 | cut -d' ' -f1)" ] || break; tut_has_text "^×6$" && return; tut_click_name "Toggle travel speed"; sleep 1.1; done; }

# work_locks UNTIL_REGEX MINUTES: press "Work the lock" whenever the notice shows, until the screen shows UNTIL.
work_locks() {
  local until=$1 end=$((SECONDS + $2 * 60)) n=0
  while [ $SECONDS -lt $end ]; do
    tut_has_text "$until" && return 0
    if tut_wait_button "Work the lock" 0; then
      n=$((n + 1))
      [ $n = 1 ] && tut_shot "$tag-lock-notice"
      tut_click "Work the lock"
      sleep 1
      tut_wait_button "Work the lock" 0 && tut_fail "the notice stayed up after \"Work the lock\""
    fi
    sleep 1
  done
  tut_fail "the screen never showed /$until/ in $2 minutes"
}

voyage() { # pay|decline
  local answer=$1 tag=$1
  export QUILLMERE_DATA_DIR="$TUT_OUT/$answer/data"
  mkdir -p "$QUILLMERE_DATA_DIR"
  tut_fresh_save first=Skipped return=Skipped roseSeen=true locks.Victoria=5
  tut_start
  tut_begin "Continue demo"
  sleep 1

  # The wharf manager's greeting lies over the goods note's tab: "Good day" sends him off.
  tut_wait_button "Good day" 5 && tut_click "Good day"
  # Cargo for the storm to touch: the Banbury contract and 2 t of Timber.
  tut_click_name "Contracts tab"
  sleep 1.2
  tut_click ".*Banbury.*"
  tut_click "Accept contracts"
  tut_wait_save "contracts: [0-9]+ t [A-Za-z]+ to Banbury"
  tut_open_trade
  tut_click_beside "Brass plus" "TimberQuantityText"
  tut_click_beside "Brass plus" "TimberQuantityText"
  tut_click "Confirm trade"
  tut_wait_save "cargo: 2 t Timber"

  tut_click_name "Show destination map"
  sleep 1
  tut_click "Banbury"
  sleep 2
  fast
  tut_shot "$tag-under-way"
  tut_wait_save "bound for Banbury"

  # The first lock by hand; then the offer, which holds her at the second.
  work_locks "Storm protection · £5" 6
  tut_wait_save "locks passed 6; lock help 0 s; weather unanswered"
  tut_wait_button "Work the lock" 0 && tut_fail "the lock notice shows beside the weather offer"
  tut_shot "$tag-weather-offer"
  if [ "$answer" = pay ]; then tut_click_name PayForWeatherInformation; else tut_click_name DeclineWeatherInformation; fi
  sleep 1
  tut_has_text "Storm protection · £5" && tut_fail "the offer stayed up after the answer"
  if [ "$answer" = pay ]; then tut_wait_save "weather bought"; tut_wait_save "Funds: £19[0-9]\\.[0-9]{2}"; else tut_wait_save "weather declined"; fi
  tut_shot "$tag-answered"

  # Fast-forward: nine locks after the answer, so the next lock brings the rain.
  tut_stop
  tut_seed locks.Victoria=15
  tut_start
  tut_wait_button "Continue demo" 20 || tut_fail "the restarted game does not offer \"Continue demo\""
  tut_begin "Continue demo"
  sleep 1
  tut_wait_save "weather $([ "$answer" = pay ] && echo bought || echo declined)"
  fast
  work_locks "Excellent work protecting that cargo|The damaged contract cargo has been unloaded" 8
  tut_wait_save "Victoria: at Banbury"
  sleep 1
  tut_shot "$tag-storm-settled"
  if [ "$answer" = pay ]; then
    tut_expect_text "Excellent work protecting that cargo. Your clients have added a 15% bonus to their payments."
    tut_wait_save "contracts: [0-9]+ t [A-Za-z]+ to Banbury"
  else
    tut_expect_text "The damaged contract cargo has been unloaded and settled at 60% of its proper value."
    tut_wait_save "contracts: none"
  fi
  tut_expect_text "Merchandise: [0-9]+% loss \\([0-9]+ t; rounded to whole tons\\)\\."
  # The second lock (where the offer held her) and the third: rain came at the sixteenth.
  tut_wait_save "locks passed 17"
  tut_stop
}

[ "$which" = decline ] || voyage pay
[ "$which" = pay ] || voyage decline
tut_note "locks and weather played in $((SECONDS - started)) s; screenshots in $TUT_OUT"
