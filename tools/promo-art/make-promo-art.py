#!/usr/bin/env python3
"""Draws the promoted games' pictures in the game's desert style (sky, sun, mesas, dunes, a vehicle of
each game's kind) and writes them as PNGs into the offline backend's picture folder. Standard library only.

    python3 tools/promo-art/make-promo-art.py
"""
import math, os, struct, zlib

OUT = os.path.join(os.path.dirname(__file__), "..", "..", "src", "CrashCourse.Game", "content", "backend", "images")

def hexc(h):
    return tuple(int(h[i:i + 2], 16) for i in (1, 3, 5))

class Canvas:
    def __init__(self, w, h):
        self.w, self.h = w, h
        self.px = [bytearray(w * 3) for _ in range(h)]

    def set(self, x, y, c):
        if 0 <= x < self.w and 0 <= y < self.h:
            self.px[y][x * 3:x * 3 + 3] = bytes(c)

    def rect(self, x0, y0, x1, y1, c):
        for y in range(max(0, int(y0)), min(self.h, int(y1))):
            row = self.px[y]
            a, b = max(0, int(x0)), min(self.w, int(x1))
            if b > a: row[a * 3:b * 3] = bytes(c) * (b - a)

    def gradient(self, y0, y1, top, bottom):
        for y in range(int(y0), int(y1)):
            t = (y - y0) / max(1, (y1 - y0 - 1))
            self.rect(0, y, self.w, y + 1, tuple(int(top[i] + (bottom[i] - top[i]) * t) for i in range(3)))

    def circle(self, cx, cy, r, c):
        for y in range(int(cy - r), int(cy + r) + 1):
            d = r * r - (y - cy) ** 2
            if d >= 0:
                half = math.sqrt(d)
                self.rect(cx - half, y, cx + half, y + 1, c)

    def poly(self, pts, c):
        ys = [p[1] for p in pts]
        for y in range(int(min(ys)), int(max(ys)) + 1):
            xs = []
            for i in range(len(pts)):
                (x1, y1), (x2, y2) = pts[i], pts[(i + 1) % len(pts)]
                if (y1 <= y < y2) or (y2 <= y < y1):
                    xs.append(x1 + (y - y1) * (x2 - x1) / (y2 - y1))
            xs.sort()
            for a, b in zip(xs[::2], xs[1::2]):
                self.rect(a, y, b, y + 1, c)

    def png(self, path):
        raw = b"".join(b"\0" + bytes(row) for row in self.px)
        def chunk(t, d):
            return struct.pack(">I", len(d)) + t + d + struct.pack(">I", zlib.crc32(t + d) & 0xFFFFFFFF)
        data = b"\x89PNG\r\n\x1a\n" + chunk(b"IHDR", struct.pack(">IIBBBBB", self.w, self.h, 8, 2, 0, 0, 0)) \
            + chunk(b"IDAT", zlib.compress(raw, 9)) + chunk(b"IEND", b"")
        with open(path, "wb") as f:
            f.write(data)

SAND, OCHRE, RED_ROCK, UMBER = hexc("#E9C98F"), hexc("#D69A4E"), hexc("#B5532F"), hexc("#4A3426")

def desert(cv, sky_top, sky_low, ground, sun_x):
    w, h = cv.w, cv.h
    horizon = int(h * 0.62)
    cv.gradient(0, horizon, hexc(sky_top), hexc(sky_low))
    cv.circle(w * sun_x, h * 0.22, h * 0.1, hexc("#FCE2A0"))
    cv.circle(w * sun_x, h * 0.22, h * 0.075, hexc("#FFF1C4"))
    # far mesas, then near ones
    for x0, top, width, col in ((0.05, 0.40, 0.22, "#C98A66"), (0.62, 0.36, 0.3, "#C98A66"), (0.3, 0.47, 0.18, "#B86F4E")):
        x, wd = w * x0, w * width
        cv.poly([(x, horizon), (x + wd * 0.12, h * top), (x + wd * 0.88, h * top), (x + wd, horizon)], hexc(col))
    cv.gradient(horizon, h, hexc(ground), tuple(max(0, v - 40) for v in hexc(ground)))
    for i in range(6):  # dune ridges
        y = horizon + (h - horizon) * (0.15 + i * 0.16)
        cv.rect(0, y, w, y + max(2, h // 160), tuple(max(0, v - 25) for v in hexc(ground)))
    return horizon

def wheel(cv, x, y, r):
    cv.circle(x, y, r, hexc("#2B2520"))
    cv.circle(x, y, r * 0.5, hexc("#9A9188"))
    cv.circle(x, y, r * 0.18, hexc("#4A4540"))

def monster_truck(cv, gx, gy, s):
    wheel(cv, gx - 95 * s, gy - 48 * s, 48 * s); wheel(cv, gx + 95 * s, gy - 48 * s, 48 * s)
    cv.rect(gx - 90 * s, gy - 100 * s, gx + 90 * s, gy - 70 * s, hexc("#3A3A44"))
    cv.poly([(gx - 135 * s, gy - 100 * s), (gx + 140 * s, gy - 100 * s), (gx + 140 * s, gy - 140 * s), (gx + 60 * s, gy - 145 * s),
             (gx + 30 * s, gy - 190 * s), (gx - 60 * s, gy - 190 * s), (gx - 75 * s, gy - 145 * s), (gx - 135 * s, gy - 140 * s)], hexc("#2E8BD6"))
    cv.poly([(gx + 18 * s, gy - 150 * s), (gx + 40 * s, gy - 150 * s), (gx + 22 * s, gy - 182 * s), (gx + 0 * s, gy - 182 * s)], hexc("#CFE9F7"))
    cv.rect(gx - 130 * s, gy - 128 * s, gx + 135 * s, gy - 120 * s, hexc("#F2C230"))

def rally_car(cv, gx, gy, s):
    wheel(cv, gx - 85 * s, gy - 26 * s, 26 * s); wheel(cv, gx + 85 * s, gy - 26 * s, 26 * s)
    cv.poly([(gx - 140 * s, gy - 30 * s), (gx + 145 * s, gy - 30 * s), (gx + 150 * s, gy - 62 * s), (gx + 70 * s, gy - 72 * s),
             (gx + 30 * s, gy - 108 * s), (gx - 70 * s, gy - 108 * s), (gx - 110 * s, gy - 72 * s), (gx - 145 * s, gy - 66 * s)], hexc("#E4572E"))
    cv.poly([(gx - 60 * s, gy - 76 * s), (gx + 55 * s, gy - 76 * s), (gx + 25 * s, gy - 100 * s), (gx - 55 * s, gy - 100 * s)], hexc("#CFE9F7"))
    cv.rect(gx - 140 * s, gy - 52 * s, gx + 148 * s, gy - 44 * s, hexc("#FFFFFF"))
    cv.circle(gx - 5 * s, gy - 48 * s, 14 * s, hexc("#FFFFFF"))
    for i in range(5):  # dust
        cv.circle(gx - (170 + i * 38) * s, gy - (20 + i * 9) * s, (16 + i * 7) * s, hexc("#E8CFA0"))

def bus(cv, gx, gy, s):
    wheel(cv, gx - 120 * s, gy - 28 * s, 28 * s); wheel(cv, gx + 110 * s, gy - 28 * s, 28 * s)
    cv.poly([(gx - 190 * s, gy - 34 * s), (gx + 180 * s, gy - 34 * s), (gx + 190 * s, gy - 150 * s), (gx - 175 * s, gy - 165 * s)], hexc("#F2B632"))
    for i in range(6):
        x = gx - 160 * s + i * 55 * s
        cv.poly([(x, gy - 100 * s), (x + 42 * s, gy - 100 * s), (x + 42 * s, gy - 140 * s - i * 1.5 * s), (x, gy - 142 * s - i * 1.5 * s)], hexc("#CFE9F7"))
    cv.rect(gx - 190 * s, gy - 70 * s, gx + 182 * s, gy - 60 * s, UMBER)
    # the dent of the crash and flying debris
    cv.poly([(gx + 150 * s, gy - 150 * s), (gx + 192 * s, gy - 120 * s), (gx + 165 * s, gy - 100 * s)], hexc("#B5532F"))
    for dx, dy, r in ((230, -170, 12), (260, -120, 9), (215, -210, 7)):
        cv.poly([(gx + dx * s, gy + dy * s), (gx + (dx + r * 2) * s, gy + (dy + r) * s), (gx + dx * s, gy + (dy + r * 2) * s)], hexc("#8E8A84"))

def canyon_jump(cv, gx, gy, s, horizon):
    # a canyon gap in the ground and a buggy in the air above it
    cv.poly([(gx - 120 * s, horizon + 6), (gx + 120 * s, horizon + 6), (gx + 80 * s, cv.h), (gx - 80 * s, cv.h)], hexc("#6E3A24"))
    x, y = gx, gy - 190 * s
    wheel(cv, x - 70 * s, y + 40 * s, 26 * s); wheel(cv, x + 70 * s, y + 20 * s, 26 * s)
    cv.poly([(x - 110 * s, y + 30 * s), (x + 110 * s, y + 5 * s), (x + 100 * s, y - 25 * s), (x - 105 * s, y)], hexc("#5BAF3C"))
    for a, b in (((x - 60 * s, y + 2 * s), (x - 20 * s, y - 50 * s)), ((x + 40 * s, y - 12 * s), (x + 5 * s, y - 58 * s))):
        cv.poly([a, (a[0] + 8 * s, a[1]), (b[0] + 8 * s, b[1]), b], hexc("#3A3A44"))
    cv.rect(x - 25 * s, y - 60 * s, x + 15 * s, y - 50 * s, hexc("#3A3A44"))

GAMES = {
    "monster-trucks": (monster_truck, "#6FA6DC", "#E6C7A4", "#C0703E", 0.78),
    "desert-rally": (rally_car, "#7DB3E0", "#F1D2A2", "#D69A4E", 0.2),
    "bus-smash": (bus, "#5E95CF", "#E9B98E", "#B9683A", 0.8),
    "canyon-jump": (None, "#8CB8DE", "#F3D7A8", "#C9824A", 0.15),
}

def draw(name, w, h):
    draw_vehicle, top, low, ground, sun = GAMES[name]
    cv = Canvas(w, h)
    horizon = desert(cv, top, low, ground, sun)
    s = h / 576
    gy = horizon + (h - horizon) * 0.72
    if draw_vehicle is None: canyon_jump(cv, w * 0.5, gy, s, horizon)
    else: draw_vehicle(cv, w * 0.5, gy, s)
    cv.rect(0, 0, w, max(3, h // 120), UMBER)  # a dark frame edge, as the game's cards have
    cv.rect(0, h - max(3, h // 120), w, h, UMBER)
    return cv

if __name__ == "__main__":
    for name in GAMES:
        draw(name, 512, 288).png(os.path.join(OUT, name + ".png"))
    draw("bus-smash", 1024, 576).png(os.path.join(OUT, "internal-ad.png"))
    draw("monster-trucks", 1024, 576).png(os.path.join(OUT, "internal-ad-monster-trucks.png"))
    draw("desert-rally", 1024, 576).png(os.path.join(OUT, "internal-ad-desert-rally.png"))
    print("pictures written to", os.path.normpath(OUT))
