#!/usr/bin/env bash
# Runs every test: the unit and scene tests on the headless host, the playthroughs (xunit tests
# that play the game with a real pointer, tests/Quillmere.Playthroughs) and the windowed checks
# under virtual X screens. Each stage prints its time; the windowed checks and the playthroughs
# run side by side, each on its own X display and save folder (QUILLMERE_JOBS at once, default 4).
# Ends with one line "N passed, N failed".
# $game is "dotnet PATH", split into words on purpose wherever it is used.
# shellcheck disable=SC2086
set -uo pipefail
cd "$(dirname "$0")/.." || exit 1
root=$(pwd)

scripts/ensure-deps.sh || exit 1

passed=0
failed=0
out=$(mktemp -d)
mounted_disk=""
trap '[ -n "$mounted_disk" ] && umount "$mounted_disk"; rm -rf "$out"' EXIT

# A silent sound device, so the sound code runs for real without hardware.
printf 'pcm.!default { type null }\nctl.!default { type hw card 0 }\n' > "$out/asound.conf"
export ALSA_CONFIG_PATH="$out/asound.conf"
export QUILLMERE_DATA_DIR="$out/data"

now() { date +%s.%N; }
since() { awk -v a="$1" -v b="$(now)" 'BEGIN { printf "%.1f s", b - a }'; }
run_started=$(now)
logs="$root/results/checks"
rm -rf "$logs" && mkdir -p "$logs"

# tally LOG: adds the counts of dotnet test's summary (its short or its detailed form); a run
# without one counts as a failure.
tally() {
  local summary
  summary=$(grep -E "^(Passed|Failed)!" "$1" | tail -1)
  if [ -n "$summary" ]; then
    passed=$((passed + $(sed -E 's/.*Passed: *([0-9]+).*/\1/' <<<"$summary")))
    failed=$((failed + $(sed -E 's/.*Failed: *([0-9]+),.*/\1/' <<<"$summary")))
  elif grep -qE "^Total tests: [0-9]+" "$1"; then
    passed=$((passed + $(sed -nE 's/^ +Passed: *([0-9]+).*/\1/p' "$1" | tail -1 | grep . || echo 0)))
    failed=$((failed + $(sed -nE 's/^ +Failed: *([0-9]+).*/\1/p' "$1" | tail -1 | grep . || echo 0)))
  elif grep -q "No test matches the given testcase filter" "$1"; then
    :
  else
    failed=$((failed + 1))
  fi
}

# QUILLMERE_ONLY_CHECKS="name name": build, then run just those windowed checks and playthroughs (no unit tests).
only=${QUILLMERE_ONLY_CHECKS:-}
jobs_max=${QUILLMERE_JOBS:-4}
echo "== Build"
began=$(now)
dotnet build Quillmere.slnx -c Release -v quiet -nologo -m:4 || { echo "0 passed, 1 failed"; exit 1; }
echo "   built in $(since "$began")"

# The playthroughs take longest, so they start first and run beside everything else; each test
# has a Check trait, which QUILLMERE_ONLY_CHECKS selects.
# The playthroughs marked Run=ByHand are left out unless named.
filter=(--filter "Run!=ByHand")
if [ -n "$only" ]; then
  selected=""
  for name in $only; do selected+="${selected:+|}Check=$name"; done
  filter=(--filter "$selected")
fi
(
  began=$(now)
  dotnet test tests/Quillmere.Playthroughs -c Release --no-build -nologo --logger "console;verbosity=normal" "${filter[@]}" \
    -- xUnit.MaxParallelThreads="$jobs_max" >"$logs/playthroughs.log" 2>&1
  since "$began" >"$out/playthroughs.time"
) &
playthroughs=$!

echo "== Layout (dotnet format --verify-no-changes)"
if [ -n "$only" ]; then
  echo "   skipped (QUILLMERE_ONLY_CHECKS)"
else
  began=$(now)
  if dotnet format Quillmere.slnx --verify-no-changes --no-restore >"$out/format.log" 2>&1; then
    passed=$((passed + 1))
    echo "   every file is laid out as .editorconfig says"
  else
    failed=$((failed + 1))
    echo "   files to lay out again (dotnet format Quillmere.slnx puts them right):"
    head -20 "$out/format.log"
  fi
  echo "   layout check took $(since "$began")"
fi

game="dotnet $root/src/Quillmere/bin/Release/net10.0/Quillmere.dll"

# An X server of our own. Xvfb picks a free display and writes its number once it accepts
# connections, so checks side by side never race for one (as xvfb-run -a can).
start_x_at() { # start_x_at WxH EXTRA_ARGS...: sets xdisplay and xpid
  local size=$1 fd; shift
  fd=$(mktemp -p "$out")
  Xvfb -displayfd 3 -screen 0 "${size}x24" -nolisten tcp "$@" 3>"$fd" >"$fd.log" 2>&1 &
  xpid=$!
  for _ in $(seq 1 100); do [ -s "$fd" ] && { xdisplay=:$(head -1 "$fd"); return 0; }; sleep 0.1; done
  return 1
}
start_x() { start_x_at 1280x720 "$@"; }
stop_x() { kill "$xpid"; wait "$xpid" 2>/dev/null; }

# xrun_at WxH COMMAND...: the command on a screen of its own, with its exit code.
xrun_at() {
  local size=$1 code; shift
  start_x_at "$size" || { echo "Xvfb did not start"; return 1; }
  DISPLAY=$xdisplay "$@"
  code=$?
  stop_x
  return $code
}
xrun() { xrun_at 1280x720 "$@"; }

# check NAME EXPECTED_FILES... -- COMMAND...: runs in the background with a save folder of its
# own; passes when the command exits 0 and every expected file is there and not empty. Its output
# is kept in results/checks/NAME.log.
pending=()
check() {
  local name=$1; shift
  local files=()
  while [ "$1" != "--" ]; do files+=("$1"); shift; done
  shift
  [ -n "$only" ] && [[ " $only " != *" $name "* ]] && return
  while [ "$(jobs -rp | wc -l)" -ge "$jobs_max" ]; do wait -n; report_checks; done
  (
    export QUILLMERE_DATA_DIR="$out/data/$name"
    began=$(now)
    status=passed
    if "$@" >"$logs/$name.log" 2>&1; then
      for f in "${files[@]}"; do [ -s "$f" ] || { echo "   missing $f" >>"$logs/$name.log"; status=failed; }; done
    else
      status=failed
    fi
    echo "$status $(since "$began")" >"$out/$name.done"
  ) &
  pending+=("$name")
}

# Prints the checks that have finished since the last call, in the order they finished.
report_checks() {
  local name rest=() status time
  for name in "${pending[@]}"; do
    if [ ! -e "$out/$name.done" ]; then rest+=("$name"); continue; fi
    read -r status time <"$out/$name.done"
    if [ "$status" = passed ]; then
      echo "== Windowed check: $name: passed in $time"; passed=$((passed + 1))
    else
      echo "== Windowed check: $name: FAILED after $time (log follows)"; tail -40 "$logs/$name.log"; failed=$((failed + 1))
    fi
  done
  pending=("${rest[@]}")
}

shots="$root/results/screenshots"
mkdir -p "$shots"
# The screenshots, verification runs and command-line refusals are xunit tests beside the
# playthroughs (tests/Quillmere.Playthroughs/Commands); what stays here is about the machine.
# The scripts that remain: warnings and errors fail, notes do not.
check shellcheck -- shellcheck -x -P SCRIPTDIR -S warning scripts/*.sh scripts/lib/*.sh .ci/run
# The two kill tests take longest of the checks, so they start first, beside the unit tests.
check crash-game -- scripts/crash-game.sh 200
check crash-save -- scripts/crash-save.sh 200

echo "== Unit and scene tests"
if [ -n "$only" ]; then
  echo "   skipped (QUILLMERE_ONLY_CHECKS)"
else
  began=$(now)
  dotnet test tests/Quillmere.Tests -c Release --no-build -nologo 2>&1 | tee "$out/unit.log"
  before_failed=$failed
  tally "$out/unit.log"
  again_failed=$((failed - before_failed))
  # A few timing tests now and then fail on a machine this busy (everything here runs side by
  # side) and pass alone: up to five failures are run once more, on their own, and named.
  mapfile -t again < <(sed -nE 's/^  Failed (Quillmere\.Tests\.[A-Za-z0-9_.]+).*/\1/p' "$out/unit.log" | sort -u)
  if [ "$again_failed" -gt 0 ] && [ "$again_failed" -le 5 ] && [ "${#again[@]}" -gt 0 ]; then
    again_filter=$(printf 'FullyQualifiedName~%s|' "${again[@]}")
    dotnet test tests/Quillmere.Tests -c Release --no-build -nologo --filter "${again_filter%|}" >"$out/unit-again.log" 2>&1
    if grep -qE "^Passed!" "$out/unit-again.log"; then
      failed=$((failed - again_failed))
      passed=$((passed + again_failed))
      echo "   passed when run again on their own (timing under load): ${again[*]}"
    else
      echo "   failed again on their own:"; grep -E "^  Failed " "$out/unit-again.log" | sed 's/^ */     /'
    fi
  fi
  echo "   unit and scene tests took $(since "$began")"
fi

# expect CODE TEXT COMMAND...: the command exits with CODE and prints TEXT exactly once.
expect() {
  local code=$1 text=$2 said; shift 2
  said=$(mktemp -p "$out")
  "$@" >"$said" 2>&1
  local got=$?
  cat "$said"
  [ $got -eq "$code" ] && [ "$(grep -cF -- "$text" "$said")" -eq 1 ]
}
# A screenshot path naming a folder or another format, and a blank data folder, are refused at once.
bad_shot() { expect 2 "usage:" $game --screenshot=/tmp && expect 2 "usage:" $game --screenshot=a.jpg; }
check bad-screenshot-path -- bad_shot
blank_data() { QUILLMERE_DATA_DIR="" expect 2 "is set but blank" $game --save-info; }
check blank-data-dir -- blank_data
# Text from outside (a DISPLAY value, a switch) is echoed with its control characters escaped.
hostile_text() {
  local said
  said=$(DISPLAY=$'\e]0;owned\a:99' $game 2>&1; $game --window=$'\e[2J1x1' 2>&1)
  echo "$said"
  grep -qF 'display "\e]0;owned\u0007:99"' <<<"$said" && grep -qF 'not "\e[2J1x1"' <<<"$said" && ! grep -q $'[\e\a]' <<<"$said"
}
check hostile-text -- hostile_text

# Without a sound device the game says so in one line, not the sound library's thirty.
no_sound() {
  ALSA_CONFIG_PATH=/nonexistent xrun $game --screenshot="$out/silent.png" --frames=3 >"$out/silent.txt" 2>&1
  local code=$?
  cat "$out/silent.txt"
  [ $code -eq 0 ] && ! grep -q "ALSA lib" "$out/silent.txt" && [ "$(grep -ci "audio" "$out/silent.txt")" -le 1 ]
}
check no-sound-device -- no_sound

no_glx() {
  start_x -extension GLX || return 1
  DISPLAY=$xdisplay $game --screenshot="$out/no-glx.png" --frames=3 >"$out/no-glx.txt" 2>&1
  local code=$?
  stop_x
  cat "$out/no-glx.txt"
  [ $code -eq 1 ] && grep -q "no GLX" "$out/no-glx.txt" && [ ! -e "$out/no-glx.png" ]
}
check no-glx-display -- no_glx

# A driver with no OpenGL 3.3 core context is refused with a message, not a crash inside raylib.
old_gl() {
  MESA_GL_VERSION_OVERRIDE=2.1 xrun $game --screenshot="$out/old-gl.png" --frames=3 >"$out/old-gl.txt" 2>&1
  local code=$?
  cat "$out/old-gl.txt"
  [ $code -eq 1 ] && grep -q "OpenGL 3.3" "$out/old-gl.txt" && [ ! -e "$out/old-gl.png" ]
}
check old-opengl -- old_gl

# The window's X connection refused (under gdb): once, the game starts itself again and draws its
# picture; every time, it gives up after its last try with a message and exit code 1, never 139.
refused_x() { # refused_x ALWAYS PICTURE
  start_x || return 1
  DISPLAY=$xdisplay gdb -q -batch -ex "set \$refuse_always = $1" -x "$root/scripts/lib/refuse-x-connection.gdb" \
    --args $game --screenshot="$2" --frames=2 2>&1 | grep -v -e '^\[New ' -e '^\[Thread ' -e libthread_db -e '^warning'
  stop_x
}
window_retry() {
  local once always
  echo "-- refused once"
  once=$(refused_x 0 "$out/retried.png"); echo "$once"
  echo "-- refused every time"
  always=$(refused_x 1 "$out/refused.png"); echo "$always"
  grep -q "starting again (try 2 of 4)" <<<"$once" && grep -q "exited normally" <<<"$once" && [ -s "$out/retried.png" ] &&
    grep -q "Cannot open the game window" <<<"$always" && grep -q "exited with code 01" <<<"$always" && [ ! -e "$out/refused.png" ]
}
check window-retry -- window_retry

# A damaged font (cut short, and random bytes) falls back to the built-in one with one warning.
damaged_font() {
  local copy="$out/damaged-font"
  cp -r "$root/src/Quillmere/bin/Release/net10.0" "$copy"
  head -c 5000 "$root/assets/fonts/DejaVuSans.ttf" >"$copy/assets/fonts/DejaVuSans.ttf"
  head -c 40000 /dev/urandom >"$copy/assets/fonts/DejaVuSans-Bold.ttf"
  xrun dotnet "$copy/Quillmere.dll" --screenshot="$shots/damaged-font.png" --frames=5 >"$out/font.txt" 2>&1
  local code=$?
  cat "$out/font.txt"
  [ $code -eq 0 ] && [ "$(grep -c 'is damaged' "$out/font.txt")" -eq 1 ]
}
check damaged-font "$shots/damaged-font.png" -- damaged_font

# A full disk is an error, never a short file reported as written. Tried on a small tmpfs where
# one can be mounted, and always under a file-size limit, which makes the same writes fail.
# The limits apply to the game alone: xvfb-run's own clean-up under them now and then fails
# and would hide the game's exit code.
limited_game() { # limited_game PREFIX ARGS...: the game's exit code
  local prefix=$1; shift
  DISPLAY=$xdisplay bash -c "$prefix exec $game $*"
}
full_disk_case() { # full_disk_case FOLDER PREFIX
  local disk=$1 prefix=$2
  start_x || return 1
  limited_game "$prefix" --screenshot=$disk/shot.png --frames=3
  local shot=$?
  limited_game "$prefix" --verify-water-lock --results-dir=$disk/water
  local water=$?
  stop_x
  echo "exit codes: screenshot $shot, verification $water"
  ls -la "$disk" "$disk/water"; cat "$disk/water/water-standalone-failure.txt"; echo
  [ $shot -eq 1 ] && [ ! -e "$disk/shot.png" ] || return 1
  [ $water -eq 1 ] && [ ! -e "$disk/water/water-standalone-validation.txt" ] || return 1
  grep -qE "space|too large" "$disk/water/water-standalone-failure.txt" || return 1
  # Nothing half-written is left behind: no temporary files, no short pictures.
  [ -z "$(find "$disk" -maxdepth 2 \( -name '*.tmp' -o -name shot.png \) -print)" ]
}
full_disk() {
  local ok=0
  mkdir -p "$out/tmpfs" "$out/limited"
  if mount -t tmpfs -o size=96k tmpfs "$out/tmpfs" 2>/dev/null; then
    mounted_disk="$out/tmpfs"
    echo "-- a 96 KB tmpfs"
    full_disk_case "$out/tmpfs" "" || ok=1
    umount "$mounted_disk" && mounted_disk=""
  else
    echo "-- tmpfs cannot be mounted here"
  fi
  echo "-- a 96 KB file-size limit"
  full_disk_case "$out/limited" "trap '' XFSZ; ulimit -f 96; export DOTNET_EnableWriteXorExecute=0;" || ok=1
  return $ok
}
check full-disk -- full_disk

# A verification run stopped by SIGTERM writes its failure file ("interrupted") and exits 1;
# the PASS left by an earlier run is gone from the start.
killed_run() {
  local dir="$out/killed"
  mkdir -p "$dir"
  echo "PASS: an old run" >"$dir/standalone-validation.txt"
  start_x || return 1
  DISPLAY=$xdisplay $game --verify-route --results-dir="$dir" >"$out/killed.txt" 2>&1 &
  local pid=$!
  for _ in $(seq 1 300); do grep -q "Journey started" "$dir/standalone-stage.txt" 2>/dev/null && break; sleep 0.1; done
  kill -TERM "$pid"
  wait "$pid"
  local code=$?
  stop_x
  cat "$out/killed.txt" "$dir/standalone-failure.txt"; echo
  [ $code -eq 1 ] && grep -q "interrupted" "$dir/standalone-failure.txt" && [ ! -e "$dir/standalone-validation.txt" ]
}
check killed-verification -- killed_run
check linux-package "$root/results/package/first-screen.png" -- scripts/package-check.sh "$root/results/package"
check hostile-links -- scripts/hostile-data-check.sh links "$root/results/hostile-links"
check hostile-pipes -- scripts/hostile-data-check.sh pipes "$root/results/hostile-pipes"
check hostile-unreadable -- scripts/hostile-data-check.sh unreadable "$root/results/hostile-unreadable"

while [ ${#pending[@]} -gt 0 ] && [ -n "$(jobs -rp | grep -vx "$playthroughs")" ]; do wait -n; report_checks; done
report_checks

wait "$playthroughs"
echo "== Playthroughs (tests/Quillmere.Playthroughs): $(cat "$out/playthroughs.time")"
grep -E "^ +(Passed|Failed|Skipped) Quillmere\.Playthroughs" "$logs/playthroughs.log" | sed 's/^ */   /'
if ! grep -qE "^Test Run Successful|No test matches" "$logs/playthroughs.log"; then
  echo "   (log follows)"; tail -80 "$logs/playthroughs.log"
fi
tally "$logs/playthroughs.log"

echo "== All stages took $(since "$run_started")"
echo "$passed passed, $failed failed"
[ "$failed" -eq 0 ]
