#!/usr/bin/env bash
# Smoke run of the real game: builds it, runs it in a virtual X display with software OpenGL for a few seconds,
# writes a PNG of the last frame and checks it (the process ended with 0; the picture exists and is not one colour).
# Then the same for the window check scene, which shows every kind of drawing the window does.
#
#   tools/smoke.sh [PNG]        default artifacts/smoke.png; SMOKE_FRAMES sets the frames (default 180), SMOKE_GAME
#                               another build of the program to run (default: the source tree's, built first)
set -euo pipefail
cd "$(dirname "$0")/.."

shot="${1:-artifacts/smoke.png}"
frames="${SMOKE_FRAMES:-180}"
case "$frames" in ''|*[!0-9]*) echo "smoke: SMOKE_FRAMES must be a whole number" >&2; exit 2 ;; esac
case "$shot" in *.png) ;; *) echo "smoke: the screenshot must be a .png file" >&2; exit 2 ;; esac

for tool in xvfb-run python3; do
  command -v "$tool" >/dev/null || { echo "smoke: $tool is missing (.ci/run installs it)" >&2; exit 1; }
done

game="${SMOKE_GAME:-src/Salon.Desktop/bin/Release/net10.0/salon}"
[ -n "${SMOKE_GAME:-}" ] || dotnet build src/Salon.Desktop -c Release -nologo -v quiet
[ -x "$game" ] || { echo "smoke: $game is no program" >&2; exit 1; }

data="$(mktemp -d)"
trap 'rm -rf "$data"' EXIT
mkdir -p "$(dirname "$shot")"

# Fails unless the file is a PNG with at least two colours.
check_png() {
  python3 - "$1" <<'PY'
import struct, sys, zlib
path = sys.argv[1]
with open(path, "rb") as f:
    data = f.read()
if data[:8] != b"\x89PNG\r\n\x1a\n":
    sys.exit(f"smoke: {path} is not a PNG")
pos, header, idat = 8, None, b""
while pos < len(data):
    length, kind = struct.unpack(">I4s", data[pos:pos + 8])
    body = data[pos + 8:pos + 8 + length]
    if kind == b"IHDR": header = struct.unpack(">IIBBBBB", body)
    elif kind == b"IDAT": idat += body
    pos += 12 + length
width, height, depth, colour_type = header[:4]
channels = {0: 1, 2: 3, 4: 2, 6: 4}.get(colour_type)
if depth != 8 or channels is None or header[6] != 0:
    sys.exit(f"smoke: {path}: unexpected PNG format")
raw, stride, bpp = zlib.decompress(idat), width * channels, channels
previous, colours = bytearray(stride), set()
for y in range(height):
    kind, row = raw[y * (stride + 1)], bytearray(raw[y * (stride + 1) + 1:(y + 1) * (stride + 1)])
    for i in range(stride):
        a = row[i - bpp] if i >= bpp else 0
        b = previous[i]
        c = previous[i - bpp] if i >= bpp else 0
        if kind == 1: row[i] = (row[i] + a) & 255
        elif kind == 2: row[i] = (row[i] + b) & 255
        elif kind == 3: row[i] = (row[i] + (a + b) // 2) & 255
        elif kind == 4:
            p = a + b - c
            pa, pb, pc = abs(p - a), abs(p - b), abs(p - c)
            row[i] = (row[i] + (a if pa <= pb and pa <= pc else b if pb <= pc else c)) & 255
    if y % 8 == 0:
        colours.update(bytes(row[x:x + channels]) for x in range(0, stride, channels * 4))
    previous = row
if len(colours) < 2:
    sys.exit(f"smoke: {path} is a single colour")
print(f"{path}: {width}x{height}, {len(colours)} colours sampled")
PY
}

run() {
  local png="$1"; shift
  rm -f "$png"
  local status=0
  LIBGL_ALWAYS_SOFTWARE=1 timeout 300 xvfb-run -a -s "-screen 0 1280x1024x24" \
    "$game" --data-dir "$data" --frames "$frames" --capture "$png" "$@" || status=$?
  if [ "$status" -ne 0 ]; then echo "smoke: the game exited with $status" >&2; exit 1; fi
  [ -s "$png" ] || { echo "smoke: no screenshot was written to $png" >&2; exit 1; }
  check_png "$png"
}

run "$shot"
run "${shot%.png}-window-check.png" --scene WindowCheck
echo "smoke: screenshot at $shot"
