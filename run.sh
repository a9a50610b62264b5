#!/usr/bin/env bash
# Sets up what is missing and starts the game. Any options are passed to the game (see --help).
set -euo pipefail
cd "$(dirname "$0")"

if ! command -v dotnet >/dev/null 2>&1; then
  echo "The .NET 10 SDK is needed: see https://dotnet.microsoft.com/download (then run ./run.sh again)." >&2
  exit 1
fi

# The window needs OpenGL and X11 libraries; install them once if they are missing.
missing=""
for pkg in libgl1 libglx-mesa0 libgl1-mesa-dri libx11-6 libxrandr2 libxinerama1 libxcursor1 libxi6 libasound2 \
           fonts-dejavu-core; do
  dpkg -s "$pkg" >/dev/null 2>&1 || missing="$missing $pkg"
done
if [ -n "$missing" ] && command -v apt-get >/dev/null 2>&1; then
  echo "Installing:$missing"
  if [ "$(id -u)" -eq 0 ]; then
    apt-get install -y -qq $missing >/dev/null
  else
    sudo apt-get install -y -qq $missing >/dev/null
  fi
fi

dll=src/Desktop/bin/Release/net10.0/OpenLane.Desktop.dll
if [ ! -f "$dll" ] || [ -n "$(find src -newer "$dll" -name '*.cs' -print -quit)" ]; then
  echo "Building the game..."
  dotnet build src/Desktop/OpenLane.Desktop.csproj -c Release -nologo -v quiet
fi
exec dotnet "$dll" "$@"
