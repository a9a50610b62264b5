#!/usr/bin/env bash
# A free-roam highway drive in a real window: a refuel at the first gas station, then the lake and the respawn
# behind the fade, checked in saved screenshots. Run under a display (test.sh wraps window checks in xvfb-run).
# Usage: tests/window/drive_check.sh [output folder]   (default: $WINDOW_TEST_OUT or a temporary folder)
set -euo pipefail
source "$(dirname "$0")/Shared/run_check.sh"
run_check DriveCheck "${1:-${WINDOW_TEST_OUT:-$(mktemp -d)}}"
