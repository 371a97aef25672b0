#!/usr/bin/env bash
# Start-up benchmark (not a test): the game's cold start (a fresh data folder) and warm start
# (the same folder again) against the bare Raylib-cs loop in bench/BareLoop, in interleaved
# rounds on one Xvfb so a busy machine slows them all alike: the whole run (launch, one game
# frame and its screenshot, exit) and, from launch, the loading frame, the first game frame and
# the opening screen drawn whole (and the game behind it ready to take over); then both
# programs' resident size at 5 s and 60 s, and one cold start's timeline (QUILLMERE_TIMELINE)
# with its first 120 frames.
# Usage: scripts/bench-start.sh [ROUNDS]   (default 5; QUILLMERE_BENCH_MEMORY=0 skips the 60 s part;
# QUILLMERE_BENCH_FRAMES, default 10, is the game frame whose screenshot ends each run: by then
# the opening screen is whole)
set -uo pipefail
cd "$(dirname "$0")/.." || exit 1
rounds=${1:-5}
frames=${QUILLMERE_BENCH_FRAMES:-10}
[ -n "${QUILLMERE_BENCH_NO_BUILD:-}" ] || dotnet build Quillmere.slnx -c Release -v quiet -nologo -m:4 >/dev/null || exit 1
# QUILLMERE_BENCH_GAME names another build of the game, such as the published ReadyToRun one.
game=${QUILLMERE_BENCH_GAME:-src/Quillmere/bin/Release/net10.0/Quillmere.dll}
# QUILLMERE_BENCH_BEFORE names an older build to run in the same rounds, for before and after.
before=${QUILLMERE_BENCH_BEFORE:-}
bare=bench/BareLoop/bin/Release/net10.0/Quillmere.BareLoop.dll

display=70
while [ -e "/tmp/.X11-unix/X$display" ] || [ -e "/tmp/.X$display-lock" ]; do display=$((display + 1)); done
export DISPLAY=":$display"
work=$(mktemp -d)
printf 'pcm.!default { type null }\nctl.!default { type hw card 0 }\n' > "$work/asound.conf"
export ALSA_CONFIG_PATH="$work/asound.conf"
Xvfb "$DISPLAY" -screen 0 1280x720x24 -nolisten tcp >"$work/xvfb.log" 2>&1 &
xvfb=$!
pids=()
cleanup() {
  for p in "${pids[@]}"; do kill "$p" 2>/dev/null; done
  kill "$xvfb" 2>/dev/null
  wait 2>/dev/null
  rm -rf "$work"
}
trap cleanup EXIT
sleep 1

now() { date +%s%N; }
# run_timed NAME ARGS...: appends the wall time in ms to $work/NAME.times
run_timed() {
  local name=$1; shift
  local t0 t1
  t0=$(now)
  "$@" >>"$work/$name.log" 2>&1
  t1=$(now)
  echo $(( (t1 - t0) / 1000000 )) >>"$work/$name.times"
}
median() { sort -n "$1" | awk '{a[NR]=$1} END {if (NR==0) print "nan"; else if (NR%2) print a[(NR+1)/2]; else print (a[NR/2]+a[NR/2+1])/2}'; }
ratio() { awk -v a="$1" -v b="$2" 'BEGIN { if (b > 0) printf "%.2f", a / b; else print "nan" }'; }

runs=(cold warm)
[ -n "$before" ] && runs=(before-cold before-warm cold warm)
# Each game run keeps its timeline in its log, and a build from before the opening screen said
# when it was complete still marks there when its pictures were all handed over.
export QUILLMERE_TIMELINE=1
for i in $(seq 1 "$rounds"); do
  run_timed bare dotnet "$bare" --screenshot="$work/bare.png"
  if [ -n "$before" ]; then
    export QUILLMERE_DATA_DIR="$work/before$i"
    run_timed before-cold dotnet "$before" --screenshot="$work/cold.png" --frames="$frames"
    run_timed before-warm dotnet "$before" --screenshot="$work/warm.png" --frames="$frames"
  fi
  export QUILLMERE_DATA_DIR="$work/data$i"
  run_timed cold dotnet "$game" --screenshot="$work/cold.png" --frames="$frames"
  run_timed warm dotnet "$game" --screenshot="$work/warm.png" --frames="$frames"
  unset QUILLMERE_DATA_DIR
done
unset QUILLMERE_TIMELINE
# since_start LOG WHAT: each run's "WHAT ... N ms after the program started", one a line
since_start() { sed -n "s/.*$2.* \([0-9][0-9]*\) ms after the program started.*/\1/p" "$1"; }
# moment RUN LABEL WHAT [TIMELINE MARK]: the median of that moment, against the bare loop
moment() {
  since_start "$work/$1.log" "$3" >"$work/$1.$2"
  [ -s "$work/$1.$2" ] || [ -z "${4:-}" ] || sed -n "s/^Timeline *\([0-9]*\)\.[0-9] ms  $4\$/\1/p" "$work/$1.log" >"$work/$1.$2"
  [ -s "$work/$1.$2" ] || return 0
  local m; m=$(median "$work/$1.$2")
  printf '    %-24s %5s ms  (%sx the bare loop'"'"'s whole run, %sx its first frame)\n' "$2" "$m" "$(ratio "$m" "$b")" "$(ratio "$m" "$bf")"
}
since_start "$work/bare.log" "First frame drawn" >"$work/bare.first"
b=$(median "$work/bare.times"); bf=$(median "$work/bare.first")
echo "Start-up, medians of $rounds interleaved rounds (from launch; a game run ends with its frame $frames):"
echo "  bare loop  whole run $b ms; first frame $bf ms"
for run in "${runs[@]}"; do
  t=$(median "$work/$run.times")
  echo "  $run start  whole run $t ms ($(ratio "$t" "$b")x the bare loop)"
  moment "$run" "loading frame" "Loading frame drawn"
  moment "$run" "first game frame" "First frame drawn"
  moment "$run" "opening screen complete" "Opening screen complete" "every prefetched picture handed over"
  # The opening screen now comes up before the game behind it: when that game is ready to take over.
  moment "$run" "game ready behind it" "Game ready behind the opening screen"
done

rss() { awk '/VmRSS/ {print int($2/1024)}' "/proc/$1/status" 2>/dev/null; }
if [ "${QUILLMERE_BENCH_MEMORY:-1}" != 0 ]; then
  export QUILLMERE_DATA_DIR="$work/data1"
  dotnet "$bare" --hold=65 >/dev/null 2>&1 & pids+=($!); bp=$!
  dotnet "$game" >"$work/idle.log" 2>&1 & pids+=($!); gp=$!
  unset QUILLMERE_DATA_DIR
  sleep 5; b5=$(rss "$bp"); g5=$(rss "$gp")
  sleep 55; b60=$(rss "$bp"); g60=$(rss "$gp")
  kill "$bp" "$gp" 2>/dev/null
  echo "Resident memory on the opening screen (warm data folder):"
  echo "  at 5 s:  bare loop ${b5:-?} MiB, game ${g5:-?} MiB ($(ratio "${g5:-0}" "${b5:-0}")x)"
  echo "  at 60 s: bare loop ${b60:-?} MiB, game ${g60:-?} MiB ($(ratio "${g60:-0}" "${b60:-0}")x)"
fi

export QUILLMERE_DATA_DIR="$work/timeline" QUILLMERE_TIMELINE=1
dotnet "$game" --screenshot="$work/timeline.png" --frames=130 >"$work/timeline.log" 2>&1
if grep -q 'Timeline' "$work/timeline.log"; then
  echo "Cold start timeline:"
  grep -h 'Timeline\|Frames ' "$work/timeline.log" | sed 's/^/  /'
fi
