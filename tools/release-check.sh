#!/usr/bin/env bash
# Builds the four downloads (tools/release.sh) and checks them: the archive checks of tests/Salon.Release.Tests
# (names, contents, the run bits, the Windows program's icon and version, the Mac bundles' Info.plist, processors
# and icon), then the Linux download itself, unpacked into a scratch folder: its version, and the smoke run of its
# window under Xvfb (tools/smoke.sh). Prints how long it took.
#
#   tools/release-check.sh
set -euo pipefail
cd "$(dirname "$0")/.."
started=$SECONDS

bash tools/release.sh
dotnet build tests/Salon.Release.Tests -c Release -nologo -v quiet
dotnet test tests/Salon.Release.Tests -c Release --no-build -nologo -v quiet

version="$(sed -n 's:.*<Version>\([^<]*\)</Version>.*:\1:p' Directory.Build.props | head -n 1)"
unpacked="$(mktemp -d)"
trap 'rm -rf -- "$unpacked"' EXIT
tar -xzf "artifacts/release/salon-$version-linux-x64.tar.gz" -C "$unpacked"
program="$unpacked/salon-$version-linux-x64/salon"
said="$("$program" --version)"
[ "$said" = "salon $version" ] || { echo "release-check: the Linux download says '$said', not 'salon $version'" >&2; exit 1; }
SMOKE_GAME="$program" bash tools/smoke.sh artifacts/release-smoke.png

echo "release-check: the downloads in artifacts/release passed their checks in $((SECONDS - started)) s"
