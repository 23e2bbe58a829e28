#!/usr/bin/env bash
# The Windows build played under Wine, on a virtual X display of its own with software OpenGL, in a scratch Wine
# prefix: the program's version; a whole story tour, whose pictures are compared with the Linux build's pictures of
# the same tour (the difference is printed); the folders the game kept its data and art cache in, which must be the
# Windows ones inside the prefix; then the window as a player meets it: the menu (its picture is kept), F11 to
# fullscreen and back, a new place kept through Alt+F4 and found at the next start, a quick click (press and release
# within one frame) on the menu's play button, and a remembered place on no monitor any more, which must give way to
# the middle of the screen. Prints the time it took.
#
#   tools/wine-check.sh [FOLDER]    FOLDER holds the Windows program (Salon.exe, or salon.exe); without it, the
#                                   release's win-x64 zip in artifacts/release is used when there is one newer than
#                                   the code, else the program is published for win-x64 first.
#   WINE_CHECK_OUT sets where the pictures go (default artifacts/wine).
set -euo pipefail
cd "$(dirname "$0")/.."
started=$SECONDS

out="${WINE_CHECK_OUT:-artifacts/wine}"
tour=story-facial
size=540x960
# Pixels may differ by this much in a channel and still count as the same (software GL rounds a little differently
# in the two builds' drivers), and at most this share of a picture's pixels may differ beyond it (particles and
# animations are timed by the real clock, which the two runs do not share).
fuzz=6%
most_different=0.03

say() { echo "wine-check: $*" >&2; }
fail() { say "$*"; exit 1; }

loader=/usr/lib/wine/wine64
[ -x "$loader" ] || loader="$(command -v wine64 || true)"
[ -n "$loader" ] && [ -x "$loader" ] || fail "Wine is missing (tools/setup.sh --tests installs wine64)"
wineserver="$(dirname "$loader")/wineserver"
[ -x "$wineserver" ] || wineserver="$(command -v wineserver || echo wineserver)"
for tool in Xvfb xdotool compare identify import unzip; do
  command -v "$tool" >/dev/null || fail "$tool is missing (tools/setup.sh --tests installs it)"
done

scratch="$(mktemp -d)"
xvfb_pid=""
cleanup() {
  [ -z "$xvfb_pid" ] || kill "$xvfb_pid" 2>/dev/null || true
  # Ends what Wine started in the scratch prefix (its server and helper programs).
  WINEPREFIX="$scratch/prefix" timeout 10 "$wineserver" -k 2>/dev/null || true
  rm -rf "$scratch"
}
trap cleanup EXIT
mkdir -p "$out"
rm -f "$out"/*.png

# The Windows program: the folder given, the release's zip, or a fresh publish.
program_folder="${1:-}"
if [ -z "$program_folder" ]; then
  zip="$(ls -1 artifacts/release/salon-*-win-x64.zip 2>/dev/null | sort -V | tail -n 1 || true)"
  # A zip older than the code it would be checked for is not used.
  if [ -n "$zip" ] && [ -n "$(find src assets Directory.Build.props -type f -newer "$zip" -not -path '*/bin/*' -not -path '*/obj/*' -print -quit)" ]; then
    say "$zip is older than the code: it is left aside"
    zip=""
  fi
  if [ -n "$zip" ]; then
    say "the program from $zip"
    unzip -q "$zip" -d "$scratch/release"
    program_folder="$(dirname "$(find "$scratch/release" -iname salon.exe -print -quit)")"
  else
    say "publishing the win-x64 program"
    program_folder=artifacts/wine-build
    rm -rf "$program_folder"
    dotnet publish src/Salon.Desktop -c Release -r win-x64 --self-contained -nologo -v quiet -o "$program_folder"
  fi
fi
exe="$(find "$program_folder" -maxdepth 1 -iname salon.exe -print -quit 2>/dev/null || true)"
[ -n "$exe" ] || fail "no Salon.exe in '$program_folder'"
exe_dir="$(cd "$(dirname "$exe")" && pwd)"
exe_name="$(basename "$exe")"

# The Linux build of the same code, for the pictures to compare with.
dotnet build src/Salon.Desktop -c Release -nologo -v quiet
linux_game=src/Salon.Desktop/bin/Release/net10.0/salon

# A display of our own, kept from resetting between clients.
exec 9> "$scratch/display"
screen_size=1280x1100
Xvfb -displayfd 9 -noreset -screen 0 "${screen_size}x24" > "$scratch/xvfb.log" 2>&1 &
xvfb_pid=$!
exec 9>&-
for _ in $(seq 50); do [ -s "$scratch/display" ] && break; sleep 0.1; done
[ -s "$scratch/display" ] || fail "Xvfb did not start: $(cat "$scratch/xvfb.log")"
export DISPLAY=":$(head -n 1 "$scratch/display")"

export WINEPREFIX="$scratch/prefix" WINEDEBUG=-all
# Sound: Wine plays through ALSA, which on a machine without a sound card has no device and complains about it on
# the terminal. A home of Wine's own whose ALSA default is the null device gives the Windows program a working sound
# device (it plays faster than real time), so its sound output is played too; and a session's runtime folder keeps
# PulseAudio's client library from making one in that home.
mkdir -p "$scratch/wine-home" && mkdir -m 700 "$scratch/wine-runtime"
echo 'pcm.!default { type null }' > "$scratch/wine-home/.asoundrc"
export HOME="$scratch/wine-home" XDG_RUNTIME_DIR="$scratch/wine-runtime"
# The prefix is made once; Wine's .NET and browser runtimes are not wanted (the program brings its own .NET).
WINEDLLOVERRIDES="mscoree=d;mshtml=d" timeout 120 "$loader" wineboot -i > "$scratch/wineboot.log" 2>&1 \
  || fail "the Wine prefix could not be made: $(tail -n 3 "$scratch/wineboot.log")"
windows_user="$(ls -1 "$WINEPREFIX/drive_c/users" | grep -v '^Public$' | head -n 1)"
user_folder="$WINEPREFIX/drive_c/users/$windows_user"
say "Wine prefix ready after $((SECONDS - started)) s"

# Paths as the Windows program sees them: the Unix file system is drive Z:.
windows_path() { printf 'Z:%s' "$(realpath -m "$1" | tr / '\\')"; }

wine_game() { (cd "$exe_dir" && timeout "$1" "$loader" "$exe_name" "${@:2}"); }

# 1. The version.
version="$(wine_game 60 --version | tr -d '\r')"
[[ "$version" =~ ^salon\ [0-9]+\.[0-9]+\.[0-9]+ ]] || fail "--version printed '$version'"
say "$version"

# 2. The tour, in the game's own folders inside the prefix, beside the Linux build's run of it in scratch folders.
say "the $tour tour under Wine and on Linux"
(LIBGL_ALWAYS_SOFTWARE=1 XDG_CACHE_HOME="$scratch/linux-cache" timeout 600 "$linux_game" --data-dir "$scratch/linux-data" \
  --size "$size" --tour "$tour" --tour-out "$scratch/linux-tour" > "$scratch/linux-tour.log" 2>&1) &
linux_pid=$!
wine_status=0
wine_game 600 --size "$size" --tour "$tour" --tour-out "$(windows_path "$scratch/wine-tour")" > "$scratch/wine-tour.log" 2>&1 \
  || wine_status=$?
linux_status=0
wait "$linux_pid" || linux_status=$?
[ "$wine_status" -eq 0 ] || fail "the tour under Wine ended with $wine_status: $(grep -v '^\[salon\]' "$scratch/wine-tour.log" | tail -n 5)"
[ "$linux_status" -eq 0 ] || fail "the tour on Linux ended with $linux_status: $(tail -n 5 "$scratch/linux-tour.log")"
! grep -qiE "DllNotFound|cannot open shared|not installed|Fatal error|Unhandled exception" "$scratch/wine-tour.log" \
  || fail "the Windows program reported a missing part: $(grep -iE "DllNotFound|cannot open shared|not installed|Fatal error|Unhandled" "$scratch/wine-tour.log" | head -n 3)"

grep -q "Sound closed after" "$scratch/wine-tour.log" || fail "the Windows program played the tour without sound: $(grep -i sound "$scratch/wine-tour.log")"

pictures=0
for linux_png in "$scratch/linux-tour"/*.png; do
  name="$(basename "$linux_png")"
  wine_png="$scratch/wine-tour/$name"
  [ -s "$wine_png" ] || fail "the tour under Wine wrote no $name"
  pixels="$(identify -format '%[fx:w*h]' "$linux_png")"
  [ "$(identify -format '%wx%h' "$wine_png")" = "$(identify -format '%wx%h' "$linux_png")" ] \
    || fail "$name: $(identify -format '%wx%h' "$wine_png") under Wine, $(identify -format '%wx%h' "$linux_png") on Linux"
  exact="$(compare -metric AE "$wine_png" "$linux_png" null: 2>&1 || true)"
  different="$(compare -metric AE -fuzz "$fuzz" "$wine_png" "$linux_png" null: 2>&1 || true)"
  exact="${exact%% *}" different="${different%% *}"
  [[ "$different" =~ ^[0-9.e+]+$ && "$exact" =~ ^[0-9.e+]+$ ]] || fail "$name: the pictures could not be compared ($different)"
  share="$(awk -v d="$different" -v p="$pixels" 'BEGIN { printf "%.4f", d / p }')"
  say "$name: of $pixels pixels, $(printf '%.0f' "$exact") differ from the Linux build's, $(printf '%.0f' "$different") by more than $fuzz (share $share)"
  awk -v s="$share" -v m="$most_different" 'BEGIN { exit !(s <= m) }' \
    || { cp "$wine_png" "$out/wine-$name"; cp "$linux_png" "$out/linux-$name"; fail "$name differs from the Linux build's picture beyond $most_different"; }
  cp "$wine_png" "$out/$name"
  pictures=$((pictures + 1))
done
[ "$pictures" -gt 0 ] || fail "the tour on Linux wrote no pictures"

# 3. The folders: settings, log and photos under %APPDATA%\Salon, the art under %LOCALAPPDATA%\Salon\Cache, and nothing
# in the Linux places a Windows program has no business with.
data="$user_folder/AppData/Roaming/Salon"
cache="$user_folder/AppData/Local/Salon/Cache"
for file in preferences.json salon.log; do
  [ -s "$data/$file" ] || fail "no $file in %APPDATA%\\Salon (the data folder has: $(ls -A "$data" 2>/dev/null | tr '\n' ' '))"
done
ls "$data"/album/*.png > /dev/null 2>&1 || fail "the tour's photo is not in %APPDATA%\\Salon\\album"
ls "$cache"/*.art > /dev/null 2>&1 || fail "no art in %LOCALAPPDATA%\\Salon\\Cache"
for stray in "$user_folder/.cache" "$user_folder/.local" "$user_folder/AppData/Local/com.salonstudio.salon"; do
  [ ! -e "$stray" ] || fail "the game wrote to $stray"
done
say "data in drive_c/users/$windows_user/AppData/Roaming/Salon, $(ls -1 "$cache"/*.art | wc -l) pictures of art in AppData/Local/Salon/Cache"

# The window as a player meets it: started without a size (as from the desktop), the menu up.
game_pid="" window=""
start_window() {
  # The advert consent form a first start asks is not what these checks are about: the menu comes up at once.
  wine_game 120 --consent not-required > "$scratch/wine-window.log" 2>&1 &
  game_pid=$!
  window=""
  for _ in $(seq 100); do
    window="$(xdotool search --name '^Salon$' 2>/dev/null | head -n 1 || true)"
    [ -n "$window" ] && grep -q "Scene 'MainMenu' on screen" "$scratch/wine-window.log" && break
    sleep 0.2
  done
  [ -n "$window" ] || fail "the window did not open under Wine"
  grep -q "Scene 'MainMenu' on screen" "$scratch/wine-window.log" || fail "the menu did not come up under Wine"
  sleep 1.5
}
# Reads the window's place into X, Y, WIDTH, HEIGHT and "$at" (x,y wxh).
at=""
geometry() { eval "$(xdotool getwindowgeometry --shell "$window")"; at="$X,$Y ${WIDTH}x$HEIGHT"; }
# Alt+F4 closes the window, and the game ends cleanly.
close_window() {
  xdotool key --window "$window" alt+F4
  local status=0
  for _ in $(seq 50); do kill -0 "$game_pid" 2>/dev/null || break; sleep 0.2; done
  if kill -0 "$game_pid" 2>/dev/null; then kill "$game_pid"; fail "Alt+F4 did not close the game"; fi
  wait "$game_pid" || status=$?
  [ "$status" -eq 0 ] || fail "the game ended with $status after Alt+F4"
}

# 4. Fullscreen and back, a new place kept by Alt+F4 and found at the next start.
say "the window: fullscreen, its place, Alt+F4"
start_window
geometry
opened="$at"
import -window root -crop "${WIDTH}x${HEIGHT}+${X}+${Y}" +repage "$out/menu.png"
xdotool key --window "$window" F11
sleep 1.5
geometry
[ "$at" = "0,0 $screen_size" ] || fail "F11 left the window at $at, not over the whole screen ($screen_size)"
xdotool key --window "$window" F11
sleep 1.5
geometry
[ "$at" = "$opened" ] || fail "F11 again put the window at $at, not back at $opened"
xdotool windowmove "$window" 40 30
sleep 2
geometry
moved="$at"
close_window
start_window
geometry
[ "$at" = "$moved" ] || fail "the window opened at $at, not where it was left ($moved)"
say "fullscreen and back at $opened; moved to $moved, closed with Alt+F4 and opened there again"

# 5. A quick click: the menu's play button pressed and released at once (within one frame) must start the game.
# The play button sits in the middle of the menu, a little below its centre.
xdotool mousemove --window "$window" $((WIDTH / 2)) $((HEIGHT * 54 / 100)) click 1
for _ in $(seq 50); do grep -q "Scene 'Loading' on screen\|Scene 'GamePlay' on screen" "$scratch/wine-window.log" && break; sleep 0.2; done
grep -q "Scene 'Loading' on screen\|Scene 'GamePlay' on screen" "$scratch/wine-window.log" \
  || { import -window root "$out/quick-click-missed.png"; fail "the quick click on the play button was lost"; }
say "a quick click on the menu's play button started the game"
close_window

# 6. A remembered place on no monitor any more: the window opens in the middle of the primary one.
sed -i -e '/"key": "windowX"/{n;s/"int": -\?[0-9]*/"int": 20000/}' -e '/"key": "windowY"/{n;s/"int": -\?[0-9]*/"int": 20000/}' \
  "$data/preferences.json"
grep -q '"int": 20000' "$data/preferences.json" || fail "the window's place is not in the preferences"
start_window
geometry
centred="$(( (${screen_size%x*} - WIDTH) / 2 )),$(( (${screen_size#*x} - HEIGHT) / 2 ))"
[ "$X,$Y" = "$centred" ] || fail "with its place gone the window opened at $X,$Y, not in the middle ($centred)"
close_window
say "with its place gone the window opened in the middle of the screen at $X,$Y"

# Every run above kept its log in the same data folder.
! grep -q "^[0-9-]* [0-9:.]* ERROR " "$data/salon.log" \
  || fail "the game logged errors under Wine: $(grep "^[0-9-]* [0-9:.]* ERROR " "$data/salon.log" | head -n 3)"
say "done in $((SECONDS - started)) s: $pictures tour pictures and the menu in $out"
