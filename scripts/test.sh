#!/usr/bin/env bash
# Runs every test: the unit and scene tests on the headless host, then the windowed checks
# under a virtual X screen. Ends with one line "N passed, N failed".
set -uo pipefail
cd "$(dirname "$0")/.."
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

# QUILLMERE_ONLY_CHECKS="name name": build, then run just those windowed checks (no unit tests).
only=${QUILLMERE_ONLY_CHECKS:-}
echo "== Unit and scene tests"
dotnet build Quillmere.slnx -c Release -v quiet -nologo || { echo "0 passed, 1 failed"; exit 1; }
if [ -n "$only" ]; then
  echo "   skipped (QUILLMERE_ONLY_CHECKS)"
else
  dotnet test tests/Quillmere.Tests -c Release --no-build -nologo 2>&1 | tee "$out/unit.log"
  summary=$(grep -E "^(Passed|Failed)!" "$out/unit.log" | tail -1)
  if [ -n "$summary" ]; then
    passed=$((passed + $(sed -E 's/.*Passed: *([0-9]+).*/\1/' <<<"$summary")))
    failed=$((failed + $(sed -E 's/.*Failed: *([0-9]+),.*/\1/' <<<"$summary")))
  else
    failed=$((failed + 1))
  fi
fi

game="dotnet $root/src/Quillmere/bin/Release/net10.0/Quillmere.dll"
xrun() { xvfb-run -a -s "-screen 0 1280x720x24" "$@"; }

# check NAME EXPECTED_FILES... -- COMMAND...
check() {
  local name=$1; shift
  local files=()
  while [ "$1" != "--" ]; do files+=("$1"); shift; done
  shift
  [ -n "$only" ] && [[ " $only " != *" $name "* ]] && return
  echo "== Windowed check: $name"
  if "$@" >"$out/$name.log" 2>&1; then
    local ok=1
    for f in "${files[@]}"; do [ -s "$f" ] || { echo "   missing $f"; ok=0; }; done
    if [ $ok = 1 ]; then echo "   passed"; passed=$((passed + 1)); return; fi
  fi
  echo "   FAILED (log follows)"; tail -40 "$out/$name.log"
  failed=$((failed + 1))
}

shots="$root/results/screenshots"
mkdir -p "$shots"
check route-screenshot "$shots/route.png" -- xrun $game --scene=CanalRoute --screenshot="$shots/route.png" --frames=8
check preview-screenshot "$shots/preview.png" -- xrun $game --screenshot="$shots/preview.png" --frames=8
check lock-screenshot "$shots/lock.png" -- xrun $game --scene=CanalLockWater_Test --screenshot="$shots/lock.png" --frames=8
check wharf-screenshot "$shots/wharves.png" -- xrun $game --scene=WharfPreview --screenshot="$shots/wharves.png" --frames=8
check sampler-screenshot "$shots/sampler.png" -- xvfb-run -a -s "-screen 0 1366x1024x24" $game --scene=InterfaceSampler --window=1366x1024 --screenshot="$shots/sampler.png" --frames=30
route="$root/results/verify-route"
water="$root/results/verify-water-lock"
rm -rf "$route" "$water"
check verify-route "$route/standalone-validation.txt" "$route/preview-lock.png" "$route/preview-arrival.png" -- \
  xrun $game --verify-route --results-dir="$route"
check verify-water-lock "$water/water-standalone-validation.txt" "$water/water-lock-filling.png" "$water/water-lock-high.png" "$water/water-lock-low.png" -- \
  xrun $game --verify-water-lock --results-dir="$water"
# expect CODE TEXT COMMAND...: the command exits with CODE and prints TEXT exactly once.
expect() {
  local code=$1 text=$2; shift 2
  "$@" >"$out/expect.txt" 2>&1
  local got=$?
  cat "$out/expect.txt"
  [ $got -eq "$code" ] && [ "$(grep -cF -- "$text" "$out/expect.txt")" -eq 1 ]
}
check unwritable-results -- expect 1 "cannot be written" $game --verify-route --results-dir=/proc/no-such-place
check bad-argument -- expect 2 "usage:" $game --no-such-switch
check bad-scene -- expect 2 'No\e[31mwhere' $game --scene=$'No\e[31mwhere'

# Switches that cannot go together, empty values and repeats print the usage line and exit 2.
incompatible() {
  expect 2 "usage:" $game --verify-route --screenshot="$out/p.png" &&
  expect 2 "usage:" $game --verify-route --bench=route &&
  expect 2 "usage:" $game --verify-route --results-dir= &&
  expect 2 "usage:" $game --scene=CanalRoute --scene=CanalRoute &&
  expect 2 "is a folder" $game --screenshot="$out" &&
  expect 2 "must end in .png" $game --screenshot="$out/shot.jpg"
}
check incompatible-switches -- incompatible

# Without a sound device the game says so in one line, not the sound library's thirty.
no_sound() {
  env -u ALSA_CONFIG_PATH ALSA_CONFIG_PATH=/nonexistent xvfb-run -a -s "-screen 0 1280x720x24" \
    $game --screenshot="$out/silent.png" --frames=3 >"$out/silent.txt" 2>&1
  local code=$?
  cat "$out/silent.txt"
  [ $code -eq 0 ] && ! grep -q "ALSA lib" "$out/silent.txt" && [ "$(grep -ci "audio" "$out/silent.txt")" -le 1 ]
}
check no-sound-device -- no_sound

# An X server of our own on a free display, for the checks that need to signal the game itself.
free_display() { local n=50; while [ -e "/tmp/.X11-unix/X$n" ] || [ -e "/tmp/.X$n-lock" ]; do n=$((n + 1)); done; echo $n; }
start_x() { # start_x EXTRA_ARGS...: sets xdisplay and xpid
  xdisplay=:$(free_display)
  Xvfb "$xdisplay" -screen 0 1280x720x24 -nolisten tcp "$@" >"$out/xvfb-${xdisplay#:}.log" 2>&1 &
  xpid=$!
  for _ in $(seq 1 50); do [ -e "/tmp/.X11-unix/X${xdisplay#:}" ] && return 0; sleep 0.1; done
  return 1
}

no_glx() {
  start_x -extension GLX || return 1
  DISPLAY=$xdisplay $game --screenshot="$out/no-glx.png" --frames=3 >"$out/no-glx.txt" 2>&1
  local code=$?
  kill "$xpid"; wait "$xpid" 2>/dev/null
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
  kill "$xpid"; wait "$xpid" 2>/dev/null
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
  kill "$xpid"; wait "$xpid" 2>/dev/null
  echo "exit codes: screenshot $shot, verification $water"
  ls -la "$disk" "$disk/water"; cat "$disk/water/water-standalone-failure.txt"; echo
  [ $shot -eq 1 ] && [ ! -e "$disk/shot.png" ] || return 1
  [ $water -eq 1 ] && [ ! -e "$disk/water/water-standalone-validation.txt" ] || return 1
  grep -qE "space|too large" "$disk/water/water-standalone-failure.txt" || return 1
  # Nothing half-written is left behind: no temporary files, no short pictures.
  [ -z "$(ls -A "$disk" "$disk/water" | grep -e '\.tmp$' -e '^shot.png$')" ]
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
  kill "$xpid"; wait "$xpid" 2>/dev/null
  cat "$out/killed.txt" "$dir/standalone-failure.txt"; echo
  [ $code -eq 1 ] && grep -q "interrupted" "$dir/standalone-failure.txt" && [ ! -e "$dir/standalone-validation.txt" ]
}
check killed-verification -- killed_run
check save-info-empty -- bash -c "QUILLMERE_DATA_DIR=$out/no-save $game --save-info; test \$? -eq 1"
check crash-save -- scripts/crash-save.sh 200
click="$root/results/fleet-click"
check fleet-click "$click/fleet-after.png" -- scripts/fleet-click-check.sh "$click"
check bad-simulate -- bash -c "$game --simulate=zero; test \$? -eq 2"
saveclick="$root/results/save-click"
check save-click "$saveclick/save-info.txt" -- scripts/save-click-check.sh "$saveclick"
check crash-game -- scripts/crash-game.sh 200
check voyage-playthrough -- scripts/voyage-playthrough.sh 1280x720 "$root/results/voyage"
check fleet-wharf-playthrough -- scripts/fleet-wharf-playthrough.sh 1280x720 "$root/results/fleet-wharf"
check tutorial-first-trade -- env -u QUILLMERE_DATA_DIR scripts/tutorial-first-trade.sh "$root/results/tutorial-first-trade"
check desktop-keys "$root/results/desktop-keys/fullscreen.png" -- scripts/desktop-key-check.sh "$root/results/desktop-keys"

echo "$passed passed, $failed failed"
[ "$failed" -eq 0 ]
