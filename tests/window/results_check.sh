#!/usr/bin/env bash
# Ends a highway run in a real window and checks the results panel, the rewarded video over it and the doubled
# money in saved screenshots. Run under a display (test.sh wraps window checks in xvfb-run).
# Usage: tests/window/results_check.sh [output folder]   (default: $WINDOW_TEST_OUT or a temporary folder)
set -euo pipefail
source "$(dirname "$0")/Shared/run_check.sh"
run_check ResultsCheck "${1:-${WINDOW_TEST_OUT:-$(mktemp -d)}}"
