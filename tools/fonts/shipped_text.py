"""Collects the characters of every text Velmoria ships, per language, in both cases."""

import json
import sys
from pathlib import Path

sys.path.insert(0, str(Path(__file__).resolve().parents[1] / "langdata"))
from languages import INFO, LANGUAGES, RESOURCES  # noqa: E402


def _strings(value):
    if isinstance(value, str):
        yield value
    elif isinstance(value, dict):
        for key, item in value.items():
            yield key
            yield from _strings(item)
    elif isinstance(value, list):
        for item in value:
            yield from _strings(item)


def drawn_characters(path):
    """Every character of every string in a JSON file, without line breaks and tabs."""
    document = json.loads(path.read_text(encoding="utf-8"))
    found = set()
    for text in _strings(document):
        found.update(text)
    return {c for c in found if c not in "\n\r\t"}


# Turkish pairs dotted i with dotted İ and dotless ı with I, where other languages pair i with I
TURKISH_UPPER = str.maketrans({"i": "\u0130", "\u0131": "I"})
TURKISH_LOWER = str.maketrans({"\u0130": "i", "I": "\u0131"})


def cased_forms(chars, key):
    """The characters with their upper- and lower-case forms, by the language's own rules (the
    player upper-cases titles, Turkish ones with Turkish rules)."""
    forms = set(chars)
    for c in chars:
        if key == "turkish":
            forms.update(c.translate(TURKISH_UPPER).upper())
            forms.update(c.translate(TURKISH_LOWER).lower())
        else:
            forms.update(c.upper())
            forms.update(c.lower())
    return forms


def language_files(key):
    return sorted(RESOURCES.glob(f"velmoria_{key}_*.json")) + [INFO / f"LanguageData{key}.txt"]


def shared_files():
    return [INFO / "listlanguage.txt"]


def characters_by_language():
    shared = set()
    for path in shared_files():
        shared |= drawn_characters(path)
    result = {}
    for language in LANGUAGES:
        chars = set(shared)
        for path in language_files(language.key):
            chars |= drawn_characters(path)
        result[language.key] = cased_forms(chars, language.key)
    return result
