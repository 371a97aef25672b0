#!/usr/bin/env bash
# Plays the game itself in a child process (a scripted player trading every second of play, the
# autosave writing to a real save folder) and kills it with SIGKILL at random moments, KILLS times
# (default 200). Every restart must load the latest save or the backup, never nothing. Prints
# kills, loads from main, loads from backup and failures; exits 0 when there were no failures.
set -euo pipefail
cd "$(dirname "$0")/.."
kills=${1:-200}
folder=$(mktemp -d)
trap 'rm -rf "$folder"' EXIT
game=src/Quillmere/bin/Release/net10.0/Quillmere.dll
driver=tests/Quillmere.CrashSave/bin/Release/net10.0/Quillmere.CrashSave.dll
[ -f "$game" ] && [ -f "$driver" ] || dotnet build Quillmere.slnx -c Release -v quiet -nologo
dotnet "$driver" game "$game" "$folder/data" "$kills"
