# Sourced by a window check's script: run_check PROJECT OUT [ARGUMENTS...] builds the check's project (a folder
# beside the scripts, holding OpenLane.PROJECT.csproj) in Release and runs it with the output folder and the
# arguments, under a virtual display of its own when there is no DISPLAY. Its exit status is the check's.
run_check() {
  local project="$1" out="$2" root
  shift 2
  root="$(cd "$(dirname "${BASH_SOURCE[0]}")/../../.." && pwd)"
  local dll="$root/tests/window/$project/bin/Release/net10.0/OpenLane.$project.dll"
  mkdir -p "$out"
  dotnet build "$root/tests/window/$project/OpenLane.$project.csproj" -c Release -warnaserror -nologo -v quiet >/dev/null
  if [[ -n "${DISPLAY:-}" ]]; then
    dotnet "$dll" "$out" "$@"
  else
    xvfb-run -a -s "-screen 0 1280x720x24" dotnet "$dll" "$out" "$@"
  fi
}
