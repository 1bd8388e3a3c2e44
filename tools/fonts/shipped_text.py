"""Collects the characters of every text Velmoria ships, per language."""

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
        result[language.key] = chars
    return result
