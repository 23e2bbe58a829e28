#!/usr/bin/env bash
# Installs Salon for the current user, with no root: a self-contained build (it runs without .NET on the machine)
# in $XDG_DATA_HOME/salon (else ~/.local/share/salon), a launcher entry with the game's icon for the desktop's
# application menu, and the `salon` command in ~/.local/bin. Every file and folder it makes is listed in a manifest
# beside the program, and --uninstall removes exactly those. The player's own data folder (settings, unlocks,
# photos) is never touched. Installing again replaces the earlier install. Building needs the .NET 10 SDK.
#
#   tools/install.sh [--uninstall]
set -euo pipefail
cd "$(dirname "$0")/.."

readonly app_id=com.salonstudio.salon
readonly command_name=salon

mode=install
case "${1:-}" in
  "") ;;
  --uninstall) mode=uninstall ;;
  -h|--help) sed -n '2,8p' "$0" | sed 's/^# \{0,1\}//'; exit 0 ;;
  *) echo "install: unknown option '$1' (only --uninstall)" >&2; exit 2 ;;
esac
[ "$#" -le 1 ] || { echo "install: too many arguments (only --uninstall)" >&2; exit 2; }

fail() { echo "install: $*" >&2; exit 1; }

case "${HOME:-}" in /*) ;; *) fail "HOME is not set to a folder" ;; esac
# The XDG rule: a relative XDG_DATA_HOME is ignored.
data_home="${XDG_DATA_HOME:-}"
case "$data_home" in /*) ;; *) data_home="$HOME/.local/share" ;; esac
data_home="${data_home%/}"

readonly program_dir="$data_home/salon"
readonly manifest="$program_dir/.install-manifest"
readonly applications_dir="$data_home/applications"
readonly desktop_file="$applications_dir/$app_id.desktop"
readonly icon_theme_dir="$data_home/icons/hicolor"
readonly icon_file="$icon_theme_dir/scalable/apps/$app_id.svg"
readonly bin_dir="$HOME/.local/bin"
readonly command_link="$bin_dir/$command_name"
# The game's own data folder: named here only to say that it stays.
readonly player_data="$data_home/$app_id"
# The art the game drew for this screen, kept to start faster: of no use without the program, so it goes with it.
cache_home="${XDG_CACHE_HOME:-}"
case "$cache_home" in /*) ;; *) cache_home="$HOME/.cache" ;; esac
readonly art_cache="${cache_home%/}/$command_name"

case "$program_dir$bin_dir" in *$'\n'*) fail "the install folders' names hold a line break" ;; esac

# ---- the manifest: one line per thing made, "dir PATH", "file PATH" or "link PATH", in the order they were made ----

# Whether a manifest line names something this installer makes: the program's own tree, the three files outside it,
# or a folder on the way to one of them (made because it was missing).
ours() {
  local kind="$1" path="$2" target
  case "$path" in "$program_dir"|"$program_dir"/*) return 0 ;; esac
  case "$kind" in
    file|link) [ "$path" = "$desktop_file" ] || [ "$path" = "$icon_file" ] || [ "$path" = "$command_link" ] ;;
    dir)
      for target in "$desktop_file" "$icon_file" "$command_link"; do
        case "$target" in "$path"/*) return 0 ;; esac
      done
      return 1 ;;
    *) return 1 ;;
  esac
}

# Removes the entries of a manifest, newest first. Files and links go; folders go only when empty (something of the
# player's inside one keeps it). Prints what it had to leave.
remove_entries() {
  local list="$1" kind path i
  local -a entries=()
  mapfile -t entries < "$list"
  for ((i = ${#entries[@]} - 1; i >= 0; i--)); do
    kind="${entries[$i]%% *}"
    path="${entries[$i]#* }"
    if ! ours "$kind" "$path"; then
      echo "install: the manifest names $path, which is not the installer's; left alone" >&2
      continue
    fi
    case "$kind" in
      file) if [ -f "$path" ] && [ ! -L "$path" ]; then rm -f -- "$path"; elif [ -e "$path" ] || [ -L "$path" ]; then
              echo "install: $path is no longer the installed file; left alone" >&2; fi ;;
      link) if [ -L "$path" ]; then rm -f -- "$path"; elif [ -e "$path" ]; then
              echo "install: $path is no longer the installed link; left alone" >&2; fi ;;
      dir)  if [ -d "$path" ] && [ ! -L "$path" ]; then
              rmdir -- "$path" 2>/dev/null || echo "install: kept $path: it holds files that were not installed" >&2
            fi ;;
    esac
  done
}

# The desktop's icon cache, where there is one already: it would otherwise hide the change. None is made.
refresh_icon_cache() {
  if [ -f "$icon_theme_dir/icon-theme.cache" ] && command -v gtk-update-icon-cache >/dev/null; then
    gtk-update-icon-cache -q -f -t "$icon_theme_dir" 2>/dev/null || true
  fi
}

installed_version() { "$program_dir/$command_name" --version 2>/dev/null || echo "$command_name"; }

check_program_dir() {
  if [ -L "$program_dir" ]; then fail "$program_dir is a link, not the installer's folder; left alone"; fi
}

# Only the cache's own art folder goes; anything else in the cache folder keeps it.
remove_art_cache() {
  [ -d "$art_cache" ] && [ ! -L "$art_cache" ] || return 0
  if [ -d "$art_cache/art" ] && [ ! -L "$art_cache/art" ]; then rm -rf -- "$art_cache/art"; fi
  rmdir -- "$art_cache" 2>/dev/null || true
}

uninstall() {
  check_program_dir
  if [ ! -f "$manifest" ]; then
    [ -e "$program_dir" ] && fail "$program_dir has no install manifest: it was not made by this installer; left alone"
    echo "Salon is not installed for this user (nothing in $program_dir)."
    return 0
  fi
  local version list
  version="$(installed_version)"
  list="$(mktemp)"
  cp -- "$manifest" "$list"
  rm -f -- "$manifest"
  remove_entries "$list"
  rm -f -- "$list"
  remove_art_cache
  refresh_icon_cache
  echo "Uninstalled $version."
}

# ---- install ----

if [ "$mode" = uninstall ]; then
  uninstall
  if [ -d "$player_data" ]; then echo "Your settings, unlocks and photos stay in $player_data."; fi
  exit 0
fi

# Nothing of someone else's is replaced: each place must be free, or hold the earlier install.
check_program_dir
if [ -f "$manifest" ]; then
  previous="$manifest"
else
  previous=/dev/null
  [ -e "$program_dir" ] && fail "$program_dir exists and was not made by this installer: move it away first"
fi
for path in "$desktop_file" "$icon_file" "$command_link"; do
  if { [ -e "$path" ] || [ -L "$path" ]; } && ! grep -qxF -e "file $path" -e "link $path" "$previous"; then
    fail "$path exists and was not made by this installer: move it away first"
  fi
done

command -v dotnet >/dev/null && dotnet --list-sdks 2>/dev/null | grep -q '^10\.' \
  || fail "building needs the .NET 10 SDK: bash tools/setup.sh installs it (with root, once), or see https://dot.net"
case "$(uname -m)" in
  x86_64|amd64) rid=linux-x64 ;;
  aarch64|arm64) rid=linux-arm64 ;;
  *) fail "no self-contained build for this processor ($(uname -m))" ;;
esac

stage="$(mktemp -d)"
made="$stage/manifest"
: > "$made"
state=building
# Whatever way the script ends, the build goes; an install cut short takes back what it made.
finish() {
  if [ "$state" = installing ]; then
    echo "install: the install did not finish; taking back what it made" >&2
    remove_entries "$made"
    rm -f -- "$manifest"
  fi
  rm -rf -- "$stage"
}
trap finish EXIT
trap 'exit 130' INT TERM

echo "install: building a self-contained $rid program..." >&2
bash tools/publish.sh "$rid" "$stage/app" >&2 || fail "the $rid build failed"
[ -x "$stage/app/$command_name" ] && [ -d "$stage/app/assets/art" ] || fail "the build made no $command_name program with its assets"
version="$("$stage/app/$command_name" --version)" || fail "the program that was built does not run"

if [ "$previous" != /dev/null ]; then
  echo "install: replacing $(installed_version)" >&2
  uninstall >/dev/null
fi
[ ! -e "$program_dir" ] || fail "$program_dir is still there after the earlier install was removed"

# From here on a failure takes back whatever was made.
state=installing

record() { printf '%s %s\n' "$1" "$2" >> "$made"; }

# Makes a folder and whichever of its parents are missing, recording each one made.
make_dir() {
  local dir="$1"
  local -a missing=()
  while [ ! -d "$dir" ]; do
    missing=("$dir" "${missing[@]}")
    dir="$(dirname -- "$dir")"
  done
  for dir in "${missing[@]}"; do
    record dir "$dir"
    mkdir -- "$dir"
  done
}

# The program, file by file (find lists each folder before what it holds).
make_dir "$program_dir"
while IFS= read -r -d '' entry; do
  relative="${entry#"$stage/app/"}"
  case "$relative" in *$'\n'*) fail "the build holds a file whose name has a line break" ;; esac
  if [ -L "$entry" ]; then
    record link "$program_dir/$relative"
    cp -P -- "$entry" "$program_dir/$relative"
  elif [ -d "$entry" ]; then
    record dir "$program_dir/$relative"
    mkdir -- "$program_dir/$relative"
  else
    record file "$program_dir/$relative"
    cp -p -- "$entry" "$program_dir/$relative"
  fi
done < <(find "$stage/app" -mindepth 1 -print0)

# The icon in the user's hicolor theme, under the app's identifier.
make_dir "$(dirname -- "$icon_file")"
record file "$icon_file"
cp -- "$program_dir/assets/art/ui/icons/app_icon.svg" "$icon_file"

# The launcher entry. Exec is quoted the desktop-entry way (and its backslashes once more as a string value).
exec_quoted() {
  local s="$1"
  s="${s//\\/\\\\\\\\}"
  s="${s//\"/\\\\\"}"
  s="${s//\`/\\\\\`}"
  s="${s//\$/\\\\\$}"
  s="${s//%/%%}"
  printf '"%s"' "$s"
}
string_value() { local s="${1//\\/\\\\}"; printf '%s' "$s"; }
make_dir "$applications_dir"
record file "$desktop_file"
{
  printf '[Desktop Entry]\n'
  printf 'Type=Application\n'
  printf 'Version=1.4\n'
  printf 'Name=Salon\n'
  printf 'GenericName=Makeover Salon Game\n'
  printf 'Comment=Cut, colour and style hair, ink tattoos and give facials\n'
  printf 'Keywords=hair;barber;hairdresser;makeover;tattoo;facial;\n'
  printf 'Categories=Game;Simulation;\n'
  printf 'Icon=%s\n' "$app_id"
  printf 'TryExec=%s\n' "$(string_value "$program_dir/$command_name")"
  printf 'Exec=%s\n' "$(exec_quoted "$program_dir/$command_name")"
  printf 'Terminal=false\n'
  printf 'StartupNotify=false\n'
  printf 'StartupWMClass=Salon\n'
} > "$desktop_file"
if command -v desktop-file-validate >/dev/null && ! desktop-file-validate "$desktop_file" >&2; then
  echo "install: the desktop's check of the launcher entry found the problems above" >&2
fi

# The command: a link to the program, which finds its files beside its real self.
make_dir "$bin_dir"
record link "$command_link"
ln -s -- "$program_dir/$command_name" "$command_link"

cp -- "$made" "$manifest"
state=installed
refresh_icon_cache

echo "Installed $version:"
echo "  the program      $program_dir"
echo "  the command      $command_link"
echo "  the launcher     $desktop_file"
echo "  the icon         $icon_file"
echo "Your settings, unlocks and photos will live in $player_data; bash tools/install.sh --uninstall leaves them there."
case ":${PATH:-}:" in
  *":$bin_dir:"*) ;;
  *) echo "Note: $bin_dir is not on your PATH; add it to run '$command_name' from a terminal (the launcher works as it is)." ;;
esac
