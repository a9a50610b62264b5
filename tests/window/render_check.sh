#!/usr/bin/env bash
# Draws the highway held still by day, by night and under the lake's water in the game's window, saves a
# screenshot of each and checks colours where they belong: sky at the top, road grey at the bottom centre, the
# yellow centre line on the left (+x is to the right), lit lamps at night, blue water all over.
# Run under a display (test.sh wraps window checks in xvfb-run; without DISPLAY this script does it itself).
# Usage: tests/window/render_check.sh [output folder]   (default: $WINDOW_TEST_OUT/render_check or a temporary folder)
set -euo pipefail
source "$(dirname "$0")/Shared/run_check.sh"
out="${1:-${WINDOW_TEST_OUT:-$(mktemp -d)}/render_check}"
# The multisampled day is drawn by a second process against the first one's plain picture: one window a process.
run_check RenderCheck "$out"
run_check RenderCheck "$out" --multisampled
