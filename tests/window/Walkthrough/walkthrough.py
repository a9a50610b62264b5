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
import pathlib
import sqlite3
import subprocess
import sys
import time

sys.path.insert(0, os.path.join(os.path.dirname(os.path.abspath(__file__)), ".."))
import png_check  # noqa: E402
import x_screen  # noqa: E402

# The interface's colours as the window draws them (a 1280 x 720 canvas drawn at its own size).
ACCENT = (255, 143, 31)
BLUE = (51, 122, 242)
GREEN = (56, 199, 92)
RED = (230, 61, 56)
YELLOW = (242, 191, 38)
MAGENTA = (217, 89, 230)
PANEL = (19, 22, 32)
PANEL_LIGHT = (34, 40, 53)
NEUTRAL = (71, 79, 97)
TRACK = (16, 19, 28)
WHITE = (247, 247, 250)
MUTED = (168, 179, 199)
DIMMED_GREEN = (28, 79, 44)  # a success control switched off

START_MONEY = 12000
ENGINE_PRICE = 2500
NOS_PRICE = 5000


class StepFailed(Exception):
    pass


class Colour:
    """The mean colour of a box (x0, y0, x1, y1 in window pixels) is near a colour."""

    def __init__(self, what, box, colour, tolerance=25):
        self.what, self.box, self.colour, self.tolerance = what, box, colour, tolerance

    def test(self, img, origin):
        m = png_check.mean(img, *fractions(img, origin, self.box))
        ok = all(abs(m[i] - self.colour[i]) <= self.tolerance for i in range(3))
        return ok, "%s: mean %s, wanted %s" % (self.what, tuple(round(v) for v in m), self.colour)


class Ink:
    """The share of a box's pixels drawn in a colour lies in [low, high]: a text, frame or bar is there, or is not."""

    def __init__(self, what, box, colour, low, high=1.0):
        self.what, self.box, self.colour, self.low, self.high = what, box, colour, low, high

    def test(self, img, origin):
        share = png_check.ink(img, *fractions(img, origin, self.box), self.colour)
        return self.low <= share <= self.high, "%s: %.3f of the box in %s, wanted %.3f to %.3f" % (
            self.what, share, self.colour, self.low, self.high)


def fractions(img, origin, box):
    width, height = img[0], img[1]
    x0, y0, x1, y1 = box
    return (origin[0] + x0) / width, (origin[1] + y0) / height, (origin[0] + x1) / width, (origin[1] + y1) / height


# What each screen shows, by its parts' colours.
START_MENU = [
    Colour("PLAY, orange", (70, 240, 150, 295), ACCENT),
    Colour("QUIT, grey", (70, 485, 150, 530), NEUTRAL),
    Ink("the orange title", (60, 85, 410, 135), ACCENT, 0.15, 0.8),
    Ink("the money in the pill", (1060, 35, 1240, 75), WHITE, 0.03, 0.6),
]
NOS_HINT_SHOWN = Ink("the controls hint ends in 'Esc pause' after 'Shift NOS'", (300, 668, 380, 686), MUTED, 0.02)
NOS_HINT_HIDDEN = Ink("no NOS in the controls hint", (300, 668, 380, 686), MUTED, 0.0, 0.0)
CAR_SELECTION = [
    Colour("GARAGE, blue", (380, 500, 440, 550), BLUE),
    Colour("SELECT, orange", (660, 500, 700, 550), ACCENT),
    Colour("the car bar", (400, 588, 520, 598), PANEL, 15),
    Ink("the car's name", (540, 600, 740, 640), WHITE, 0.05, 0.7),
]
PRICE_ROWS = [Colour("the %s row's orange price control" % name, (1105, y - 15, 1125, y + 15), ACCENT)
              for name, y in (("ENGINE", 265), ("HANDLING", 349), ("BRAKES", 433), ("TOP SPEED", 517), ("NOS", 601))]
GARAGE = [
    Colour("the garage panel", (790, 650, 1250, 690), PANEL, 15),
    Colour("DONE, green", (1120, 118, 1135, 150), GREEN),
    Colour("the PERFORMANCE tab, orange", (798, 180, 812, 208), ACCENT),
] + PRICE_ROWS
ENGINE_LEVEL_0 = Colour("no engine level lit", (812, 287, 838, 292), TRACK, 15)
ENGINE_LEVEL_1 = [Colour("the first engine level lit orange", (812, 287, 838, 292), ACCENT),
                  Colour("the second engine level still dark", (846, 287, 872, 292), TRACK, 15)]
MODE_CARDS = [Colour("the %s card's stripe" % name, (80 + 238 * i, 224, 240 + 238 * i, 230), colour)
              for i, (name, colour) in enumerate((("ONE WAY", BLUE), ("TWO WAY", RED), ("TIME ATTACK", YELLOW),
                                                  ("BOMB", MAGENTA), ("FREE ROAM", GREEN)))]
MODES = [Ink("the title CHOOSE A MODE", (460, 110, 820, 150), WHITE, 0.1, 0.7)] + MODE_CARDS
MAPS = [
    Colour("the day map's sky", (210, 240, 500, 260), (75, 128, 219), 30),
    Colour("the night map's sky", (680, 240, 960, 260), (5, 7, 18), 20),
    Ink("the title CHOOSE A MAP", (470, 110, 810, 150), WHITE, 0.1, 0.7),
]


def focus_on_mode(i):
    left = 529 + (i - 2) * 238
    return Ink("the keyboard's frame on mode card %d" % (i + 1), (left - 6, 300, left - 2, 500), WHITE, 0.6)


def focus_on_map(i):
    left = 185 + i * 470
    return Ink("the keyboard's frame on map card %d" % (i + 1), (left - 6, 300, left - 2, 500), WHITE, 0.6)


FOCUS_ON_QUIT = Ink("the keyboard's frame around QUIT", (55, 480, 59, 535), WHITE, 0.5)
DRIVE = [
    Colour("the score panel", (470, 25, 560, 40), (24, 29, 41), 25),
    Colour("GAS, green", (1015, 585, 1030, 600), GREEN),
    Colour("BRAKE, red", (885, 585, 900, 600), RED),
    Colour("the NOS control, blue", (1145, 585, 1160, 600), BLUE),
    Colour("the speed panel", (1030, 470, 1050, 490), (24, 29, 41), 25),
]
NOS_FULL = Colour("the NOS gauge, fitted and full", (1100, 422, 1230, 429), BLUE)
NOS_DRAINED = Colour("the NOS gauge's right end emptied by NOS in use", (1205, 422, 1230, 429), TRACK, 30)
DAY_SKY = Colour("a day sky", (400, 5, 600, 15), (123, 164, 227), 50)
NIGHT_SKY = Colour("a night sky", (400, 5, 600, 15), (10, 12, 25), 20)
TIME_LEFT = [Colour("the TIME LEFT panel", (990, 30, 1010, 100), (19, 22, 31), 20),
             Ink("its seconds", (1030, 60, 1130, 95), WHITE, 0.05, 0.7)]
PAUSE = [
    Ink("the title PAUSED", (540, 235, 740, 272), WHITE, 0.1, 0.7),
    Colour("RESUME, orange", (500, 300, 540, 340), ACCENT),
    Colour("RESTART, blue", (500, 380, 540, 420), BLUE),
    Colour("MAIN MENU, grey", (500, 460, 540, 500), NEUTRAL),
]
RESULTS = [
    Colour("the results panel", (250, 200, 270, 400), PANEL, 15),
    Ink("its orange title", (480, 50, 800, 130), ACCENT, 0.05, 0.7),
]
# The title's first letter and the reason's first word stand left of where the other ends' texts begin.
WRECKED = [Ink("the title is WRECKED", (537, 50, 552, 130), ACCENT, 0.08),
           Ink("'The car took full damage.'", (521, 98, 550, 158), MUTED, 0.02)]
TIME_UP = [Ink("the title is not WRECKED", (537, 50, 552, 130), ACCENT, 0.0, 0.0),
           Ink("the reason is not a wreck's", (521, 98, 550, 158), MUTED, 0.0, 0.0)]
DOUBLE_OFFERED = Colour("DOUBLE MONEY, green", (490, 460, 540, 500), GREEN)
DOUBLE_GONE = Ink("no DOUBLE MONEY left", (480, 440, 800, 520), GREEN, 0.0, 0.02)
CONTINUE_OFF = Colour("CONTINUE switched off", (660, 530, 680, 570), DIMMED_GREEN, 20)
NO_TIME_NOTE = Ink("'No time left: this run cannot continue.'", (503, 585, 535, 598), MUTED, 0.03)
AD_CARD = [
    Colour("the ad's card", (280, 200, 420, 230), PANEL_LIGHT, 15),
    Ink("its orange name", (440, 240, 840, 300), ACCENT, 0.15, 0.7),
    Colour("the dark backdrop", (20, 600, 200, 650), (6, 9, 14), 15),
]
VIDEO_RUNNING = Colour("the video's bar not yet full", (880, 496, 910, 504), TRACK, 15)
VIDEO_DONE = Colour("the video's bar full", (880, 496, 910, 504), GREEN)
INTERSTITIAL = [Colour("no video bar", (880, 496, 910, 504), PANEL_LIGHT, 15),
                Colour("its close control X", (1192, 35, 1200, 80), NEUTRAL)]


class Session:
    def __init__(self, dll, out):
        self.dll, self.out = dll, out
        self.data = os.path.join(out, "data")
        self.store_path = os.path.join(self.data, "preferences.db")
        self.shots = 0
        self.game = None
        self.origin = (0, 0)
        self.started = time.monotonic()

    # -- the game and its store

    def prepare_store(self, money):
        """A store from earlier play: made by the game itself, with money saved in it."""
        os.makedirs(self.data, exist_ok=True)
        made = subprocess.run(["dotnet", self.dll, "--headless", "--frames", "1", "--data-dir", self.data],
                              capture_output=True, text=True)
        if made.returncode != 0:
            raise StepFailed("earlier play: the game could not make its store: " + made.stdout + made.stderr)
        with sqlite3.connect(self.store_path) as db:
            db.execute("INSERT OR REPLACE INTO prefs (key, type, value) VALUES ('Currency', 'int', ?)", (money,))
        db.close()

    def store(self):
        """The saved preferences as the file holds them now (read-only: the game may be running)."""
        db = sqlite3.connect(pathlib.Path(self.store_path).as_uri() + "?mode=ro", uri=True)
        try:
            return dict(db.execute("SELECT key, value FROM prefs").fetchall())
        finally:
            db.close()

    def wait_store(self, step, test, timeout=10):
        """Reads the store until test(store) holds; the store's contents in the message when it never does."""
        deadline = time.monotonic() + timeout
        while True:
            saved = self.store()
            if test(saved):
                return saved
            if time.monotonic() > deadline:
                raise StepFailed("%s: the store never showed it in %d s: %s" % (step, timeout, saved))
            time.sleep(0.2)

    def launch(self):
        self.log = open(os.path.join(self.out, "game.log"), "w")
        self.game = subprocess.Popen(["dotnet", self.dll, "--data-dir", self.data], stdout=self.log,
                                     stderr=subprocess.STDOUT)
        deadline = time.monotonic() + 90
        while time.monotonic() < deadline:
            self.alive("launch")
            found = subprocess.run(["xdotool", "search", "--name", "^Open Lane$"], capture_output=True, text=True)
            if found.returncode == 0 and found.stdout.split():
                window = found.stdout.split()[0]
                geometry = subprocess.run(["xdotool", "getwindowgeometry", "--shell", window], capture_output=True,
                                          text=True).stdout
                values = dict(line.split("=", 1) for line in geometry.split() if "=" in line)
                self.origin = (int(values.get("X", 0)), int(values.get("Y", 0)))
                # Keys go where the pointer is when no window manager hands out the focus: rest it on the window.
                xdo("mousemove", str(self.origin[0] + 640), str(self.origin[1] + 360))
                return
            time.sleep(0.5)
        raise StepFailed("launch: no window named 'Open Lane' opened in 90 s")

    def alive(self, step):
        if self.game.poll() is not None:
            raise StepFailed("%s: the game ended (exit code %d); see game.log" % (step, self.game.returncode))

    def quit_wait(self, step, timeout):
        try:
            code = self.game.wait(timeout)
        except subprocess.TimeoutExpired:
            raise StepFailed("%s: the game still runs %d s later" % (step, timeout))
        if code != 0:
            raise StepFailed("%s: the game ended with exit code %d; see game.log" % (step, code))
        ok("%s: the game ended by itself with exit code 0" % step)

    def stop(self):
        if self.game is not None and self.game.poll() is None:
            self.game.kill()
            self.game.wait()

    # -- the screen

    def showing(self, checks):
        """Whether the screen shows that now."""
        self.alive("showing")
        img = x_screen.grab()
        return all(c.test(img, self.origin)[0] for c in checks)

    def wait(self, step, checks, timeout=20, settle=0.0):
        """
        Polls the screen until every check holds, then saves it; on time out saves it as -FAILED and stops. With
        settle, the screen is taken again that much later (counting labels and slides done) and must still hold.
        """
        self.shots += 1
        name = "%02d-%s" % (self.shots, step)
        deadline = time.monotonic() + timeout
        while True:
            self.alive(step)
            img = x_screen.grab()
            failed = [detail for held, detail in (c.test(img, self.origin) for c in checks) if not held]
            if not failed and settle > 0:
                time.sleep(settle)
                img = x_screen.grab()
                failed = [detail for held, detail in (c.test(img, self.origin) for c in checks) if not held]
                if failed:
                    deadline = 0  # it showed, then changed: no use waiting
            if not failed:
                png_check.write_png(os.path.join(self.out, name + ".png"), img)
                ok("%s (%.0f s in): %s" % (step, time.monotonic() - self.started, "; ".join(c.what for c in checks)))
                return img
            if time.monotonic() > deadline:
                png_check.write_png(os.path.join(self.out, name + "-FAILED.png"), img)
                raise StepFailed("%s: not on screen after %d s (see %s-FAILED.png): %s" % (
                    step, timeout, name, "; ".join(failed)))
            time.sleep(0.2)

    # -- the player's hands

    def point(self, x, y):
        xdo("mousemove", str(self.origin[0] + x), str(self.origin[1] + y))
        time.sleep(0.25)  # a hand moves, then presses

    def click(self, x, y, hold=0.12):
        self.point(x, y)
        xdo("mousedown", "1")
        time.sleep(hold)
        xdo("mouseup", "1")

    def instant_click(self, x, y):
        self.point(x, y)
        xdo("mousedown", "1", "mouseup", "1")

    @staticmethod
    def tap(key):
        """Down and up in one go: shorter than any frame."""
        xdo("keydown", key, "keyup", key)

    @staticmethod
    def press(key, seconds=0.09):
        xdo("keydown", key)
        time.sleep(seconds)
        xdo("keyup", key)


def xdo(*args):
    subprocess.run(["xdotool", *args], check=True)


def ok(text):
    print("ok    " + text, flush=True)


def expect(step, condition, detail):
    if not condition:
        raise StepFailed("%s: %s" % (step, detail))
    ok("%s: %s" % (step, detail))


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
        print("walkthrough: failed after %.0f s; screenshots in %s" % (time.monotonic() - s.started, s.out))
        return 1
    finally:
        s.stop()
    print("walkthrough: all passed in %.0f s; screenshots in %s" % (time.monotonic() - s.started, s.out))
    return 0


if __name__ == "__main__":
    sys.exit(main(sys.argv))
