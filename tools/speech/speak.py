#!/usr/bin/python3
"""Speaks every anatomy description of every generated language and writes the description
packages content/Resources/<key>/ (descriptions.json plus one Ogg Vorbis clip per item), and speaks
every part's name alone into the packages content/Resources/<key>_names/ of the same shape (the
self-test says the name of the part it asks for).

    /usr/bin/python3 tools/speech/speak.py [--only descriptions|names] [language ...]

Needs espeak-ng and oggenc (vorbis-tools); Japanese also needs mecab with mecab-ipadic-utf8.
Reads the generated velmoria_<key>_desc.json, so run tools/langdata/generate.py first."""

import json
import subprocess
import sys
import tempfile
from concurrent.futures import ThreadPoolExecutor
from pathlib import Path

sys.path.insert(0, str(Path(__file__).resolve().parents[1] / "langdata"))
sys.dont_write_bytecode = True

from languages import LANGUAGES, RESOURCES  # noqa: E402
from spoken_text import spoken_name, spoken_text  # noqa: E402

WORDS_PER_MINUTE = "160"
SAMPLE_RATE = "16000"
QUALITY = "-1"   # lowest Vorbis quality: clear enough for speech, about 15 kbit/s
LOWPASS_KHZ = "5"  # speech needs little above 5 kHz; cutting it saves a tenth of the size


def run(command):
    result = subprocess.run(command, capture_output=True, text=True)
    if result.returncode != 0:
        raise RuntimeError(f"{command[0]} failed ({result.returncode}): {result.stderr.strip()}")


def encode_clip(voice, text, serial, out_path):
    with tempfile.TemporaryDirectory() as scratch:
        text_file, wav = Path(scratch) / "text.txt", Path(scratch) / "speech.wav"
        text_file.write_text(text, encoding="utf-8")
        run(["espeak-ng", "-v", voice, "-s", WORDS_PER_MINUTE, "-w", str(wav),
                        "-f", str(text_file)])
        # a fixed serial number keeps re-runs byte for byte identical
        run(["oggenc", "-Q", "-q", QUALITY, "--resample", SAMPLE_RATE,
                        "--advanced-encode-option", f"lowpass_frequency={LOWPASS_KHZ}",
                        "--serial", str(serial), "-o", str(out_path), str(wav)])


def descriptions(language):
    document = RESOURCES / f"velmoria_{language.key}_desc.json"
    if not document.is_file():
        print(f"skipping {language.key}: {document} has not been generated")
        return None
    lists = json.loads(document.read_text(encoding="utf-8"))["data"]
    return [(entry["item_name"], entry["items"][2]["value"].replace("_", " "), entry["items"][0]["value"])
            for entry in lists]


def speak_language(language, pool, kinds):
    rows = descriptions(language)
    if rows is None:
        return
    if "descriptions" in kinds:
        write_package(language, pool, language.key, [(name, spoken_text(language.key, title, desc)) for name, title, desc in rows])
    if "names" in kinds:
        write_package(language, pool, language.key + "_names", [(name, spoken_name(language.key, title)) for name, title, _ in rows])


def write_package(language, pool, package_name, rows):
    """One clip per (item name, text to say) in the package folder content/Resources/<package_name>/."""
    folder = RESOURCES / package_name
    folder.mkdir(parents=True, exist_ok=True)
    jobs = []
    for serial, (name, text) in enumerate(rows, start=1):
        jobs.append(pool.submit(encode_clip, language.voice, text, serial, folder / f"{name}.ogg"))
    for job in jobs:
        job.result()

    clips = {f"{name}.ogg" for name, _ in rows}
    for stale in folder.glob("*.ogg"):
        if stale.name not in clips:
            stale.unlink()
    package = {"language": language.key, "rows": [{"name": name, "clip": f"{name}.ogg"} for name, _ in rows]}
    (folder / "descriptions.json").write_text(json.dumps(package, ensure_ascii=False, indent=1) + "\n",
                                              encoding="utf-8")
    print(f"wrote {len(rows)} clips to {folder}")


KINDS = ("descriptions", "names")


def main(argv):
    kinds = KINDS
    if argv[:1] == ["--only"]:
        if len(argv) < 2 or argv[1] not in KINDS:
            print(f"--only takes one of: {', '.join(KINDS)}")
            return 2
        kinds, argv = (argv[1],), argv[2:]
    wanted = [l for l in LANGUAGES if not argv or l.key in argv]
    with ThreadPoolExecutor() as pool:
        for language in wanted:
            speak_language(language, pool, kinds)
    return 0


if __name__ == "__main__":
    sys.exit(main(sys.argv[1:]))
