#!/usr/bin/env python3
# Draws the digital displays' digit pictures under content/textures ("Digit0" ... "Digit9", 64x112, transparent):
# seven lit segments in the wall clock's and the countdown's red, the unlit ones faint. Standard library only. Run from
# anywhere: python3 tools/make_digits.py
import os, struct, zlib
OUT_DIR = os.path.join(os.path.dirname(os.path.abspath(__file__)), '..', 'content', 'textures')
W, H, SS = 64, 112, 4
LIT, DIM = (255, 48, 32, 255), (255, 48, 32, 28)
# segments a..g as boxes (x0, y0, x1, y1) in 0..1 of the picture, y down
SEGMENTS = {'a': (.22, .08, .78, .15), 'b': (.74, .12, .84, .48), 'c': (.74, .52, .84, .88), 'd': (.22, .85, .78, .92),
            'e': (.16, .52, .26, .88), 'f': (.16, .12, .26, .48), 'g': (.22, .465, .78, .535)}
DIGITS = ['abcdef', 'bc', 'abdeg', 'abcdg', 'bcfg', 'acdfg', 'acdefg', 'abc', 'abcdefg', 'abcdfg']


def png(path, px):
    raw = b''.join(b'\x00' + bytes(v for p in row for v in p) for row in px)
    def chunk(t, d): return struct.pack('>I', len(d)) + t + d + struct.pack('>I', zlib.crc32(t + d) & 0xffffffff)
    with open(path, 'wb') as f:
        f.write(b'\x89PNG\r\n\x1a\n' + chunk(b'IHDR', struct.pack('>IIBBBBB', W, H, 8, 6, 0, 0, 0))
                + chunk(b'IDAT', zlib.compress(raw, 9)) + chunk(b'IEND', b''))


def shade(lit, x, y):
    for name, (x0, y0, x1, y1) in SEGMENTS.items():
        if x0 <= x <= x1 and y0 <= y <= y1: return LIT if name in lit else DIM
    return (0, 0, 0, 0)


for digit, lit in enumerate(DIGITS):
    rows = []
    for y in range(H):
        row = []
        for x in range(W):
            acc = [0, 0, 0, 0]
            for sy in range(SS):
                for sx in range(SS):
                    c = shade(lit, (x + (sx + .5) / SS) / W, (y + (sy + .5) / SS) / H)
                    for i in range(4): acc[i] += c[i]
            n = SS * SS
            row.append(tuple(int(v / n) for v in acc))
        rows.append(row)
    png(os.path.join(OUT_DIR, f'Digit{digit}.png'), rows)
