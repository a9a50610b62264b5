"""What the X server's screen shows now, read through libX11 with ctypes: no screenshot tool is needed.

grab() gives the picture in png_check's form (width, height, bytes per pixel, rows of RGB bytes).
"""
import ctypes
import ctypes.util

_ZPIXMAP = 2
_ALL_PLANES = ctypes.c_ulong(~0 & 0xFFFFFFFFFFFFFFFF)


class _XImage(ctypes.Structure):
    _fields_ = [
        ("width", ctypes.c_int), ("height", ctypes.c_int), ("xoffset", ctypes.c_int), ("format", ctypes.c_int),
        ("data", ctypes.POINTER(ctypes.c_ubyte)), ("byte_order", ctypes.c_int), ("bitmap_unit", ctypes.c_int),
        ("bitmap_bit_order", ctypes.c_int), ("bitmap_pad", ctypes.c_int), ("depth", ctypes.c_int),
        ("bytes_per_line", ctypes.c_int), ("bits_per_pixel", ctypes.c_int), ("red_mask", ctypes.c_ulong),
        ("green_mask", ctypes.c_ulong), ("blue_mask", ctypes.c_ulong),
    ]


def _library():
    x11 = ctypes.CDLL(ctypes.util.find_library("X11") or "libX11.so.6")
    x11.XOpenDisplay.restype = ctypes.c_void_p
    x11.XOpenDisplay.argtypes = [ctypes.c_char_p]
    x11.XDefaultRootWindow.restype = ctypes.c_ulong
    x11.XDefaultRootWindow.argtypes = [ctypes.c_void_p]
    x11.XGetImage.restype = ctypes.POINTER(_XImage)
    x11.XGetImage.argtypes = [ctypes.c_void_p, ctypes.c_ulong, ctypes.c_int, ctypes.c_int, ctypes.c_uint,
                              ctypes.c_uint, ctypes.c_ulong, ctypes.c_int]
    x11.XFree.argtypes = [ctypes.c_void_p]
    x11.XCloseDisplay.argtypes = [ctypes.c_void_p]
    x11.XDisplayWidth.argtypes = [ctypes.c_void_p, ctypes.c_int]
    x11.XDisplayHeight.argtypes = [ctypes.c_void_p, ctypes.c_int]
    return x11


_x11 = None
_display = None


def grab():
    """The whole screen as (width, height, 3, rows); raises OSError when DISPLAY cannot be reached."""
    global _x11, _display
    if _display is None:
        _x11 = _x11 or _library()
        _display = _x11.XOpenDisplay(None)
        if not _display:
            raise OSError("cannot open the X display named by DISPLAY")
    width, height = _x11.XDisplayWidth(_display, 0), _x11.XDisplayHeight(_display, 0)
    image = _x11.XGetImage(_display, _x11.XDefaultRootWindow(_display), 0, 0, width, height, _ALL_PLANES, _ZPIXMAP)
    if not image:
        raise OSError("the X server gave no picture of its screen")
    try:
        im = image.contents
        if im.bits_per_pixel != 32 or im.red_mask != 0xFF0000 or im.blue_mask != 0xFF:
            raise OSError(f"only 24-bit colour screens are read ({im.bits_per_pixel} bits a pixel)")
        data = ctypes.string_at(im.data, im.bytes_per_line * im.height)
    finally:
        _x11.XFree(image.contents.data)
        _x11.XFree(image)
    stride = width * 4
    rows = []
    for y in range(height):
        line = data[y * im.bytes_per_line:y * im.bytes_per_line + stride]
        rgb = bytearray(width * 3)
        rgb[0::3], rgb[1::3], rgb[2::3] = line[2::4], line[1::4], line[0::4]
        rows.append(rgb)
    return width, height, 3, rows
