#!/usr/bin/env bash
# Measures the start, from launch to the first frame drawn, of the published Linux package (with
# and without ReadyToRun) against scripts/run.sh's build, in one run on one virtual screen, taking
# turns so a busy machine weighs on all alike. Prints each start and the median; not a test.
#
#   scripts/start-time.sh [RUNS] [DIR]     (default 5 runs of each, DIR a temporary folder)
set -uo pipefail
cd "$(dirname "$0")/.." || exit 1
runs=${1:-5}
dir=${2:-$(mktemp -d)}
mkdir -p "$dir"
dir=$(cd "$dir" && pwd)

scripts/package.sh --only linux-x64 "$dir/r2r" >/dev/null || exit 1
scripts/package.sh --only linux-x64 --no-r2r "$dir/jit" >/dev/null || exit 1
for kind in r2r jit; do mkdir -p "$dir/$kind/unpacked" && tar -C "$dir/$kind/unpacked" -xzf "$dir/$kind/quillmere-linux-x64.tar.gz" || exit 1; done
dotnet build src/Quillmere -c Release -v quiet -nologo -m:4 >/dev/null || exit 1

n=$((300 + RANDOM % 500))
while [ -e "/tmp/.X11-unix/X$n" ]; do n=$((n + 1)); done
Xvfb ":$n" -screen 0 1280x720x24 -nolisten tcp >/dev/null 2>&1 &
xvfb=$!
trap 'kill $xvfb 2>/dev/null' EXIT
export DISPLAY=":$n"
sleep 1
printf 'pcm.!default { type null }\nctl.!default { type hw card 0 }\n' >"$dir/asound.conf"
export ALSA_CONFIG_PATH="$dir/asound.conf"

# start KIND: one start of that build on its own data folder (kept between its runs, as a player's is); prints ms
start() {
  local kind=$1 log="$dir/$1.log" app
  export QUILLMERE_DATA_DIR="$dir/data-$kind"
  case $kind in
    r2r|jit) "$dir/$kind/unpacked/Quillmere/Quillmere" >"$log" 2>&1 & app=$! ;;
    run.sh) dotnet src/Quillmere/bin/Release/net10.0/Quillmere.dll >"$log" 2>&1 & app=$! ;;
  esac
  for _ in $(seq 1 400); do grep -q "First frame drawn" "$log" && break; sleep 0.05; done
  kill "$app" 2>/dev/null; wait "$app" 2>/dev/null
  grep -o 'after the window opened, [0-9]* ms after the program started' "$log" | grep -o '[0-9]* ms after the program' | cut -d' ' -f1
}
median() { sort -n | awk '{ a[NR] = $1 } END { print (NR % 2 ? a[(NR + 1) / 2] : (a[NR / 2] + a[NR / 2 + 1]) / 2) }'; }

declare -A times
for kind in r2r jit run.sh; do start "$kind" >/dev/null; done   # the first start draws the art cache; players' later starts read it
for _ in $(seq 1 "$runs"); do
  for kind in r2r jit run.sh; do times[$kind]+="$(start "$kind") "; done
done
echo "start to first frame, ms (load average $(cut -d' ' -f1 /proc/loadavg), $(nproc) cores):"
for kind in r2r jit run.sh; do
  case $kind in r2r) label="package, ReadyToRun" ;; jit) label="package, without ReadyToRun" ;; *) label="scripts/run.sh's build (dotnet Quillmere.dll)" ;; esac
  printf '  %-46s median %5s   runs: %s\n' "$label" "$(tr ' ' '\n' <<<"${times[$kind]}" | grep . | median)" "${times[$kind]}"
done
