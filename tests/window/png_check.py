#!/usr/bin/env python3
"""Checks a screenshot's pixels, with nothing but the standard library.

  png_check.py FILE not-flat                      not one flat colour (three or more distinct colours)
  png_check.py FILE region X0 Y0 X1 Y1 R G B TOL  mean colour of the box (fractions 0..1 of the image)
                                                  within TOL (0..255) of R G B on every channel
  png_check.py FILE mean X0 Y0 X1 Y1              prints the mean colour of the box
  png_check.py FILE ink X0 Y0 X1 Y1 R G B MIN MAX share of the box's pixels within 40 of R G B on every channel
                                                  is from MIN to MAX (0..1): a text or mark in that colour
Exit 0 when the check holds, 1 when it does not, 2 on bad use.
"""
import struct
import sys
import zlib


def read_png(path):
    with open(path, "rb") as f:
        data = f.read()
    if data[:8] != b"\x89PNG\r\n\x1a\n":
        raise ValueError("not a PNG file")
    pos, idat, width, height, ctype, depth = 8, b"", 0, 0, 0, 0
    while pos < len(data):
        length, kind = struct.unpack(">I4s", data[pos:pos + 8])
        body = data[pos + 8:pos + 8 + length]
        pos += 12 + length
        if kind == b"IHDR":
            width, height, depth, ctype = struct.unpack(">IIBB", body[:10])
        elif kind == b"IDAT":
            idat += body
        elif kind == b"IEND":
            break
    if depth != 8 or ctype not in (2, 6):
        raise ValueError(f"only 8-bit RGB/RGBA PNGs are read (depth {depth}, type {ctype})")
    bpp = 3 if ctype == 2 else 4
    raw = zlib.decompress(idat)
    stride = width * bpp
    rows, prev = [], bytearray(stride)
    for y in range(height):
        start = y * (stride + 1)
        ftype, line = raw[start], bytearray(raw[start + 1:start + 1 + stride])
        for i in range(stride):
            a = line[i - bpp] if i >= bpp else 0
            b = prev[i]
            c = prev[i - bpp] if i >= bpp else 0
            if ftype == 1:
                line[i] = (line[i] + a) & 255
            elif ftype == 2:
                line[i] = (line[i] + b) & 255
            elif ftype == 3:
                line[i] = (line[i] + (a + b) // 2) & 255
            elif ftype == 4:
                p = a + b - c
                pa, pb, pc = abs(p - a), abs(p - b), abs(p - c)
                pred = a if pa <= pb and pa <= pc else (b if pb <= pc else c)
                line[i] = (line[i] + pred) & 255
        rows.append(line)
        prev = line
    return width, height, bpp, rows


def write_png(path, img):
    """Writes a picture in read_png's form as an 8-bit RGB (or RGBA) PNG."""
    width, height, bpp, rows = img

    def chunk(kind, body):
        return struct.pack(">I", len(body)) + kind + body + struct.pack(">I", zlib.crc32(kind + body) & 0xFFFFFFFF)

    raw = b"".join(b"\x00" + bytes(row[:width * bpp]) for row in rows)
    header = struct.pack(">IIBBBBB", width, height, 8, 2 if bpp == 3 else 6, 0, 0, 0)
    with open(path, "wb") as f:
        f.write(b"\x89PNG\r\n\x1a\n" + chunk(b"IHDR", header) + chunk(b"IDAT", zlib.compress(raw, 6)) +
                chunk(b"IEND", b""))


def pixels(img, fx0, fy0, fx1, fy1):
    """The box's pixels (fractions 0..1 of the image, at least one pixel) as (row, offset) pairs."""
    width, height, bpp, rows = img
    x0, x1 = int(fx0 * width), max(int(fx0 * width) + 1, int(fx1 * width))
    y0, y1 = int(fy0 * height), max(int(fy0 * height) + 1, int(fy1 * height))
    for y in range(y0, min(y1, height)):
        row = rows[y]
        for x in range(x0, min(x1, width)):
            yield row, x * bpp


def mean(img, fx0, fy0, fx1, fy1):
    total, n = [0, 0, 0], 0
    for row, p in pixels(img, fx0, fy0, fx1, fy1):
        for ch in range(3):
            total[ch] += row[p + ch]
        n += 1
    return [t / max(n, 1) for t in total]


def ink(img, fx0, fy0, fx1, fy1, colour, tolerance=40):
    """The share (0..1) of the box's pixels within tolerance of colour on every channel."""
    hits, n = 0, 0
    for row, p in pixels(img, fx0, fy0, fx1, fy1):
        n += 1
        if all(abs(row[p + ch] - colour[ch]) < tolerance for ch in range(3)):
            hits += 1
    return hits / max(n, 1)


def main(argv):
    if len(argv) < 3:
        print(__doc__)
        return 2
    img = read_png(argv[1])
    mode = argv[2]
    if mode == "not-flat":
        width, height, bpp, rows = img
        seen = set()
        for y in range(0, height, 7):
            row = rows[y]
            for x in range(0, width, 7):
                seen.add(bytes(row[x * bpp:x * bpp + 3]))
        print(f"{len(seen)} distinct colours sampled")
        return 0 if len(seen) >= 3 else 1
    if mode in ("region", "mean"):
        box = [float(v) for v in argv[3:7]]
        m = mean(img, *box)
        print("mean colour %.0f %.0f %.0f" % tuple(m))
        if mode == "mean":
            return 0
        want, tol = [float(v) for v in argv[7:10]], float(argv[10])
        return 0 if all(abs(m[i] - want[i]) <= tol for i in range(3)) else 1
    if mode == "ink":
        box = [float(v) for v in argv[3:7]]
        share = ink(img, *box, [float(v) for v in argv[7:10]])
        low, high = float(argv[10]), float(argv[11])
        print("ink share %.3f" % share)
        return 0 if low <= share <= high else 1
    print(__doc__)
    return 2


if __name__ == "__main__":
    sys.exit(main(sys.argv))
