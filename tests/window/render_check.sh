#!/usr/bin/env bash
# Draws the sample road by day, by night and under water in the game's window on a virtual display, saves a
# screenshot of each and checks colours where they belong (sky at the top, road at the bottom centre, lit
# lamps at night, blue water). Exit 0 when all checks hold.
#   tests/window/render_check.sh [OUTPUT_DIR]      (default: artifacts/render-check)
# Needs xvfb-run and Mesa's GL (Debian: xvfb xauth libgl1 libglx-mesa0 libgl1-mesa-dri).
set -euo pipefail
root="$(cd "$(dirname "${BASH_SOURCE[0]}")/../.." && pwd)"
out="${1:-$root/artifacts/render-check}"
mkdir -p "$out"
if ! command -v xvfb-run >/dev/null; then
  echo "render_check: xvfb-run is missing (apt-get install -y xvfb xauth libgl1 libglx-mesa0 libgl1-mesa-dri)" >&2
  exit 2
fi
dotnet build "$root/tests/window/RenderCheck/RenderCheck.csproj" -c Release -warnaserror -nologo -v q
exec xvfb-run -a -s "-screen 0 1280x720x24" \
  dotnet "$root/tests/window/RenderCheck/bin/Release/net10.0/RenderCheck.dll" "$out"
