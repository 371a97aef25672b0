#!/usr/bin/env bash
# Screenshots of the opening screen, the settings parchment, the lockkeeper guide's seven pages and
# the simulated advert, reached with a real pointer under Xvfb, at 1366x1024, 1280x720 and 2400x1080
# (or the sizes given). Checks the guide's page numbers, its Back and Next buttons and that every
# button and text lies inside the window; the pictures are for a person to judge.
# Usage: scripts/tutorial-screens.sh [results-folder] [WxH...]
set -uo pipefail
cd "$(dirname "$0")/.." || exit 1
out="$(mkdir -p "${1:-results/tutorial-screens}" && cd "${1:-results/tutorial-screens}" && pwd)"
shift || true
sizes=("$@")
[ ${#sizes[@]} -gt 0 ] || sizes=(1366x1024 1280x720 2400x1080)
if [ ${#sizes[@]} -gt 1 ]; then
  for size in "${sizes[@]}"; do "$0" "$out" "$size" || exit 1; done
  exit 0
fi
TUT_SIZE=${sizes[0]}
TUT_OUT="$out/$TUT_SIZE"
rm -rf "$TUT_OUT"
unset QUILLMERE_DATA_DIR
source scripts/lib/tutorial-ui.sh
tut_setup
W=${TUT_SIZE%x*}; H=${TUT_SIZE#*x}

# inside: every shown button and text of the map lies within the window (three pixels of slack: rounding and outlines).
inside() {
  local bad
  bad=$(awk -F'\t' -v W="$W" -v H="$H" '$8 != "" && ($4 - $6 / 2 < -3 || $4 + $6 / 2 > W + 3 || $5 - $7 / 2 < -3 || $5 + $7 / 2 > H + 3) { print $1 " \"" $2 "\" (" $3 ") at " $4 "," $5 " size " $6 "x" $7 }' "$QUILLMERE_UI_MAP")
  [ -z "$bad" ] || { echo "outside the window on $1 at $TUT_SIZE:"; echo "$bad"; return 1; }
}
outside=0
look() { sleep 0.8; tut_shot "$1"; inside "$1" || outside=1; }

tut_start
tut_wait_button "Open demo" 20 || tut_fail "no opening screen"
look opening
tut_click_name "Settings gear"
tut_wait_button "Return to game" 5 || tut_fail "the gear opened no settings menu"
tut_expect_text "Saves automatically when you leave"
look settings
tut_click "How to play"
for page in 1 2 3 4 5 6 7; do
  tut_expect_text "^$page / 7$" 5
  if [ $page = 1 ]; then tut_wait_button "Back" 0 && tut_fail "Back is usable on the first page"; fi
  look "guide-page-$page"
  if [ $page = 7 ]; then
    [ -n "$(tut_find button 'Next' 2 | awk '1')" ] || tut_fail "no Next button on the last page"
    [ "$(awk -F'\t' '$1 == "button" && $2 == "Next" { print $3; exit }' "$QUILLMERE_UI_MAP")" = "Start demo" ] || tut_fail "Next does not read \"Start demo\" on the last page"
    [ "$(awk -F'\t' '$1 == "button" && $3 == "Start demo"' "$QUILLMERE_UI_MAP" | wc -l)" = 1 ] || tut_fail "the last page shows more than one \"Start demo\""
  fi
  tut_click_name "Next"
done
tut_expect_text "Welcome to Quillmere"
look game
# The guide opened from play has one way out, and it says where it leads.
tut_click_name "Settings gear"
tut_wait_button "Return to game" 5 || tut_fail "the gear opened no settings menu in play"
tut_click "How to play"
for page in 1 2 3 4 5 6; do tut_expect_text "^$page / 7$" 5; tut_click_name "Next"; done
tut_expect_text "^7 / 7$" 5
look "guide-page-7-from-play"
[ "$(awk -F'\t' '$1 == "button" && $2 == "Next" { print $3; exit }' "$QUILLMERE_UI_MAP")" = "Return to game" ] || tut_fail "Next does not read \"Return to game\" on the last page opened from play"
[ -z "$(awk -F'\t' '$1 == "button" && $3 == "Start demo"' "$QUILLMERE_UI_MAP")" ] || tut_fail "the guide opened from play still offers \"Start demo\""
tut_click_name "Next"
tut_expect_text "Welcome to Quillmere"
tut_click_name "Fleet tab"
sleep 1
tut_click_name "Watch demo advert for Victoria"
tut_expect_text "Demo reward: £10 assistance fee waived" 10
sleep 2
look advert
tut_click "Close · no reward"
tut_stop
[ $outside = 0 ] || tut_fail "some controls lie outside the window at $TUT_SIZE"
tut_note "screens at $TUT_SIZE in $TUT_OUT"
