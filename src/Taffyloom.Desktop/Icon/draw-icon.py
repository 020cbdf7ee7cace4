#!/usr/bin/env python3
"""Draws the game's icon: a wrapped hard candy with a red and cream swirl.

Writes taffyloom-SIZE.png for every size the systems ask for, taffyloom.ico (Windows) and
taffyloom.icns (macOS) into this script's folder. Standard library only, so anyone can redraw it:

    python3 src/Taffyloom.Desktop/Icon/draw-icon.py
"""

import math
import os
import struct
import zlib

PNG_SIZES = [16, 24, 32, 48, 64, 128, 256, 512]
ICO_SIZES = [16, 24, 32, 48, 64, 128, 256]
# icns entry types, all PNG-coded: each size once, and the Retina (@2x) entries that Finder and
# the Dock pick on such screens. 1024 px is drawn for the icns alone.
ICNS_TYPES = [
    (b"icp4", 16), (b"icp5", 32), (b"icp6", 64), (b"ic07", 128), (b"ic08", 256), (b"ic09", 512),
    (b"ic11", 32), (b"ic12", 64), (b"ic13", 256), (b"ic14", 512), (b"ic10", 1024),
]

OUTLINE = (92, 30, 40)
RED = (214, 48, 72)
CREAM = (255, 244, 226)
WRAPPER = (255, 196, 214)
WRAPPER_FOLD = (236, 150, 178)
SHINE = (255, 255, 255)


def over(dst, color, alpha):
    """Paints color with coverage alpha over the premultiplied pixel dst."""
    r, g, b, a = dst
    k = 1.0 - alpha
    return (color[0] * alpha + r * k, color[1] * alpha + g * k, color[2] * alpha + b * k, alpha + a * k)


def coverage(distance, pixel):
    """Antialiased coverage of a shape from its signed distance (negative inside)."""
    return min(1.0, max(0.0, 0.5 - distance / pixel))


def wrapper_distance(x, y, side):
    """The twisted wrapper end on one side: a fan that flares from the candy's edge."""
    x *= side
    # Pinched at the twist (x = 0.52), wide and rounded at the open end (x = 0.96).
    if x < 0.40:
        return 1.0
    t = (x - 0.52) / 0.44
    half = 0.10 + 0.32 * max(0.0, t) ** 0.8 if t > 0 else 0.10 + (0.52 - x) * 1.2
    inside_height = abs(y) - half
    inside_end = x - 0.96
    return max(inside_height, inside_end)


def pixel_color(x, y, pixel, arms):
    color = (0.0, 0.0, 0.0, 0.0)
    line = max(0.045, 0.8 * pixel)

    # Wrapper ends behind the candy, with a fold line down the middle of each.
    for side in (-1, 1):
        d = wrapper_distance(x, y, side)
        if d < line:
            color = over(color, OUTLINE, coverage(d, pixel))
            color = over(color, WRAPPER, coverage(d + line, pixel))
            fold = abs(y) - 0.012 - 0.4 * pixel
            if abs(x) > 0.6 and pixel < 0.06:
                color = over(color, WRAPPER_FOLD, coverage(fold, pixel) * coverage(d + line, pixel))

    # The candy: a disc with a swirl, an outline and a shine.
    r = math.hypot(x, y)
    d = r - 0.52
    if d < line:
        color = over(color, OUTLINE, coverage(d, pixel))
        swirl = math.sin(arms * (math.atan2(y, x) + 2.4 * r))
        # The stripe's edge as a distance, so small sizes stay smooth.
        stripe = -swirl / max(1e-6, arms * (1.0 + 2.4 * r)) * 1.6
        body = over((0.0, 0.0, 0.0, 0.0), CREAM, 1.0)
        body = over(body, RED, coverage(stripe, pixel))
        inner = coverage(d + line, pixel)
        color = over(color, (body[0], body[1], body[2]), inner)
        shine = math.hypot((x + 0.2) / 0.16, (y + 0.24) / 0.09) - 1.0
        color = over(color, SHINE, 0.7 * coverage(shine * 0.09, pixel) * inner)
    return color


def draw(size):
    """RGBA rows of the icon at size × size pixels, 3 × 3 samples a pixel."""
    arms = 3 if size <= 32 else 4
    pixel = 2.0 / size
    samples = 3
    rows = []
    for py in range(size):
        row = bytearray()
        for px in range(size):
            acc = [0.0, 0.0, 0.0, 0.0]
            for sy in range(samples):
                for sx in range(samples):
                    x = -1.0 + (px + (sx + 0.5) / samples) * pixel
                    y = -1.0 + (py + (sy + 0.5) / samples) * pixel
                    # A slight tilt reads as a candy rather than a bow tie.
                    c, s = math.cos(-0.35), math.sin(-0.35)
                    # Drawn a little smaller than the canvas so the tilted wrapper ends fit.
                    k = 1.12
                    c0 = pixel_color(k * (x * c - y * s), k * (x * s + y * c), k * pixel, arms)
                    for i in range(4):
                        acc[i] += c0[i]
            n = samples * samples
            a = acc[3] / n
            if a <= 0.0:
                row += bytes(4)
            else:
                row += bytes(int(round(min(255.0, acc[i] / n / a))) for i in range(3)) + bytes([int(round(a * 255))])
        rows.append(bytes(row))
    return rows


def png(rows, size):
    raw = b"".join(b"\x00" + r for r in rows)

    def chunk(kind, data):
        return struct.pack(">I", len(data)) + kind + data + struct.pack(">I", zlib.crc32(kind + data) & 0xFFFFFFFF)

    header = struct.pack(">IIBBBBB", size, size, 8, 6, 0, 0, 0)
    return b"\x89PNG\r\n\x1a\n" + chunk(b"IHDR", header) + chunk(b"IDAT", zlib.compress(raw, 9)) + chunk(b"IEND", b"")


def dib(rows, size):
    """A 32-bit icon bitmap (BGRA, bottom-up) with its 1-bit mask, as older readers expect."""
    header = struct.pack("<IiiHHIIiiII", 40, size, size * 2, 1, 32, 0, 0, 0, 0, 0, 0)
    pixels = bytearray()
    for row in reversed(rows):
        for i in range(0, len(row), 4):
            r, g, b, a = row[i:i + 4]
            pixels += bytes((b, g, r, a))
    stride = ((size + 31) // 32) * 4
    mask = bytearray()
    for row in reversed(rows):
        bits = bytearray(stride)
        for x in range(size):
            if row[x * 4 + 3] == 0:
                bits[x // 8] |= 0x80 >> (x % 8)
        mask += bits
    return header + bytes(pixels) + bytes(mask)


def ico(images):
    entries = []
    for size, rows, png_bytes in images:
        # 256 px as PNG (what Windows expects there); the smaller ones as bitmaps.
        entries.append((size, png_bytes if size >= 256 else dib(rows, size)))
    out = struct.pack("<HHH", 0, 1, len(entries))
    offset = 6 + 16 * len(entries)
    directory = b""
    data = b""
    for size, blob in entries:
        edge = 0 if size >= 256 else size
        directory += struct.pack("<BBBBHHII", edge, edge, 0, 0, 1, 32, len(blob), offset + len(data))
        data += blob
    return out + directory + data


def icns(pngs):
    body = b"".join(kind + struct.pack(">I", len(data) + 8) + data for kind, data in pngs)
    return b"icns" + struct.pack(">I", len(body) + 8) + body


def main():
    folder = os.path.dirname(os.path.abspath(__file__))
    drawn = {}
    for size in sorted(set(PNG_SIZES) | {s for _, s in ICNS_TYPES}):
        rows = draw(size)
        drawn[size] = (rows, png(rows, size))
        if size in PNG_SIZES:
            with open(os.path.join(folder, f"taffyloom-{size}.png"), "wb") as f:
                f.write(drawn[size][1])
    with open(os.path.join(folder, "taffyloom.ico"), "wb") as f:
        f.write(ico([(s, drawn[s][0], drawn[s][1]) for s in ICO_SIZES]))
    with open(os.path.join(folder, "taffyloom.icns"), "wb") as f:
        f.write(icns([(kind, drawn[s][1]) for kind, s in ICNS_TYPES]))


if __name__ == "__main__":
    main()
