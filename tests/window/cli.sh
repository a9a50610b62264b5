#!/usr/bin/env bash
# The command line: a bad option or value exits 2 with the usage; a path that cannot be used exits 2 with one line
# naming it, before anything runs; a report or screenshot that cannot be saved at the end exits 1; a display that
# does not answer exits 2 with the hint. A headless run reports its frames and time. Run under a display.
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
expect_usage --frames
expect_usage --frames -3
for s in abc NaN nan inf -inf Infinity 1e400 0 -1; do
  expect_usage --headless --seconds "$s"
done
expect_usage --headless --screenshot "$scratch/x.png"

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
refused "$scratch/file" "is a file" --headless --frames 5 --data-dir "$scratch/file"
refused "$scratch/file" "under the file" --headless --frames 5 --data-dir "$scratch/file/sub"
refused /proc/openlane "cannot be created" --headless --frames 5 --data-dir /proc/openlane
refused "$scratch" "is a folder" --headless --frames 5 --data-dir "$data" --report "$scratch"
refused "$scratch/file" "is a file" --headless --frames 5 --data-dir "$data" --report "$scratch/file/run.json"
refused /proc/run.json "cannot be written" --headless --frames 5 --data-dir "$data" --report /proc/run.json
refused /proc/shot.png "cannot be written" --frames 5 --data-dir "$data" --screenshot /proc/shot.png
refused "$scratch/file" "is a file" --frames 5 --data-dir "$data" --screenshot "$scratch/file/shot.png"
HOME="$scratch/file" XDG_DATA_HOME="" refused "$scratch/file" "--data-dir" --headless --frames 5
dotnet "$game" --headless --frames 5 --data-dir "$scratch/new" --report /proc/run.json >/dev/null 2>&1
[ ! -e "$scratch/new" ] || { echo "a refused report left a data folder behind"; fail=1; }

# Saving fails only at the end: exit 1 with the reason, never 0.
dotnet "$game" --headless --frames 5 --data-dir "$data" --report /dev/full >/dev/null 2>"$scratch/err"
rc=$?
[ "$rc" -eq 1 ] && grep -q "Could not write the report to /dev/full" "$scratch/err" ||
  { echo "a report that could not be written ended with $rc"; cat "$scratch/err"; fail=1; }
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

# A display that is named but does not answer: the hint, exit 2, no crash.
DISPLAY=:77 dotnet "$game" --frames 5 --data-dir "$data" >/dev/null 2>"$scratch/err"
rc=$?
[ "$rc" -eq 2 ] && grep -q "xvfb-run" "$scratch/err" || { echo "an unreachable display ended with $rc"; fail=1; }

report=$(dotnet "$game" --headless --frames 30 --data-dir "$data" --report -) || { echo "headless run failed"; fail=1; }
grep -q '"frames":30' <<<"$report" || { echo "report lacks 30 frames: $report"; fail=1; }
dotnet "$game" --headless --scene NoSuchScene --data-dir "$data" >/dev/null 2>&1
[ $? -eq 2 ] || { echo "an unknown scene should exit 2"; fail=1; }
exit $fail
