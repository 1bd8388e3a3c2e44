"""The intro's sound track, made with sox: a swelling A-major pad, a heartbeat from the first
second on (in time with the beating heart), a soft rush of air while the scan line sweeps the
body, and a bell when the title appears. Repeatable mode (-R) and no dither (-D) give the
same samples on every run."""

import subprocess
from pathlib import Path

RATE = "44100"
LENGTH = 7.0
BEATS_FROM = 1.0             # first heartbeat (s); one beat per second after it
SCAN = (0.9, 2.4)            # start and length of the scan rush (s)
TITLE_AT = 3.4               # bell with the title (s)


def _sox(*args):
    subprocess.run(["sox", "-R", "-D", *args], check=True, capture_output=True)


def _out(folder, name):
    return str(Path(folder) / f"{name}.wav")


def _format():
    return ["-r", RATE, "-c", "2", "-b", "16"]


def make(folder):
    """Writes the track into `folder` and returns its path."""
    pads = []
    for k, freq in enumerate((110.0, 220.0, 277.18, 329.63, 440.0)):
        name = _out(folder, f"pad{k}")
        _sox("-n", *_format(), name, "synth", str(LENGTH), "sine", str(freq),
             "tremolo", str(0.3 + 0.07 * k), "20", "fade", "q", "2.0", str(LENGTH), "1.2", "vol", "0.16")
        pads.append(name)
    pad = _out(folder, "pad")
    _sox("-m", *pads, pad)

    lub, dub, beat = _out(folder, "lub"), _out(folder, "dub"), _out(folder, "beat")
    _sox("-n", *_format(), lub, "synth", "0.16", "sine", "70-42", "fade", "q", "0.004", "0.16", "0.13",
         "lowpass", "200", "vol", "0.9", "pad", "0", "0.14")
    _sox("-n", *_format(), dub, "synth", "0.12", "sine", "84-52", "fade", "q", "0.004", "0.12", "0.1",
         "lowpass", "220", "vol", "0.7", "pad", "0", "0.58")
    _sox(lub, dub, beat)                                  # exactly one second
    beats = _out(folder, "beats")
    repeats = int(LENGTH - BEATS_FROM) - 1
    _sox(beat, beats, "repeat", str(repeats), "pad", str(BEATS_FROM), "0")

    rush = _out(folder, "rush")
    _sox("-n", *_format(), rush, "synth", str(SCAN[1]), "pinknoise", "band", "1400", "900",
         "fade", "h", "0.6", str(SCAN[1]), "1.2", "vol", "0.25", "pad", str(SCAN[0]), "0")

    bell = _out(folder, "bell")
    _sox("-n", *_format(), bell, "synth", "2.6", "sine", "880", "sine", "1318.5",
         "fade", "q", "0.005", "2.6", "2.4", "vol", "0.3", "pad", str(TITLE_AT), "0")

    track = _out(folder, "track")
    _sox("-m", pad, beats, rush, bell, track, "trim", "0", str(LENGTH), "norm", "-4",
         "fade", "t", "0", str(LENGTH), "0.6")
    return track
