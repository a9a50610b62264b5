#!/usr/bin/env bash
# The command line: a bad option or value exits 2 with the usage; a headless run reports its frames and time.
set -uo pipefail
here=$(cd "$(dirname "$0")" && pwd)
game="$(cd "$here/../.." && pwd)/src/Desktop/bin/Release/net10.0/OpenLane.Desktop.dll"
data=$(mktemp -d)
fail=0
expect_usage() {
  if dotnet "$game" "$@" >/dev/null 2>"$data/err"; then
    echo "accepted: $*"; fail=1
  else
    rc=$?
    [ "$rc" -eq 2 ] || { echo "exit $rc for: $*"; fail=1; }
    grep -q "Usage:" "$data/err" || { echo "no usage for: $*"; fail=1; }
  fi
}
expect_usage --bogus
expect_usage --frames
expect_usage --frames -3
expect_usage --seconds abc
expect_usage --headless --screenshot "$data/x.png"
report=$(dotnet "$game" --headless --frames 30 --data-dir "$data" --report -) || { echo "headless run failed"; fail=1; }
grep -q '"frames":30' <<<"$report" || { echo "report lacks 30 frames: $report"; fail=1; }
dotnet "$game" --headless --scene NoSuchScene --data-dir "$data" >/dev/null 2>&1
[ $? -eq 2 ] || { echo "an unknown scene should exit 2"; fail=1; }
exit $fail
