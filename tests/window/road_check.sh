#!/usr/bin/env bash
# The highway far out in a real window: past where the road once ended and 500 km out, the road, its rails,
# scenery and stations look as at the start, checked in saved screenshots. Run under a display (test.sh wraps
# window checks in xvfb-run).
# Usage: tests/window/road_check.sh [output folder]   (default: $WINDOW_TEST_OUT or a temporary folder)
set -euo pipefail
root="$(cd "$(dirname "$0")/../.." && pwd)"
out="${1:-${WINDOW_TEST_OUT:-$(mktemp -d)}}"
mkdir -p "$out"
dll="$root/tests/window/RoadCheck/bin/Release/net10.0/OpenLane.RoadCheck.dll"
dotnet build "$root/tests/window/RoadCheck/OpenLane.RoadCheck.csproj" -c Release -warnaserror -nologo -v quiet >/dev/null
if [[ -n "${DISPLAY:-}" ]]; then
  dotnet "$dll" "$out"
else
  xvfb-run -a -s "-screen 0 1280x720x24" dotnet "$dll" "$out"
fi
