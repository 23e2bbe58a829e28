#!/usr/bin/env bash
# Runs the release's own tool (tools/Salon.Release), building it first when its code changed: the game's icon for
# the Mac or Windows release from assets/art/ui/icons/app_icon.svg, one processor's slice of a universal Mac
# library, a zip that keeps its files' Unix permissions.
#
#   tools/release-tool.sh icns|ico FILE | thin x64|arm64 FILE... | zip FOLDER FILE | build
set -euo pipefail
root="$(cd "$(dirname "$0")/.." && pwd)"

# Built into artifacts/, apart from the source tree's build folders; builds side by side take turns.
tool_dir="$root/artifacts/release-tool"
mkdir -p "$tool_dir"
dll="$tool_dir/bin/Salon.Release/release/Salon.Release.dll"
(
  flock 9
  # Only when the tool or the game code it draws the icon with changed since it was built.
  if [ -f "$dll" ] && [ -z "$(find "$root/tools/Salon.Release" "$root/src/Salon.Game" "$root/src/Salon.Platform" \
      "$root/Directory.Build.props" \( -name bin -o -name obj \) -prune -o -type f -newer "$dll" -print -quit)" ]; then
    exit 0
  fi
  if ! log="$(dotnet build "$root/tools/Salon.Release" -c Release --artifacts-path "$tool_dir" -nologo -v quiet 2>&1)"; then
    echo "$log" >&2
    exit 1
  fi
) 9>"$tool_dir/.lock"

tool=(dotnet "$dll")
case "${1:-}" in
  build) exit 0 ;;
  icns|ico) [ "$#" -eq 2 ] || { echo "release-tool: $1 FILE" >&2; exit 2; }
            exec "${tool[@]}" "$1" "$root/assets/art/ui/icons/app_icon.svg" "$2" ;;
  *) exec "${tool[@]}" "$@" ;;
esac
