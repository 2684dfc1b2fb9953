#!/usr/bin/env bash
# Installs, when missing, what the game and its tests need on a Debian/Ubuntu machine:
# the window's libraries, fonts for Hangul, CJK, Cyrillic, Vietnamese and Thai, and a virtual display for headless window tests.
# Uses sudo when not root. Safe to run again: it installs only what is missing.
set -uo pipefail
pkgs=(fonts-nanum fonts-droid-fallback fonts-dejavu-core fonts-thai-tlwg-ttf libgl1 libx11-6 libxrandr2 libxinerama1 libxcursor1 libxi6 libasound2 xvfb xauth)
missing=()
for p in "${pkgs[@]}"; do
  dpkg -s "$p" >/dev/null 2>&1 || missing+=("$p")
done
if [ ${#missing[@]} -gt 0 ] && command -v apt-get >/dev/null 2>&1; then
  SUDO=""; [ "$(id -u)" -ne 0 ] && SUDO="sudo"
  echo "installing: ${missing[*]}" >&2
  { $SUDO apt-get update -qq && DEBIAN_FRONTEND=noninteractive $SUDO apt-get install -y -qq "${missing[@]}"; } >/tmp/match3-apt.log 2>&1 \
    || { echo "could not install ${missing[*]} (see /tmp/match3-apt.log); going on without them" >&2; }
fi
if ! command -v dotnet >/dev/null 2>&1; then
  echo "The .NET 10 SDK is needed: install the package dotnet-sdk-10.0 (Ubuntu) or follow https://learn.microsoft.com/dotnet/core/install/linux-debian" >&2
  exit 1
fi
exit 0
