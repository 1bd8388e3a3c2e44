"""The interface and activity sound effects, each a mono float array at synth.RATE."""

import numpy as np

from synth import (RATE, bandpass, envelope, highpass, lowpass, midi, noise, normalise, place,
                   seconds, sweep_filter, tone, window)

BELL = ((1, 1.0), (2, 0.35), (3, 0.12), (4.2, 0.06))


def bell(freq, length, decay):
    return tone(freq, length, partials=BELL) * envelope(length, 0.004, decay, curve=4.0)


def click():
    length = 0.035
    blip = tone(2300, length) * envelope(length, 0.0008, 0.02, curve=5.0)
    tick = highpass(noise(length, 11), 3000) * envelope(length, 0.0002, 0.004, curve=6.0)
    return normalise(blip + 0.5 * tick, 0.7)


def pop():
    length = 0.16
    t = seconds(length)
    glide = 380 + 700 * (t / length) ** 0.5
    return normalise(tone(glide, length, partials=((1, 1.0), (2, 0.2))) * envelope(length, 0.003, 0.07), 0.6)


def snap():
    length = 0.14
    body = tone(920, length) + 0.5 * tone(1840, length) + 0.3 * tone(2760, length)
    knock = body * envelope(length, 0.0006, 0.035, curve=5.0)
    crack = bandpass(noise(length, 23), 1200, 5000) * envelope(length, 0.0003, 0.01, curve=6.0)
    return normalise(knock + 0.8 * crack, 0.8)


def whoosh():
    length = 0.75
    air = sweep_filter(noise(length, 37), 350, 3200, width=0.8)
    shape = np.sin(np.pi * np.clip(seconds(length) / length, 0, 1)) ** 2
    return normalise(air * shape, 0.7)


def correct():
    length = 0.9
    out = np.zeros(int(round(length * RATE)))
    place(out, bell(midi(84), 0.6, 0.4), 0.0)       # C6
    place(out, bell(midi(91), 0.75, 0.55), 0.12)    # G6
    return normalise(out * window(length, 0.01), 0.7)


def wrong():
    length = 0.6
    out = np.zeros(int(round(length * RATE)))
    buzz = ((1, 1.0), (3, 0.33), (5, 0.2), (7, 0.14))
    for at, note in ((0.0, 57), (0.2, 53)):          # A3 then F3
        part = tone(midi(note), 0.38, partials=buzz) * envelope(0.38, 0.01, 0.3, 0.3, 0.08)
        place(out, part, at)
    return normalise(lowpass(out, 1800) * window(length, 0.01), 0.6)


def complete():
    length = 1.8
    out = np.zeros(int(round(length * RATE)))
    for k, note in enumerate((72, 76, 79, 84)):     # C5 E5 G5 C6
        place(out, bell(midi(note), 1.2, 0.8 + 0.2 * k), 0.11 * k)
    return normalise(out * window(length, 0.02), 0.7)


def _thump(freq, length, seed):
    t = seconds(length)
    drop = freq * (1.0 + 0.6 * np.exp(-t / 0.02))
    beat = tone(drop, length) * envelope(length, 0.006, length * 0.45, curve=3.0)
    texture = lowpass(noise(length, seed), 180) * envelope(length, 0.002, 0.03)
    return lowpass(beat + 0.6 * texture, 240)


def heartbeat():
    """One beat at 60 per minute ("lub" then "dub"); loops seamlessly."""
    length = 1.0
    out = np.zeros(int(round(length * RATE)))
    place(out, _thump(52, 0.16, 41), 0.0)
    place(out, 0.75 * _thump(66, 0.12, 43), 0.30)
    return normalise(out, 0.85)


def breathing():
    """Breathing in (2 s), a pause, breathing out (2.4 s); loops seamlessly."""
    length = 5.2
    out = np.zeros(int(round(length * RATE)))
    inhale = bandpass(noise(2.0, 53), 500, 2600) * np.sin(np.pi * seconds(2.0) / 2.0) ** 1.5
    exhale = bandpass(noise(2.4, 59), 300, 1700) * np.sin(np.pi * seconds(2.4) / 2.4) ** 2
    place(out, inhale, 0.2)
    place(out, 0.9 * exhale, 2.5)
    return normalise(out, 0.6)


def nerve_zap():
    length = 0.5
    t = seconds(length)
    glide = 1400 * (300 / 1400) ** (t / length)
    saw = tone(glide, length, partials=tuple((k, 1.0 / k) for k in range(1, 9)))
    crackle = (np.random.default_rng(61).random(len(t)) < 0.004).astype(float)
    crackle = bandpass(crackle, 2000, 8000) * 6
    shape = envelope(length, 0.004, 0.35, curve=3.0)
    flutter = 0.6 + 0.4 * np.sign(np.sin(2 * np.pi * 38 * t))
    return normalise(bandpass((saw * flutter + crackle) * shape, 150, 7000), 0.7)


def ear_tone():
    """A soft sustained tone for the ear activity's sound source; every frequency makes whole
    cycles in the 2 s, so it loops without a seam."""
    length = 2.0
    t = seconds(length)
    vibrato = 660 + 4 * np.sin(2 * np.pi * 5 * t)
    body = tone(vibrato, length, partials=((1, 1.0), (2, 0.25), (3, 0.08)))
    swell = 0.8 + 0.2 * np.sin(2 * np.pi * 1.0 * t)
    return normalise(body * swell, 0.5)


# name: (generator, loops, what plays it)
EFFECTS = {
    "click": (click, False, "every button press"),
    "pop": (pop, False, "a tap marker appearing over an organ"),
    "snap": (snap, False, "a puzzle bone or muscle piece snapping into place"),
    "whoosh": (whoosh, False, "panels and models sliding in, food moving along the gut"),
    "correct": (correct, False, "a right answer or placement"),
    "wrong": (wrong, False, "a wrong placement"),
    "complete": (complete, False, "an activity completed"),
    "heartbeat": (heartbeat, True, "the heartbeat activity, one beat per loop"),
    "breathing": (breathing, True, "the breathing activity, one breath per loop"),
    "nerve_zap": (nerve_zap, False, "a nerve signal travelling"),
    "ear_tone": (ear_tone, True, "the ear activity's sound source"),
}
