# shellcheck shell=bash
# Shell helpers for the tutorial playthroughs: start the fleet game under a private Xvfb, find
# buttons and texts in the interface map the game writes (QUILLMERE_UI_MAP), click them with a
# real pointer, take screenshots and read the save with --save-info. Source it; all names start tut_.
#
# The caller sets TUT_OUT (results folder; tut_results does it) and may set TUT_SIZE (WxH, default
# 1280x720) and QUILLMERE_DATA_DIR (default $TUT_OUT/data) before tut_start.

TUT_ROOT="$(cd "$(dirname "${BASH_SOURCE[0]}")/../.." && pwd)"
TUT_DLL="$TUT_ROOT/src/Quillmere/bin/Release/net10.0/Quillmere.dll"
TUT_SIZE="${TUT_SIZE:-1280x720}"
TUT_APP=""
TUT_XVFB=""
TUT_RUN=0
TUT_SHOT=0

tut_fail() { echo "FAIL: $*" >&2; [ -n "${TUT_LOG:-}" ] && [ -f "$TUT_LOG" ] && tail -15 "$TUT_LOG" >&2; tut_shot "failure" 2>/dev/null; exit 1; }
tut_note() { echo "[$(date -u +%T)] $*"; }

# tut_xvfb: a virtual screen of TUT_SIZE on a free display of our own.
tut_xvfb() {
  local n=$((200 + RANDOM % 600))
  while [ -e "/tmp/.X11-unix/X$n" ] || [ -e "/tmp/.X$n-lock" ]; do n=$((n + 1)); done
  Xvfb ":$n" -screen 0 "${TUT_SIZE}x24" -nolisten tcp >/dev/null 2>&1 &
  TUT_XVFB=$!
  export DISPLAY=":$n"
  for _ in $(seq 1 50); do [ -e "/tmp/.X11-unix/X$n" ] && return 0; sleep 0.1; done
  tut_fail "Xvfb did not start on :$n"
}

tut_cleanup() {
  [ -n "$TUT_APP" ] && kill "$TUT_APP" 2>/dev/null && wait "$TUT_APP" 2>/dev/null
  [ -n "$TUT_XVFB" ] && kill "$TUT_XVFB" 2>/dev/null
  TUT_APP=""; TUT_XVFB=""
}

# tut_results NAME [FOLDER] [WxH]: the script's results folder (default results/NAME), emptied, and
# its window size (default 1280x720); the save then lives in the results folder (see tut_setup).
tut_results() {
  TUT_OUT="$(mkdir -p "${2:-results/$1}" && cd "${2:-results/$1}" && pwd)"
  TUT_SIZE="${3:-1280x720}"
  rm -rf "${TUT_OUT:?}"/*
  unset QUILLMERE_DATA_DIR
}

# tut_setup: results folder, save folder, sound, Xvfb, cleanup on exit.
tut_setup() {
  mkdir -p "$TUT_OUT"
  export QUILLMERE_DATA_DIR="${QUILLMERE_DATA_DIR:-$TUT_OUT/data}"
  export QUILLMERE_UI_MAP="$TUT_OUT/ui-map.tsv"
  if [ -z "${ALSA_CONFIG_PATH:-}" ]; then
    printf 'pcm.!default { type null }\nctl.!default { type hw card 0 }\n' >"$TUT_OUT/asound.conf"
    export ALSA_CONFIG_PATH="$TUT_OUT/asound.conf"
  fi
  [ -f "$TUT_DLL" ] || dotnet build "$TUT_ROOT/Quillmere.slnx" -c Release -v quiet -nologo >/dev/null || tut_fail "build failed"
  trap tut_cleanup EXIT
  tut_xvfb
}

# tut_start: the fleet wharf scene in a window, up and drawing, its interface map written.
# shellcheck disable=SC2120 # the scripts call it bare; the switches are for one-off runs
tut_start() {
  TUT_RUN=$((TUT_RUN + 1))
  TUT_LOG="$TUT_OUT/run$TUT_RUN.log"
  rm -f "$QUILLMERE_UI_MAP"
  dotnet "$TUT_DLL" --scene=CanalFleetWharf --window="$TUT_SIZE" "$@" >"$TUT_LOG" 2>&1 &
  TUT_APP=$!
  for _ in $(seq 1 240); do grep -q "First frame drawn" "$TUT_LOG" 2>/dev/null && break; kill -0 "$TUT_APP" 2>/dev/null || tut_fail "the game exited at start"; sleep 0.25; done
  grep -q "First frame drawn" "$TUT_LOG" || tut_fail "the game did not draw its first frame"
  for _ in $(seq 1 40); do [ -s "$QUILLMERE_UI_MAP" ] && return 0; sleep 0.25; done
  tut_fail "no interface map was written"
}

# tut_stop: the player's way out, which saves: Escape puts the papers away until "Settings & help"
# is up, then "Quit demo"; the process must be gone within 20 s with exit code 0.
tut_stop() {
  for _ in $(seq 1 8); do
    tut_wait_button "Quit demo" 1 && break
    xdotool keydown Escape; sleep 0.15; xdotool keyup Escape; sleep 0.6
  done
  tut_click "Quit demo"
  for _ in $(seq 1 80); do kill -0 "$TUT_APP" 2>/dev/null || break; sleep 0.25; done
  kill -0 "$TUT_APP" 2>/dev/null && tut_fail "\"Quit demo\" did not quit the game"
  wait "$TUT_APP"; local code=$?; TUT_APP=""
  [ "$code" -eq 0 ] || tut_fail "the game quit with exit code $code"
}

# tut_restart: quit and start again on the same save; the opening screen must offer "Continue demo".
tut_restart() {
  tut_stop
  tut_start
  tut_wait_button "Continue demo" 20 || tut_fail "the restarted game does not offer \"Continue demo\""
  tut_shot "restarted-opening"
  tut_begin "Continue demo"
}

# tut_begin CAPTION: press the opening screen's start button until the opening screen is gone; in the
# first seconds after start a frame can take long enough for a press to be lost.
tut_begin() {
  for _ in 1 2 3 4; do
    tut_click "$1"
    for _ in 1 2 3 4 5 6; do sleep 0.5; [ -z "$(tut_find button 'Open demo' 2)" ] && { sleep 0.5; return 0; }; done
  done
  tut_fail "\"$1\" did not leave the opening screen"
}

# --- the interface map: kind name caption x y w h interactable, tab separated

# tut_find KIND PATTERN [FIELD]: first shown line of KIND whose caption (FIELD 3, default) or
# object name (FIELD 2) matches the extended regex PATTERN exactly; prints "x y w h interactable".
tut_find() {
  local kind=$1 pattern=$2 field=${3:-3}
  awk -F'\t' -v k="$kind" -v p="^($pattern)\$" -v f="$field" '$1 == k && $f ~ p { print $4, $5, $6, $7, $8; exit }' "$QUILLMERE_UI_MAP" 2>/dev/null
}
tut_has_text() { [ -n "$(awk -F'\t' -v p="$1" '$3 ~ p { print; exit }' "$QUILLMERE_UI_MAP" 2>/dev/null)" ]; }

# tut_wait_text REGEX [SECONDS]: some shown text or caption contains REGEX.
tut_wait_text() {
  local limit=$(( ${2:-15} * 4 + 1 ))
  for _ in $(seq 1 $limit); do tut_has_text "$1" && return 0; sleep 0.25; done
  return 1
}
# tut_wait_button CAPTION [SECONDS] [FIELD]: an interactable button of that caption (or name) is shown.
tut_wait_button() {
  local limit=$(( ${2:-15} * 4 + 1 )) hit
  for _ in $(seq 1 $limit); do
    hit=$(tut_find button "$1" "${3:-3}")
    [ -n "$hit" ] && [ "${hit##* }" = 1 ] && return 0
    sleep 0.25
  done
  return 1
}

tut_press() { # X Y: a press held over a few frames
  xdotool mousemove "$1" "$2"; sleep 0.3; xdotool mousedown 1; sleep 0.25; xdotool mouseup 1; sleep 0.4
}

# tut_click CAPTION [FIELD]: press the first interactable button of that caption (FIELD 3) or object name (FIELD 2).
tut_click() {
  tut_wait_button "$1" 15 "${2:-3}" || tut_fail "no button \"$1\" to press"
  local x y rest
  read -r x y rest <<<"$(tut_find button "$1" "${2:-3}")"
  tut_note "click \"$1\" at $x,$y"
  tut_press "$x" "$y"
}
tut_click_name() { tut_click "$1" 2; }

# tut_text_of NAME: the caption of the first shown text whose object name matches.
tut_text_of() { awk -F'\t' -v p="^($1)\$" '$1 == "text" && $2 ~ p { print $3; exit }' "$QUILLMERE_UI_MAP" 2>/dev/null; }

# tut_shot NAME: a numbered screenshot in the results folder (after the map has caught up).
tut_shot() {
  TUT_SHOT=$((TUT_SHOT + 1))
  local file
  file=$(printf '%s/%02d-%s.png' "$TUT_OUT" "$TUT_SHOT" "$1")
  import -window root "$file"
  cp "$QUILLMERE_UI_MAP" "${file%.png}.tsv" 2>/dev/null || true
}

# --- the save

# tut_save_info: what --save-info prints now (exit status kept in TUT_SAVE_CODE).
tut_save_info() {
  dotnet "$TUT_DLL" --save-info 2>&1
}

# tut_wait_save REGEX [SECONDS]: the save, read with --save-info, comes to show REGEX (the game saves
# within about 10 s of a change). The last report is kept as save-NN.txt beside the screenshots.
tut_wait_save() {
  local limit=$(( ${2:-25} )) report
  for _ in $(seq 1 "$limit"); do
    report=$(tut_save_info)
    if grep -qE -- "$1" <<<"$report"; then
      printf '%s\n' "$report" >"$(printf '%s/%02d-save.txt' "$TUT_OUT" "$TUT_SHOT")"
      tut_note "save shows: $(grep -E -- "$1" <<<"$report" | head -1 | sed 's/^ *//')"
      return 0
    fi
    sleep 1
  done
  printf '%s\n' "$report" >"$TUT_OUT/save-mismatch.txt"
  tut_fail "the save never showed /$1/; last report in save-mismatch.txt:
$report"
}

# tut_click_beside BUTTON_NAME TEXT_NAME: of the buttons with that object name, press the one whose
# centre lies nearest (vertically first) to the shown text of that name, e.g. the brass plus of a row.
tut_click_beside() {
  local hit x y
  for _ in $(seq 1 40); do
    hit=$(awk -F'\t' -v b="$1" -v t="$2" '
      $1 == "text" && $2 == t && !ty { tx = $4; ty = $5 }
      $1 == "button" && $2 == b && $8 == 1 { n++; bx[n] = $4; by[n] = $5 }
      END { if (!ty) exit; best = -1; for (i = 1; i <= n; i++) { d = (by[i] - ty) ^ 2 * 4 + (bx[i] - tx) ^ 2; if (best < 0 || d < best) { best = d; k = i } }
            if (k) print bx[k], by[k] }' "$QUILLMERE_UI_MAP" 2>/dev/null)
    [ -n "$hit" ] && break
    sleep 0.25
  done
  [ -n "$hit" ] || tut_fail "no \"$1\" beside \"$2\""
  read -r x y <<<"$hit"
  tut_note "click \"$1\" beside \"$2\" at $x,$y"
  tut_press "$x" "$y"
}

# tut_text_value NAME: the caption of the shown text of that object name (markup stripped).
tut_text_value() { tut_text_of "$1" | sed -E 's/<[^>]*>//g'; }

# tut_expect_text REGEX [SECONDS]: fail unless some shown text matches within the time.
tut_expect_text() { tut_wait_text "$1" "${2:-15}" || tut_fail "the screen never showed /$1/"; }

# tut_contracts_open / tut_trade_open: the wharf ledger's contracts page / the goods note's rates chit is shown.
tut_contracts_open() { [ -n "$(tut_find button 'Accept contracts|DeliveryButtonCreamBox' 2)" ]; }
tut_trade_open() { [ -n "$(tut_find text 'Buying rates' 2)" ]; }

# tut_open_trade: the contracts page and the goods note both out, as the lockkeeper asks for them.
tut_open_trade() {
  sleep 0.6
  if ! tut_contracts_open; then tut_click_name "Contracts tab"; sleep 1.2; fi
  tut_contracts_open || tut_fail "the Contracts tab did not open the contracts page"
  if ! tut_trade_open; then tut_click_name "Goods note tab"; sleep 1.2; fi
  tut_trade_open || tut_fail "the goods note did not come out"
}

# tut_seed NAME=VALUE...: edit the saved game (the game must not be running) through the game's own
# codec with tests/Quillmere.SaveSeed, e.g. tut_seed funds=60000 first=Skipped.
TUT_SEED="$TUT_ROOT/tests/Quillmere.SaveSeed/bin/Release/net10.0/Quillmere.SaveSeed.dll"
tut_seed() {
  [ -f "$TUT_SEED" ] || dotnet build "$TUT_ROOT/tests/Quillmere.SaveSeed" -c Release -v quiet -nologo >/dev/null || tut_fail "the save seeder did not build"
  dotnet "$TUT_SEED" "$QUILLMERE_DATA_DIR" "$@" || tut_fail "the save could not be seeded with $*"
}

# tut_fresh_save NAME=VALUE...: a new game started once (its fresh save written), quit, then seeded.
tut_fresh_save() {
  tut_start
  tut_wait_button "Open demo" 20 || tut_fail "a fresh game shows no \"Open demo\""
  tut_wait_save "first trade Welcome"
  tut_stop
  tut_seed "$@"
}

# tut_wait_value NAME VALUE [SECONDS]: the shown text of that object name comes to read VALUE (the map
# is rewritten twice a second, so a read straight after a press can still show the old value).
tut_wait_value() {
  local limit=$(( ${3:-3} * 4 + 1 ))
  for _ in $(seq 1 $limit); do [ "$(tut_text_value "$1")" = "$2" ] && return 0; sleep 0.25; done
  return 1
}
