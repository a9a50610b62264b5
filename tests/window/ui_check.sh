#!/usr/bin/env bash
# Draws the sample interface in a real window, saves it as ui_check.png and checks the colours of its parts.
# Run under a display (test.sh wraps window checks in xvfb-run; without DISPLAY this script does it itself).
# Usage: tests/window/ui_check.sh [output folder [WxH]]   (default: $WINDOW_TEST_OUT/ui or a temporary folder)
set -euo pipefail
source "$(dirname "$0")/Shared/run_check.sh"
run_check UiCheck "${1:-${WINDOW_TEST_OUT:-$(mktemp -d)}/ui}" "${@:2}"
