#!/usr/bin/env bash
# A free-roam highway drive in a real window: a refuel at the first gas station, then the lake and the respawn
# behind the fade, checked in saved screenshots. Run under a display (test.sh wraps window checks in xvfb-run).
# Usage: tests/window/drive_check.sh [output folder]   (default: $WINDOW_TEST_OUT or a temporary folder)
set -euo pipefail
root="$(cd "$(dirname "$0")/../.." && pwd)"
out="${1:-${WINDOW_TEST_OUT:-$(mktemp -d)}}"
mkdir -p "$out"
dll="$root/tests/window/DriveCheck/bin/Release/net10.0/OpenLane.DriveCheck.dll"
dotnet build "$root/tests/window/DriveCheck/OpenLane.DriveCheck.csproj" -c Release -warnaserror -nologo -v quiet >/dev/null
if [[ -n "${DISPLAY:-}" ]]; then
  dotnet "$dll" "$out"
else
  xvfb-run -a -s "-screen 0 1280x720x24" dotnet "$dll" "$out"
fi
