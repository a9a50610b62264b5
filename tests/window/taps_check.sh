#!/usr/bin/env bash
# Real X input, press and release with no time between: an instant click on PLAY, then three instant Enter taps
# (SELECT, the first mode, the first map) must reach a run. The input goes through the X server (xdotool), not the
# engine's scripted input. Run under a display (test.sh wraps window checks in xvfb-run); needs the Release build.
set -euo pipefail
here=$(cd "$(dirname "$0")" && pwd)
root=$(cd "$here/../.." && pwd)
out=${WINDOW_TEST_OUT:-$(mktemp -d)}
mkdir -p "$out"
command -v xdotool >/dev/null || { echo "taps check: xdotool is missing (apt-get install xdotool)"; exit 1; }
data=$(mktemp -d)
report="$out/taps.json"
dotnet "$root/src/Desktop/bin/Release/net10.0/OpenLane.Desktop.dll" --seconds 24 --data-dir "$data" \
  --report "$report" --screenshot "$out/taps.png" >/dev/null &
game=$!
for _ in $(seq 1 120); do
  xdotool search --name "Open Lane" >/dev/null 2>&1 && break
  sleep 0.5
done
sleep 5 # the loading screen, then the menu
xdotool mousemove 230 268 # PLAY, in a 1280 x 720 window at the screen's corner
sleep 0.5
xdotool mousedown 1 mouseup 1
for _ in 1 2 3; do
  sleep 1.5
  xdotool keydown Return keyup Return
done
wait "$game"
python3 - "$report" <<'PY'
import json, sys
scene = json.load(open(sys.argv[1]))["scene"]
ok = scene == "Highway"
print(("ok  " if ok else "FAIL") + f"  an instant click and instant Enter taps reach a run: the game ends in '{scene}'")
sys.exit(0 if ok else 1)
PY
