"""A seeded field of overlapping polygons, circles and strokes.

The field gives a feature tracker many distinct corners at several scales; the
seed makes each card's field unique and every run identical.
"""

import math
import random

from catalogue import INK, SLATE, WHITE, shade


def palette(colour):
    return [INK, INK, colour, colour, shade(colour, 0.55), shade(colour, 1.6), SLATE, WHITE]


def _polygon(rng, cx, cy, size):
    n = rng.choice((3, 3, 4, 4, 5, 6, 7))
    start = rng.uniform(0, 2 * math.pi)
    steps = sorted(rng.uniform(0, 2 * math.pi) for _ in range(n))
    pts = []
    for a in steps:
        rad = size * rng.uniform(0.45, 1.0)
        pts.append((cx + rad * math.cos(a + start), cy + rad * math.sin(a + start)))
    return pts


def _star(rng, cx, cy, size):
    n = rng.choice((4, 5, 6, 8))
    inner = rng.uniform(0.35, 0.55)
    turn = rng.uniform(0, math.pi)
    return [(cx + size * (1 if k % 2 == 0 else inner) * math.cos(turn + math.pi * k / n),
             cy + size * (1 if k % 2 == 0 else inner) * math.sin(turn + math.pi * k / n))
            for k in range(2 * n)]


def draw_field(draw, box, colour, seed, scale):
    """Fill box (x0, y0, x1, y1, in pixels of the drawing) with the seeded pattern."""
    rng = random.Random(seed)
    x0, y0, x1, y1 = box
    colours = palette(colour)
    outline_w = max(2, int(2.5 * scale))

    def pick(avoid=None):
        c = rng.choice(colours)
        while c == avoid:
            c = rng.choice(colours)
        return c

    def point(margin=0):
        return rng.uniform(x0 - margin, x1 + margin), rng.uniform(y0 - margin, y1 + margin)

    layers = [(26, 150, 260), (60, 60, 140), (120, 22, 60), (160, 8, 22)]
    for count, lo, hi in layers:
        for _ in range(count):
            cx, cy = point(lo * scale * 0.3)
            size = rng.uniform(lo, hi) * scale
            kind = rng.random()
            fill = pick()
            edge = INK if fill != INK else WHITE
            if kind < 0.45:
                draw.polygon(_polygon(rng, cx, cy, size), fill=fill, outline=edge, width=outline_w)
            elif kind < 0.6:
                draw.polygon(_star(rng, cx, cy, size), fill=fill, outline=edge, width=outline_w)
            elif kind < 0.8:
                draw.ellipse([cx - size, cy - size, cx + size, cy + size], fill=fill, outline=edge,
                             width=outline_w)
                if rng.random() < 0.5:
                    inner = size * rng.uniform(0.3, 0.65)
                    draw.ellipse([cx - inner, cy - inner, cx + inner, cy + inner], fill=pick(fill))
            elif kind < 0.92:
                angle = rng.uniform(0, math.pi)
                length = size * rng.uniform(1.2, 2.4)
                width = max(outline_w, int(size * rng.uniform(0.12, 0.3)))
                draw.line([(cx - length * math.cos(angle), cy - length * math.sin(angle)),
                           (cx + length * math.cos(angle), cy + length * math.sin(angle))],
                          fill=pick(WHITE), width=width)
            else:
                pts = [(cx, cy)]
                for _ in range(rng.randint(3, 6)):
                    lx, ly = pts[-1]
                    a = rng.uniform(0, 2 * math.pi)
                    pts.append((lx + size * math.cos(a), ly + size * math.sin(a)))
                draw.line(pts, fill=pick(WHITE), width=max(outline_w, int(size * 0.15)), joint="curve")
