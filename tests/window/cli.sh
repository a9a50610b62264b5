#!/usr/bin/env bash
# The command line as the real executable answers it: a bad option exits 2 with the usage; a path that cannot be
# used exits 2 with one line naming it; a screenshot that cannot be saved at the end exits 1; no display, or one
# that does not answer, exits 2 with the hint; a headless run reports its frames. Each option's and path's cases
# are xunit tables (tests/OpenLane.Tests/Host). Run under a display.
set -uo pipefail
here=$(cd "$(dirname "$0")" && pwd)
game="$(cd "$here/../.." && pwd)/src/Desktop/bin/Release/net10.0/OpenLane.Desktop.dll"
data=$(mktemp -d)
scratch=$(mktemp -d)
trap 'rm -rf "$data" "$scratch"' EXIT
fail=0

expect_usage() {
  if dotnet "$game" "$@" >/dev/null 2>"$scratch/err"; then
    echo "accepted: $*"; fail=1
  else
    rc=$?
    [ "$rc" -eq 2 ] || { echo "exit $rc for: $*"; fail=1; }
    grep -q "Usage:" "$scratch/err" || { echo "no usage for: $*"; fail=1; }
  fi
}
expect_usage --bogus

# refused PATH REASON ARGS...: exit 2 and a single line on standard error that names PATH and says REASON.
refused() {
  local path=$1 reason=$2
  shift 2
  dotnet "$game" "$@" >/dev/null 2>"$scratch/err"
  rc=$?
  [ "$rc" -eq 2 ] || { echo "exit $rc for: $*"; fail=1; }
  [ "$(wc -l <"$scratch/err")" -eq 1 ] || { echo "not one line for: $*"; cat "$scratch/err"; fail=1; }
  grep -qF -- "$path" "$scratch/err" && grep -qF -- "$reason" "$scratch/err" ||
    { echo "no '$path' or '$reason' for: $*"; cat "$scratch/err"; fail=1; }
}
touch "$scratch/file"
refused "$scratch/file" "is a file" --frames 5 --data-dir "$data" --screenshot "$scratch/file/shot.png"

# Saving fails only at the end: exit 1 with the reason, never 0.
# The screenshot's folder becomes a file once the run is under way (the log appears after the checks).
mkdir "$scratch/shots"
late=$(mktemp -d)
dotnet "$game" --frames 240 --data-dir "$late" --screenshot "$scratch/shots/last.png" >/dev/null 2>"$scratch/err" &
run=$!
for _ in $(seq 100); do [ -e "$late/openlane.log" ] && break; sleep 0.1; done
rm -r "$scratch/shots" && touch "$scratch/shots"
wait "$run"
rc=$?
rm -rf "$late"
[ "$rc" -eq 1 ] && grep -q "Could not save the screenshot" "$scratch/err" ||
  { echo "a screenshot that could not be saved ended with $rc"; cat "$scratch/err"; fail=1; }

# No display, or one that is named but does not answer: the hint, exit 2, no crash.
for display in "" :77; do
  DISPLAY=$display dotnet "$game" --frames 5 --data-dir "$data" >/dev/null 2>"$scratch/err"
  rc=$?
  [ "$rc" -eq 2 ] && grep -q "xvfb-run" "$scratch/err" || { echo "display '$display' ended with $rc"; fail=1; }
done

report=$(dotnet "$game" --headless --frames 30 --data-dir "$data" --report -) || { echo "headless run failed"; fail=1; }
grep -q '"frames":30' <<<"$report" || { echo "report lacks 30 frames: $report"; fail=1; }
exit $fail
