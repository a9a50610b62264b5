"""The game as a player meets it: launched, looked at through the X server, played with real X events, its store
read from the file.
"""
import os
import pathlib
import sqlite3
import subprocess
import time

import png_check
import x_screen


class StepFailed(Exception):
    pass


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
