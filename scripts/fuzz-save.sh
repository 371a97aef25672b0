#!/usr/bin/env bash
# Fuzzes the save reader and its checks with afl++ for SECONDS (default 300): every input is
# read as a save file and as a bare payload; only refusals are expected. Not part of CI.
# Crashing inputs land in results/fuzz-save/findings/default/crashes; replay one with
#   dotnet tests/Quillmere.Fuzz/bin/Release/net10.0/Quillmere.Fuzz.dll --replay FILE
set -euo pipefail
cd "$(dirname "$0")/.."
seconds=${1:-300}
command -v afl-fuzz >/dev/null || { apt-get update -qq && apt-get install -y -qq afl++ >/dev/null; }
tools="$PWD/results/fuzz-tools"
[ -x "$tools/sharpfuzz" ] || dotnet tool install SharpFuzz.CommandLine --version 2.3.0 --tool-path "$tools" >/dev/null
dotnet build tests/Quillmere.Fuzz -c Release -v quiet -nologo
bin=tests/Quillmere.Fuzz/bin/Release/net10.0
out=results/fuzz-save
rm -rf "$out/findings"
mkdir -p "$out/corpus"
# Seeds first: the instrumented reader runs only under the fuzzer.
dotnet "$bin/Quillmere.Fuzz.dll" --seed "$out/corpus"
cp src/Quillmere/bin/Release/net10.0/Quillmere.dll "$bin/Quillmere.dll"
"$tools/sharpfuzz" "$bin/Quillmere.dll" >/dev/null
export AFL_SKIP_BIN_CHECK=1 AFL_NO_UI=1 AFL_I_DONT_CARE_ABOUT_MISSING_CRASHES=1
afl-fuzz -i "$out/corpus" -o "$out/findings" -V "$seconds" -t 5000 -m none -- dotnet "$bin/Quillmere.Fuzz.dll" || true
crashes=$(find "$out/findings" -path '*crashes/id:*' | wc -l)
hangs=$(find "$out/findings" -path '*hangs/id:*' | wc -l)
echo "fuzzed ${seconds}s: $crashes crashing inputs, $hangs hanging inputs"
[ "$crashes" -eq 0 ]
