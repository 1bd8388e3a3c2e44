"""Writes one A4 page as a PDF at true size: the cards as lossless pictures placed at their printed size,
the crop marks as vector lines, and the heading as a picture strip. Written by hand (no PDF library): the file
holds the page, its content stream and one image object per picture, and the same input gives the same bytes."""

import io
import struct
import zlib

from PIL import Image, ImageDraw

from catalogue import INK, SLATE, WHITE
from sheet import GAP_MM, HEADER_MM, MARGIN_MM, MARK_GAP_MM, MARK_LEN_MM, PAGE_MM, crop_marks, grid_fits

PT_PER_MM = 72.0 / 25.4
DPI = 300


def _px(mm_value):
    return round(mm_value * DPI / 25.4)


def _png_rows(image):
    """The zlib stream of a PNG of the RGB image (rows with PNG filters): a PDF reads it with predictor 15."""
    buffer = io.BytesIO()
    image.convert("RGB").save(buffer, format="PNG", optimize=True)
    data, pos, idat = buffer.getvalue(), 8, b""
    while pos < len(data):
        length, kind = struct.unpack(">I4s", data[pos:pos + 8])
        if kind == b"IDAT":
            idat += data[pos + 8:pos + 8 + length]
        pos += 12 + length
    return idat


def _image_object(image):
    w, h = image.size
    stream = _png_rows(image)
    head = (f"<< /Type /XObject /Subtype /Image /Width {w} /Height {h} /ColorSpace /DeviceRGB /BitsPerComponent 8 "
            f"/Filter /FlateDecode /DecodeParms << /Predictor 15 /Colors 3 /BitsPerComponent 8 /Columns {w} >> "
            f"/Length {len(stream)} >>")
    return head.encode("ascii") + b"\nstream\n" + stream + b"\nendstream"


def _heading(heading, note, width_mm, font):
    """The heading (18 pt) and the printing note (8 pt, smaller when it would not fit the strip's width)."""
    strip = Image.new("RGB", (_px(width_mm), _px(HEADER_MM - 6)), WHITE)
    d = ImageDraw.Draw(strip)
    d.text((0, 0), heading, font=font("Bold", 18 * DPI / 144), fill=INK)
    size = 8.0
    while size > 5 and d.textlength(note, font=font("Regular", size * DPI / 144)) > strip.width:
        size -= 0.25
    d.text((0, _px(11)), note, font=font("Regular", size * DPI / 144), fill=SLATE)
    return strip


def _n(value):
    return f"{value:.3f}".rstrip("0").rstrip(".")


def write_sheet_pdf(path, images, card_mm, cols, heading, note, font):
    """One A4 page holding every card image at card_mm (width, height) millimetres, with crop marks."""
    if not grid_fits(len(images), card_mm, cols):
        raise ValueError(f"{len(images)} cards of {card_mm} mm do not fit one A4 page in {cols} columns")
    rows = -(-len(images) // cols)
    card_w, card_h = card_mm
    grid_w = cols * card_w + (cols - 1) * GAP_MM
    grid_h = rows * card_h + (rows - 1) * GAP_MM
    left = (PAGE_MM[0] - grid_w) / 2
    top = MARGIN_MM + HEADER_MM + (PAGE_MM[1] - 2 * MARGIN_MM - HEADER_MM - grid_h) / 2
    page_w, page_h = PAGE_MM[0] * PT_PER_MM, PAGE_MM[1] * PT_PER_MM

    def y_pt(mm_from_top):
        return page_h - mm_from_top * PT_PER_MM

    pictures, ops = [], []
    head_w = PAGE_MM[0] - 2 * left
    pictures.append(_heading(heading, note, head_w, font))
    ops.append(f"q {_n(head_w * PT_PER_MM)} 0 0 {_n((HEADER_MM - 6) * PT_PER_MM)} {_n(left * PT_PER_MM)} "
               f"{_n(y_pt(MARGIN_MM + HEADER_MM - 6))} cm /Im0 Do Q")
    ink = " ".join(_n(c / 255) for c in INK)
    ops.append(f"{ink} RG {_n(0.25 * PT_PER_MM)} w 0 J")
    for k, image in enumerate(images):
        x0 = left + (k % cols) * (card_w + GAP_MM)
        y0 = top + (k // cols) * (card_h + GAP_MM)
        pictures.append(image.resize((_px(card_w), _px(card_h)), Image.LANCZOS))
        ops.append(f"q {_n(card_w * PT_PER_MM)} 0 0 {_n(card_h * PT_PER_MM)} {_n(x0 * PT_PER_MM)} "
                   f"{_n(y_pt(y0 + card_h))} cm /Card{k + 1} Do Q")
        for x, y, dx, dy in crop_marks(x0, y0, x0 + card_w, y0 + card_h, MARK_GAP_MM, MARK_LEN_MM):
            ops.append(f"{_n(x * PT_PER_MM)} {_n(y_pt(y))} m {_n((x + dx) * PT_PER_MM)} {_n(y_pt(y + dy))} l S")
    content = zlib.compress(("\n".join(ops) + "\n").encode("ascii"), 9)

    names = ["Im0"] + [f"Card{k + 1}" for k in range(len(images))]
    first_image = 5
    xobjects = " ".join(f"/{name} {first_image + i} 0 R" for i, name in enumerate(names))
    objects = [
        b"<< /Type /Catalog /Pages 2 0 R >>",
        b"<< /Type /Pages /Kids [3 0 R] /Count 1 >>",
        (f"<< /Type /Page /Parent 2 0 R /MediaBox [0 0 {_n(page_w)} {_n(page_h)}] /TrimBox [0 0 {_n(page_w)} {_n(page_h)}] "
         f"/Resources << /XObject << {xobjects} >> >> /Contents 4 0 R >>").encode("ascii"),
        f"<< /Length {len(content)} /Filter /FlateDecode >>\nstream\n".encode("ascii") + content + b"\nendstream",
    ] + [_image_object(p) for p in pictures]

    out = bytearray(b"%PDF-1.4\n%\xe2\xe3\xcf\xd3\n")
    offsets = []
    for number, body in enumerate(objects, start=1):
        offsets.append(len(out))
        out += f"{number} 0 obj\n".encode("ascii") + body + b"\nendobj\n"
    xref = len(out)
    out += f"xref\n0 {len(objects) + 1}\n0000000000 65535 f \n".encode("ascii")
    out += b"".join(f"{o:010d} 00000 n \n".encode("ascii") for o in offsets)
    out += f"trailer\n<< /Size {len(objects) + 1} /Root 1 0 R >>\nstartxref\n{xref}\n%%EOF\n".encode("ascii")
    with open(path, "wb") as f:
        f.write(out)
