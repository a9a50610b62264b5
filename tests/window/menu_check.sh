#!/usr/bin/env bash
# Clicks through the menu in a real window, saving a screenshot of each step, and checks what each click opened.
# Run under a display (test.sh wraps window checks in xvfb-run; without DISPLAY this script does it itself).
# Usage: tests/window/menu_check.sh [output folder]   (default: $WINDOW_TEST_OUT/menu or a temporary folder)
set -euo pipefail
root="$(cd "$(dirname "$0")/../.." && pwd)"
out="${1:-${WINDOW_TEST_OUT:-$(mktemp -d)}/menu}"
mkdir -p "$out"
dll="$root/tests/window/MenuCheck/bin/Release/net10.0/OpenLane.MenuCheck.dll"
dotnet build "$root/tests/window/MenuCheck/OpenLane.MenuCheck.csproj" -c Release -warnaserror -nologo -v quiet >/dev/null
if [[ -n "${DISPLAY:-}" ]]; then
  dotnet "$dll" "$out"
else
  xvfb-run -a -s "-screen 0 1280x720x24" dotnet "$dll" "$out"
fi
