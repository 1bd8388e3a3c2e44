"""Lays the cards out at their true printed size on one A4 page (300 dpi) with cut marks."""

from PIL import Image, ImageDraw

from card import font
from catalogue import INK, SLATE, WHITE

DPI = 300
PAGE_MM = (210.0, 297.0)
MARGIN_MM = 10.0
GAP_MM = 8.0                 # between cards: room for the cut marks of both neighbours
MARK_GAP_MM, MARK_LEN_MM = 1.2, 2.6
HEADER_MM = 30.0


def mm(value):
    return round(value * DPI / 25.4)


def crop_marks(x0, y0, x1, y1, gap, length):
    """Two short strokes off each corner of the box, gap away from it: (start x, start y, dx, dy) each."""
    marks = []
    for x in (x0, x1):
        for y, sign in ((y0, -1), (y1, 1)):
            marks.append((x, y + sign * gap, 0, sign * length))
    for y in (y0, y1):
        for x, sign in ((x0, -1), (x1, 1)):
            marks.append((x + sign * gap, y, sign * length, 0))
    return marks


def _cut_marks(d, x0, y0, x1, y1):
    width = max(2, mm(0.25))
    for x, y, dx, dy in crop_marks(x0, y0, x1, y1, mm(MARK_GAP_MM), mm(MARK_LEN_MM)):
        d.line([(x, y), (x + dx, y + dy)], fill=INK, width=width)


def grid_fits(count, card_mm, cols):
    """True when count cards of card_mm (width, height) fit the page in cols columns."""
    rows = -(-count // cols)
    width = cols * card_mm[0] + (cols - 1) * GAP_MM
    height = rows * card_mm[1] + (rows - 1) * GAP_MM
    return width <= PAGE_MM[0] - 2 * MARGIN_MM and height <= PAGE_MM[1] - 2 * MARGIN_MM - HEADER_MM


def render_sheet(images, card_mm, cols, heading, note):
    """One A4 page holding every card at card_mm (width, height) millimetres."""
    if not grid_fits(len(images), card_mm, cols):
        raise ValueError(f"{len(images)} cards of {card_mm} mm do not fit one A4 page in {cols} columns")
    rows = -(-len(images) // cols)
    card_w, card_h, gap = mm(card_mm[0]), mm(card_mm[1]), mm(GAP_MM)
    page_w, page_h = mm(PAGE_MM[0]), mm(PAGE_MM[1])
    grid_w, grid_h = cols * card_w + (cols - 1) * gap, rows * card_h + (rows - 1) * gap
    left = (page_w - grid_w) // 2
    top = mm(MARGIN_MM + HEADER_MM) + (page_h - mm(2 * MARGIN_MM + HEADER_MM) - grid_h) // 2

    page = Image.new("RGB", (page_w, page_h), WHITE)
    d = ImageDraw.Draw(page)
    # card.font sizes are in points at the cards' supersampled scale: 1 pt here is DPI / 72 px / 2
    d.text((left, mm(MARGIN_MM)), heading, font=font("Bold", 18 * DPI / 144), fill=INK)
    d.text((left, mm(MARGIN_MM + 11)), note, font=font("Regular", 8 * DPI / 144), fill=SLATE)
    for k, img in enumerate(images):
        x = left + (k % cols) * (card_w + gap)
        y = top + (k // cols) * (card_h + gap)
        page.paste(img.resize((card_w, card_h), Image.LANCZOS), (x, y))
        _cut_marks(d, x, y, x + card_w - 1, y + card_h - 1)
    return page
