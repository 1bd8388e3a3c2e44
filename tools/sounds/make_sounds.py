#!/usr/bin/python3
"""Writes the interface sounds, activity effects and background music as Ogg Vorbis under
content/Resources/sounds/, with the listing sounds.json.

    /usr/bin/python3 tools/sounds/make_sounds.py

Needs numpy, scipy and oggenc (vorbis-tools). Noise comes from fixed seeds and every Ogg stream
gets a fixed serial number, so each run writes the same bytes."""

import json
import subprocess
import sys
import tempfile
import wave
from pathlib import Path

import numpy as np

sys.dont_write_bytecode = True
sys.path.insert(0, str(Path(__file__).resolve().parent))

from effects import EFFECTS  # noqa: E402
from music import LENGTH, music_loop  # noqa: E402
from synth import RATE  # noqa: E402

OUT = Path(__file__).resolve().parents[2] / "content" / "Resources" / "sounds"
MUSIC = "music_loop"


def write_wav(path, channels):
    pcm = np.stack([np.clip(np.round(c * 32767), -32768, 32767).astype("<i2") for c in channels], axis=1)
    with wave.open(str(path), "wb") as w:
        w.setnchannels(len(channels))
        w.setsampwidth(2)
        w.setframerate(RATE)
        w.writeframes(pcm.tobytes())


def encode(name, channels, serial, quality):
    out = OUT / f"{name}.ogg"
    with tempfile.TemporaryDirectory() as scratch:
        wav = Path(scratch) / f"{name}.wav"
        write_wav(wav, channels)
        subprocess.run(["oggenc", "-Q", "-q", str(quality), "--serial", str(serial),
                        "-o", str(out), str(wav)], check=True)
    print(f"wrote {out} ({out.stat().st_size // 1024} KiB)")
    return len(channels[0]) / RATE


def main():
    OUT.mkdir(parents=True, exist_ok=True)
    listing = []
    for serial, (name, (make, loops, use)) in enumerate(EFFECTS.items(), start=101):
        length = encode(name, [make()], serial, 3)
        listing.append({"name": name, "file": f"{name}.ogg", "seconds": round(length, 3), "loop": loops, "use": use})
    length = encode(MUSIC, list(music_loop()), 100, 2)
    listing.append({"name": MUSIC, "file": f"{MUSIC}.ogg", "seconds": round(length, 3), "loop": True,
                    "use": "background music of the camera scene"})
    assert abs(length - LENGTH) < 1e-6
    (OUT / "sounds.json").write_text(json.dumps(listing, indent=1) + "\n", encoding="utf-8")
    return 0


if __name__ == "__main__":
    sys.exit(main())
