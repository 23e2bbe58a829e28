#!/usr/bin/env bash
# Checks tools/install.sh for real in a scratch home: installs (with an XDG data folder whose name has a space), runs
# the installed `salon --version`, plays a few frames of the installed game under Xvfb (when it is there),
# uninstalls, and checks that the home holds exactly what it held before, plus the player's own data folder the game
# made, which stays. Files of other programs in the same folders are left alone. Between the run and the uninstall,
# tools/install-cases.sh checks with the same program that the installer never takes a file of the player's.
#
#   tools/install-check.sh
set -euo pipefail
cd "$(dirname "$0")/.."

fail() { echo "install-check: $*" >&2; exit 1; }

scratch="$(mktemp -d)"
xvfb_pid=""
trap '[ -z "$xvfb_pid" ] || kill "$xvfb_pid" 2>/dev/null; rm -rf -- "$scratch"' EXIT
home="$scratch/home"
data_home="$scratch/home/data home"
mkdir -p "$home" "$data_home"

# The build's own caches stay out of the scratch home (the packages come from the caller's cache).
export NUGET_PACKAGES="${NUGET_PACKAGES:-${HOME:-/root}/.nuget/packages}"
export DOTNET_CLI_HOME="$scratch/dotnet-home" NUGET_HTTP_CACHE_PATH="$scratch/nuget-http"
export DOTNET_CLI_TELEMETRY_OPTOUT=1 DOTNET_NOLOGO=1 MESA_SHADER_CACHE_DISABLE=true
# A desktop session's runtime folder: PulseAudio's client library (there when Wine is, for one) keeps its sockets
# there, and without one it leaves a folder of its own in the home.
mkdir -m 700 "$scratch/runtime"
in_home() { env -u XDG_CACHE_HOME HOME="$home" XDG_DATA_HOME="$data_home" XDG_RUNTIME_DIR="$scratch/runtime" "$@"; }
# A home where .NET was used before, as a developer's is: NuGet keeps a small folder of its own there.
in_home dotnet nuget locals http-cache --list >/dev/null

# Another program's launcher entry, in a folder the installer shares with it.
mkdir -p "$data_home/applications"
echo "[Desktop Entry]" > "$data_home/applications/other.desktop"

snapshot() { (cd "$home" && find . -print | LC_ALL=C sort); }
snapshot > "$scratch/before"

in_home bash tools/install.sh > "$scratch/install.out" 2>&1 || { cat "$scratch/install.out" >&2; fail "the install failed"; }

program="$data_home/salon"
for path in "$program/salon" "$program/assets/art" "$home/.local/bin/salon" \
    "$data_home/applications/com.salonstudio.salon.desktop" "$data_home/icons/hicolor/scalable/apps/com.salonstudio.salon.svg"; do
  [ -e "$path" ] || fail "the install made no $path"
done
[ ! -e "$home/.local/share/salon" ] || fail "the program went to ~/.local/share although XDG_DATA_HOME was set"
if command -v desktop-file-validate >/dev/null; then
  desktop-file-validate "$data_home/applications/com.salonstudio.salon.desktop" || fail "the launcher entry is not valid"
fi
grep -qxF "Exec=\"$program/salon\"" "$data_home/applications/com.salonstudio.salon.desktop" || fail "the launcher runs something else"

expected="salon $(sed -n 's:.*<Version>\(.*\)</Version>.*:\1:p' Directory.Build.props)"
version="$(in_home "$home/.local/bin/salon" --version)"
[ "$version" = "$expected" ] || fail "the installed command says '$version', not '$expected'"
echo "install-check: the installed command says '$version'"

# A display of our own: the server picks a free number itself (no race with other servers starting), and does not
# reset between the game's first look at it and its window.
start_display() {
  Xvfb -displayfd 9 -screen 0 1280x1024x24 -noreset -nolisten tcp 9>"$scratch/display" >"$scratch/xvfb.out" 2>&1 &
  xvfb_pid=$!
  for _ in $(seq 100); do [ -s "$scratch/display" ] && return 0; kill -0 "$xvfb_pid" 2>/dev/null || break; sleep 0.1; done
  cat "$scratch/xvfb.out" >&2
  fail "Xvfb did not start"
}

if command -v Xvfb >/dev/null; then
  start_display
  shot="$scratch/installed.png"
  (cd "$scratch" && in_home env DISPLAY=":$(cat "$scratch/display")" LIBGL_ALWAYS_SOFTWARE=1 timeout 300 \
      "$home/.local/bin/salon" --frames 60 --capture "$shot" > "$scratch/run.out" 2>&1) \
    || { tail -n 20 "$scratch/run.out" >&2; fail "the installed game did not run"; }
  kill "$xvfb_pid" 2>/dev/null || true
  wait "$xvfb_pid" 2>/dev/null || true
  xvfb_pid=""
  [ -s "$shot" ] || fail "the installed game wrote no picture"
  [ -f "$data_home/com.salonstudio.salon/preferences.json" ] || fail "the installed game kept no settings in its data folder"
  [ -d "$home/.cache/salon/art" ] || fail "the installed game kept no art cache in the home's cache folder"
  echo "install-check: the installed game played 60 frames"
else
  echo "install-check: Xvfb is missing; the installed game was not started" >&2
fi

# The installer's cases of files that are not its own, in homes of their own, with the program built here.
bash tools/install-cases.sh "$program"

in_home bash tools/install.sh --uninstall > "$scratch/uninstall.out" 2>&1 || { cat "$scratch/uninstall.out" >&2; fail "the uninstall failed"; }
snapshot > "$scratch/after"

# What may differ: the player's data folder, made by the game, which stays, and the home's cache folder the game's art
# cache was made in (the art cache itself goes with the uninstall).
grep -vE -e '^\./data home/com\.salonstudio\.salon(/|$)' -e '^\./\.cache$' "$scratch/after" > "$scratch/after-without-data" || true
if ! diff -u "$scratch/before" "$scratch/after-without-data" >&2; then fail "the uninstall left or took the files above"; fi
if [ -f "$scratch/run.out" ]; then
  [ -d "$data_home/com.salonstudio.salon" ] || fail "the uninstall took the player's data folder"
fi
[ -f "$data_home/applications/other.desktop" ] || fail "the uninstall took another program's launcher entry"
echo "install-check: installed, ran and uninstalled; nothing of the install is left"
