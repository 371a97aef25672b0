#!/usr/bin/env bash
# Kills a process that saves the game as fast as it can with SIGKILL at random moments, KILLS
# times (default 200), and checks that every start after a kill loads a whole save: the last
# one finished, the one being written, or the backup. Prints kills, loads from main, loads
# from backup and failures; exits 0 when there were no failures.
set -euo pipefail
cd "$(dirname "$0")/.."
kills=${1:-200}
folder=$(mktemp -d)
trap 'rm -rf "$folder"' EXIT
[ -f tests/Quillmere.CrashSave/bin/Release/net10.0/Quillmere.CrashSave.dll ] || dotnet build tests/Quillmere.CrashSave -c Release -v quiet -nologo
dotnet tests/Quillmere.CrashSave/bin/Release/net10.0/Quillmere.CrashSave.dll run "$folder" "$kills"
