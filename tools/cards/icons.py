"""Two-tone geometric icons of the body systems and sense organs.

Every icon is a list of filled primitives drawn as one silhouette (an outline
pass in the stroke colour, then a fill pass) plus detail strokes on top, so all
icons share one stroke weight.
"""

import math

from catalogue import shade


class Icon:
    def __init__(self, draw, cx, cy, r, stroke, fill, paper):
        self.d, self.cx, self.cy, self.r = draw, cx, cy, r
        self.stroke, self.fill, self.paper = stroke, fill, paper
        self.w = max(2, int(round(r * 0.075)))
        self.shapes = []

    def p(self, x, y):
        return (self.cx + x * self.r, self.cy + y * self.r)

    # --- silhouette primitives (unit coordinates, r = 1) ---
    def circle(self, x, y, rad, fill=None):
        self.shapes.append(("circle", (x, y, rad), fill))

    def ellipse(self, x, y, rx, ry, fill=None):
        self.shapes.append(("ellipse", (x, y, rx, ry), fill))

    def polygon(self, pts, fill=None):
        self.shapes.append(("polygon", pts, fill))

    def band(self, a, b, half_width, fill=None):
        """A thick segment from a to b as a polygon with round ends."""
        (ax, ay), (bx, by) = a, b
        length = math.hypot(bx - ax, by - ay) or 1.0
        nx, ny = -(by - ay) / length * half_width, (bx - ax) / length * half_width
        self.polygon([(ax + nx, ay + ny), (bx + nx, by + ny), (bx - nx, by - ny), (ax - nx, ay - ny)], fill)
        self.circle(ax, ay, half_width, fill)
        self.circle(bx, by, half_width, fill)

    def tube(self, points, widths, fill=None):
        """A smooth tube along a Catmull-Rom curve through points, half-width varying per point."""
        centre, half = _catmull_rom(points, widths, 8)
        left, right = [], []
        for k, ((x, y), w) in enumerate(zip(centre, half)):
            (ax, ay), (bx, by) = centre[max(0, k - 1)], centre[min(len(centre) - 1, k + 1)]
            length = math.hypot(bx - ax, by - ay) or 1.0
            nx, ny = -(by - ay) / length, (bx - ax) / length
            left.append((x + nx * w, y + ny * w))
            right.append((x - nx * w, y - ny * w))
        self.polygon(left + right[::-1], fill)
        self.circle(*centre[0], half[0], fill)
        self.circle(*centre[-1], half[-1], fill)
        return centre

    def _render(self, kind, geom, colour, grow):
        g = grow / self.r
        if kind == "circle":
            x, y, rad = geom
            self._ellipse_px(x, y, rad + g, rad + g, colour)
        elif kind == "ellipse":
            x, y, rx, ry = geom
            self._ellipse_px(x, y, rx + g, ry + g, colour)
        else:
            pts = [self.p(x, y) for x, y in geom]
            self.d.polygon(pts, fill=colour)
            if grow:
                self.d.line(pts + pts[:2], fill=colour, width=int(grow * 2), joint="curve")

    def _ellipse_px(self, x, y, rx, ry, colour):
        (px, py) = self.p(x, y)
        self.d.ellipse([px - rx * self.r, py - ry * self.r, px + rx * self.r, py + ry * self.r], fill=colour)

    def silhouette(self):
        for kind, geom, _ in self.shapes:
            self._render(kind, geom, self.stroke, self.w)
        for kind, geom, fill in self.shapes:
            self._render(kind, geom, fill or self.fill, 0)
        self.shapes = []

    # --- detail strokes ---
    def line(self, pts, colour=None, width=None):
        self.d.line([self.p(x, y) for x, y in pts], fill=colour or self.stroke,
                    width=width or self.w, joint="curve")

    def arc(self, x, y, rad, start, end, colour=None, width=None):
        px, py = self.p(x, y)
        self.d.arc([px - rad * self.r, py - rad * self.r, px + rad * self.r, py + rad * self.r],
                   start, end, fill=colour or self.stroke, width=width or self.w)

    def dot(self, x, y, rad, colour=None):
        self._ellipse_px(x, y, rad, rad, colour or self.stroke)


def _catmull_rom(points, widths, steps):
    pts = [points[0]] + list(points) + [points[-1]]
    ws = [widths[0]] + list(widths) + [widths[-1]]
    out, out_w = [], []
    for k in range(1, len(pts) - 2):
        for s in range(steps):
            t = s / steps
            t2, t3 = t * t, t * t * t
            coeff = (-0.5 * t3 + t2 - 0.5 * t, 1.5 * t3 - 2.5 * t2 + 1, -1.5 * t3 + 2 * t2 + 0.5 * t, 0.5 * t3 - 0.5 * t2)
            out.append(tuple(sum(c * pts[k - 1 + j][axis] for j, c in enumerate(coeff)) for axis in (0, 1)))
            out_w.append(ws[k] + (ws[k + 1] - ws[k]) * t)
    out.append(points[-1])
    out_w.append(widths[-1])
    return out, out_w


def body(i):
    i.circle(0, -0.68, 0.19)
    i.band((0, -0.5), (0, -0.4), 0.08)
    i.polygon([(-0.32, -0.4), (0.32, -0.4), (0.22, 0.16), (-0.22, 0.16)])
    i.band((-0.34, -0.32), (-0.52, 0.2), 0.09)
    i.band((0.34, -0.32), (0.52, 0.2), 0.09)
    i.band((-0.12, 0.14), (-0.17, 0.8), 0.11)
    i.band((0.12, 0.14), (0.17, 0.8), 0.11)
    i.silhouette()


def bone(i):
    c, s = math.cos(math.radians(-35)), math.sin(math.radians(-35))

    def rot(u, v):
        return (u * c - v * s, u * s + v * c)
    i.band(rot(-0.5, 0), rot(0.5, 0), 0.13)
    for end in (-0.58, 0.58):
        for side in (-0.16, 0.16):
            i.circle(*rot(end, side), 0.17)
    i.silhouette()
    i.line([rot(-0.3, -0.04), rot(0.3, -0.04)], colour=i.paper, width=i.w // 2 + 1)


def stomach(i):
    path = [(0.18, -0.9), (0.16, -0.55), (0.02, -0.3), (-0.22, 0.02), (-0.12, 0.42), (0.24, 0.5), (0.58, 0.3)]
    centre = i.tube(path, [0.09, 0.1, 0.26, 0.34, 0.3, 0.16, 0.09])
    i.silhouette()
    n = len(centre)
    i.line([(x + 0.1, y - 0.02) for x, y in centre[n // 4: 3 * n // 4]], colour=i.paper, width=i.w // 2 + 1)


def muscle(i):
    i.band((-0.9, 0.0), (-0.5, 0.0), 0.07)
    i.band((0.5, 0.0), (0.9, 0.0), 0.07)
    i.ellipse(0, 0, 0.62, 0.36)
    i.silhouette()
    for y in (-0.18, 0.0, 0.18):
        i.line([(-0.45, y * 0.6), (-0.2, y), (0.2, y), (0.45, y * 0.6)], colour=i.paper,
               width=i.w // 2 + 1)


def heart(i):
    light = shade(i.fill, 1.55)
    i.band((0, -0.88), (0, -0.42), 0.08, fill=light)
    i.band((0, -0.42), (-0.3, -0.26), 0.06, fill=light)
    i.band((0, -0.42), (0.3, -0.26), 0.06, fill=light)
    i.tube([(-0.25, -0.45), (-0.55, -0.2), (-0.62, 0.35), (-0.3, 0.4)], [0.12, 0.25, 0.25, 0.12], fill=light)
    i.tube([(0.25, -0.45), (0.55, -0.2), (0.62, 0.35), (0.3, 0.4)], [0.12, 0.25, 0.25, 0.12], fill=light)
    i.silhouette()
    pts = []
    for k in range(72):
        t = 2 * math.pi * k / 72
        x = 16 * math.sin(t) ** 3
        y = 13 * math.cos(t) - 5 * math.cos(2 * t) - 2 * math.cos(3 * t) - math.cos(4 * t)
        pts.append((x / 34.0 + 0.04, -y / 34.0 + 0.3))
    i.polygon(pts)
    i.silhouette()
    i.line([(-0.3, 0.26), (-0.14, 0.26), (-0.06, 0.1), (0.04, 0.42), (0.12, 0.2), (0.34, 0.2)],
           colour=i.paper, width=i.w // 2 + 2)


def neuron(i):
    for ax, ay in ((-0.75, -0.55), (-0.2, -0.85), (0.5, -0.7), (-0.85, 0.1)):
        i.band((-0.2, -0.2), (ax, ay), 0.06)
    i.circle(-0.2, -0.2, 0.28)
    i.band((-0.2, -0.2), (0.6, 0.6), 0.05)
    i.silhouette()
    for k in range(3):
        t = 0.4 + 0.2 * k
        x, y = -0.2 + 0.8 * t, -0.2 + 0.8 * t
        i.band((x - 0.06, y - 0.06), (x + 0.06, y + 0.06), 0.09, fill=shade(i.fill, 1.5))
    for dx, dy in ((0.24, 0.0), (0.0, 0.24), (0.18, 0.18)):
        i.band((0.6, 0.6), (0.6 + dx, 0.6 + dy), 0.03)
        i.circle(0.6 + dx, 0.6 + dy, 0.07)
    i.silhouette()
    i.dot(-0.2, -0.2, 0.1, colour=i.paper)


def eye(i):
    top, bottom = [], []
    for k in range(41):
        x = -0.85 + 1.7 * k / 40
        h = 0.46 * (1 - (x / 0.85) ** 2) ** 0.8
        top.append((x, -h))
        bottom.append((x, h * 0.9))
    i.polygon(top + bottom[::-1], fill=i.paper)
    i.silhouette()
    i.circle(0, 0, 0.32)
    i.silhouette()
    i.dot(0, 0, 0.14)
    i.dot(0.1, -0.1, 0.05, colour=i.paper)
    for x in (-0.5, -0.2, 0.15, 0.45):
        h = 0.46 * (1 - (x / 0.85) ** 2) ** 0.8
        i.line([(x, -h - 0.08), (x * 1.15, -h - 0.24)])


def ear(i):
    i.tube([(0.1, -0.62), (0.45, -0.45), (0.48, 0.0), (0.22, 0.35), (0.05, 0.72)], [0.2, 0.24, 0.22, 0.16, 0.12])
    i.ellipse(0.14, -0.12, 0.34, 0.5)
    i.silhouette()
    i.arc(0.16, -0.14, 0.22, 160, 400, colour=i.paper)
    i.dot(0.1, 0.06, 0.08)
    for rad in (0.5, 0.7, 0.9):
        i.arc(0.0, -0.05, rad, 150, 210)


def skin(i):
    def wavy(y0, amp):
        return [(-0.85 + 1.7 * k / 24, y0 + amp * math.sin(k * math.pi / 4)) for k in range(25)]
    i.polygon(wavy(-0.42, 0.05) + [(0.85, 0.66), (-0.85, 0.66)], fill=shade(i.fill, 0.8))
    i.silhouette()
    i.polygon(wavy(-0.22, 0.04) + [(0.85, 0.66), (-0.85, 0.66)])
    i.silhouette()
    i.line(wavy(0.25, 0.04), width=i.w // 2 + 1)
    for x in (-0.55, -0.1, 0.45):
        i.dot(x, 0.46, 0.11, colour=i.paper)
    i.line([(0.2, 0.3), (0.12, -0.3), (0.22, -0.85)])
    i.dot(0.2, 0.3, 0.08)


def nose(i):
    i.polygon([(-0.12, -0.82), (0.12, -0.82), (0.24, 0.05), (-0.24, 0.05)])
    i.circle(-0.33, 0.32, 0.2)
    i.circle(0.33, 0.32, 0.2)
    i.circle(0, 0.26, 0.25)
    i.silhouette()
    i.ellipse(-0.2, 0.43, 0.09, 0.05, fill=i.stroke)
    i.ellipse(0.2, 0.43, 0.09, 0.05, fill=i.stroke)
    i.silhouette()
    for k in range(3):
        y = -0.7 + 0.22 * k
        i.arc(0.62, y, 0.1, 180, 360, width=i.w // 2 + 1)
        i.arc(0.82, y, 0.1, 0, 180, width=i.w // 2 + 1)


def tongue(i):
    i.ellipse(0, -0.3, 0.78, 0.34, fill=shade(i.fill, 1.5))
    i.silhouette()
    i.ellipse(0, -0.3, 0.6, 0.18, fill=i.stroke)
    i.silhouette()
    i.polygon([(-0.4, -0.3), (0.4, -0.3), (0.4, 0.3), (-0.4, 0.3)])
    i.circle(0, 0.3, 0.4)
    i.silhouette()
    i.line([(0, -0.15), (0, 0.42)], colour=shade(i.fill, 0.6))
    for x, y in ((-0.22, -0.05), (0.22, 0.0), (-0.2, 0.34), (0.24, 0.38), (-0.02, 0.58)):
        i.dot(x, y, 0.045, colour=i.paper)


DRAWERS = {f.__name__: f for f in (body, bone, stomach, muscle, heart, neuron, eye, ear, skin, nose, tongue)}


def draw_icon(draw, name, cx, cy, r, stroke, fill, paper):
    DRAWERS[name](Icon(draw, cx, cy, r, stroke, fill, paper))
