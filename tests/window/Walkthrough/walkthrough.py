#!/usr/bin/env python3
"""A player's session in the built game, played through the X server as a person plays it.

Keys and clicks reach the game as real X events (xdotool), held for real lengths, with instant taps and clicks
(down and up in one go, shorter than any frame) where a player's quick press must still count. Between steps the
screen is read back from the X server, and each screen the session claims to have opened is recognised by its
own colours and marks; the saved store is read while the game runs and after it has quit.

  walkthrough.py GAME_DLL OUTPUT_FOLDER

Every screen is saved as NN-name.png in the output folder, a step that fails as NN-name-FAILED.png, and the game's
own output as game.log. Exit 0 when every step held, 1 when one failed, 2 on bad use.
"""
import os
import subprocess
import sys
import time

sys.path.insert(0, os.path.join(os.path.dirname(os.path.abspath(__file__)), ".."))
from screens import (  # noqa: E402
    AD_CARD, CAR_SELECTION, CONTINUE_OFF, DAY_SKY, DOUBLE_GONE, DOUBLE_OFFERED, DRIVE, ENGINE_LEVEL_0,
    ENGINE_LEVEL_1, FOCUS_ON_QUIT, GARAGE, INTERSTITIAL, MAPS, MODES, NIGHT_SKY, NOS_DRAINED, NOS_FULL,
    NOS_HINT_HIDDEN, NOS_HINT_SHOWN, NO_TIME_NOTE, PAUSE, RESULTS, START_MENU, TIME_LEFT, TIME_UP, VIDEO_DONE,
    VIDEO_RUNNING, WRECKED, focus_on_map, focus_on_mode,
)
from session import Session, StepFailed, expect, xdo  # noqa: E402

START_MONEY = 12000
ENGINE_PRICE = 2500
NOS_PRICE = 5000


def play(s):
    s.prepare_store(START_MONEY)
    expect("earlier play", s.store().get("Currency") == START_MONEY, "the store holds %d money" % START_MONEY)
    s.launch()
    s.wait("start-menu", START_MENU + [NOS_HINT_HIDDEN], timeout=60)

    s.instant_click(230, 268)
    s.wait("car-selection", CAR_SELECTION)
    s.click(500, 525)
    s.wait("garage", GARAGE + [ENGINE_LEVEL_0])

    s.click(1162, 265)
    s.wait("engine-bought", GARAGE + ENGINE_LEVEL_1, settle=1)
    s.click(1162, 601)
    saved = s.wait_store("garage purchases", lambda p: p.get("Currency") == START_MONEY - ENGINE_PRICE - NOS_PRICE)
    cars = [k[:-len("EngineLevel")] for k, v in saved.items() if k.endswith("EngineLevel") and v == 1]
    expect("garage purchases", len(cars) == 1 and saved.get(cars[0] + "NOS") == 1,
           "engine level 1 and NOS saved for %s, %d money left" % (cars, saved["Currency"]))
    car = cars[0]

    s.tap("Escape")  # the garage's DONE
    s.wait("car-selection-again", CAR_SELECTION)
    s.tap("Return")  # SELECT
    s.wait("modes", MODES + [focus_on_mode(0)])
    s.tap("Right")
    s.wait("two-way-chosen", MODES + [focus_on_mode(1)])
    s.tap("Return")
    s.wait("maps", MAPS + [focus_on_map(0)])
    s.tap("Return")  # HIGHWAY
    s.wait("two-way-drive", DRIVE + [NOS_FULL, DAY_SKY], timeout=60)

    # Throttle held from the countdown on, NOS for a moment, then weaving across the lanes, oncoming ones too,
    # until the traffic wrecks the car (a throttle held straight on can sit behind a slower car for ever).
    money_before_run = s.store()["Currency"]
    expect("two-way start", money_before_run == START_MONEY - ENGINE_PRICE - NOS_PRICE,
           "nothing but the purchases has changed the money (%d)" % money_before_run)
    xdo("keydown", "w")
    try:
        time.sleep(6)
        xdo("keydown", "Shift_L")
        time.sleep(1.5)
        s.wait("nos-in-use", DRIVE + [NOS_DRAINED], timeout=4)
        xdo("keyup", "Shift_L")
        deadline, side = time.monotonic() + 180, "a"
        while not s.showing(RESULTS) and time.monotonic() < deadline:
            s.press(side, 1.0)
            side = "d" if side == "a" else "a"
            time.sleep(2)
        s.wait("wrecked", RESULTS + WRECKED + [DOUBLE_OFFERED, CONTINUE_OFF], timeout=10, settle=2.5)
    finally:
        xdo("keyup", "w", "keyup", "Shift_L", "keyup", "a", "keyup", "d")
    pay1 = s.store()["Currency"] - money_before_run
    expect("wreck pay", pay1 > 0, "the wreck paid %d" % pay1)

    s.click(640, 481)  # DOUBLE MONEY
    s.wait("rewarded-video", AD_CARD + [VIDEO_RUNNING], timeout=10)
    s.wait("video-watched", AD_CARD + [VIDEO_DONE], timeout=15)
    s.click(1180, 57)  # CLOSE
    s.wait("wrecked-doubled", RESULTS + WRECKED + [DOUBLE_GONE], settle=2)
    doubled = s.store()["Currency"] - money_before_run
    expect("double money", doubled == 2 * pay1, "the video paid the wreck's %d once more (%d in all)" % (pay1, doubled))

    s.click(740, 609)  # MENU: no interstitial after a watched video
    s.wait("menu-after-wreck", START_MENU + [NOS_HINT_SHOWN], timeout=30)

    # From the keyboard only: PLAY, SELECT, two to the right for TIME ATTACK, one to the right for the night map.
    s.press("Return")
    s.wait("car-selection-by-keys", CAR_SELECTION)
    s.press("Return")
    s.wait("modes-by-keys", MODES + [focus_on_mode(0)])
    s.press("Right")
    s.press("Right", 0.25)
    s.wait("time-attack-chosen", MODES + [focus_on_mode(2)])
    s.tap("Return")
    s.wait("maps-by-keys", MAPS + [focus_on_map(0)])
    s.press("Right")
    s.wait("night-map-chosen", MAPS + [focus_on_map(1)])
    s.press("Return")
    s.wait("time-attack-drive", DRIVE + TIME_LEFT + [NOS_FULL, NIGHT_SKY], timeout=60)

    # A short burst and a brake, a pause and back, then the clock runs out at the minimum speed.
    money_before_run = s.store()["Currency"]
    time.sleep(4)
    s.press("w", 4)
    s.press("s", 1)
    s.tap("Escape")
    s.wait("paused", PAUSE, timeout=10)
    s.tap("Return")  # RESUME
    s.wait("resumed", DRIVE + TIME_LEFT, timeout=10)
    s.wait("time-up", RESULTS + TIME_UP + [DOUBLE_OFFERED, CONTINUE_OFF, NO_TIME_NOTE], timeout=150, settle=2.5)
    pay2 = s.store()["Currency"] - money_before_run
    expect("time-up pay", pay2 > 0, "the time attack paid %d" % pay2)

    s.click(740, 643)  # MENU: an interstitial on the way
    s.wait("interstitial", AD_CARD + INTERSTITIAL, timeout=30)
    s.instant_click(1218, 57)
    s.wait("menu-after-time-up", START_MENU + [NOS_HINT_SHOWN], timeout=15)
    for _ in range(3):
        s.press("Down")
        time.sleep(0.15)
    s.wait("quit-chosen", START_MENU + [FOCUS_ON_QUIT])
    s.tap("Return")
    s.quit_wait("quit", 20)

    saved = s.store()
    want = START_MONEY - ENGINE_PRICE - NOS_PRICE + 2 * pay1 + pay2
    expect("store after quit", saved.get("Currency") == want,
           "money %s = %d - %d - %d + 2 x %d + %d" % (saved.get("Currency"), START_MONEY, ENGINE_PRICE, NOS_PRICE,
                                                     pay1, pay2))
    expect("store after quit", saved.get(car + "EngineLevel") == 1 and saved.get(car + "NOS") == 1,
           "%s keeps engine level 1 and its NOS" % car)
    expect("store after quit", saved.get("bestScoreTwoWay", 0) > 0 and saved.get("SelectedModeIndex") == 2 and
           saved.get("SelectedScene") == "HighwayNight",
           "the two-way best score %s; time attack on the night map chosen last" % saved.get("bestScoreTwoWay"))


def main(argv):
    if len(argv) != 3:
        print(__doc__)
        return 2
    s = Session(os.path.abspath(argv[1]), os.path.abspath(argv[2]))
    os.makedirs(s.out, exist_ok=True)
    try:
        play(s)
    except (StepFailed, subprocess.CalledProcessError, OSError) as e:
        print("FAIL  %s" % e, flush=True)
        s.stop()
        for log in ("game.log", os.path.join("data", "openlane.log")):
            path = os.path.join(s.out, log)
            if os.path.exists(path):
                with open(path, errors="replace") as f:
                    print("-- the end of %s:\n%s" % (log, "".join(f.readlines()[-12:])))
        print("walkthrough: failed after %.0f s; screenshots in %s" % (time.monotonic() - s.started, s.out))
        return 1
    finally:
        s.stop()
    print("walkthrough: all passed in %.0f s; screenshots in %s" % (time.monotonic() - s.started, s.out))
    return 0


if __name__ == "__main__":
    sys.exit(main(sys.argv))
