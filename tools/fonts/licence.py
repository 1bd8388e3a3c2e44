"""Writes the licence file of the shipped fonts: each source font's own copyright notice, read
from its name table, followed by the SIL Open Font License 1.1 as Debian ships it."""

import re
from pathlib import Path

from fontTools.ttLib import TTFont

# Debian's copyright file of fonts-noto-cjk holds the complete licence text, header included
DEBIAN_COPYRIGHT = Path("/usr/share/doc/fonts-noto-cjk/copyright")


def _debian_licence_body():
    """The "License: SIL-1.1" paragraph of the machine-readable copyright file, unfolded:
    continuation lines lose their leading blank and a lone "." stands for an empty line."""
    lines = DEBIAN_COPYRIGHT.read_text(encoding="utf-8").splitlines()
    start = next(i for i, line in enumerate(lines) if re.fullmatch(r"License: SIL-1\.1", line)
                 and i + 1 < len(lines) and lines[i + 1].startswith(" "))
    body = []
    for line in lines[start + 1:]:
        if not line.startswith(" "):
            break
        body.append("" if line.strip() == "." else line[1:])
    return "\n".join(body).strip("\n") + "\n"


def _notice(font):
    names = TTFont(font.source, fontNumber=font.face, lazy=True)["name"]
    copyright_text = names.getDebugName(0) or ""
    family = names.getDebugName(1) or Path(font.source).stem
    return f"{font.file}: subset of {family} ({Path(font.source).name}, Debian {font.package})\n" \
           f"{copyright_text}\n"


def licence_text(fonts):
    notices = "\n".join(_notice(f) for f in fonts)
    return "Fonts in content/fonts/\n\n" + notices + \
        "\nThese fonts are licensed under the SIL Open Font License, Version 1.1.\n\n" + \
        _debian_licence_body()
