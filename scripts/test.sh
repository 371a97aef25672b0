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
trap 'rm -rf "$out"' EXIT

# A silent sound device, so the sound code runs for real without hardware.
printf 'pcm.!default { type null }\nctl.!default { type hw card 0 }\n' > "$out/asound.conf"
export ALSA_CONFIG_PATH="$out/asound.conf"
export QUILLMERE_DATA_DIR="$out/data"

echo "== Unit and scene tests"
dotnet build Quillmere.slnx -c Release -v quiet -nologo || { echo "0 passed, 1 failed"; exit 1; }
dotnet test tests/Quillmere.Tests -c Release --no-build -nologo 2>&1 | tee "$out/unit.log"
summary=$(grep -E "^(Passed|Failed)!" "$out/unit.log" | tail -1)
if [ -n "$summary" ]; then
  passed=$((passed + $(sed -E 's/.*Passed: *([0-9]+).*/\1/' <<<"$summary")))
  failed=$((failed + $(sed -E 's/.*Failed: *([0-9]+),.*/\1/' <<<"$summary")))
else
  failed=$((failed + 1))
fi

game="dotnet $root/src/Quillmere/bin/Release/net10.0/Quillmere.dll"
xrun() { xvfb-run -a -s "-screen 0 1280x720x24" "$@"; }

# check NAME EXPECTED_FILES... -- COMMAND...
check() {
  local name=$1; shift
  local files=()
  while [ "$1" != "--" ]; do files+=("$1"); shift; done
  shift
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
route="$root/results/verify-route"
water="$root/results/verify-water-lock"
rm -rf "$route" "$water"
check verify-route "$route/standalone-validation.txt" "$route/preview-lock.png" "$route/preview-arrival.png" -- \
  xrun $game --verify-route --results-dir="$route"
check verify-water-lock "$water/water-standalone-validation.txt" "$water/water-lock-filling.png" "$water/water-lock-high.png" "$water/water-lock-low.png" -- \
  xrun $game --verify-water-lock --results-dir="$water"
click="$root/results/fleet-click"
rm -rf "$click"
check fleet-click "$click/fleet-after.png" -- scripts/fleet-click-check.sh "$click"
check unwritable-results -- bash -c "xvfb-run -a -s '-screen 0 1280x720x24' $game --verify-route --results-dir=/proc/no-such-place; test \$? -eq 1"
check bad-argument -- bash -c "$game --no-such-switch; test \$? -eq 2"
check bad-simulate -- bash -c "$game --simulate=zero; test \$? -eq 2"
check bad-scene -- bash -c "$game --scene=Nowhere; test \$? -eq 2"
check save-info-empty -- bash -c "QUILLMERE_DATA_DIR=$out/no-save $game --save-info; test \$? -eq 1"
check crash-save -- scripts/crash-save.sh 200
saveclick="$root/results/save-click"
check save-click "$saveclick/save-info.txt" -- scripts/save-click-check.sh "$saveclick"
check crash-game -- scripts/crash-game.sh 200

echo "$passed passed, $failed failed"
[ "$failed" -eq 0 ]
