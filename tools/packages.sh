# What the game and its checks need from the system's packages, in one place: run.sh, test.sh and .ci/run all
# install from these lists. A new need goes into the list of the command that needs it. Sourced, not run.

# The game's window: OpenGL (with Mesa's software renderer), X11, sound and the interface font.
GAME_PACKAGES=(libgl1 libglx-mesa0 libgl1-mesa-dri libegl1 libegl-mesa0 libx11-6 libxext6 libxrandr2 libxinerama1
  libxcursor1 libxi6 libasound2 fonts-dejavu-core)

# The window checks: a virtual display and its authority file, keys and clicks sent to the window, the
# screenshot reader, and for the sound check a sound server to play into, its recorder and the spectrogram drawer.
CHECK_PACKAGES=(xvfb xauth xdotool python3 pulseaudio pulseaudio-utils sox)

# package_installed NAME: true when NAME, or the name it took with 64-bit time (NAMEt64), is installed.
package_installed() {
  local name status
  for name in "$1" "$1t64"; do
    status=$(dpkg-query -W -f='${Status}' "$name" 2>/dev/null) && [ "$status" = "install ok installed" ] && return 0
  done
  return 1
}

# install_missing NAME...: installs the packages that are not installed yet with apt-get, through sudo unless
# run as root. False, with a message, when some could not be installed.
install_missing() {
  local missing=() name
  for name in "$@"; do
    package_installed "$name" || missing+=("$name")
  done
  [ ${#missing[@]} -eq 0 ] && return 0
  if ! command -v apt-get >/dev/null 2>&1; then
    echo "Please install these packages: ${missing[*]}" >&2
    return 1
  fi
  local as=()
  [ "$(id -u)" -eq 0 ] || as=(sudo)
  echo "Installing: ${missing[*]}"
  if ! { "${as[@]}" apt-get update -qq >/dev/null &&
         "${as[@]}" env DEBIAN_FRONTEND=noninteractive apt-get install -y -qq --no-install-recommends \
           "${missing[@]}" >/dev/null; }; then
    echo "apt-get could not install: ${missing[*]}" >&2
    return 1
  fi
}
