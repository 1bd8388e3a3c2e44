"""Reads the anatomy item list and a language's source text file, and reports what is missing."""

import hashlib
import json
from dataclasses import dataclass

from languages import ANATOMY, LANGUAGES, source_path

SYSTEM_TITLE_COUNT = 7   # the whole body plus the six systems
SYSTEM_DESC_COUNT = 6    # one per body system


@dataclass(frozen=True)
class Item:
    name: str
    model: str
    category: str


@dataclass(frozen=True)
class Catalogue:
    systems: list
    items: list   # of Item, in the shipped order
    puzzle: list  # piece model names in the order of the detach-mode skeleton's children


@dataclass(frozen=True)
class SourceText:
    language: object
    system_titles: list
    system_descs: list
    items: dict      # item name -> {"title", "desc"}
    puzzle: dict     # piece model name -> shown name
    ui: dict         # key -> text
    hologram: list
    stamp: str       # version stamp derived from the source bytes
    selftest: dict   # key -> text of the self-test mode


def load_catalogue():
    data = json.loads((ANATOMY / "items.json").read_text(encoding="utf-8"))
    items = [Item(i["name"], i["model"], i["category"]) for i in data["items"]]
    return Catalogue(list(data["systems"]), items, list(data["puzzle"]))


def _is_text(value):
    return isinstance(value, str) and value.strip() != ""


def _check_keys(errors, where, found, expected):
    missing = [k for k in expected if k not in found]
    extra = [k for k in found if k not in expected]
    if missing:
        errors.append(f"{where}: missing {', '.join(missing)}")
    if extra:
        errors.append(f"{where}: unknown {', '.join(extra)}")


def _check_texts(errors, where, values):
    for key, value in values:
        if not _is_text(value):
            errors.append(f"{where} {key}: empty or not a string")


def load_source(language, catalogue, reference=None):
    """Returns (SourceText or None, errors). `reference` (the English text) fixes the ui key set
    and the number of hologram labels that every translation must match."""
    path = source_path(language)
    raw = path.read_bytes()
    try:
        data = json.loads(raw.decode("utf-8"))
    except (UnicodeDecodeError, json.JSONDecodeError) as error:
        return None, [f"{path}: not valid JSON: {error}"]

    errors = []
    where = path.name
    if data.get("language") != language.key:
        errors.append(f"{where}: \"language\" is {data.get('language')!r}, expected {language.key!r}")

    titles = data.get("system_titles", [])
    descs = data.get("system_descs", [])
    if len(titles) != SYSTEM_TITLE_COUNT:
        errors.append(f"{where} system_titles: {len(titles)} entries, expected {SYSTEM_TITLE_COUNT}")
    if len(descs) != SYSTEM_DESC_COUNT:
        errors.append(f"{where} system_descs: {len(descs)} entries, expected {SYSTEM_DESC_COUNT}")
    _check_texts(errors, f"{where} system_titles", enumerate(titles))
    _check_texts(errors, f"{where} system_descs", enumerate(descs))

    items = data.get("items", {})
    _check_keys(errors, f"{where} items", items, [i.name for i in catalogue.items])
    for name, entry in items.items():
        entry = entry if isinstance(entry, dict) else {}
        _check_texts(errors, f"{where} items.{name}", [("title", entry.get("title")), ("desc", entry.get("desc"))])

    puzzle = data.get("puzzle", {})
    _check_keys(errors, f"{where} puzzle", puzzle, catalogue.puzzle)
    _check_texts(errors, f"{where} puzzle", puzzle.items())

    ui = data.get("ui", {})
    if reference is not None:
        _check_keys(errors, f"{where} ui", ui, list(reference.ui))
    _check_texts(errors, f"{where} ui", ui.items())

    hologram = data.get("hologram", [])
    if reference is not None and len(hologram) != len(reference.hologram):
        errors.append(f"{where} hologram: {len(hologram)} labels, expected {len(reference.hologram)}")
    _check_texts(errors, f"{where} hologram", enumerate(hologram))

    selftest = data.get("selftest", {})
    if reference is not None:
        _check_keys(errors, f"{where} selftest", selftest, list(reference.selftest))
    _check_texts(errors, f"{where} selftest", selftest.items())

    if errors:
        return None, errors
    stamp = hashlib.sha256(raw).hexdigest()[:12]
    ordered_ui = {k: ui[k] for k in (reference.ui if reference is not None else ui)}
    ordered_items = {i.name: items[i.name] for i in catalogue.items}
    ordered_puzzle = {p: puzzle[p] for p in catalogue.puzzle}
    ordered_selftest = {k: selftest[k] for k in (reference.selftest if reference is not None else selftest)}
    return SourceText(language, titles, descs, ordered_items, ordered_puzzle, ordered_ui, hologram, stamp,
                      ordered_selftest), []


def english():
    return next(l for l in LANGUAGES if l.key == "english")
