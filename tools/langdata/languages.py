"""The languages Velmoria ships and the per-language facts the content tools need."""

from dataclasses import dataclass
from pathlib import Path

REPO = Path(__file__).resolve().parents[2]
CONTENT = REPO / "content"
ANATOMY = CONTENT / "anatomy"
SOURCE_TEXTS = ANATOMY / "text"
RESOURCES = CONTENT / "Resources"
INFO = CONTENT / "StreamingAssets" / "Resources" / "info"
FONTS_OUT = CONTENT / "fonts"


@dataclass(frozen=True)
class Language:
    key: str          # names every resource and file of the language
    code: str         # short code in the language list
    voice: str        # espeak-ng voice
    native_name: str  # written on the language badge
    direction: str = "ltr"  # "rtl" for a language written from right to left


LANGUAGES = (
    Language("english", "en", "en-us", "English"),
    Language("indonesian", "id", "id", "Bahasa Indonesia"),
    Language("turkish", "tr", "tr", "Türkçe"),
    Language("korean", "ko", "ko", "한국어"),
    Language("japanese", "ja", "ja", "日本語"),
)


def source_path(language):
    return SOURCE_TEXTS / f"{language.key}.json"


def available_languages():
    """Languages whose source text file exists; the others are reported and skipped."""
    found = []
    for language in LANGUAGES:
        if source_path(language).is_file():
            found.append(language)
        else:
            print(f"skipping {language.key}: {source_path(language)} does not exist yet")
    return found
