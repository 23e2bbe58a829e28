#!/usr/bin/env bash
# Builds the game as a self-contained program folder for one system (it runs without .NET there): what
# tools/install.sh installs and what tools/release.sh packs. The folder holds the program (`salon`, on Windows
# `Salon.exe`, with the game's icon and version), its libraries and the assets, and nothing a player's machine does
# not need (no debug symbols, debugger or tracing libraries, other processors' code). Building needs the .NET 10 SDK.
#
#   tools/publish.sh RID FOLDER       RID: linux-x64, linux-arm64, win-x64, osx-x64 or osx-arm64; FOLDER must not exist
set -euo pipefail
cd "$(dirname "$0")/.."

fail() { echo "publish: $*" >&2; exit 1; }
[ "$#" -eq 2 ] || { echo "usage: tools/publish.sh RID FOLDER" >&2; exit 2; }
rid="$1"
out="$2"
case "$rid" in
  linux-x64|linux-arm64|win-x64|osx-x64|osx-arm64) ;;
  *) fail "no build for '$rid' (linux-x64, linux-arm64, win-x64, osx-x64, osx-arm64)" ;;
esac
[ ! -e "$out" ] && [ ! -L "$out" ] || fail "$out exists already"

work="$(mktemp -d)"
trap 'rm -rf -- "$work"' EXIT

flags=(-c Release -r "$rid" --self-contained true -p:DebugType=none -p:DebugSymbols=false)
# The runtime's own libraries are trimmed to what the game uses (about half the size); the game's and the art
# libraries' assemblies are kept whole, as they find parts of themselves by reflection.
flags+=(-p:PublishTrimmed=true -p:TrimMode=partial -p:EnableTrimAnalyzer=false -p:SuppressTrimAnalysisWarnings=true)
if [ "$rid" = win-x64 ]; then
  bash tools/release-tool.sh ico "$work/salon.ico"
  flags+=(-p:SalonWindowsIcon="$work/salon.ico")
fi

# Built apart from the source tree's own bin and obj folders, so a build in progress there is not disturbed.
if ! log="$(dotnet publish src/Salon.Desktop "${flags[@]}" --artifacts-path "$work/build" -o "$work/app" -nologo -v quiet 2>&1)"; then
  echo "$log" >&2
  fail "the $rid build failed"
fi
app="$work/app"

# Debug symbols some libraries bring, the debugger's and crash dumps' libraries, the alternative garbage
# collectors (used only when asked for by name), the Linux tracing provider and the QUIC library (the trimmed
# runtime keeps no QUIC code to load it): none is used when playing.
find "$app" -maxdepth 1 -type f \( -name '*.pdb' -o -name '*.dbg' -o -name 'createdump' -o -name 'createdump.exe' \
  -o -iname '*mscordaccore*' -o -iname '*mscordbi*' -o -iname '*clrgc*' -o -name 'libcoreclrtraceptprovider.so' \
  -o -name 'Microsoft.DiaSymReader.Native.*.dll' -o -name 'msquic.dll' \) -delete

case "$rid" in
  win-*)
    # Windows names its programs in title case; the program finds its salon.dll by the name built into it.
    mv -- "$app/salon.exe" "$app/Salon.exe"
    program=Salon.exe ;;
  osx-*)
    # The art libraries come for both Mac processors in one file; the build for one keeps its own half.
    bash tools/release-tool.sh thin "${rid#osx-}" "$app"/*.dylib
    program=salon ;;
  *) program=salon ;;
esac

# Plain permissions: folders and the program may be run, everything else is read.
find "$app" -type d -exec chmod 755 {} +
find "$app" -type f -exec chmod 644 {} +
chmod 755 "$app/$program"
[ -d "$app/assets/art" ] && [ -d "$app/assets/fonts" ] || fail "the $rid build holds no assets"

mkdir -p -- "$(dirname -- "$out")"
mv -- "$app" "$out"
