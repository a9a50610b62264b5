#!/usr/bin/env bash
# Ends a highway run in a real window and checks the results panel, the rewarded video over it and the doubled
# money in saved screenshots. Run under a display (test.sh wraps window checks in xvfb-run).
# Usage: tests/window/results_check.sh [output folder]   (default: $WINDOW_TEST_OUT or a temporary folder)
set -euo pipefail
root="$(cd "$(dirname "$0")/../.." && pwd)"
out="${1:-${WINDOW_TEST_OUT:-$(mktemp -d)}}"
mkdir -p "$out"
dll="$root/tests/window/ResultsCheck/bin/Release/net10.0/OpenLane.ResultsCheck.dll"
dotnet build "$root/tests/window/ResultsCheck/OpenLane.ResultsCheck.csproj" -c Release -warnaserror -nologo -v quiet >/dev/null
if [[ -n "${DISPLAY:-}" ]]; then
  dotnet "$dll" "$out"
else
  xvfb-run -a -s "-screen 0 1280x720x24" dotnet "$dll" "$out"
fi
