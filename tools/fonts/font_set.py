"""The fonts Velmoria ships: which Debian Noto face each one is cut from and which languages
draw with it. A language draws with its fonts in order, falling back to the next one for a
character the first lacks (the CJK faces lack some Turkish letters, the Latin face all CJK)."""

from dataclasses import dataclass

NOTO_CORE = "/usr/share/fonts/truetype/noto/NotoSans-Regular.ttf"
NOTO_CORE_BOLD = "/usr/share/fonts/truetype/noto/NotoSans-Bold.ttf"
NOTO_CJK = "/usr/share/fonts/opentype/noto/NotoSansCJK-Regular.ttc"


@dataclass(frozen=True)
class ShippedFont:
    file: str         # name in content/fonts
    source: str       # Debian font file it is cut from
    face: int         # face of a collection (0 for a single font)
    package: str      # Debian package of the source
    scripts: tuple    # scripts the subset is meant for
    languages: tuple  # languages whose texts it is cut to


LATIN = ShippedFont("NotoSans-Regular.ttf", NOTO_CORE, 0, "fonts-noto-core",
                    ("Latin",), ("english", "indonesian", "turkish", "korean", "japanese"))
# the bold Latin face (titles) is cut to exactly the characters of the regular one
LATIN_BOLD = ShippedFont("NotoSans-Bold.ttf", NOTO_CORE_BOLD, 0, "fonts-noto-core",
                         ("Latin",), LATIN.languages)
JAPANESE = ShippedFont("NotoSansCJKjp-Regular.otf", NOTO_CJK, 0, "fonts-noto-cjk",
                       ("Hiragana", "Katakana", "Han (Japanese forms)", "Latin"), ("japanese",))
KOREAN = ShippedFont("NotoSansCJKkr-Regular.otf", NOTO_CJK, 1, "fonts-noto-cjk",
                     ("Hangul", "Han (Korean forms)", "Latin"), ("korean",))

FONTS = (LATIN, LATIN_BOLD, JAPANESE, KOREAN)

# the fonts each language draws with, first choice first
CHAINS = {
    "english": (LATIN,),
    "indonesian": (LATIN,),
    "turkish": (LATIN,),
    "korean": (KOREAN, LATIN),
    "japanese": (JAPANESE, LATIN),
}

# always kept, whatever the texts hold: printable ASCII and the punctuation and symbols that
# interface texts commonly gain (dashes, quotes, ellipsis, bullets, degrees, arrows)
COMMON = "".join(chr(c) for c in range(0x20, 0x7F)) + \
    "\u00A0\u00A9\u00AB\u00B0\u00B7\u00BB\u00D7\u2013\u2014\u2018\u2019\u201C\u201D\u2022\u2026\u2190\u2192"
CJK_COMMON = "\u3000\u3001\u3002\u300C\u300D\u30FB\uFF01\uFF08\uFF09\uFF0C\uFF1A\uFF1F\uFF5E"
