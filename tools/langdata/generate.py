#!/usr/bin/python3
"""Writes every language's packaged texts, info files and badges from content/anatomy.

    /usr/bin/python3 tools/langdata/generate.py

Languages whose source text does not exist yet are skipped with a line; a source text with
missing or empty entries stops its language and makes the run exit with status 1."""

import json
import sys

from badges import badge_png
from item_lists import desc_document, selftest_document, ui_document, ui_other_document
from language_data import language_data, language_list
from languages import INFO, RESOURCES, available_languages
from source_text import english, load_catalogue, load_source


def json_text(value):
    return json.dumps(value, ensure_ascii=False, indent=1) + "\n"


def write(path, content):
    path.parent.mkdir(parents=True, exist_ok=True)
    data = content.encode("utf-8") if isinstance(content, str) else content
    if not path.exists() or path.read_bytes() != data:
        path.write_bytes(data)
        print(f"wrote {path}")


def write_language(source, catalogue):
    key = source.language.key
    write(RESOURCES / f"velmoria_{key}_desc.json", json_text(desc_document(source, catalogue)))
    write(RESOURCES / f"velmoria_{key}_ui.json", json_text(ui_document(source)))
    write(RESOURCES / f"velmoria_{key}_ui_other.json", json_text(ui_other_document(source)))
    write(RESOURCES / f"velmoria_{key}_selftest.json", json_text(selftest_document(source)))
    write(INFO / f"LanguageData{key}.txt", json_text(language_data(source, catalogue)))
    write(INFO / f"{key}Flag.zelt", badge_png(source.language))


def main():
    catalogue = load_catalogue()
    reference, errors = load_source(english(), catalogue)
    if reference is None:
        print("\n".join(errors))
        return 1

    sources, failed = [], False
    for language in available_languages():
        source, errors = (reference, []) if language.key == "english" \
            else load_source(language, catalogue, reference)
        if source is None:
            failed = True
            print(f"{language.key} not generated:")
            print("\n".join("  " + e for e in errors))
            continue
        write_language(source, catalogue)
        sources.append(source)

    write(INFO / "listlanguage.txt", json_text(language_list(sources)))
    return 1 if failed else 0


if __name__ == "__main__":
    sys.exit(main())
