#!/usr/bin/env bash
# Draws the sample interface in a real window under Xvfb, saves it as a PNG and checks its colours.
# Usage: tests/window/ui_check.sh [output.png]
set -euo pipefail
root="$(cd "$(dirname "$0")/../.." && pwd)"
out="${1:-$root/out/ui_check.png}"
mkdir -p "$(dirname "$out")"
dotnet build "$root/tests/window/UiCheck/OpenLane.UiCheck.csproj" -warnaserror -v quiet -nologo
exe="$root/tests/window/UiCheck/bin/Debug/net10.0/OpenLane.UiCheck"
if [[ -n "${DISPLAY:-}" ]]; then
  "$exe" "$out"
else
  xvfb-run -a -s "-screen 0 1280x720x24" "$exe" "$out"
fi
