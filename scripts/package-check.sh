#!/usr/bin/env bash
# The Linux package as a player gets it: scripts/package.sh builds it (that package alone), it is
# unpacked into an empty folder and started with nothing of this machine's set-up (env -i: no
# .NET on the PATH, a fresh HOME) under its own Xvfb. It must draw its first frame and write its
# save in the player's data folder; F12 writes a screenshot there; Escape opens "Settings & help"
# and "Quit demo" ends it with exit code 0. DIR (default results/package) keeps the package, the
# log and the screenshot.
set -uo pipefail
cd "$(dirname "$0")/.." || exit 1
dir="$(mkdir -p "${1:-results/package}" && cd "${1:-results/package}" && pwd)"
rm -rf "${dir:?}"/*
fail() { echo "FAILED: $*"; [ -f "$dir/game.log" ] && tail -20 "$dir/game.log"; exit 1; }

scripts/package.sh --only linux-x64 "$dir/dist" || fail "the package was not built"
archive="$dir/dist/quillmere-linux-x64.tar.gz"
player="$dir/player"
mkdir -p "$player/home" "$player/games"
tar -C "$player/games" -xzf "$archive" || fail "the package does not unpack"
game="$player/games/Quillmere/Quillmere"
[ -x "$game" ] || fail "the package has no executable Quillmere"

# shellcheck source=scripts/lib/xserver.sh
source scripts/lib/xserver.sh
xserver_start 1280x720 "$dir/xvfb.log" || fail "Xvfb did not start"
n=${XSERVER_DISPLAY#:}
app=""
trap '[ -n "$app" ] && kill "$app" 2>/dev/null; xserver_stop' EXIT

data="$player/home/.local/share/Quillmere"
map="$dir/ui-map.tsv"
started=$(date +%s%N)
# Nothing of ours: no PATH to dotnet, no DOTNET_ROOT, a home of its own; only the display and the interface map for the clicks.
(cd "$player/games/Quillmere" && exec env -i HOME="$player/home" PATH=/nonexistent DISPLAY=":$n" QUILLMERE_UI_MAP="$map" ./Quillmere) >"$dir/game.log" 2>&1 &
app=$!
for _ in $(seq 1 240); do grep -q "First frame drawn" "$dir/game.log" && break; kill -0 "$app" 2>/dev/null || fail "the game exited at start"; sleep 0.25; done
grep -q "First frame drawn" "$dir/game.log" || fail "no first frame in 60 s"
echo "first frame after $(( ($(date +%s%N) - started) / 1000000 )) ms: $(grep -o 'First frame drawn.*' "$dir/game.log")"
for _ in $(seq 1 80); do [ -s "$data/DemoProgress/demo-v1.json" ] && break; sleep 0.25; done
[ -s "$data/DemoProgress/demo-v1.json" ] || fail "no save in $data/DemoProgress"

key() { xdotool keydown "$1"; sleep 0.2; xdotool keyup "$1"; sleep 0.3; }
export DISPLAY=":$n"
for _ in $(seq 1 40); do [ -s "$map" ] && break; sleep 0.25; done
key F12
for _ in $(seq 1 40); do ls "$data/Screenshots/"*.png >/dev/null 2>&1 && break; sleep 0.25; done
shot=$(ls "$data/Screenshots/"*.png 2>/dev/null | head -1)
[ -s "$shot" ] || fail "F12 wrote no screenshot into $data/Screenshots"
cp "$shot" "$dir/first-screen.png"

quit=""
for _ in $(seq 1 6); do
  key Escape
  for _ in $(seq 1 8); do
    quit=$(awk -F'\t' '$1 == "button" && $3 == "Quit demo" && $8 == 1 { print $4, $5; exit }' "$map" 2>/dev/null)
    [ -n "$quit" ] && break 2
    sleep 0.25
  done
done
[ -n "$quit" ] || fail "Escape did not bring up \"Settings & help\""
read -r x y <<<"$quit"
xdotool mousemove "$x" "$y"; sleep 0.3; xdotool mousedown 1; sleep 0.25; xdotool mouseup 1
for _ in $(seq 1 80); do kill -0 "$app" 2>/dev/null || break; sleep 0.25; done
kill -0 "$app" 2>/dev/null && fail "\"Quit demo\" did not end the game"
wait "$app"; code=$?; app=""
[ "$code" -eq 0 ] || fail "the game ended with exit code $code"
[ -s "$data/settings.json" ] || fail "no settings.json in $data"
grep -q "Warning: .*[Ff]ont" "$dir/game.log" && fail "the package's fonts did not load"
echo "the unpacked package started with no .NET on the PATH, saved into $data, wrote $(basename "$shot") and quit with 0"
