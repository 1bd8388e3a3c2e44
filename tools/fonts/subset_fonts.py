#!/usr/bin/python3
"""Cuts the shipped fonts (content/fonts/) out of Debian's Noto fonts, down to the characters
of every shipped text plus ASCII and common punctuation, writes content/fonts/fonts.json and
the font licence content/LICENSES/OFL.txt, and checks that every language's texts are covered.

    /usr/bin/python3 tools/fonts/subset_fonts.py

Run after tools/langdata/generate.py. Needs fonts-noto-core, fonts-noto-cjk, python3-fonttools.
Exits with status 1 when a character of some text is in none of its language's fonts."""

import json
import subprocess
import sys
import tempfile
from pathlib import Path

from fontTools.ttLib import TTFont

from font_set import CHAINS, CJK_COMMON, COMMON, FONTS, LATIN, LATIN_BOLD
from licence import licence_text
from shipped_text import characters_by_language
from languages import CONTENT, FONTS_OUT  # noqa: E402  (on the path through shipped_text)

LICENSES = CONTENT / "LICENSES"


def wanted_text(font, by_language):
    chars = set(COMMON)
    if font not in (LATIN, LATIN_BOLD):
        chars |= set(CJK_COMMON)
    for key in font.languages:
        chars |= by_language[key]
    return "".join(sorted(chars))


def subset(font, text):
    """The player draws glyph by glyph without shaping, so no layout features are kept: their
    alternate glyphs (vertical forms, localised forms) would double the CJK subsets."""
    out = FONTS_OUT / font.file
    with tempfile.TemporaryDirectory() as scratch:
        text_file = Path(scratch) / "text.txt"
        text_file.write_text(text, encoding="utf-8")
        subprocess.run([sys.executable, "-m", "fontTools.subset", font.source,
                        f"--font-number={font.face}", f"--text-file={text_file}",
                        f"--output-file={out}", "--layout-features=", "--name-IDs=*",
                        "--name-languages=*", "--notdef-outline"], check=True)
    return out


def covered(path):
    return set(TTFont(path, lazy=True).getBestCmap())


def check_coverage(by_language, cmaps):
    missing = {}
    for key, chars in by_language.items():
        lacking = sorted(c for c in chars if not any(ord(c) in cmaps[f.file] for f in CHAINS[key]))
        if lacking:
            missing[key] = lacking
    return missing


def catalogue():
    return {
        "fonts": [{"file": f.file, "source": Path(f.source).name, "face": f.face,
                   "package": f.package, "scripts": list(f.scripts), "languages": list(f.languages)}
                  for f in FONTS],
        "languages": {key: [f.file for f in chain] for key, chain in CHAINS.items()},
        "bold": {LATIN.file: LATIN_BOLD.file},
        "licence": "LICENSES/OFL.txt",
    }


def main():
    FONTS_OUT.mkdir(parents=True, exist_ok=True)
    LICENSES.mkdir(parents=True, exist_ok=True)
    by_language = characters_by_language()
    cmaps = {}
    for font in FONTS:
        out = subset(font, wanted_text(font, by_language))
        cmaps[font.file] = covered(out)
        print(f"wrote {out} ({out.stat().st_size // 1024} KiB, {len(cmaps[font.file])} characters)")

    (FONTS_OUT / "fonts.json").write_text(json.dumps(catalogue(), indent=1) + "\n", encoding="utf-8")
    (LICENSES / "OFL.txt").write_text(licence_text(FONTS), encoding="utf-8")

    missing = check_coverage(by_language, cmaps)
    if cmaps[LATIN_BOLD.file] != cmaps[LATIN.file]:
        missing["bold"] = sorted(chr(c) for c in cmaps[LATIN.file] ^ cmaps[LATIN_BOLD.file])
    for key, chars in missing.items():
        print(f"{key}: no shipped font draws {' '.join(f'U+{ord(c):04X}' for c in chars)}")
    return 1 if missing else 0


if __name__ == "__main__":
    sys.exit(main())
