#!/usr/bin/env bash
# Builds and starts the game; any arguments are passed on (see --help).
set -euo pipefail
cd "$(dirname "$0")/.."
dotnet build src/Quillmere -c Release -v quiet -nologo >/dev/null
exec dotnet src/Quillmere/bin/Release/net10.0/Quillmere.dll "$@"
