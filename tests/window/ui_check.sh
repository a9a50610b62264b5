#!/usr/bin/env bash
# Draws the sample interface in a real window, saves it as a PNG and checks the colours of its parts.
# Run under a display (test.sh wraps window checks in xvfb-run; without DISPLAY this script does it itself).
# Usage: tests/window/ui_check.sh [output.png]   (default: $WINDOW_TEST_OUT/ui_check.png or a temporary folder)
set -euo pipefail
root="$(cd "$(dirname "$0")/../.." && pwd)"
out="${1:-${WINDOW_TEST_OUT:-$(mktemp -d)}/ui_check.png}"
mkdir -p "$(dirname "$out")"
dll="$root/tests/window/UiCheck/bin/Release/net10.0/OpenLane.UiCheck.dll"
dotnet build "$root/tests/window/UiCheck/OpenLane.UiCheck.csproj" -c Release -warnaserror -nologo -v quiet >/dev/null
if [[ -n "${DISPLAY:-}" ]]; then
  dotnet "$dll" "$out"
else
  xvfb-run -a -s "-screen 0 1280x720x24" dotnet "$dll" "$out"
fi
