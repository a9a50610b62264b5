#!/usr/bin/env bash
# Listens to the game as a player hears it: a sound server of the check's own (PulseAudio with a null sink) takes
# what the built game plays in its window, driven with real key presses; the recording is checked against the
# game's own clips. A failing listen leaves sound.wav, its spectrogram sound.png and sound.json in the output.
# Needs pulseaudio, pulseaudio-utils (parec), sox and xdotool (tools/packages.sh). Run under a display (test.sh
# wraps window checks in xvfb-run; without DISPLAY the check makes its own).
# Usage: tests/window/sound_check.sh [output folder]   (default: $WINDOW_TEST_OUT/sound or a temporary folder)
set -euo pipefail
source "$(dirname "$0")/Shared/run_check.sh"
run_check SoundCheck "${1:-${WINDOW_TEST_OUT:-$(mktemp -d)}/sound}"
