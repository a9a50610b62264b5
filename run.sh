#!/usr/bin/env bash
# Sets up what is missing and starts the game. Any options are passed to the game (see --help).
set -euo pipefail
cd "$(dirname "$0")"

if ! command -v dotnet >/dev/null 2>&1; then
  echo "The .NET 10 SDK is needed: see https://dotnet.microsoft.com/download (then run ./run.sh again)." >&2
  exit 1
fi

# The window needs OpenGL and X11 libraries; install them once if they are missing (the game can still run
# --headless without them).
source tools/packages.sh
install_missing "${GAME_PACKAGES[@]}" || true

dll=src/Desktop/bin/Release/net10.0/OpenLane.Desktop.dll
if [ ! -f "$dll" ] || [ -n "$(find src -newer "$dll" -name '*.cs' -print -quit)" ]; then
  echo "Building the game..."
  dotnet build src/Desktop/OpenLane.Desktop.csproj -c Release -nologo -v quiet
fi
exec dotnet "$dll" "$@"
