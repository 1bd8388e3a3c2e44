#!/usr/bin/python3
"""Writes every marker card (content/cards/<image target name>.png), the printable A4 sheet
sheet_A4.png holding all of them at their true size, the listing cards.json, and one A4 PDF sheet per
language (content/cards/sheets/cards_<language>_A4.pdf) whose cards carry that language's titles and
subtitles on the same tracked picture.

    /usr/bin/python3 tools/cards/make_cards.py

Every run draws the same pixels: each card's pattern comes from its fixed seed."""

import json
import os
import sys

sys.path.insert(0, os.path.dirname(os.path.abspath(__file__)))
sys.dont_write_bytecode = True

from card import LABEL_AREA, font, localised_card, render_card  # noqa: E402
from card_texts import CARD_TEXTS, SHEET_TEXTS  # noqa: E402
from catalogue import CARD_MM, CARDS  # noqa: E402
from pdf_sheet import write_sheet_pdf  # noqa: E402
from sheet import DPI, render_sheet  # noqa: E402

REPO = os.path.abspath(os.path.join(os.path.dirname(os.path.abspath(__file__)), "..", ".."))
OUT = os.path.join(REPO, "content", "cards")
SHEET = "sheet_A4.png"
COLUMNS = 3


def listing():
    width, height = CARD_MM
    return [{"name": c.name, "file": c.name + ".png", "width_mm": width, "height_mm": height,
             "widthMetres": width / 1000.0, "label_area": [list(p) for p in LABEL_AREA]} for c in CARDS]


def write_language_sheets(images):
    folder = os.path.join(OUT, "sheets")
    os.makedirs(folder, exist_ok=True)
    for language, texts in CARD_TEXTS.items():
        cards = [localised_card(img, card, language, *texts[card.name]) for card, img in zip(CARDS, images)]
        heading, note = SHEET_TEXTS[language]
        write_sheet_pdf(os.path.join(folder, f"cards_{language}_A4.pdf"), cards, CARD_MM, COLUMNS, heading, note,
                        lambda style, size: font(style, size, language))
        print("sheet", language)


def main():
    os.makedirs(OUT, exist_ok=True)
    images = []
    for card in CARDS:
        img = render_card(card)
        img.save(os.path.join(OUT, card.name + ".png"), optimize=True)
        images.append(img)
        print("card", card.name)

    note = ("Print at 100 %% (actual size, no fit to page): every card is %g x %g mm. "
            "Cut along the marks." % CARD_MM)
    sheet = render_sheet(images, CARD_MM, COLUMNS, "Velmoria marker cards", note)
    sheet.save(os.path.join(OUT, SHEET), optimize=True, dpi=(DPI, DPI))

    write_language_sheets(images)

    with open(os.path.join(OUT, "cards.json"), "w", encoding="utf-8", newline="\n") as f:
        json.dump(listing(), f, indent=2)
        f.write("\n")
    print(SHEET, "and cards.json written")


if __name__ == "__main__":
    main()
