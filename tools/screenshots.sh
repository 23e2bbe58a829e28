#!/usr/bin/env bash
# Screenshots of the game's states: builds the game, then plays every scripted tour (or the ones named) in a virtual
# X display with software OpenGL, each tour from a fresh data folder, and lists the PNGs written to artifacts/tours/.
# Not part of the tests (tools/test.sh): the pictures are for people to look at.
#
#   tools/screenshots.sh [TOUR...]        TOURS_OUT sets the folder (default artifacts/tours), TOURS_SIZE the
#                                         window (default 1080x1920, the pictures the README shows)
set -euo pipefail
cd "$(dirname "$0")/.."

out="${TOURS_OUT:-artifacts/tours}"
size="${TOURS_SIZE:-1080x1920}"
case "$size" in *[!0-9x]*|x*|*x|'') echo "screenshots: TOURS_SIZE must be WxH" >&2; exit 2 ;; esac
game=src/Salon.Desktop/bin/Release/net10.0/salon

command -v xvfb-run >/dev/null || { echo "screenshots: xvfb-run is missing (apt-get install xvfb)" >&2; exit 1; }
dotnet build src/Salon.Desktop -c Release -nologo -v quiet

data="$(mktemp -d)"
trap 'rm -rf "$data"' EXIT
mkdir -p "$out"

if [ "$#" -gt 0 ]; then
  tours=("$@")
else
  # The game names its tours when asked for one it does not have.
  list="$({ "$game" --data-dir "$data/list" --tour '?' 2>&1 || true; } | sed -n 's/.*(tours: \(.*\))$/\1/p' | head -n 1)"
  [ -n "$list" ] || { echo "screenshots: the game did not list its tours" >&2; exit 1; }
  IFS=', ' read -r -a tours <<< "$list"
fi

# One tour in a display of its own. xvfb-run -a can lose a race for a display number with another X server starting
# at the same moment; then the game finds no display, and the tour is tried again.
play() {
  local tour="$1" attempt
  for attempt in 1 2 3; do
    rm -rf "$data/$tour"
    if LIBGL_ALWAYS_SOFTWARE=1 timeout 900 xvfb-run -a -s "-screen 0 $((${size%x*} + 120))x$((${size#*x} + 120))x24" \
        "$game" --data-dir "$data/$tour" --size "$size" --tour "$tour" --tour-out "$out" > "$data/$tour.out" 2>&1; then
      return 0
    fi
    grep -qE "Failed to open display|Xvfb failed to start" "$data/$tour.out" || return 1
    sleep "$attempt"
  done
  return 1
}

failed=()
for tour in "${tours[@]}"; do
  [ -n "$tour" ] || continue
  echo "screenshots: $tour" >&2
  if ! play "$tour"; then
    failed+=("$tour")
    grep -E "^salon: " "$data/$tour.out" >&2 || tail -n 5 "$data/$tour.out" >&2
  fi
done

echo "screenshots in $out:"
ls -1 "$out"/*.png 2>/dev/null | sed 's/^/  /'
if [ "${#failed[@]}" -gt 0 ]; then
  echo "screenshots: tours that did not finish: ${failed[*]}" >&2
  exit 1
fi
