#!/usr/bin/env bash
# Draws the highway held still by day, by night and under the lake's water in the game's window, saves a
# screenshot of each and checks colours where they belong: sky at the top, road grey at the bottom centre, the
# yellow centre line on the left (+x is to the right), lit lamps at night, blue water all over.
# Run under a display (test.sh wraps window checks in xvfb-run; without DISPLAY this script does it itself).
# Usage: tests/window/render_check.sh [output folder]   (default: $WINDOW_TEST_OUT or a temporary folder)
set -euo pipefail
root="$(cd "$(dirname "$0")/../.." && pwd)"
out="${1:-${WINDOW_TEST_OUT:-$(mktemp -d)}/render_check}"
mkdir -p "$out"
dll="$root/tests/window/RenderCheck/bin/Release/net10.0/RenderCheck.dll"
dotnet build "$root/tests/window/RenderCheck/RenderCheck.csproj" -c Release -warnaserror -nologo -v quiet >/dev/null
if [[ -n "${DISPLAY:-}" ]]; then
  dotnet "$dll" "$out"
else
  xvfb-run -a -s "-screen 0 1280x720x24" dotnet "$dll" "$out"
fi
