#!/usr/bin/env bash
# Every screen a new player meets, kept at 1366x1024, 1280x720 and 2400x1080 (or the sizes given)
# for a person to judge, the sizes side by side, each playthrough on an X screen of its own:
#   playthroughs/   the tutorial-screens and fleet-wharf-screens playthroughs (they go round the three sizes
#                   themselves): the opening screen, settings, the guide and the advert; the fleet's wharf
#                   screens, the route map and the corner controls
#   WxH/world/      the world views from every travel camera in each lock, basin and bridge (--shots)
#   WxH/            the numbered steps of the first-trade tutorial, of the single-boat voyage (its title
#                   screen and credits, the desk with "Set off" and its hint under the pointer, "Set off"
#                   beside the goods note, the goods note, the locks and the weather offer) and of the
#                   locks worked by hand with the weather offer
# Exits 1 when any part failed (its log beside its pictures says why).
# Usage: scripts/all-screens.sh [results-folder] [WxH...]
set -uo pipefail
cd "$(dirname "$0")/.." || exit 1
out="$(mkdir -p "${1:-results/all-screens}" && cd "${1:-results/all-screens}" && pwd)"
shift || true
sizes=("$@")
[ ${#sizes[@]} -gt 0 ] || sizes=(1366x1024 1280x720 2400x1080)
dotnet build Quillmere.slnx -c Release -v quiet -nologo -m:4 >"$out/build.log" 2>&1 || { echo "the build failed: $out/build.log"; exit 1; }

play() { # RESULTS LOG FILTER [SIZE]: the playthroughs matching FILTER, at SIZE when given
  local results=$1 log=$2 filter=$3 size=${4:-}
  mkdir -p "$results"
  QUILLMERE_PLAYTHROUGH_RESULTS="$results" QUILLMERE_PLAYTHROUGH_SIZE="$size" \
    dotnet test tests/Quillmere.Playthroughs -c Release --no-build -nologo --filter "$filter" >"$log" 2>&1
}

one_size() { # SIZE: the world views and the playthroughs that take the size from outside
  local size=$1 dir="$out/$1" bad=0
  mkdir -p "$dir"
  if env QUILLMERE_DATA_DIR="$dir/world-data" xvfb-run -a -s "-screen 0 ${size}x24" \
      dotnet src/Quillmere/bin/Release/net10.0/Quillmere.dll --window="$size" --shots="$dir/world" >"$dir/world.log" 2>&1; then
    echo "$size world views: $dir/world"
  else echo "$size world views FAILED: $dir/world.log"; bad=1; fi
  rm -rf "$dir/world-data"
  if play "$dir" "$dir/playthroughs.log" "Check=tutorial-first-trade|Check=voyage-playthrough|Check=tutorial-locks-weather" "$size"; then
    echo "$size playthroughs: $dir"
  else echo "$size playthroughs FAILED: $dir/playthroughs.log"; bad=1; fi
  return $bad
}

pids=()
(play "$out/playthroughs" "$out/playthroughs.log" "Check=tutorial-screens|Check=fleet-wharf-screens" \
  && echo "guide and wharf screens: $out/playthroughs" || { echo "guide and wharf screens FAILED: $out/playthroughs.log"; exit 1; }) & pids+=($!)
for size in "${sizes[@]}"; do one_size "$size" & pids+=($!); done
failed=0
for pid in "${pids[@]}"; do wait "$pid" || failed=1; done
[ $failed = 0 ] && echo "every screen kept in $out" || echo "some parts failed; the pictures that were kept are in $out"
exit $failed
