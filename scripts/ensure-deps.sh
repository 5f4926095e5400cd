#!/usr/bin/env bash
# Makes sure this machine has what the game's window and the window tests need:
# an X server for headless runs (Xvfb) with its test extension's library (the window tests' real clicks),
# software OpenGL, and the fonts the labels use.
# As root it installs the missing Debian packages; otherwise it prints the one command that would.
set -euo pipefail

want=(xvfb xauth libxtst6 libgl1-mesa-dri libglx-mesa0 libgl1 fonts-noto-core fonts-noto-cjk fonts-dejavu-core)
missing=()
for p in "${want[@]}"; do
  if ! dpkg-query -W -f='${Status}' "$p" 2>/dev/null | grep -q "install ok installed"; then
    missing+=("$p")
  fi
done
[ ${#missing[@]} -eq 0 ] && exit 0

if [ "$(id -u)" -eq 0 ]; then
  echo "Installing: ${missing[*]}" >&2
  export DEBIAN_FRONTEND=noninteractive
  apt-get update -qq >&2
  apt-get install -y -qq --no-install-recommends "${missing[@]}" >&2
else
  echo "Missing packages: ${missing[*]}" >&2
  echo "Install them with: sudo apt-get install -y ${missing[*]}" >&2
  exit 1
fi
