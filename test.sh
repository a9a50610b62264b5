#!/usr/bin/env bash
# Runs every test: the unit and scene tests (dotnet test), then the window checks under a virtual display.
# Installs the packages the window and its checks need when they are missing (tools/packages.sh).
# Ends with one line: "N passed, N failed". Exit status 0 only when nothing failed.
set -uo pipefail
cd "$(dirname "$0")"

if ! command -v dotnet >/dev/null 2>&1; then
  echo "The .NET 10 SDK is needed: see https://dotnet.microsoft.com/download (then run ./test.sh again)."
  echo "0 passed, 1 failed"
  exit 1
fi
source tools/packages.sh
install_missing "${GAME_PACKAGES[@]}" "${CHECK_PACKAGES[@]}"
results=$(mktemp -d)
passed=0
failed=0

echo "== build (Release, warnings as errors)"
if ! dotnet build OpenLane.slnx -c Release -warnaserror -nologo -v quiet; then
  echo "build failed"
  echo "0 passed, 1 failed"
  exit 1
fi

echo "== unit and scene tests"
dotnet test OpenLane.slnx -c Release --no-build --nologo -v quiet \
  --logger "trx;LogFileName=tests.trx" --results-directory "$results" || true
trx=$(find "$results" -name '*.trx' | head -n 1)
if [ -n "$trx" ]; then
  counters=$(grep -o '<Counters [^>]*>' "$trx" | head -n 1)
  p=$(sed -n 's/.* passed="\([0-9]*\)".*/\1/p' <<<"$counters")
  f=$(sed -n 's/.* failed="\([0-9]*\)".*/\1/p' <<<"$counters")
  e=$(sed -n 's/.* error="\([0-9]*\)".*/\1/p' <<<"$counters")
  passed=$((passed + ${p:-0}))
  failed=$((failed + ${f:-0} + ${e:-0}))
  echo "unit and scene tests: ${p:-0} passed, ${f:-0} failed"
else
  echo "no test results were written"
  failed=$((failed + 1))
fi

echo "== window checks"
if command -v xvfb-run >/dev/null 2>&1; then
  for check in tests/window/*.sh; do
    [ -e "$check" ] || continue
    if xvfb-run -a -s "-screen 0 1280x720x24" bash "$check"; then
      echo "PASS $check"
      passed=$((passed + 1))
    else
      echo "FAIL $check"
      failed=$((failed + 1))
    fi
  done
else
  echo "xvfb-run is missing: the window checks count as failed (install the xvfb package)"
  failed=$((failed + 1))
fi

echo "$passed passed, $failed failed"
[ "$failed" -eq 0 ]
