#!/usr/bin/env bash
# A player's session in the built game with real X input (xdotool): the menu, two garage purchases, a two-way run
# held on the throttle to a wreck, DOUBLE MONEY, a time attack on the night map to time up, the ads, quit; each
# screen checked by its pixels, the store checked while the game runs and after it quits (Walkthrough/).
# Run under a display (test.sh wraps window checks in xvfb-run; without DISPLAY this script does it itself); needs
# the Release build. Usage: tests/window/walkthrough.sh [output folder]
set -euo pipefail
root="$(cd "$(dirname "$0")/../.." && pwd)"
out="${1:-${WINDOW_TEST_OUT:-$(mktemp -d)}/walkthrough}"
mkdir -p "$out"
command -v xdotool >/dev/null || { echo "walkthrough: xdotool is missing (apt-get install xdotool)"; exit 1; }
dll="$root/src/Desktop/bin/Release/net10.0/OpenLane.Desktop.dll"
walk=("python3" "$root/tests/window/Walkthrough/walkthrough.py" "$dll" "$out")
if [[ -n "${DISPLAY:-}" ]]; then
  "${walk[@]}"
else
  xvfb-run -a -s "-screen 0 1280x720x24" "${walk[@]}"
fi
