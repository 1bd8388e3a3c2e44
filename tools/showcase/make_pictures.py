#!/usr/bin/python3
"""Draws the showcase's pictures into content/Resources/showcase/.

    /usr/bin/python3 tools/showcase/make_pictures.py

For every showcased object: a title picture per language ("title_<object>_<language>.png": the
object's name and its body system from the language texts, beside a band in the system's colour) and
a link button picture ("link_<object>.png": a globe, the address's site and an arrow, on the system's
colour). Also the tap hint ("tap_hint.png": a fingertip's touch with its rings). Pictures are drawn
twice as large and scaled down, so edges are smooth; the same sources give the same files."""

import json
from pathlib import Path

from PIL import Image, ImageDraw, ImageFont

ROOT = Path(__file__).resolve().parents[2]
TEXTS = ROOT / "content" / "anatomy" / "text"
OUT = ROOT / "content" / "Resources" / "showcase"
LATIN = "/usr/share/fonts/truetype/noto/NotoSans-{}.ttf"
CJK = "/usr/share/fonts/opentype/noto/NotoSansCJK-{}.ttc"
CJK_FACE = {"japanese": 0, "korean": 1}

S = 2  # drawn at twice the size, then scaled down
INK = (31, 41, 51, 255)
SLATE = (82, 96, 109, 255)
WHITE = (255, 255, 255, 255)
ACCENT = (117, 164, 235, 255)
DARK_CHIP = (43, 47, 54, 255)

# object key, item key in the language texts, system index, system colour, site shown on the link button
OBJECTS = [
    ("heart", "heart", 1, (229, 72, 77, 255)),
    ("lungs", "lungs", 1, (229, 72, 77, 255)),
    ("stomach", "stomach", 2, (245, 165, 36, 255)),
    ("cerebrum", "cerebrum", 3, (181, 201, 64, 255)),
    ("skull", "skull", 4, (232, 220, 194, 255)),
]
SITE = "velmoria.app"
TITLE_SIZE = (960, 200)
LINK_SIZE = (560, 120)
TAP_SIZE = (200, 200)


def font(language, bold, size):
    style = "Bold" if bold else "Regular"
    if language in CJK_FACE:
        return ImageFont.truetype(CJK.format(style), size * S, index=CJK_FACE[language])
    return ImageFont.truetype(LATIN.format(style), size * S)


def fitted(draw, text, language, bold, size, width):
    while size > 26:
        f = font(language, bold, size)
        if draw.textlength(text, font=f) <= width * S:
            return f
        size -= 2
    return font(language, bold, size)


def finish(img, size, name):
    OUT.mkdir(parents=True, exist_ok=True)
    path = OUT / name
    img.resize(size, Image.LANCZOS).save(path, optimize=True)
    print(f"wrote {path.relative_to(ROOT)}")


def title_picture(language, title, system, colour, dark):
    w, h = TITLE_SIZE[0] * S, TITLE_SIZE[1] * S
    img = Image.new("RGBA", (w, h), (0, 0, 0, 0))
    d = ImageDraw.Draw(img)
    d.rounded_rectangle([0, 0, w - 1, h - 1], radius=36 * S, fill=WHITE)
    band = DARK_CHIP if dark else colour
    d.rounded_rectangle([0, 0, 150 * S, h - 1], radius=36 * S, fill=band)
    d.rectangle([110 * S, 0, 150 * S, h - 1], fill=band)
    d.ellipse([40 * S, 65 * S, 110 * S, 135 * S], fill=colour if dark else WHITE)
    d.ellipse([58 * S, 83 * S, 92 * S, 117 * S], fill=band)
    left, width = 190 * S, 740
    big = fitted(d, title, language, True, 64, width)
    small = fitted(d, system, language, False, 34, width)
    d.text((left, 92 * S), title, font=big, fill=INK, anchor="ls")
    d.text((left, 156 * S), system, font=small, fill=SLATE, anchor="ls")
    return img


def link_picture(colour, dark):
    w, h = LINK_SIZE[0] * S, LINK_SIZE[1] * S
    img = Image.new("RGBA", (w, h), (0, 0, 0, 0))
    d = ImageDraw.Draw(img)
    face = DARK_CHIP if dark else colour
    ink = colour if dark else WHITE
    d.rounded_rectangle([0, 0, w - 1, h - 1], radius=h // 2, fill=face)
    cx, cy, r, stroke = 78 * S, h // 2, 34 * S, 5 * S
    d.ellipse([cx - r, cy - r, cx + r, cy + r], outline=ink, width=stroke)
    d.ellipse([cx - r // 2, cy - r, cx + r // 2, cy + r], outline=ink, width=stroke)
    d.line([cx - r, cy, cx + r, cy], fill=ink, width=stroke)
    d.line([cx, cy - r, cx, cy + r], fill=ink, width=stroke)
    d.text((140 * S, cy), SITE, font=font("english", True, 44), fill=ink, anchor="lm")
    ax = w - 70 * S
    d.line([ax - 22 * S, cy + 22 * S, ax + 22 * S, cy - 22 * S], fill=ink, width=7 * S)
    d.line([ax - 6 * S, cy - 22 * S, ax + 22 * S, cy - 22 * S], fill=ink, width=7 * S)
    d.line([ax + 22 * S, cy - 22 * S, ax + 22 * S, cy + 6 * S], fill=ink, width=7 * S)
    return img


def tap_picture():
    w, h = TAP_SIZE[0] * S, TAP_SIZE[1] * S
    img = Image.new("RGBA", (w, h), (0, 0, 0, 0))
    d = ImageDraw.Draw(img)
    c = w // 2
    d.ellipse([4 * S, 4 * S, w - 4 * S, h - 4 * S], fill=(255, 255, 255, 235))
    for radius, alpha in ((78, 110), (58, 170)):
        r = radius * S
        d.ellipse([c - r, c - r, c + r, c + r], outline=ACCENT[:3] + (alpha,), width=6 * S)
    r = 32 * S
    d.ellipse([c - r, c - r, c + r, c + r], fill=ACCENT)
    return img


def main():
    for path in sorted(TEXTS.glob("*.json")):
        texts = json.loads(path.read_text(encoding="utf-8"))
        language = texts["language"]
        for key, item, system, colour in OBJECTS:
            title = texts["items"][item]["title"]
            picture = title_picture(language, title, texts["system_titles"][system], colour, system == 4)
            finish(picture, TITLE_SIZE, f"title_{key}_{language}.png")
    for key, _, system, colour in OBJECTS:
        finish(link_picture(colour, system == 4), LINK_SIZE, f"link_{key}.png")
    finish(tap_picture(), TAP_SIZE, "tap_hint.png")


if __name__ == "__main__":
    main()
