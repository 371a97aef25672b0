#!/usr/bin/env bash
# Plays the game in a window under Xvfb on a save folder someone has tampered with, one MODE a run:
#   links       links at the backup and temporary names point at a decoy file: after the game has
#               saved, the decoy is byte for byte what it was and the backup is a file of its own
#   pipes       named pipes at the temporary name and in the art cache: the window opens, the game
#               saves, and it answers F12 (a screenshot) within 5 s
#   unreadable  the main file made unreadable (mode 000), the game run as an unprivileged user: it
#               answers F12, and after the session the file is unchanged; --save-info says
#               "cannot be read: permission denied" and exits 1
# Exit 0 when everything was seen. Results (logs, screenshots) go to RESULTS.
set -uo pipefail
cd "$(dirname "$0")/.." || exit 1
mode=${1:?usage: hostile-data-check.sh links|pipes|unreadable [RESULTS]}
results=$(mkdir -p "${2:-results/hostile-$mode}" && cd "${2:-results/hostile-$mode}" && pwd)
rm -rf "${results:?}"/*
game=$(pwd)/src/Quillmere/bin/Release/net10.0/Quillmere.dll
[ -f "$game" ] || dotnet build Quillmere.slnx -c Release -v quiet -nologo >/dev/null
data=$(mktemp -d)
chmod 755 "$data"
export QUILLMERE_DATA_DIR="$data/data"
saves="$QUILLMERE_DATA_DIR/DemoProgress"
main="$saves/demo-v1.json"
as=()   # the command prefix that runs the game (an unprivileged user in "unreadable")
app=""
# shellcheck source=scripts/lib/xserver.sh
source scripts/lib/xserver.sh
xserver_start 1280x720 "$results/xvfb.log" || { echo "FAILED ($mode): Xvfb did not start"; exit 1; }
export DISPLAY=$XSERVER_DISPLAY
cleanup() {
  [ -n "$app" ] && kill -9 "$app" 2>/dev/null
  xserver_stop
  chmod -R u+rwX "$data" 2>/dev/null
  rm -rf "$data"
}
trap cleanup EXIT
fail() { echo "FAILED ($mode): $*"; import -window root "$results/failure.png" 2>/dev/null; [ -n "${log:-}" ] && tail -20 "$log"; exit 1; }
waitfor() { for _ in $(seq 1 $(($2 * 4))); do eval "$1" && return 0; sleep 0.25; done; return 1; }
sha() { sha256sum "$1" | cut -d' ' -f1; }

# A saved game to tamper with, played headless for a few seconds (the window is not needed for that).
"${as[@]}" dotnet "$game" --scripted-player=4 >"$results/setup.log" 2>&1 || fail "the scripted player could not make a save"
[ -f "$main" ] || fail "no save after the scripted player"

# start: the game in its window, up to its first frame
start() {
  log="$results/game-$1.log"
  "${as[@]}" env HOME="$data" dotnet "$game" --window=1280x720 >"$log" 2>&1 &
  app=$!
  waitfor 'grep -q "First frame drawn" "$log" 2>/dev/null' 90 || fail "the window did not open"
  sleep 1
}

# answers: F12 writes a screenshot within 5 s, so the frame thread is not stuck in a file call
answers() {
  local before; before=$(ls "$QUILLMERE_DATA_DIR/Screenshots" 2>/dev/null | wc -l)
  xdotool keydown F12; sleep 0.2; xdotool keyup F12
  waitfor '[ "$(ls "$QUILLMERE_DATA_DIR/Screenshots" 2>/dev/null | wc -l)" -gt "$before" ]' 5 || fail "F12 got no screenshot within 5 s"
  cp "$(ls -t "$QUILLMERE_DATA_DIR"/Screenshots/*.png | head -1)" "$results/answered-$before.png"
  echo "the game answered F12 within 5 s"
}

stop() {
  kill "$app" 2>/dev/null
  waitfor '! kill -0 "$app" 2>/dev/null' 20 || kill -9 "$app" 2>/dev/null
  wait "$app" 2>/dev/null
  app=""
}

case "$mode" in
links)
  printf 'a file the game must never write: %s\n' "$RANDOM" >"$data/decoy"
  decoy=$(sha "$data/decoy")
  for name in "$main.bak" "$main.tmp" "$main.bak.tmp"; do rm -f "$name"; ln -s "$data/decoy" "$name"; done
  before=$(stat -c %Y "$main")
  start links
  # The restored game saves on its 10-second cadence; a link followed would have written the decoy by then.
  waitfor '[ "$(stat -c %Y "$main")" != "$before" ] && [ -f "$main.bak" ] && [ ! -L "$main.bak" ]' 30 || fail "no save over the planted links within 30 s"
  answers
  stop
  [ "$(sha "$data/decoy")" = "$decoy" ] || fail "the decoy changed"
  [ -L "$main.bak" ] && fail "the backup is still a link"
  [ -L "$main" ] && fail "the main file is a link"
  dotnet "$game" --save-info >"$results/save-info.txt" 2>&1 || fail "--save-info found no readable save"
  grep -q "^Backup: reads and passes its checks" "$results/save-info.txt" || fail "the backup does not read: $(cat "$results/save-info.txt")"
  echo "links: the decoy is byte-identical; the backup is a whole file of its own"
  ;;
pipes)
  start first   # fills the art cache
  sleep 3
  stop
  rm -f "$main.tmp"; mkfifo "$main.tmp"
  # A pipe in place of every cached picture.
  for folder in "$QUILLMERE_DATA_DIR"/ArtCache/*/; do
    [ -d "$folder" ] || continue
    for png in "$folder"*.png; do [ -f "$png" ] && rm -f "$png" && mkfifo "$png" && pipes=$((${pipes:-0} + 1)); done
  done
  [ "${pipes:-0}" -gt 0 ] || fail "the first start left no cached pictures to put a pipe in place of"
  before=$(stat -c %Y "$main")
  start pipes
  answers
  waitfor '[ "$(stat -c %Y "$main")" != "$before" ]' 30 || fail "no save within 30 s with a pipe at the temporary name"
  answers
  stop
  [ -p "$main.tmp" ] && fail "the pipe is still at the temporary name"
  dotnet "$game" --save-info >"$results/save-info.txt" 2>&1 || fail "--save-info found no readable save"
  echo "pipes: the game saved past the pipe at the temporary name and $pipes in the art cache, and answered F12 within 5 s"
  ;;
unreadable)
  dotnet "$game" --scripted-player=3 >>"$results/setup.log" 2>&1 || fail "the second scripted run failed"
  chown -R 65534:65534 "$data"
  chmod 000 "$main"
  kept=$(sha "$main"); kept_mode=$(stat -c %a "$main"); kept_time=$(stat -c %Y "$main")
  as=(setpriv --reuid=65534 --regid=65534 --clear-groups)
  start unreadable
  grep -q "cannot be read (permission denied)" "$log" || fail "the game did not say the save cannot be read"
  answers
  sleep 12   # past the 10-second cadence: a save would have happened by now
  answers
  stop
  [ "$(sha "$main")" = "$kept" ] && [ "$(stat -c %a "$main")" = "$kept_mode" ] && [ "$(stat -c %Y "$main")" = "$kept_time" ] \
    || fail "the unreadable main file was changed"
  "${as[@]}" env HOME="$data" dotnet "$game" --save-info >"$results/save-info.txt" 2>&1
  code=$?
  [ "$code" -eq 1 ] || fail "--save-info exited $code, not 1"
  grep -q "^Main: cannot be read: permission denied" "$results/save-info.txt" || fail "--save-info said: $(cat "$results/save-info.txt")"
  echo "unreadable: the file is unchanged and --save-info says why (exit 1)"
  ;;
*)
  fail "unknown mode $mode"
  ;;
esac
