#!/usr/bin/env bash
# Installs Salon for the current user, with no root: a self-contained build (it runs without .NET on the machine)
# in $XDG_DATA_HOME/salon (else ~/.local/share/salon), a launcher entry with the game's icon for the desktop's
# application menu, and the `salon` command in ~/.local/bin. Every file and folder it makes is listed, each file with
# its checksum, in a manifest beside the program, and --uninstall removes exactly those, while they are still as they
# were installed. Nothing it did not make is replaced or removed, and the player's own data folder (settings, unlocks,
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
  -h|--help) sed -n '2,9p' "$0" | sed 's/^# \{0,1\}//'; exit 0 ;;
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
# The icon inside the program, which the icon theme gets a copy of.
readonly icon_source=assets/art/ui/icons/app_icon.svg
# The game's own data folder: named here only to say that it stays.
readonly player_data="$data_home/$app_id"
# The art the game drew for this screen, kept to start faster: of no use without the program, so it goes with it.
cache_home="${XDG_CACHE_HOME:-}"
case "$cache_home" in /*) ;; *) cache_home="$HOME/.cache" ;; esac
readonly art_cache="${cache_home%/}/$command_name"

case "$program_dir$bin_dir" in *$'\n'*) fail "the install folders' names hold a line break" ;; esac

# ---- where things really are ----

declare -A real_folder=()
# Where a path really is, in $real: its folders resolved (links followed, "." and ".." gone) and its last part kept as
# it stands, so that a link is judged as the link itself. Fails for a path that is not absolute or ends in "." or "..".
resolve() {
  local path="$1" base parent resolved
  real=""
  case "$path" in /*) ;; *) return 1 ;; esac
  base="${path##*/}"
  case "$base" in ""|.|..) return 1 ;; esac
  parent="${path%/*}"
  parent="${parent:-/}"
  if [ -z "${real_folder[$parent]+set}" ]; then
    resolved="$(realpath -m -- "$parent" 2>/dev/null)" || return 1
    real_folder[$parent]="$resolved"
  fi
  real="${real_folder[$parent]%/}/$base"
}

# The places the installer owns, resolved the same way.
resolve "$program_dir" || fail "the program folder $program_dir cannot be resolved"
readonly program_real="$real"
readonly manifest_real="$program_real/.install-manifest"
resolve "$desktop_file" || fail "the launcher entry's place $desktop_file cannot be resolved"
readonly launcher_real="$real"
resolve "$icon_file" || fail "the icon's place $icon_file cannot be resolved"
readonly icon_real="$real"
resolve "$command_link" || fail "the command's place $command_link cannot be resolved"
readonly command_real="$real"

# Which of the installer's places a resolved path is, in $role: "program" (the program folder and all it holds),
# "launcher", "icon", "command", or "way" (a folder on the way to one of the last three, made because it was missing).
# Fails for anything else.
role_for() {
  local kind="$1" path="$2" target
  role=""
  case "$path" in
    "$program_real") [ "$kind" != dir ] || role=program ;;
    "$program_real"/*) role=program ;;
    *)
      case "$kind" in
        file) if [ "$path" = "$launcher_real" ]; then role=launcher; elif [ "$path" = "$icon_real" ]; then role=icon; fi ;;
        link) if [ "$path" = "$command_real" ]; then role=command; fi ;;
        dir)
          for target in "$launcher_real" "$icon_real" "$command_real"; do
            case "$target" in "$path"/*) role=way ;; esac
          done ;;
      esac ;;
  esac
  [ -n "$role" ]
}

# ---- checksums ----

declare -A sum_at=()
# Reads the sha256 of each regular file named on stdin (NUL-separated) into sum_at; a file that cannot be read gets none.
read_sums() {
  local record
  while IFS= read -r -d '' record; do sum_at["${record:66}"]="${record:0:64}"; done \
    < <(xargs -0 -r sha256sum -z -- 2>/dev/null)
}
# The sha256 of a text (a link's target).
text_sum() { local sum; sum="$(printf '%s' "$1" | sha256sum)"; printf '%s' "${sum%% *}"; }

# ---- the launcher entry ----

# Exec is quoted the desktop-entry way (and its backslashes once more as a string value).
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
launcher_entry() {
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
}

# ---- the manifest ----
# One line per thing made, in the order it was made, written once it is made: "dir PATH", "file SHA256 PATH" (of its
# contents) or "link SHA256 PATH" (of the path it points to). Manifests from before the checksums say "file PATH" and
# "link PATH": in those the program's own files count as installed as they are, and the launcher entry, the icon and
# the command while they are what this installer makes for that program.

has_manifest() { [ -f "$manifest" ] && [ ! -L "$manifest" ]; }

entry_kind=() entry_sum=() entry_path=() entry_real=() entry_role=()
# Loads a manifest's lines and resolves each one: entry_real and entry_role stay empty for a line that names something
# the installer does not make.
load_manifest() {
  local line rest sum i
  entry_kind=() entry_sum=() entry_path=() entry_real=() entry_role=()
  while IFS= read -r line || [ -n "$line" ]; do
    [ -n "$line" ] || continue
    rest="${line#* }" sum=""
    if [[ "$rest" =~ ^([0-9a-f]{64})\ (.*)$ ]]; then sum="${BASH_REMATCH[1]}" rest="${BASH_REMATCH[2]}"; fi
    entry_kind+=("${line%% *}") entry_sum+=("$sum") entry_path+=("$rest") entry_real+=("") entry_role+=("")
  done < "$1"
  for i in "${!entry_path[@]}"; do
    if resolve "${entry_path[$i]}" && role_for "${entry_kind[$i]}" "$real"; then
      entry_real[i]="$real" entry_role[i]="$role"
    fi
  done
}

# Reads the checksums of the loaded entries' files, and of the program's icon (an old manifest's icon is checked
# against it).
read_entry_sums() {
  local i
  sum_at=()
  read_sums < <(
    printf '%s\0' "$program_real/$icon_source"
    for i in "${!entry_kind[@]}"; do
      if [ "${entry_kind[$i]}" = file ] && [ -n "${entry_role[$i]}" ]; then printf '%s\0' "${entry_real[$i]}"; fi
    done)
}

# Whether what entry $1 names is still what the installer made there (its checksums read before).
unchanged() {
  local i="$1" path="${entry_real[$1]}" sum="${entry_sum[$1]}"
  case "${entry_kind[$i]}" in
    dir) [ -d "$path" ] && [ ! -L "$path" ] ;;
    file)
      [ -f "$path" ] && [ ! -L "$path" ] || return 1
      if [ -z "$sum" ]; then
        case "${entry_role[$i]}" in
          program) return 0 ;;
          launcher) sum="$(launcher_entry | sha256sum)"; sum="${sum%% *}" ;;
          icon) sum="${sum_at[$program_real/$icon_source]-}" ;;
        esac
      fi
      [ -n "$sum" ] && [ "${sum_at[$path]-}" = "$sum" ] ;;
    link)
      [ -L "$path" ] || return 1
      if [ -z "$sum" ]; then
        case "${entry_role[$i]}" in
          program) return 0 ;;
          command) sum="$(text_sum "$program_dir/$command_name")" ;;
        esac
      fi
      [ "$(text_sum "$(readlink -- "$path")")" = "$sum" ] ;;
    *) return 1 ;;
  esac
}

# Removes the loaded entries, each only while it is still what the installer made: the files and links at once, then
# the folders newest first, each only when empty (something of the player's inside one keeps it). The manifest goes
# just before its folder, so an uninstall cut short can be run again. Says what it leaves.
remove_entries() {
  local i path pass
  local -a files=()
  read_entry_sums
  for pass in files dirs; do
    if [ "$pass" = dirs ] && [ "${#files[@]}" -gt 0 ]; then printf '%s\0' "${files[@]}" | xargs -0 rm -f --; fi
    for ((i = ${#entry_path[@]} - 1; i >= 0; i--)); do
      [ "$pass" = dirs ] || [ "${entry_kind[$i]}" != dir ] || continue
      [ "$pass" = files ] || [ "${entry_kind[$i]}" = dir ] || continue
      path="${entry_real[$i]}"
      if [ -z "${entry_role[$i]}" ]; then
        echo "install: the manifest names ${entry_path[$i]}, which is not the installer's; left alone" >&2
        continue
      fi
      [ -e "$path" ] || [ -L "$path" ] || continue
      if ! unchanged "$i"; then
        echo "install: $path was changed after it was installed; left alone" >&2
      elif [ "$pass" = files ]; then
        files+=("$path")
      else
        if [ "$path" = "$program_real" ]; then rm -f -- "$manifest_real"; fi
        rmdir -- "$path" 2>/dev/null || echo "install: kept $path: it holds files that were not installed" >&2
      fi
    done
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
  if ! has_manifest; then
    [ -e "$program_dir" ] && fail "$program_dir has no install manifest: it was not made by this installer; left alone"
    echo "Salon is not installed for this user (nothing in $program_dir)."
    return 0
  fi
  local version
  version="$(installed_version)"
  load_manifest "$manifest"
  remove_entries
  rm -f -- "$manifest"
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

# Nothing of anyone else's is replaced or removed: each place must be free, or hold the earlier install just as it was
# installed (then $previous is yes). Everything is looked at before anything is removed, and all that stands in the way
# is named at once.
check_places() {
  local -a problems=() found=()
  local -A listed=()
  local i path
  check_program_dir
  previous=no
  sum_at=()
  if has_manifest; then
    previous=yes
    load_manifest "$manifest"
    for i in "${!entry_path[@]}"; do
      if [ -n "${entry_role[$i]}" ]; then listed["${entry_real[$i]}"]="$i"; fi
    done
    mapfile -d '' found < <(find "$program_real" -mindepth 1 -print0 2>/dev/null)
    wait $! || problems+=("$program_dir (a folder in it cannot be read)")
    read_sums < <(
      printf '%s\0' "$program_real/$icon_source" "$launcher_real" "$icon_real"
      for path in "${found[@]}"; do if [ -f "$path" ] && [ ! -L "$path" ]; then printf '%s\0' "$path"; fi; done)
    for path in "${found[@]}"; do
      [ "$path" != "$manifest_real" ] || continue
      i="${listed[$path]-}"
      if [ -z "$i" ] || ! unchanged "$i"; then problems+=("$path"); fi
    done
  elif [ -e "$program_dir" ]; then
    problems+=("$program_dir")
  fi
  for path in "$launcher_real" "$icon_real" "$command_real"; do
    [ -e "$path" ] || [ -L "$path" ] || continue
    i="${listed[$path]-}"
    if [ -z "$i" ] || ! unchanged "$i"; then problems+=("$path"); fi
  done
  [ "${#problems[@]}" -gt 0 ] || return 0
  {
    echo "install: nothing was changed: these were not made by this installer, or were changed after it made them:"
    for path in "${problems[@]:0:10}"; do echo "  $path"; done
    [ "${#problems[@]}" -le 10 ] || echo "  and $((${#problems[@]} - 10)) more"
    echo "Move them away, then install again."
  } >&2
  exit 1
}
check_places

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
    if [ "${#pending[@]}" -gt 0 ]; then rm -f -- "${pending[@]}"; fi
    load_manifest "$made"
    remove_entries
  fi
  rm -rf -- "$stage"
}
trap finish EXIT
trap 'exit 130' INT TERM

echo "install: building a self-contained $rid program..." >&2
bash tools/publish.sh "$rid" "$stage/app" >&2 || fail "the $rid build failed"
[ -x "$stage/app/$command_name" ] && [ -d "$stage/app/assets/art" ] || fail "the build made no $command_name program with its assets"
version="$("$stage/app/$command_name" --version)" || fail "the program that was built does not run"

# The build took a while: look again, just before the earlier install goes.
check_places
if [ "$previous" = yes ]; then
  echo "install: replacing $(installed_version)" >&2
  uninstall >/dev/null
fi
for path in "$program_dir" "$desktop_file" "$icon_file" "$command_link"; do
  [ ! -e "$path" ] && [ ! -L "$path" ] || fail "$path is still there after the earlier install was removed"
done

# From here on a failure takes back whatever was made. Each thing is made only where nothing stands (a file with an
# exclusive create, a link or a folder failing where something is), so nothing that appeared since the look is
# replaced, and it is recorded once it is made.
state=installing
pending=()
# A stop asked for now (Ctrl-C, a kill) waits for the thing being made to be recorded, so that all is taken back.
stopped=""
trap 'stopped=yes' INT TERM

record() {
  printf '%s\n' "$*" >> "$made"
  if [ -n "$stopped" ]; then exit 130; fi
}

# Says why a place could not be taken.
not_free() {
  if [ -e "$1" ] || [ -L "$1" ]; then fail "$1 appeared during the install and is not the installer's; left alone"; fi
  fail "could not make $1"
}

# Makes a folder and whichever of its parents are missing, recording each one made.
make_dir() {
  local dir="$1"
  local -a missing=()
  while [ ! -d "$dir" ]; do
    missing=("$dir" "${missing[@]}")
    dir="$(dirname -- "$dir")"
  done
  for dir in "${missing[@]}"; do
    if mkdir -- "$dir" 2>/dev/null; then record dir "$dir"; elif [ ! -d "$dir" ]; then not_free "$dir"; fi
  done
}

# A folder that must be new.
make_new_dir() { mkdir -- "$1" 2>/dev/null || not_free "$1"; record dir "$1"; }

# Takes the place for a file with an exclusive create, so that nothing standing there, or appearing there meanwhile, is
# replaced. The file is pending (taken back if the install stops) until it is recorded.
claim() {
  if [ -e "$1" ] || [ -L "$1" ] || ! { set -C; : > "$1"; } 2>/dev/null; then set +C; not_free "$1"; fi
  set +C
  pending+=("$1")
}

# Copies a file to a place that must be free, and records it with its checksum once it is whole.
place_file() {
  [ -n "${sum_at[$1]-}" ] || fail "could not read $1"
  claim "$2"
  cp -- "$1" "$2"
  pending=()
  record file "${sum_at[$1]}" "$2"
}

# Copies files of the build, with their modes and times, into a folder of the program under their own names (in one
# copy: a program has hundreds of files), each to a place that must be free, and records them once all are whole.
copy_into() {
  local folder="$1" source
  shift
  [ "$#" -gt 0 ] || return 0
  for source in "$@"; do
    [ -n "${sum_at[$source]-}" ] || fail "could not read $source"
    claim "$folder/${source##*/}"
  done
  cp -p -- "$@" "$folder/"
  for source in "$@"; do record file "${sum_at[$source]}" "$folder/${source##*/}"; done
  pending=()
}

place_link() {
  ln -s -T -- "$1" "$2" 2>/dev/null || not_free "$2"
  record link "$(text_sum "$1")" "$2"
}

# The program, file by file (find lists each folder before what it holds).
read_sums < <(find "$stage/app" -type f -print0)
make_dir "$(dirname -- "$program_dir")"
make_new_dir "$program_dir"
# The files of one folder are copied together (find lists the files of a folder in runs, each folder before them).
batch_folder="" batch=()
while IFS= read -r -d '' entry; do
  relative="${entry#"$stage/app/"}"
  case "$relative" in *$'\n'*) fail "the build holds a file whose name has a line break" ;; esac
  folder="$program_dir/$relative"
  folder="${folder%/*}"
  if [ "$folder" != "$batch_folder" ]; then
    copy_into "$batch_folder" "${batch[@]}"
    batch_folder="$folder" batch=()
  fi
  if [ -L "$entry" ]; then
    place_link "$(readlink -- "$entry")" "$program_dir/$relative"
  elif [ -d "$entry" ]; then
    make_new_dir "$program_dir/$relative"
  else
    batch+=("$entry")
  fi
done < <(find "$stage/app" -mindepth 1 -print0)
copy_into "$batch_folder" "${batch[@]}"

# The icon in the user's hicolor theme, under the app's identifier.
make_dir "$(dirname -- "$icon_file")"
place_file "$stage/app/$icon_source" "$icon_file"

# The launcher entry.
launcher_entry > "$stage/launcher.desktop"
read_sums < <(printf '%s\0' "$stage/launcher.desktop")
make_dir "$applications_dir"
place_file "$stage/launcher.desktop" "$desktop_file"
if command -v desktop-file-validate >/dev/null && ! desktop-file-validate "$desktop_file" >&2; then
  echo "install: the desktop's check of the launcher entry found the problems above" >&2
fi

# The command: a link to the program, which finds its files beside its real self.
make_dir "$bin_dir"
place_link "$program_dir/$command_name" "$command_link"

if ! { set -C; cat -- "$made" > "$manifest"; } 2>/dev/null; then set +C; not_free "$manifest"; fi
set +C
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
