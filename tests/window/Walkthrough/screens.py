"""What each screen of the game shows, told by the colours and marks of its parts: boxes in window pixels of the
1280 x 720 canvas, tested on a picture in png_check's form.
"""
import png_check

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
