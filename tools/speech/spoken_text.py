"""Turns a shown description into the text handed to the speech synthesiser."""

import re
import subprocess

# symbols the synthesiser would spell out or skip, written as each language says them
SPOKEN_SYMBOLS = {
    "english": {"°C": " degrees Celsius", "~": " to "},
    "indonesian": {"°C": " derajat Celsius", "~": " sampai "},
    "turkish": {"°C": " santigrat derece", "~": " ile "},
    "korean": {"°C": "도", "~": "에서 "},
    "japanese": {"°C": "度", "~": "から", "〜": "から", "～": "から"},
}

TAG = re.compile(r"<[^>]*>|>br<")


def _japanese_reading(text):
    """The synthesiser reads kana only, so every word is replaced by its pronunciation in
    katakana from the morphological dictionary (particles as spoken: は → ワ, へ → エ)."""
    analysis = subprocess.run(["mecab"], input=text, capture_output=True, text=True, check=True).stdout
    spoken = []
    for line in analysis.splitlines():
        if line == "EOS" or "\t" not in line:
            continue
        surface, features = line.split("\t", 1)
        fields = features.split(",")
        spoken.append(fields[8] if len(fields) > 8 and fields[8] != "*" else surface)
    return "".join(spoken)


def spoken_text(language_key, title, desc):
    separator = "。" if language_key == "japanese" else ". "
    return _spoken(language_key, title + separator + desc)


def spoken_name(language_key, title):
    """A part's name alone, as the self-test says it when it asks for the part."""
    return _spoken(language_key, title)


def _spoken(language_key, text):
    text = TAG.sub(" ", text)
    for symbol, words in SPOKEN_SYMBOLS[language_key].items():
        text = text.replace(symbol, words)
    text = re.sub(r"\s+", " ", text).strip()
    return _japanese_reading(text) if language_key == "japanese" else text
