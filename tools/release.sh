#!/usr/bin/env bash
# Builds the game's downloads into artifacts/release/, each self-contained (no .NET needed) and named with the
# game's version from Directory.Build.props:
#   salon-VERSION-linux-x64.tar.gz   the program folder tools/install.sh installs, with a read-me
#   salon-VERSION-win-x64.zip        the folder Salon with Salon.exe and what it needs, nothing to install
#   salon-VERSION-osx-arm64.zip      Salon.app for Apple silicon Macs, and a read-me
#   salon-VERSION-osx-x64.zip        Salon.app for Intel Macs, and a read-me
# The systems are built side by side; each archive's size is printed. Building needs the .NET 10 SDK.
#
#   tools/release.sh [RID...]        RID: linux-x64, win-x64, osx-arm64, osx-x64 (default: all four)
set -euo pipefail
cd "$(dirname "$0")/.."

readonly all=(linux-x64 win-x64 osx-arm64 osx-x64)
readonly out=artifacts/release
readonly bundle_id=com.salonstudio.salon
# The oldest macOS the bundle starts on: the window library's Mac builds are made for macOS 15 and later.
readonly mac_minimum=15.0

fail() { echo "release: $*" >&2; exit 1; }

rids=("$@")
[ "${#rids[@]}" -gt 0 ] || rids=("${all[@]}")
for rid in "${rids[@]}"; do
  case " ${all[*]} " in *" $rid "*) ;; *) fail "no release for '$rid' (${all[*]})" ;; esac
done
command -v dotnet >/dev/null && dotnet --list-sdks 2>/dev/null | grep -q '^10\.' \
  || fail "building needs the .NET 10 SDK: bash tools/setup.sh installs it"

version="$(sed -n 's:.*<Version>\([^<]*\)</Version>.*:\1:p' Directory.Build.props | head -n 1)"
case "$version" in ''|*[!0-9A-Za-z.-]*) fail "Directory.Build.props names no usable <Version>" ;; esac

stage="$(mktemp -d)"
trap 'rm -rf -- "$stage"' EXIT
mkdir -p "$out"

# The tool is built once before the systems are built side by side (they would take turns otherwise).
bash tools/release-tool.sh build

read_me() {
  local system="$1"
  printf 'Salon %s for %s\n\n' "$version" "$system"
  printf 'A makeover-salon game: cut, trim, shave and colour hair, ink tattoos and give facials, and keep a photo\n'
  printf 'of every finished look in the album.\n\n'
  cat
  printf '\nF11 toggles fullscreen; Esc closes a panel or asks to quit.\n'
}

# A pinned date and owner in every archive entry, so that the same build packs to the same bytes.
tar_gz() { tar --sort=name --owner=0 --group=0 --numeric-owner --mtime='@0' -C "$1" -cf - "$2" | gzip -9n > "$3"; }

plist() {
  cat <<PLIST
<?xml version="1.0" encoding="UTF-8"?>
<!DOCTYPE plist PUBLIC "-//Apple//DTD PLIST 1.0//EN" "http://www.apple.com/DTDs/PropertyList-1.0.dtd">
<plist version="1.0">
<dict>
	<key>CFBundleDevelopmentRegion</key>
	<string>en</string>
	<key>CFBundleDisplayName</key>
	<string>Salon</string>
	<key>CFBundleExecutable</key>
	<string>salon</string>
	<key>CFBundleIconFile</key>
	<string>Salon.icns</string>
	<key>CFBundleIdentifier</key>
	<string>$bundle_id</string>
	<key>CFBundleInfoDictionaryVersion</key>
	<string>6.0</string>
	<key>CFBundleName</key>
	<string>Salon</string>
	<key>CFBundlePackageType</key>
	<string>APPL</string>
	<key>CFBundleShortVersionString</key>
	<string>$version</string>
	<key>CFBundleVersion</key>
	<string>$version</string>
	<key>LSApplicationCategoryType</key>
	<string>public.app-category.simulation-games</string>
	<key>LSMinimumSystemVersion</key>
	<string>$mac_minimum</string>
	<key>NSHighResolutionCapable</key>
	<true/>
</dict>
</plist>
PLIST
}

# One system: its program folder, then its archive. Runs in the background, its output kept in its own log.
release() {
  local rid="$1" dir="$stage/$1" name="salon-$version-$1"
  mkdir -p "$dir"
  case "$rid" in
    linux-*)
      bash tools/publish.sh "$rid" "$dir/$name"
      read_me "Linux (64-bit PC)" > "$dir/$name/README.txt" <<'TEXT'
Unpack the archive and run the program "salon" in its folder (./salon in a terminal, or open it from your file
manager); nothing needs installing. The window needs OpenGL, X11 and ALSA, which every desktop has. "salon --help" lists the
options. Settings, unlocks and photos live in ~/.local/share/com.salonstudio.salon.
TEXT
      tar_gz "$dir" "$name" "$dir/$name.tar.gz" ;;
    win-*)
      bash tools/publish.sh "$rid" "$dir/pack/Salon"
      read_me "Windows (64-bit)" <<'TEXT' | sed 's/$/\r/' > "$dir/pack/Salon/README.txt"
Unzip the archive (right-click, Extract All) and run Salon.exe in the Salon folder; nothing needs installing.
If Windows SmartScreen says it protected your PC, click "More info", then "Run anyway": the game is not signed
by a publisher Windows knows.
TEXT
      bash tools/release-tool.sh zip "$dir/pack" "$dir/$name.zip" ;;
    osx-*)
      local app="$dir/pack/Salon.app" machine
      [ "$rid" = osx-arm64 ] && machine="Macs with Apple silicon (M1 and later)" || machine="Macs with an Intel processor"
      mkdir -p "$app/Contents/Resources"
      bash tools/publish.sh "$rid" "$app/Contents/MacOS"
      bash tools/release-tool.sh icns "$app/Contents/Resources/Salon.icns"
      chmod 644 "$app/Contents/Resources/Salon.icns"
      plist > "$app/Contents/Info.plist"
      printf 'APPL????' > "$app/Contents/PkgInfo"
      read_me "macOS $mac_minimum and later, $machine" > "$dir/pack/README.txt" <<'TEXT'
Unzip the archive and drag Salon to your Applications folder, then open it. The first time, macOS says it cannot
check the app, as it comes from an unknown developer: right-click (or Control-click) Salon, choose Open, then Open
again. On recent macOS, open System Settings > Privacy & Security after the first try and click "Open Anyway".
TEXT
      bash tools/release-tool.sh zip "$dir/pack" "$dir/$name.zip" ;;
  esac
}

declare -A job
for rid in "${rids[@]}"; do
  release "$rid" > "$stage/$rid.log" 2>&1 &
  job[$rid]=$!
done
failed=()
for rid in "${rids[@]}"; do
  wait "${job[$rid]}" || { failed+=("$rid"); echo "release: the $rid build failed:" >&2; cat "$stage/$rid.log" >&2; }
done
[ "${#failed[@]}" -eq 0 ] || fail "not built: ${failed[*]}"

for rid in "${rids[@]}"; do
  for archive in "$stage/$rid"/salon-"$version"-"$rid".*; do
    mv -f -- "$archive" "$out/"
    archive="$out/$(basename -- "$archive")"
    printf '%-46s %8s\n' "$archive" "$(stat -c %s -- "$archive" | awk '{ printf "%.1f MB", $1 / 1e6 }')"
  done
done
