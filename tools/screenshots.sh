#!/usr/bin/env bash
# Screenshots of the game's states: builds the game, plays every scripted tour (or the ones named) in a virtual X
# display with software OpenGL, each from a fresh data folder, and lists the PNGs written to artifacts/tours/.
# Not part of the tests: look at the pictures.
#
#   tools/screenshots.sh [TOUR...]        TOURS_OUT sets the folder (default artifacts/tours)
set -euo pipefail
cd "$(dirname "$0")/.."

out="${TOURS_OUT:-artifacts/tours}"
command -v xvfb-run >/dev/null || { echo "screenshots: xvfb-run is missing (apt-get install xvfb)" >&2; exit 1; }

dotnet build src/Salon.Desktop -c Release -nologo -v quiet
game=src/Salon.Desktop/bin/Release/net10.0/Salon

data="$(mktemp -d)"
trap 'rm -rf "$data"' EXIT
mkdir -p "$out"

if [ "$#" -gt 0 ]; then
  tours=("$@")
else
  # The tours the game knows, from its own complaint about a tour that does not exist.
  list="$("$game" --data-dir "$data/list" --tour '?' 2>&1 | sed -n 's/.*(tours: \(.*\))$/\1/p' | head -n 1)"
  [ -n "$list" ] || { echo "screenshots: the game did not list its tours" >&2; exit 1; }
  IFS=', ' read -r -a tours <<< "$list"
fi

failed=()
for tour in "${tours[@]}"; do
  [ -n "$tour" ] || continue
  echo "screenshots: $tour" >&2
  rm -rf "$data/$tour"
  if ! LIBGL_ALWAYS_SOFTWARE=1 timeout 900 xvfb-run -a -s "-screen 0 1280x1024x24" \
      "$game" --data-dir "$data/$tour" --tour "$tour" --tour-out "$out" > "$data/$tour.out" 2>&1; then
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
