#!/usr/bin/env bash
# The game opens its window, runs a second and saves a screenshot that is not one flat colour.
# Run under a display (test.sh wraps window checks in xvfb-run). Needs the Release build (test.sh makes it).
set -euo pipefail
here=$(cd "$(dirname "$0")" && pwd)
root=$(cd "$here/../.." && pwd)
out=${WINDOW_TEST_OUT:-$(mktemp -d)}
data=$(mktemp -d)
shot="$out/smoke.png"
dotnet "$root/src/Desktop/bin/Release/net10.0/OpenLane.Desktop.dll" --frames 60 --data-dir "$data" --screenshot "$shot" >/dev/null
python3 "$here/png_check.py" "$shot" not-flat
