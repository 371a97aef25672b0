#!/usr/bin/env bash
# Every screen a new player meets, kept at 1366x1024, 1280x720 and 2400x1080 (or the sizes given)
# for a person to judge, each size on its own X screen and all sizes side by side:
#   guide/        the opening screen, settings, the lockkeeper's guide and the advert (tutorial-screens.sh)
#   fleet-wharf/  the fleet's wharf screens, the route map and the corner controls (fleet-wharf-screenshots.sh)
#   locks/        locks worked by hand, the lock sign and the weather offer (tutorial-locks-weather.sh, paying)
#   world/        the world views from every travel camera in each lock, basin and bridge (--shots)
#   playthroughs/ the numbered steps of the first-trade tutorial and of the single-boat voyage: its
#                 title screen and credits, the desk with "Set off" and its hint under the pointer,
#                 "Set off" beside the goods note, the goods note itself, the locks and the weather offer
# Exits 1 when any part failed (each part's log says why). Usage: scripts/all-screens.sh [results] [WxH...]
set -uo pipefail
cd "$(dirname "$0")/.." || exit 1
out="$(mkdir -p "${1:-results/all-screens}" && cd "${1:-results/all-screens}" && pwd)"
shift || true
sizes=("$@")
[ ${#sizes[@]} -gt 0 ] || sizes=(1366x1024 1280x720 2400x1080)
dotnet build Quillmere.slnx -c Release -v quiet -nologo -m:4 >"$out/build.log" 2>&1 || { echo "the build failed: $out/build.log"; exit 1; }

one_size() { # SIZE: every part at that size, one after another; prints one line per part
  local size=$1 dir="$out/$1" bad=0
  mkdir -p "$dir"
  part() { # NAME COMMAND...: runs a part with its log beside its pictures
    local name=$1; shift
    if "$@" >"$dir/$name.log" 2>&1; then echo "$size $name: kept in $dir/$name"; else echo "$size $name: FAILED, see $dir/$name.log"; bad=1; fi
  }
  part guide scripts/tutorial-screens.sh "$dir/guide" "$size"
  part fleet-wharf scripts/fleet-wharf-screenshots.sh "$dir/fleet-wharf" "$size"
  part locks scripts/tutorial-locks-weather.sh "$dir/locks" "$size" pay
  part world env QUILLMERE_DATA_DIR="$dir/world-data" xvfb-run -a -s "-screen 0 ${size}x24" \
    dotnet src/Quillmere/bin/Release/net10.0/Quillmere.dll --window="$size" --shots="$dir/world"
  part playthroughs env QUILLMERE_PLAYTHROUGH_SIZE="$size" QUILLMERE_PLAYTHROUGH_RESULTS="$dir/playthroughs" \
    dotnet test tests/Quillmere.Playthroughs -c Release --no-build -nologo --filter "Check=tutorial-first-trade|Check=voyage-playthrough"
  return $bad
}

failed=0
pids=()
for size in "${sizes[@]}"; do one_size "$size" & pids+=($!); done
for pid in "${pids[@]}"; do wait "$pid" || failed=1; done
[ $failed = 0 ] && echo "every screen kept in $out" || echo "some parts failed; the pictures that were kept are in $out"
exit $failed
