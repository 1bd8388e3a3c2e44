"""Draws the intro's anatomy figure as separate layers (float RGBA arrays, 0..1) so that the
frames can reveal and animate them cheaply: the body silhouette with its glowing outline, the
skeleton, the lungs, the heart, and the paths the blood takes out of the heart."""

import math

import numpy as np
from PIL import Image, ImageDraw, ImageFilter

W, H = 576, 1024
SS = 2                      # drawn at twice the size and reduced, for smooth edges
CX = W / 2

CYAN = (80, 220, 255)
IVORY = (240, 230, 205)
LUNG = (110, 170, 255)
RED = (235, 60, 80)


def _canvas():
    return Image.new("RGBA", (W * SS, H * SS), (0, 0, 0, 0))


def _p(x, y):
    return (x * SS, y * SS)


def _limb(d, points, width, fill):
    pts = [_p(x, y) for x, y in points]
    d.line(pts, fill=fill, width=int(width * SS), joint="curve")
    r = width * SS / 2
    for x, y in (pts[0], pts[-1]):
        d.ellipse([x - r, y - r, x + r, y + r], fill=fill)


def _mirrored(points):
    return [(2 * CX - x, y) for x, y in points]


def _array(img):
    return np.asarray(img.resize((W, H), Image.LANCZOS), dtype=np.float32) / 255.0


def silhouette_mask():
    img = Image.new("L", (W * SS, H * SS), 0)
    d = ImageDraw.Draw(img)
    d.ellipse([*_p(CX - 40, 232), *_p(CX + 40, 330)], fill=255)                  # head
    d.rounded_rectangle([*_p(CX - 20, 315), *_p(CX + 20, 362)], radius=8 * SS, fill=255)  # neck
    torso = [(CX - 108, 372), (CX - 92, 470), (CX - 78, 560), (CX - 74, 606),
             (CX + 74, 606), (CX + 78, 560), (CX + 92, 470), (CX + 108, 372), (CX + 60, 352), (CX - 60, 352)]
    d.polygon([_p(x, y) for x, y in torso], fill=255)
    for side in (lambda pts: pts, _mirrored):
        _limb(d, side([(CX - 102, 382), (CX - 124, 480), (CX - 136, 575), (CX - 146, 650)]), 34, 255)  # arm
        _limb(d, side([(CX - 146, 650), (CX - 150, 672)]), 26, 255)                                   # hand
        _limb(d, side([(CX - 48, 600), (CX - 56, 760), (CX - 58, 905)]), 50, 255)                    # leg
        _limb(d, side([(CX - 58, 905), (CX - 78, 930)]), 26, 255)                                   # foot
    return img


def body_layers():
    """(fill, outline): a faint body fill and its glowing contour."""
    mask = silhouette_mask()
    edge = Image.fromarray(np.asarray(mask.filter(ImageFilter.MaxFilter(7)), dtype=np.int16).__sub__(
        np.asarray(mask.filter(ImageFilter.MinFilter(7)), dtype=np.int16)).clip(0, 255).astype(np.uint8))
    glow = edge.filter(ImageFilter.GaussianBlur(10 * SS))
    fill = Image.new("RGBA", mask.size, (*CYAN, 0))
    fill.putalpha(mask.point(lambda v: v * 30 // 255))
    outline = Image.new("RGBA", mask.size, (*CYAN, 0))
    outline.putalpha(Image.fromarray(np.maximum(np.asarray(edge), (np.asarray(glow, dtype=np.float32) * 1.6).clip(0, 255)).astype(np.uint8)))
    return _array(fill), _array(outline)


def skeleton_layer():
    img = _canvas()
    d = ImageDraw.Draw(img)
    bone = (*IVORY, 235)
    thin = 5
    d.ellipse([*_p(CX - 30, 244), *_p(CX + 30, 308)], outline=bone, width=thin * SS)   # skull
    d.arc([*_p(CX - 20, 296), *_p(CX + 20, 326)], 20, 160, fill=bone, width=thin * SS)  # jaw
    for k in range(17):                                                            # vertebrae
        y = 330 + k * 16.5
        d.rounded_rectangle([*_p(CX - 7, y), *_p(CX + 7, y + 11)], radius=3 * SS, fill=bone)
    for side in (1, -1):
        d.line([_p(CX, 372), _p(CX + side * 96, 380)], fill=bone, width=thin * SS)   # clavicle
        for k in range(6):                                                         # ribs
            y, span = 388 + k * 24, 72 - abs(k - 2) * 5
            rib = [(CX + side * 8, y), (CX + side * (span - 16), y + 2), (CX + side * span, y + 16),
                   (CX + side * (span - 8), y + 34)]
            d.line([_p(x, yy) for x, yy in rib], fill=bone, width=4 * SS, joint="curve")
        hip = [(CX, 560), (CX + side * 30, 552), (CX + side * 64, 566), (CX + side * 60, 600), (CX + side * 22, 612)]
        d.line([_p(x, y) for x, y in hip], fill=bone, width=thin * SS, joint="curve")
        arm = [(CX + side * 102, 384), (CX + side * 122, 480)]
        fore = [(CX + side * 124, 492), (CX + side * 138, 640)]
        thigh = [(CX + side * 44, 606), (CX + side * 54, 752)]
        shin = [(CX + side * 55, 768), (CX + side * 57, 900)]
        for a, b in (arm, fore, thigh, shin):
            d.line([_p(*a), _p(*b)], fill=bone, width=6 * SS)
            for x, y in (a, b):
                r = 6 * SS
                d.ellipse([x * SS - r, y * SS - r, x * SS + r, y * SS + r], fill=bone)
    d.rectangle([*_p(CX - 10, 376), *_p(CX + 10, 470)], fill=bone)                 # sternum
    return _array(img)


def lungs_layer():
    img = _canvas()
    d = ImageDraw.Draw(img)
    for side in (1, -1):
        x0, x1 = (CX + 14, CX + 78) if side == 1 else (CX - 78, CX - 14)
        d.ellipse([*_p(x0, 392), *_p(x1, 528)], fill=(*LUNG, 95), outline=(*LUNG, 200), width=3 * SS)
    return _array(img.filter(ImageFilter.GaussianBlur(1.5 * SS)))


HEART_CENTRE = (CX + 10, 452)


def heart_sprite(size=70):
    """A heart shape with a soft glow, as an RGBA array of size x size pixels (at 1x)."""
    s = size * SS
    img = Image.new("RGBA", (s, s), (0, 0, 0, 0))
    d = ImageDraw.Draw(img)
    r = s * 0.2
    d.ellipse([s * 0.26 - r, s * 0.4 - r, s * 0.26 + r, s * 0.4 + r], fill=(*RED, 255))
    d.ellipse([s * 0.56 - r, s * 0.4 - r, s * 0.56 + r, s * 0.4 + r], fill=(*RED, 255))
    d.polygon([(s * 0.08, s * 0.46), (s * 0.74, s * 0.46), (s * 0.44, s * 0.86)], fill=(*RED, 255))
    glow = img.filter(ImageFilter.GaussianBlur(s * 0.08))
    return _sprite(Image.alpha_composite(glow, img).resize((size, size), Image.LANCZOS))


def _sprite(img):
    return np.asarray(img, dtype=np.float32) / 255.0


def dot_sprite(radius=7, colour=RED):
    size = radius * 4
    img = Image.new("RGBA", (size, size), (*colour, 0))
    alpha = Image.new("L", (size, size), 0)
    ImageDraw.Draw(alpha).ellipse([size / 2 - radius / 2, size / 2 - radius / 2, size / 2 + radius / 2, size / 2 + radius / 2], fill=255)
    img.putalpha(alpha.filter(ImageFilter.GaussianBlur(radius / 2)))
    return _sprite(img)


def blood_paths():
    """Polylines from the heart out to the head, the hands and the feet (1x pixels)."""
    hx, hy = HEART_CENTRE
    paths = [[(hx, hy), (CX, 400), (CX + 12, 340), (CX + 14, 290)]]
    for side in (1, -1):
        paths.append([(hx, hy), (CX + side * 60, 392), (CX + side * 112, 400), (CX + side * 128, 500), (CX + side * 140, 640)])
        paths.append([(hx, hy), (CX, 520), (CX + side * 30, 590), (CX + side * 52, 700), (CX + side * 58, 900)])
    return paths


def point_along(path, fraction):
    lengths = [math.dist(a, b) for a, b in zip(path, path[1:])]
    goal = fraction * sum(lengths)
    for (a, b), length in zip(zip(path, path[1:]), lengths):
        if goal <= length:
            t = goal / length if length else 0
            return a[0] + (b[0] - a[0]) * t, a[1] + (b[1] - a[1]) * t
        goal -= length
    return path[-1]
