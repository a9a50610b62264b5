#!/usr/bin/env bash
# The highway far out in a real window: past where the road once ended and 500 km out, the road, its rails,
# scenery and stations look as at the start, checked in saved screenshots. Run under a display (test.sh wraps
# window checks in xvfb-run).
# Usage: tests/window/road_check.sh [output folder]   (default: $WINDOW_TEST_OUT or a temporary folder)
set -euo pipefail
source "$(dirname "$0")/Shared/run_check.sh"
run_check RoadCheck "${1:-${WINDOW_TEST_OUT:-$(mktemp -d)}}"
