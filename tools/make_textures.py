#!/usr/bin/env python3
# Draws the house's surface textures under content/textures with nothing but the standard library: tiles, boards,
# concrete, wallpapers and book spines. Each repeats seamlessly; the materials say how many metres one repeat covers
# (their "tileSize"). Patterns are drawn near white and take their room's colour from the material, except the
# books, which carry their own colours. Seeded, so a run writes the same files. Run from anywhere:
# python3 tools/make_textures.py
import math, os, random, struct, zlib

OUT_DIR = os.path.join(os.path.dirname(os.path.abspath(__file__)), '..', 'content', 'textures')
N = 256


def png(name, px):
    raw = b''.join(b'\x00' + bytes(v for p in row for v in p) for row in px)
    def chunk(t, d): return struct.pack('>I', len(d)) + t + d + struct.pack('>I', zlib.crc32(t + d) & 0xffffffff)
    with open(os.path.join(OUT_DIR, name + '.png'), 'wb') as f:
        f.write(b'\x89PNG\r\n\x1a\n' + chunk(b'IHDR', struct.pack('>IIBBBBB', N, N, 8, 2, 0, 0, 0))
                + chunk(b'IDAT', zlib.compress(raw, 9)) + chunk(b'IEND', b''))


def draw(name, shade):
    """shade(x, y) -> (r, g, b) in 0..1 for pixel centres; y runs down the image."""
    px = [[tuple(max(0, min(255, int(c * 255 + 0.5))) for c in shade(x + 0.5, y + 0.5)) for x in range(N)] for y in range(N)]
    png(name, px)
    mean = [sum(p[i] for row in px for p in row) / (N * N * 255) for i in range(3)]
    print(f'{name}: mean {mean[0]:.3f} {mean[1]:.3f} {mean[2]:.3f}')


class Noise:
    """Tileable value noise over a period of `cells` cells across the texture."""
    def __init__(self, seed, cells):
        r = random.Random(seed)
        self.cells = cells
        self.v = [[r.random() for _ in range(cells)] for _ in range(cells)]

    def __call__(self, x, y):
        c = self.cells
        fx, fy = x / N * c, y / N * c
        ix, iy = int(math.floor(fx)), int(math.floor(fy))
        tx, ty = fx - ix, fy - iy
        tx, ty = tx * tx * (3 - 2 * tx), ty * ty * (3 - 2 * ty)
        a = self.v[iy % c][ix % c]; b = self.v[iy % c][(ix + 1) % c]
        d = self.v[(iy + 1) % c][ix % c]; e = self.v[(iy + 1) % c][(ix + 1) % c]
        return (a * (1 - tx) + b * tx) * (1 - ty) + (d * (1 - tx) + e * tx) * ty


def grey(v): return (v, v, v)


def tiles(name, cols, rows, grout, seed, bond=False, checker=0.0, glaze=0.05, face=0.97, joint=0.70):
    """Rectangular tiles of brightness `face` with grout lines of `joint`; `bond` offsets every other row by half a tile."""
    r = random.Random(seed)
    tone = {(i, j): face - r.random() * 0.05 for i in range(cols * 2) for j in range(rows)}
    mottle = Noise(seed + 1, 16)
    w, h = N / cols, N / rows
    def shade(x, y):
        j = int(y // h)
        xs = (x + (w / 2 if bond and j % 2 else 0)) % N
        i = int(xs // w)
        u, v = xs - i * w, y - j * h
        edge = min(u, w - u, v, h - v)
        if edge < grout: return grey(joint + 0.04 * mottle(x, y))
        base = tone[(i, j)] - (checker if (i + j) % 2 else 0)
        # A glazed face: brighter towards its top-left, a soft bevel at its rim.
        base += glaze * (0.5 - (u / w + v / h) / 2)
        if edge < grout + 2: base -= 0.06 * (grout + 2 - edge) / 2
        return grey(min(1, base + 0.015 * (mottle(x, y) - 0.5)))
    draw(name, shade)


def concrete(name, seed):
    fine, coarse, pores = Noise(seed, 64), Noise(seed + 1, 8), random.Random(seed + 2)
    holes = [(pores.random() * N, pores.random() * N, 0.6 + pores.random() * 1.4) for _ in range(90)]
    def shade(x, y):
        v = 0.86 + 0.10 * (coarse(x, y) - 0.5) + 0.08 * (fine(x, y) - 0.5)
        for hx, hy, hr in holes:
            dx = min(abs(x - hx), N - abs(x - hx)); dy = min(abs(y - hy), N - abs(y - hy))
            if dx * dx + dy * dy < hr * hr: v -= 0.25
        # The joint between two slabs runs along the texture's edges.
        if min(x, N - x, y, N - y) < 1.2: v -= 0.22
        return grey(max(0, v))
    draw(name, shade)


def boards(name, count, seed):
    """Floorboards running across (u), `count` boards up the texture, their ends staggered."""
    r = random.Random(seed)
    h = N / count
    ends = [r.random() * N for _ in range(count)]
    tone = [0.82 + r.random() * 0.14 for _ in range(count * 2)]
    grain = Noise(seed + 3, 64)
    knots = [(r.random() * N, (k + 0.3 + 0.4 * r.random()) * h, 2 + r.random() * 3) for k in range(count) for _ in range(1) if r.random() < 0.6]
    def shade(x, y):
        k = int(y // h)
        v = y - k * h
        u = (x - ends[k]) % N
        half = 0 if u < N / 2 else 1
        edge_u = min(u, N / 2 - u) if half == 0 else min(u - N / 2, N - u)
        if v < 1.5 or edge_u < 1.0: return grey(0.38)
        # Grain: noise stretched along the board, rings bent by it.
        g = grain(x * 0.08 + k * 37, y * 2.0)
        ring = 0.5 + 0.5 * math.sin((v / h * 6 + g * 5) * math.pi)
        val = tone[k * 2 + half] * (0.92 + 0.08 * ring) - 0.04 * (1 - min(1, v / 3))
        for kx, ky, kr in knots:
            dx = min(abs(x - kx), N - abs(x - kx)) / 1.8; dy = y - ky
            d = math.sqrt(dx * dx + dy * dy)
            if d < kr: val -= 0.22 * (1 - d / kr)
        return grey(max(0, min(1, val)))
    draw(name, shade)


def stripes(name):
    """Wallpaper: a broad and a narrow stripe with fine lines between, up the wall."""
    fibre = Noise(11, 128)
    def shade(x, y):
        u = x / N
        v = 0.98
        if 0.0 <= u < 0.42: v = 0.90
        if abs(u - 0.46) < 0.008 or abs(u - 0.96) < 0.008: v = 0.80
        if 0.62 <= u < 0.74: v = 0.93
        return grey(v + 0.02 * (fibre(x, y) - 0.5))
    draw(name, shade)


def trellis(name):
    """Wallpaper: a diamond trellis of fine lines with a small four-petal flower in each diamond."""
    fibre = Noise(12, 128)
    def shade(x, y):
        u, v = x / N * 2, y / N * 2
        # Diamonds: distance to the lines u+v and u-v on whole numbers.
        a = abs(((u + v) % 1) - 0.5); b = abs(((u - v) % 1) - 0.5)
        val = 0.97
        if min(0.5 - a, 0.5 - b) < 0.025: val = 0.84
        cu, cv = (u % 1) - 0.5, (v % 1) - 0.5
        if (u // 1 + v // 1) % 2 == 0:
            ang = math.atan2(cv, cu); r = math.hypot(cu, cv)
            if r < 0.09 * (0.6 + 0.4 * abs(math.cos(2 * ang))): val = 0.82
        return grey(val + 0.02 * (fibre(x, y) - 0.5))
    draw(name, shade)


def sprigs(name):
    """Wallpaper: small leaf sprigs in a half-drop, each a stem with two leaves."""
    fibre = Noise(13, 128)
    def leaf(px, py, cx, cy, ang, length, width):
        c, s = math.cos(ang), math.sin(ang)
        dx, dy = px - cx, py - cy
        along, across = dx * c + dy * s, -dx * s + dy * c
        if along < 0 or along > length: return False
        half = width * math.sin(math.pi * along / length)
        return abs(across) < half
    def motif(px, py):
        return (leaf(px, py, 0, 0, -math.pi / 2, 0.36, 0.025) or leaf(px, py, 0, -0.12, -math.pi / 4, 0.16, 0.05)
                or leaf(px, py, 0, -0.2, -3 * math.pi / 4, 0.14, 0.045))
    def shade(x, y):
        u, v = x / N * 2, y / N * 2
        row = math.floor(v)
        du = (u + (0.5 if row % 2 else 0)) % 1 - 0.5
        dv = v % 1 - 0.75
        val = 0.97
        if motif(du, dv): val = 0.80
        return grey(val + 0.02 * (fibre(x, y) - 0.5))
    draw(name, shade)


def books(name, seed):
    """Book spines across a shelf (u), standing from the bottom of the texture, in their own colours."""
    r = random.Random(seed)
    palette = [(0.55, 0.16, 0.14), (0.20, 0.32, 0.22), (0.16, 0.24, 0.42), (0.45, 0.30, 0.17), (0.80, 0.74, 0.58),
               (0.35, 0.18, 0.36), (0.62, 0.45, 0.16), (0.12, 0.12, 0.14), (0.48, 0.52, 0.55), (0.70, 0.32, 0.22)]
    spines, x = [], 0
    while x < N - 10:
        w = r.randint(10, 26)
        col = r.choice([c for c in palette if not spines or c != spines[-1][2]])
        spines.append((x, w, col, 0.72 + r.random() * 0.26, r.random() < 0.6))
        x += w
    # The last spine takes up what is left, so the row repeats seamlessly.
    last = spines[-1]; spines[-1] = (last[0], N - last[0], last[2], last[3], last[4])
    def shade(px, py):
        up = 1 - py / N
        for sx, w, col, height, bands in spines:
            if sx <= px < sx + w:
                u = (px - sx) / w
                if up > height or u < 0.04 or u > 0.96: return (0.10, 0.07, 0.05)
                round_ = 0.78 + 0.22 * math.sin(math.pi * u)
                c = col
                if bands and (abs(up - height + 0.06) < 0.012 or abs(up - 0.08) < 0.012): c = (0.80, 0.66, 0.30)
                if abs(up - height * 0.62) < 0.05 and 0.3 < u < 0.7 and bands: c = tuple(min(1, k * 1.35 + 0.05) for k in col)
                return tuple(k * round_ for k in c)
        return (0.10, 0.07, 0.05)
    draw(name, shade)


tiles('TilesBathroomWall', 4, 4, 1.5, 21, glaze=0.06)
tiles('TilesKitchenWall', 3, 3, 2.0, 22, glaze=0.12, face=0.88, joint=0.99)
tiles('TilesFloor', 2, 2, 2.0, 23, checker=0.07, glaze=0.02)
concrete('Concrete', 31)
boards('FloorBoards', 8, 41)
stripes('WallpaperStripes')
trellis('WallpaperTrellis')
sprigs('WallpaperSprigs')
books('BookSpines', 51)
