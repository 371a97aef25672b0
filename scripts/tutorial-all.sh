#!/usr/bin/env bash
# Every tutorial playthrough in turn (about 20 minutes at 1280x720), each into its own folder under
# the results folder; prints one line per script and exits 1 when any failed.
# Usage: scripts/tutorial-all.sh [results-folder] [WxH]
set -uo pipefail
cd "$(dirname "$0")/.." || exit 1
out="${1:-results}"
size="${2:-1280x720}"
failed=0
run() {
  local name=$1; shift
  local start=$SECONDS
  if "$@" >"$out/$name.log" 2>&1; then echo "passed  $name ($((SECONDS - start)) s)"; else echo "FAILED  $name ($((SECONDS - start)) s), see $out/$name.log"; failed=1; fi
}
mkdir -p "$out"
# The first trade is a playthrough of tests/Quillmere.Playthroughs, at 1280x720.
run tutorial-first-trade env QUILLMERE_PLAYTHROUGH_RESULTS="$out" dotnet test tests/Quillmere.Playthroughs -c Release -nologo --filter Check=tutorial-first-trade
run tutorial-return-trade scripts/tutorial-return-trade.sh "$out/tutorial-return-trade" "$size" "$out/tutorial-first-trade"
run tutorial-buy-rose scripts/tutorial-buy-rose.sh "$out/tutorial-buy-rose" "$size"
run tutorial-advert scripts/tutorial-advert.sh "$out/tutorial-advert" "$size"
run tutorial-locks-weather scripts/tutorial-locks-weather.sh "$out/tutorial-locks-weather" "$size"
run tutorial-screens scripts/tutorial-screens.sh "$out/tutorial-screens"
exit $failed
