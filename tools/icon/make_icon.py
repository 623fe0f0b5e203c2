#!/usr/bin/env python3
"""Draws the game's icon (a robot's head with a yellow visor on a navy tile) and writes it as
desktop/assets/icon/ironform.png (256 px) and ironform.ico (16 to 256 px, PNG entries).
Plain Python, no image library: shapes are drawn at 4x and averaged down for smooth edges.
Run it again after changing the drawing; the outputs are committed."""
import os, struct, zlib

NAVY = (18, 24, 38)
STEEL = (58, 74, 107)
STEEL_LIGHT = (104, 124, 160)
YELLOW = (242, 183, 5)
WHITE = (244, 246, 250)


def rounded_rect(x, y, x0, y0, x1, y1, r):
    if x < x0 or x > x1 or y < y0 or y > y1:
        return False
    cx = min(max(x, x0 + r), x1 - r)
    cy = min(max(y, y0 + r), y1 - r)
    return (x - cx) ** 2 + (y - cy) ** 2 <= r * r


def shade(u, v):
    """Colour (with alpha) of the point (u, v) in 0..1 icon space."""
    if not rounded_rect(u, v, 0.02, 0.02, 0.98, 0.98, 0.18):
        return (0, 0, 0, 0)
    colour = NAVY
    # antenna
    if abs(u - 0.5) < 0.025 and 0.10 < v < 0.24:
        colour = STEEL_LIGHT
    if (u - 0.5) ** 2 + (v - 0.10) ** 2 < 0.045 ** 2:
        colour = YELLOW
    # head and its ears
    if rounded_rect(u, v, 0.20, 0.24, 0.80, 0.80, 0.10):
        colour = STEEL
        if v < 0.34:
            colour = STEEL_LIGHT
    if rounded_rect(u, v, 0.11, 0.42, 0.21, 0.64, 0.03) or rounded_rect(u, v, 0.79, 0.42, 0.89, 0.64, 0.03):
        colour = STEEL_LIGHT
    # the visor, with a glint
    if rounded_rect(u, v, 0.28, 0.42, 0.72, 0.56, 0.06):
        colour = YELLOW
        if rounded_rect(u, v, 0.32, 0.445, 0.42, 0.47, 0.01):
            colour = WHITE
    # the grille
    if 0.64 < v < 0.70 and 0.34 < u < 0.66 and int((u - 0.34) / 0.064) % 2 == 0:
        colour = NAVY
    return colour + (255,)


def draw(size, ss=4):
    rows = []
    n = size * ss
    for y in range(size):
        row = bytearray()
        for x in range(size):
            acc = [0, 0, 0, 0]
            for sy in range(ss):
                for sx in range(ss):
                    r, g, b, a = shade((x * ss + sx + 0.5) / n, (y * ss + sy + 0.5) / n)
                    acc[0] += r * a; acc[1] += g * a; acc[2] += b * a; acc[3] += a
            alpha = acc[3] / (ss * ss)
            if acc[3] == 0:
                row += bytes(4)
            else:
                row += bytes((round(acc[0] / acc[3]), round(acc[1] / acc[3]), round(acc[2] / acc[3]), round(alpha)))
        rows.append(bytes(row))
    return rows


def png(size):
    rows = draw(size)
    raw = b"".join(b"\x00" + r for r in rows)
    def chunk(kind, data):
        return struct.pack(">I", len(data)) + kind + data + struct.pack(">I", zlib.crc32(kind + data) & 0xFFFFFFFF)
    return (b"\x89PNG\r\n\x1a\n" + chunk(b"IHDR", struct.pack(">IIBBBBB", size, size, 8, 6, 0, 0, 0))
            + chunk(b"IDAT", zlib.compress(raw, 9)) + chunk(b"IEND", b""))


def ico(images):
    header = struct.pack("<HHH", 0, 1, len(images))
    offset = 6 + 16 * len(images)
    entries, blobs = b"", b""
    for size, data in images:
        dim = 0 if size >= 256 else size
        entries += struct.pack("<BBBBHHII", dim, dim, 0, 0, 1, 32, len(data), offset)
        blobs += data
        offset += len(data)
    return header + entries + blobs


def main():
    root = os.path.join(os.path.dirname(os.path.abspath(__file__)), "..", "..")
    out = os.path.join(root, "desktop", "assets", "icon")
    os.makedirs(out, exist_ok=True)
    images = [(s, png(s)) for s in (16, 32, 48, 256)]
    with open(os.path.join(out, "ironform.png"), "wb") as f:
        f.write(images[-1][1])
    with open(os.path.join(out, "ironform.ico"), "wb") as f:
        f.write(ico(images))


if __name__ == "__main__":
    main()
