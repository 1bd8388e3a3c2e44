"""Composes one marker card: border, header with icon and title, pattern field, footer code."""

from PIL import Image, ImageDraw, ImageFont

from catalogue import HEIGHT_PX, INK, SLATE, WHITE, WIDTH_PX
from icons import draw_icon
from pattern import draw_field

FONT_DIR = "/usr/share/fonts/truetype/noto/"
CJK_FONT_DIR = "/usr/share/fonts/opentype/noto/"
CJK_FACES = {"japanese": 0, "korean": 1}   # faces of the Noto CJK collections
SUPERSAMPLE = 2
BORDER = 36

# The header area that holds the title and subtitle, in card pixels: left of the pattern field's slanted edge.
# Only this area differs between the languages of a card; everything a tracker follows lies outside it.
LABEL_AREA = [(262, 66), (884, 66), (800, 290), (262, 290)]
TRANSLATED_TITLE_WIDTH, TRANSLATED_SUBTITLE_WIDTH = 520, 480


def font(style, size, language="english"):
    if language in CJK_FACES:
        return ImageFont.truetype(CJK_FONT_DIR + "NotoSansCJK-" + style + ".ttc", int(size * SUPERSAMPLE),
                                  index=CJK_FACES[language])
    return ImageFont.truetype(FONT_DIR + "NotoSans-" + style + ".ttf", int(size * SUPERSAMPLE))


def _fit_font(draw, text, style, size, max_width, language="english"):
    while size > 20:
        f = font(style, size, language)
        if draw.textlength(text, font=f) <= max_width * SUPERSAMPLE:
            return f
        size -= 2
    return font(style, size, language)


def render_card(card, language="english"):
    s = SUPERSAMPLE
    W, H = WIDTH_PX * s, HEIGHT_PX * s
    dark_chip = card.chip != WHITE
    frame = card.chip if dark_chip else card.colour
    img = Image.new("RGB", (W, H), frame)
    d = ImageDraw.Draw(img)

    b = BORDER * s
    if dark_chip:
        d.rounded_rectangle([b - 10 * s, b - 10 * s, W - b + 10 * s, H - b + 10 * s], radius=26 * s,
                            fill=card.colour)
    d.rounded_rectangle([b, b, W - b, H - b], radius=20 * s, fill=WHITE)

    # Pattern field: an L-shaped area with a slanted inner edge, so that the
    # layout has no symmetry a tracker could confuse with a turned card.
    field = [(64, 304), (806, 304), (896, 64), (1136, 64), (1136, 690), (64, 690)]
    field_px = [(x * s, y * s) for x, y in field]
    layer = Image.new("RGB", (W, H), WHITE)
    draw_field(ImageDraw.Draw(layer), (64 * s, 64 * s, 1136 * s, 690 * s), card.colour, card.seed, s)
    mask = Image.new("L", (W, H), 0)
    ImageDraw.Draw(mask).polygon(field_px, fill=255)
    img.paste(layer, (0, 0), mask)
    d.polygon(field_px, outline=INK, width=5 * s)

    # Orientation flag in the top-right corner.
    d.polygon([(1136 * s, 64 * s), (1136 * s, 190 * s), (1010 * s, 64 * s)], fill=INK)
    d.polygon([(1136 * s, 64 * s), (1136 * s, 140 * s), (1060 * s, 64 * s)], fill=card.colour)

    # Header: icon chip and title.
    cx, cy, r = 160 * s, 184 * s, 96 * s
    d.ellipse([cx - r, cy - r, cx + r, cy + r], fill=card.colour)
    inner = r - 12 * s
    d.ellipse([cx - inner, cy - inner, cx + inner, cy + inner], fill=card.chip)
    stroke = card.colour if dark_chip else INK
    fill = card.colour if not dark_chip else WHITE
    draw_icon(d, card.icon, cx, cy, 70 * s, stroke, fill if not dark_chip else (120, 110, 95), card.chip)

    english = language == "english"
    title_font = _fit_font(d, card.title, "Bold", 76, 560 if english else TRANSLATED_TITLE_WIDTH, language)
    d.text((290 * s, 92 * s), card.title, font=title_font, fill=INK)
    sub_font = _fit_font(d, card.subtitle, "Regular", 32, 500 if english else TRANSLATED_SUBTITLE_WIDTH, language)
    d.text((292 * s, 196 * s), card.subtitle, font=sub_font, fill=SLATE)
    d.rounded_rectangle([292 * s, 246 * s, 420 * s, 256 * s], radius=5 * s, fill=card.colour if not dark_chip else card.chip)

    # Footer: wordmark, target name and a code strip made from the seed.
    d.text((66 * s, 704 * s), "VELMORIA", font=font("Bold", 26), fill=INK)
    d.text((224 * s, 706 * s), card.name, font=font("Regular", 24), fill=SLATE)
    bits = format(card.seed * 2654435761 % (1 << 16), "016b")
    for k, bit in enumerate(bits):
        x = (1136 - 16 * 22 + k * 22) * s
        if bit == "1":
            d.rectangle([x, 710 * s, x + 18 * s, 738 * s], fill=INK)
        else:
            d.rectangle([x, 726 * s, x + 18 * s, 738 * s], fill=card.colour if not dark_chip else card.chip)

    return img.resize((WIDTH_PX, HEIGHT_PX), Image.LANCZOS)


def localised_card(english_card, card, language, title, subtitle):
    """The English card with only its label area redrawn in another language: the picture a tracker follows
    stays the same pixels in every language."""
    if language == "english":
        return english_card
    translated = render_card(card._replace(title=title, subtitle=subtitle), language)
    mask = Image.new("L", english_card.size, 0)
    ImageDraw.Draw(mask).polygon(LABEL_AREA, fill=255)
    result = english_card.copy()
    result.paste(translated, (0, 0), mask)
    return result
