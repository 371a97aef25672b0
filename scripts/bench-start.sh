#!/usr/bin/env bash
# Start-up benchmark (not a test): the game's cold start (a fresh data folder) and warm start
# (the same folder again) against the bare Raylib-cs loop in bench/BareLoop, in interleaved
# triples on one Xvfb so a busy machine slows all three alike; then both programs' resident size
# at 5 s and 60 s, and one cold start's timeline (QUILLMERE_TIMELINE) with its first 120 frames.
# Usage: scripts/bench-start.sh [TRIPLES]   (default 5; QUILLMERE_BENCH_MEMORY=0 skips the 60 s part)
set -uo pipefail
cd "$(dirname "$0")/.." || exit 1
triples=${1:-5}
[ -n "${QUILLMERE_BENCH_NO_BUILD:-}" ] || dotnet build Quillmere.slnx -c Release -v quiet -nologo -m:4 >/dev/null || exit 1
# QUILLMERE_BENCH_GAME names another build of the game, such as the published ReadyToRun one.
game=${QUILLMERE_BENCH_GAME:-src/Quillmere/bin/Release/net10.0/Quillmere.dll}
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

for i in $(seq 1 "$triples"); do
  run_timed bare dotnet "$bare" --screenshot="$work/bare.png"
  export QUILLMERE_DATA_DIR="$work/data$i"
  run_timed cold dotnet "$game" --screenshot="$work/cold.png" --frames=1
  run_timed warm dotnet "$game" --screenshot="$work/warm.png" --frames=1
  unset QUILLMERE_DATA_DIR
done
grep -ho 'First frame drawn [0-9]* ms' "$work/cold.log" | grep -o '[0-9]*' >"$work/cold.first"
grep -ho 'First frame drawn [0-9]* ms' "$work/warm.log" | grep -o '[0-9]*' >"$work/warm.first"
b=$(median "$work/bare.times"); c=$(median "$work/cold.times"); w=$(median "$work/warm.times")
echo "Start-up, medians of $triples interleaved triples (whole process, launch to exit):"
echo "  bare loop  $b ms"
echo "  cold start $c ms  ($(ratio "$c" "$b")x the bare loop); first frame $(median "$work/cold.first") ms after the window opened"
echo "  warm start $w ms  ($(ratio "$w" "$b")x the bare loop); first frame $(median "$work/warm.first") ms after the window opened"
grep -h 'Opening screen complete' "$work/cold.log" | head -1 | sed 's/^/  cold: /'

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
