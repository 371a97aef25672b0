#!/usr/bin/env bash
# Builds and starts the game; any arguments are passed on (see --help). Relative paths in the
# arguments are taken from the folder this is run in.
set -euo pipefail
root=$(cd "$(dirname "$0")/.." && pwd)
dotnet build "$root/src/Quillmere" -c Release -v quiet -nologo >/dev/null
exec dotnet "$root/src/Quillmere/bin/Release/net10.0/Quillmere.dll" "$@"
