#!/usr/bin/env bash
# Checks, case by case in scratch homes, that tools/install.sh never takes a file that is not its own: a reinstall
# over a program folder that holds a file of the player's, manifest lines that reach out of the install, a launcher
# entry the player rewrote, a manifest from before the checksums, and files of the player's that appear while the game
# is being built. Every "build" is a copy of one program folder, handed out by a stand-in `dotnet` on PATH (which can
# also make a player's file meanwhile), so the cases take seconds.
#
#   tools/install-cases.sh [PROGRAM_FOLDER [CASE...]]
# PROGRAM_FOLDER is a built or installed Salon program (without it, or when it is "", the game is installed once for
# real to get one); the cases are named at the end of this file, and all run when none is named.
set -euo pipefail
cd "$(dirname "$0")/.."

fail() { echo "install-cases: $*" >&2; exit 1; }

scratch="$(mktemp -d)"
trap 'rm -rf -- "$scratch"' EXIT
export DOTNET_CLI_TELEMETRY_OPTOUT=1 DOTNET_NOLOGO=1

if [ -n "${1:-}" ]; then
  program_source="$(realpath -- "$1")"
else
  mkdir -p "$scratch/build-home"
  env -u XDG_CACHE_HOME -u XDG_DATA_HOME HOME="$scratch/build-home" \
    NUGET_PACKAGES="${NUGET_PACKAGES:-${HOME:-/root}/.nuget/packages}" DOTNET_CLI_HOME="$scratch/dotnet-home" \
    timeout 600 bash tools/install.sh > "$scratch/build.out" 2>&1 || { cat "$scratch/build.out" >&2; fail "the first install failed"; }
  program_source="$scratch/build-home/.local/share/salon"
fi
[ -x "$program_source/salon" ] && [ -d "$program_source/assets/art" ] || fail "$program_source holds no Salon program"

# The stand-in SDK: "publish" runs the case's move (if any), then puts the program in the -o folder (as links to the
# same files where it can: the installer only reads them).
mkdir -p "$scratch/bin"
cat > "$scratch/bin/dotnet" <<'EOF'
#!/usr/bin/env bash
set -euo pipefail
case "${1:-}" in
  --list-sdks) echo "10.0.100 [/stand-in]"; exit 0 ;;
  publish) ;;
  *) echo "stand-in dotnet: no '$*'" >&2; exit 1 ;;
esac
out=""
while [ "$#" -gt 0 ]; do case "$1" in -o|--output) out="$2"; shift ;; esac; shift; done
[ -n "$out" ] || { echo "stand-in dotnet: publish without -o" >&2; exit 1; }
if [ -n "${WHILE_BUILDING:-}" ]; then bash -c "$WHILE_BUILDING"; fi
mkdir -p "$out"
cp -al "$PROGRAM_SOURCE/." "$out/" 2>/dev/null || cp -a "$PROGRAM_SOURCE/." "$out/"
rm -f -- "$out/.install-manifest"
EOF
chmod +x "$scratch/bin/dotnet"

# A stand-in cp for the cases where a player's file appears during the install: once the program folder is made, the
# installer's copying waits until the player's file has appeared, so that it appears after the installer's last look
# every time, however busy the machine.
cat > "$scratch/bin/cp" <<'EOF'
#!/usr/bin/env bash
if [ -n "${APPEARS_AFTER:-}" ] && [ -d "$PROGRAM_DIR" ]; then
  for _ in $(seq 6000); do [ -e "$APPEARS_AFTER" ] && break; sleep 0.01; done
fi
exec /bin/cp "$@"
EOF
chmod +x "$scratch/bin/cp"

# ---- a case's home ----

case_name=""
start_case() {
  case_name="$1"
  home="$scratch/$case_name"
  mkdir -p "$home"
  program="$home/.local/share/salon"
  manifest="$program/.install-manifest"
  launcher="$home/.local/share/applications/com.salonstudio.salon.desktop"
  icon="$home/.local/share/icons/hicolor/scalable/apps/com.salonstudio.salon.svg"
  command_link="$home/.local/bin/salon"
}
check() { echo "install-cases: $case_name: $*" >&2; exit 1; }

# Runs the installer in the case's home (bounded in time), its output in $out; the exit status is the installer's.
out=""
installer() {
  out="$home/../$case_name.out"
  env -u XDG_CACHE_HOME -u XDG_DATA_HOME HOME="$home" PATH="$scratch/bin:$PATH" PROGRAM_SOURCE="$program_source" \
    APPEARS_AFTER="${APPEARS_AFTER:-}" PROGRAM_DIR="${PROGRAM_DIR:-}" timeout 120 bash tools/install.sh "$@" > "$out" 2>&1
}
must_install() { installer "$@" || { cat "$out" >&2; check "tools/install.sh${*:+ $*} failed"; }; }
must_refuse() { if installer "$@"; then cat "$out" >&2; check "tools/install.sh${*:+ $*} did not stop"; fi; }
said() { grep -qF -- "$1" "$out" || { cat "$out" >&2; check "the installer did not say '$1'"; }; }

# Every path in the home, and the checksum of every file: two prints are equal when nothing was touched.
fingerprint() {
  (cd "$home" && find . -printf '%y %p %l\n' | LC_ALL=C sort && find . -type f -exec sha256sum {} + | LC_ALL=C sort)
}
listing() { (cd "$home" && find . -print | LC_ALL=C sort); }
the_same() {
  if ! cmp -s "$1" "$2"; then diff -u "$1" "$2" | head -n 30 >&2 || true; check "$3"; fi
}
is_installed() {
  [ "$("$command_link" --version 2>/dev/null)" = "$(HOME="$home" "$program_source/salon" --version)" ] \
    || check "the installed command does not run"
  [ -f "$launcher" ] && [ -f "$icon" ] && [ -f "$manifest" ] || check "the launcher entry, icon or manifest is missing"
}
is_gone() {
  for path in "$command_link" "$launcher" "$icon" "$manifest" "$program/salon"; do
    [ ! -e "$path" ] && [ ! -L "$path" ] || check "$path is still there after the uninstall"
  done
}

# ---- the cases ----

# A reinstall over a program folder that holds a file of the player's stops before it touches anything, in one message;
# the installed game stays whole and working, and the uninstall leaves that file (and the folder holding it).
case_file_of_theirs_in_program() {
  must_install
  echo "my notes" > "$program/notes.txt"
  fingerprint > "$home/../before"
  must_refuse
  fingerprint > "$home/../after"
  the_same "$home/../before" "$home/../after" "the refused reinstall changed the install (above)"
  is_installed
  said "$program/notes.txt"
  [ "$(grep -c '^install:' "$out")" = 1 ] || { cat "$out" >&2; check "the refusal is not one message"; }
  must_install --uninstall
  is_gone
  said "kept $program"
  [ "$(cat "$program/notes.txt")" = "my notes" ] || check "the uninstall took the player's file"
}

# The same file, put there while the new version is being built: the installer looks again before it removes.
case_file_of_theirs_while_reinstalling() {
  must_install
  fingerprint > "$home/../before"
  WHILE_BUILDING="echo 'my notes' > '$program/notes.txt'" must_refuse
  mv -- "$program/notes.txt" "$home/../notes.txt"
  fingerprint > "$home/../after"
  the_same "$home/../before" "$home/../after" "the reinstall refused after the build changed the install (above)"
  is_installed
  said "$program/notes.txt"
}

# Manifest lines that reach out of the install: through "..", through a link in the program folder, or relative.
case_manifest_reaching_out() {
  must_install
  echo "mine" > "$home/notes.txt"
  ln -s -- "$home" "$program/home"
  {
    echo "file $program/../../../notes.txt"
    echo "file $(sha256sum < "$home/notes.txt" | cut -c1-64) $program/../../../notes.txt"
    echo "link $program/home"
    echo "file $program/home/notes.txt"
    echo "file notes.txt"
  } >> "$manifest"
  must_install --uninstall
  [ "$(cat "$home/notes.txt" 2>/dev/null)" = mine ] || check "the uninstall took ~/notes.txt"
  said "which is not the installer's; left alone"
  is_gone
}

# A launcher entry the player rewrote after installing stays, and the uninstall says so; all else goes.
case_launcher_rewritten() {
  mkdir -p "${launcher%/*}"
  listing > "$home/../before"
  must_install
  echo "X-Mine=true" >> "$launcher"
  cp -- "$launcher" "$home/../mine.desktop"
  must_install --uninstall
  cmp -s "$launcher" "$home/../mine.desktop" || check "the uninstall took or changed the launcher entry the player rewrote"
  said "$launcher was changed after it was installed; left alone"
  rm -- "$launcher"
  listing > "$home/../after"
  the_same "$home/../before" "$home/../after" "the uninstall left more than the player's launcher entry (above)"
}

# A manifest written before the checksums: a reinstall over it works (and writes them); its uninstall checks the
# launcher entry and the icon against what this installer makes for that program.
case_manifest_without_checksums() {
  must_install
  sed -i -E 's/^(file|link) [0-9a-f]{64} /\1 /' "$manifest"
  must_install
  grep -qE '^file [0-9a-f]{64} ' "$manifest" || check "the reinstall over an old manifest wrote no checksums"
  sed -i -E 's/^(file|link) [0-9a-f]{64} /\1 /' "$manifest"
  echo "X-Mine=true" >> "$launcher"
  must_install --uninstall
  grep -qxF "X-Mine=true" "$launcher" || check "the uninstall took the launcher entry the player rewrote"
  said "$launcher was changed after it was installed; left alone"
  for path in "$command_link" "$icon" "$program"; do [ ! -e "$path" ] || check "the uninstall left $path"; done
}

# A launcher entry of the player's, or a `salon` command of theirs (a link to a script of their own), appears while the
# game is built, or once the installer has begun to make things (when the program folder appears): the installer
# stops, leaves it as it is, and takes back all it made.
appears() {
  local when="$1" what="$2" path move
  printf '#!/bin/sh\necho mine\n' > "$home/my-salon"
  if [ "$what" = launcher ]; then
    path="$launcher" move="echo mine > '$launcher'"
  else
    path="$command_link" move="ln -s '$home/my-salon' '$command_link'"
  fi
  local appeared=""
  if [ "$when" = installing ]; then
    appeared="$home/../$case_name.appeared"
    # In the background and away from the build's output, which the build's caller reads to its end.
    move="timeout 60 bash -c \"until [ -d '$program' ]; do sleep 0.005; done; $move; touch '$appeared'\" >/dev/null 2>&1 &"
  fi
  mkdir -p "${path%/*}"
  listing > "$home/../before"
  WHILE_BUILDING="$move" APPEARS_AFTER="$appeared" PROGRAM_DIR="$program" must_refuse
  wait
  if [ "$what" = launcher ]; then
    [ "$(cat "$path" 2>/dev/null)" = mine ] || check "the install replaced or took the launcher entry the player made"
  else
    [ "$(readlink -- "$path")" = "$home/my-salon" ] || check "the install replaced or took the command the player made"
  fi
  listing > "$home/../after"
  grep -vxF "./${path#"$home/"}" "$home/../after" > "$home/../after-without-theirs" || true
  the_same "$home/../before" "$home/../after-without-theirs" "the install cut short left files of its own (above)"
  said "$path"
  if [ "$when" = installing ]; then said "$path appeared during the install"; fi
}
case_launcher_made_while_building() { appears building launcher; }
case_command_made_while_building() { appears building command; }
case_launcher_made_while_installing() { appears installing launcher; }
case_command_made_while_installing() { appears installing command; }

all_cases=(file-of-theirs-in-program file-of-theirs-while-reinstalling manifest-reaching-out launcher-rewritten
  manifest-without-checksums launcher-made-while-building command-made-while-building launcher-made-while-installing
  command-made-while-installing)
chosen=("${@:2}")
[ "${#chosen[@]}" -gt 0 ] || chosen=("${all_cases[@]}")
for name in "${chosen[@]}"; do
  declare -F "case_${name//-/_}" >/dev/null || fail "no case '$name' (the cases: ${all_cases[*]})"
  start_case "$name"
  "case_${name//-/_}"
done
echo "install-cases: the installer took nothing of the player's in ${#chosen[@]} cases"
