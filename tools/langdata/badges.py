"""Draws the language badges (<key>Flag.zelt): a rounded card with colour fields and the
language's own name. They are our own pictures, deliberately not national flags."""

import io

from PIL import Image, ImageDraw, ImageFont

WIDTH, HEIGHT, RADIUS = 256, 160, 28
SCALE = 4  # drawn large and reduced, for smooth edges

LATIN_BOLD = ("/usr/share/fonts/truetype/noto/NotoSans-Bold.ttf", 0)
CJK_BOLD = "/usr/share/fonts/opentype/noto/NotoSansCJK-Bold.ttc"
FONT_FOR = {"korean": (CJK_BOLD, 1), "japanese": (CJK_BOLD, 0)}

# two field colours per badge, chosen to tell the badges apart at a glance
PALETTE = {
    "english": ((38, 84, 124), (72, 160, 170)),
    "indonesian": ((214, 120, 40), (242, 182, 70)),
    "turkish": ((110, 60, 140), (190, 110, 170)),
    "korean": ((40, 130, 90), (140, 190, 80)),
    "japanese": ((60, 70, 160), (110, 150, 220)),
}


def _fitted_font(path_index, text, max_width, start_size):
    path, index = path_index
    size = start_size
    while True:
        font = ImageFont.truetype(path, size, index=index)
        left, _, right, _ = font.getbbox(text)
        if right - left <= max_width or size <= 8:
            return font
        size -= 2


def draw_badge(language):
    w, h, r = WIDTH * SCALE, HEIGHT * SCALE, RADIUS * SCALE
    dark, light = PALETTE[language.key]
    card = Image.new("RGB", (w, h), dark)
    fields = ImageDraw.Draw(card)
    fields.polygon([(w * 0.45, 0), (w, 0), (w, h), (w * 0.2, h)], fill=light)
    tint = tuple((c + 255) // 2 for c in light)
    fields.polygon([(w * 0.72, 0), (w, 0), (w, h * 0.55)], fill=tint)

    band_top, band_bottom = int(h * 0.30), int(h * 0.70)
    fields.rounded_rectangle([int(w * 0.06), band_top, int(w * 0.94), band_bottom],
                             radius=int(h * 0.12), fill=(255, 255, 255))
    font = _fitted_font(FONT_FOR.get(language.key, LATIN_BOLD), language.native_name,
                        int(w * 0.80), int(h * 0.26))
    fields.text((w / 2, (band_top + band_bottom) / 2), language.native_name,
                font=font, fill=dark, anchor="mm")

    mask = Image.new("L", (w, h), 0)
    ImageDraw.Draw(mask).rounded_rectangle([0, 0, w - 1, h - 1], radius=r, fill=255)
    badge = Image.new("RGBA", (w, h), (0, 0, 0, 0))
    badge.paste(card, (0, 0), mask)
    return badge.resize((WIDTH, HEIGHT), Image.LANCZOS)


def badge_png(language):
    out = io.BytesIO()
    draw_badge(language).save(out, format="PNG", optimize=True)
    return out.getvalue()
