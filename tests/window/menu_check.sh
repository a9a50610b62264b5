#!/usr/bin/env bash
# Clicks through the menu in a real window, saving a screenshot of each step, and checks what each click opened
# and that the picture shows it. Run under a display (test.sh wraps window checks in xvfb-run; without DISPLAY
# this script does it itself).
# Usage: tests/window/menu_check.sh [output folder]   (default: $WINDOW_TEST_OUT/menu or a temporary folder)
set -euo pipefail
source "$(dirname "$0")/Shared/run_check.sh"
run_check MenuCheck "${1:-${WINDOW_TEST_OUT:-$(mktemp -d)}/menu}"
