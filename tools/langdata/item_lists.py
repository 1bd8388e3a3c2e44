"""Builds the item-list documents (velmoria_<key>_desc / _ui / _ui_other) of one language."""

from itertools import cycle, islice

PUZZLE_START = 145          # first ui item that holds a puzzle piece name
UI_OTHER_SLOTS = 15         # items 0..14 hold the system titles and descriptions
UI_OTHER_DESC_START = 8     # descriptions are looked up among items 8..14


def _item(key, value):
    return {"key": key, "value": value}


def _document(lists):
    return {"data": lists}


def desc_document(source, catalogue):
    lists = []
    for item in catalogue.items:
        text = source.items[item.name]
        lists.append({
            "item_name": item.name,
            "items": [
                _item("desc", text["desc"]),
                _item("category", item.category),
                _item("title", text["title"].replace(" ", "_")),
            ],
        })
    return _document(lists)


def ui_document(source):
    """List "ui": every interface text once, then the same texts again as filler until the
    puzzle names start at item 145 (positions before 145 are only read by key)."""
    entries = [_item(k, v) for k, v in source.ui.items()]
    if len(entries) > PUZZLE_START:
        raise ValueError(f"{len(entries)} ui texts do not fit before item {PUZZLE_START}")
    head = entries + list(islice(cycle(entries), PUZZLE_START - len(entries)))
    puzzle = [_item(model, name) for model, name in source.puzzle.items()]
    return _document([{"item_name": "ui", "items": head + puzzle}])


def ui_other_document(source):
    """List "ui_other": "system 1".."system 7" at items 0..6, "desc system 2".."desc system 7"
    at items 8..13, and two plain interface texts at 7 and 14 so every slot holds real text."""
    titles = [_item(f"system {n}", t) for n, t in enumerate(source.system_titles, start=1)]
    descs = [_item(f"desc system {n}", d) for n, d in enumerate(source.system_descs, start=2)]
    items = titles + [_item("body_systems", source.ui["body_systems"])] + descs \
        + [_item("tap_part", source.ui["tap_part"])]
    if len(items) != UI_OTHER_SLOTS or len(titles) != UI_OTHER_DESC_START - 1:
        raise ValueError("system titles and descriptions do not fill items 0..14 as laid out")
    return _document([{"item_name": "ui_other", "items": items}])


def selftest_document(source):
    """List "selftest": the self-test mode's texts by key, and "direction" ("ltr" or "rtl") saying how the
    language is written, so right-to-left languages are shaped before they are drawn."""
    items = [_item(k, v) for k, v in source.selftest.items()] + [_item("direction", source.language.direction)]
    return _document([{"item_name": "selftest", "items": items}])
