#!/usr/bin/env bash
# Makes a fresh Debian or Ubuntu machine ready: installs what is missing of the .NET 10 SDK and the libraries the
# window loads (OpenGL through Mesa, X11, ALSA). With --tests it adds what the smoke run of the real window needs
# (a virtual X server and python3) and what the Windows build's check under Wine needs (Wine, xdotool to click in
# its window, imagemagick to compare its pictures, unzip). Does nothing when everything is there already.
#
#   tools/setup.sh [--tests]
set -euo pipefail
cd "$(dirname "$0")/.."

for_tests=false
case "${1:-}" in
  --tests) for_tests=true ;;
  "") ;;
  *) echo "setup: unknown option '$1' (only --tests)" >&2; exit 2 ;;
esac

as_root() {
  if [ "$(id -u)" -eq 0 ]; then "$@"
  elif command -v sudo >/dev/null; then sudo "$@"
  else echo "setup: installing packages needs root (or sudo): $*" >&2; exit 1
  fi
}

apt_install() {
  [ "$#" -gt 0 ] || return 0
  as_root env DEBIAN_FRONTEND=noninteractive apt-get install -y -qq --no-install-recommends "$@"
}

installed() { dpkg-query -W -f='${Status}' "$1" 2>/dev/null | grep -q "install ok installed"; }

missing_packages() {
  local p
  for p in "$@"; do installed "$p" || echo "$p"; done
}

has_sdk10() { command -v dotnet >/dev/null && dotnet --list-sdks 2>/dev/null | grep -q '^10\.'; }

packages=(ca-certificates libgl1 libgl1-mesa-dri libglx-mesa0 libx11-6 libxrandr2 libxi6 libxcursor1 libxinerama1)
if $for_tests; then packages+=(xvfb xauth python3 wine64 xdotool imagemagick unzip); fi

if ! command -v apt-get >/dev/null; then
  # Not a Debian machine: say what is needed only if something is.
  has_sdk10 || { echo "setup: install the .NET 10 SDK (https://dot.net), then run this again" >&2; exit 1; }
  exit 0
fi

missing=($(missing_packages "${packages[@]}"))
# Newer releases renamed the ALSA library.
if ! installed libasound2 && ! installed libasound2t64; then missing+=(alsa); fi

if [ "${#missing[@]}" -gt 0 ] || ! has_sdk10; then
  as_root apt-get update -qq
fi
if [ "${#missing[@]}" -gt 0 ]; then
  for i in "${!missing[@]}"; do
    if [ "${missing[$i]}" = alsa ]; then
      if apt-cache show libasound2t64 >/dev/null 2>&1; then missing[$i]=libasound2t64; else missing[$i]=libasound2; fi
    fi
  done
  apt_install "${missing[@]}"
fi

if ! has_sdk10; then
  # The distribution's own package where it has one, else Microsoft's signed package repository.
  if ! apt-cache show dotnet-sdk-10.0 >/dev/null 2>&1; then
    . /etc/os-release
    installed curl || apt_install curl
    feed="$(mktemp -d)"
    curl -fsSL --proto '=https' --tlsv1.2 -o "$feed/microsoft.deb" \
      "https://packages.microsoft.com/config/${ID}/${VERSION_ID}/packages-microsoft-prod.deb"
    as_root dpkg -i "$feed/microsoft.deb"
    rm -rf "$feed"
    as_root apt-get update -qq
  fi
  apt_install dotnet-sdk-10.0
  has_sdk10 || { echo "setup: the .NET 10 SDK could not be installed" >&2; exit 1; }
fi
