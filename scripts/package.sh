#!/usr/bin/env bash
# Builds the release packages players download: self-contained (no .NET needed), ReadyToRun,
# with the fonts, the licences, a README for players, and for Linux a menu entry and the icon the
# art code draws. Prints what each package holds and its size.
#
#   scripts/package.sh [--only RID] [--no-r2r] [OUT]
#
# OUT defaults to dist. Packages: linux-x64 (.tar.gz), win-x64 (.zip), osx-arm64 and osx-x64
# (.tar.gz; osx-x64 only when raylib ships a native library for it). --only builds one of them.
set -euo pipefail
cd "$(dirname "$0")/.." || exit 1

only=""
r2r=true
out=dist
while [ $# -gt 0 ]; do
  case $1 in
    --only) only=$2; shift 2 ;;
    --no-r2r) r2r=false; shift ;;
    -*) echo "usage: scripts/package.sh [--only RID] [--no-r2r] [OUT]" >&2; exit 2 ;;
    *) out=$1; shift ;;
  esac
done
mkdir -p "$out"
out=$(cd "$out" && pwd)
work="$out/.work"
rm -rf "$work"
mkdir -p "$work"

nuget=${NUGET_PACKAGES:-$HOME/.nuget/packages}
raylib_native() { # RID: the native raylib file the package must carry
  case $1 in linux-*) echo libraylib.so ;; win-*) echo raylib.dll ;; osx-*) echo libraylib.dylib ;; esac
}
executable() { case $1 in win-*) echo Quillmere.exe ;; *) echo Quillmere ;; esac; }

rids=(linux-x64 win-x64 osx-arm64 osx-x64)
[ -n "$only" ] && rids=("$only")

# The icon, drawn by the game's own art code (from the ordinary build).
dotnet build src/Quillmere -c Release -v quiet -nologo -m:4 >/dev/null
dotnet src/Quillmere/bin/Release/net10.0/Quillmere.dll --export-art="$work/art" >/dev/null
icon="$work/art/Quillmere_icon.png"
[ -s "$icon" ] || { echo "the icon was not drawn"; exit 1; }

licences() { # DIR RID
  local dir=$1/licences rid=$2
  mkdir -p "$dir"
  cp assets/fonts/*LICENSE*.txt "$dir/"
  local skia
  skia=$(sed -n 's/.*Include="SkiaSharp" Version="\([^"]*\)".*/\1/p' src/Quillmere/Quillmere.csproj)
  cp "$nuget/skiasharp/$skia/LICENSE.txt" "$dir/SkiaSharp-LICENSE.txt"
  local runtime
  runtime=$(ls -d "$nuget/microsoft.netcore.app.runtime.$rid/"10.* 2>/dev/null | sort -V | tail -1)
  if [ -n "$runtime" ]; then
    cp "$runtime/LICENSE.TXT" "$dir/dotnet-LICENSE.txt"
    cp "$runtime/THIRD-PARTY-NOTICES.TXT" "$dir/dotnet-THIRD-PARTY-NOTICES.txt"
  fi
  cp packaging/NOTICES.txt "$1/NOTICES.txt"
}

built=()
for rid in "${rids[@]}"; do
  native=$(raylib_native "$rid")
  if ! ls "$nuget/raylib-cs/"*/runtimes/"$rid"/native/"$native" >/dev/null 2>&1; then
    echo "== $rid: skipped (raylib ships no $native for it)"
    continue
  fi
  echo "== $rid"
  stage="$work/$rid/Quillmere"
  dotnet publish src/Quillmere -c Release -r "$rid" --self-contained true -p:PublishReadyToRun=$r2r \
    -p:DebugType=none -p:DebugSymbols=false -o "$stage" -v quiet -nologo -m:4 >"$work/$rid.log" 2>&1 \
    || { tail -30 "$work/$rid.log"; exit 1; }
  # Debug symbols are of no use to a player (Skia's native ones alone are 96 MB on Windows).
  find "$stage" -name '*.pdb' -delete
  cp packaging/README-PLAYERS.txt "$stage/README.txt"
  licences "$stage" "$rid"
  case $rid in
    linux-*)
      cp "$icon" "$stage/quillmere.png"
      cp packaging/quillmere.desktop packaging/install-menu-entry.sh "$stage/"
      chmod +x "$stage/install-menu-entry.sh" "$stage/Quillmere" ;;
    osx-*) chmod +x "$stage/Quillmere" ;;
  esac

  # What a player needs must be there: the program, raylib's library for the platform, Skia's, the fonts.
  skia=$(case $rid in linux-*) echo libSkiaSharp.so ;; win-*) echo libSkiaSharp.dll ;; osx-*) echo libSkiaSharp.dylib ;; esac)
  for need in "$(executable "$rid")" "$native" "$skia" Quillmere.dll assets/fonts/LinLibertine_R.ttf README.txt licences/SkiaSharp-LICENSE.txt; do
    [ -s "$stage/$need" ] || { echo "   the $rid package lacks $need"; exit 1; }
  done
  [ "$rid" != "${rid#linux}" ] && { [ -s "$stage/quillmere.png" ] && [ -s "$stage/quillmere.desktop" ] || { echo "   no icon or menu entry"; exit 1; }; }

  name="quillmere-$rid"
  case $rid in
    win-*)
      rm -f "$out/$name.zip"
      # zip where it is installed, else Python's own zipfile (both keep the folder as it stands).
      if command -v zip >/dev/null; then (cd "$work/$rid" && zip -qr9 "$out/$name.zip" Quillmere)
      else (cd "$work/$rid" && python3 -m zipfile -c "$out/$name.zip" Quillmere); fi
      archive="$out/$name.zip" ;;
    *) tar -C "$work/$rid" -czf "$out/$name.tar.gz" Quillmere; archive="$out/$name.tar.gz" ;;
  esac
  files=$(find "$stage" -type f | wc -l)
  unpacked=$(du -sm "$stage" | cut -f1)
  packed=$(( $(stat -c %s "$archive") / 1024 / 1024 ))
  echo "   $(basename "$archive"): $packed MB packed, $unpacked MB unpacked, $files files; $(executable "$rid"), $native, $skia, fonts, README, licences present"
  built+=("$archive")
done
rm -rf "$work/art"
[ ${#built[@]} -gt 0 ] || { echo "no package was built"; exit 1; }
echo "packages in $out:"
for a in "${built[@]}"; do echo "   $(basename "$a")  $(du -h "$a" | cut -f1)"; done
