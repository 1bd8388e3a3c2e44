"""The background music: a calm 24-second loop of pad chords, a bell arpeggio and a soft bass.
Every note is placed with wrap-around, so the tails of the last bar sound under the first and
the loop has no seam."""

import numpy as np

from synth import RATE, envelope, lowpass, midi, place, tone

BEAT = 0.75                  # 80 beats per minute
BARS_PER_CHORD = 2
LENGTH = 8 * 4 * BEAT        # 8 bars of 4/4: 24 s

# Cmaj9, Am9, Fmaj7(#11 colour), G6sus: pad notes and bell notes as MIDI numbers
CHORDS = [
    ((48, 55, 64, 71, 74), (72, 76, 79, 83)),
    ((45, 52, 55, 60, 64), (69, 72, 76, 79)),
    ((41, 48, 57, 64, 67), (69, 72, 76, 77)),
    ((43, 50, 59, 62, 64), (67, 71, 74, 76)),
]
ARPEGGIO = (0, 1, 2, 3, 2, 1, 2, 3)   # positions into the bell notes, one per half beat


def _pad_note(note, length, detune):
    partials = ((1, 1.0), (2, 0.28), (3, 0.09), (4, 0.04))
    voice = tone(midi(note) * (1 + detune), length, partials=partials) + \
        tone(midi(note) * (1 - detune), length, phase=1.3, partials=partials)
    return lowpass(voice, 1800) * envelope(length, 1.4, length, sustain=0.75, release=2.2, curve=1.0)


def _bell(note, length=1.6):
    partials = ((1, 1.0), (2, 0.3), (3, 0.1), (4.1, 0.05))
    return tone(midi(note), length, partials=partials) * envelope(length, 0.006, 1.1, curve=4.0)


def _bass(note, length=1.4):
    return lowpass(tone(midi(note - 12), length, partials=((1, 1.0), (2, 0.15))), 300) * \
        envelope(length, 0.02, 1.0, curve=2.5)


def music_loop():
    """Returns (left, right) float arrays of exactly LENGTH seconds."""
    n = int(round(LENGTH * RATE))
    left, right = np.zeros(n), np.zeros(n)
    chord_length = BARS_PER_CHORD * 4 * BEAT
    for c, (pad, bells) in enumerate(CHORDS):
        start = c * chord_length
        for k, note in enumerate(pad):
            held = chord_length + 2.0
            pan = 0.3 + 0.4 * (k / (len(pad) - 1))
            place(left, 0.16 * (1 - pan) * _pad_note(note, held, 0.0012), start)
            place(right, 0.16 * pan * _pad_note(note, held, 0.0017), start)
        for step in range(BARS_PER_CHORD * 8):
            note = bells[ARPEGGIO[step % len(ARPEGGIO)]]
            gain = 0.11 if step % 2 == 0 else 0.07
            pan = 0.35 if step % 4 < 2 else 0.65
            sound = gain * _bell(note)
            at = start + step * BEAT / 2
            place(left, (1 - pan) * sound, at)
            place(right, pan * sound, at)
        for beat in (0, 2, 4, 6):
            sound = 0.22 * _bass(pad[0])
            place(left, sound, start + beat * BEAT)
            place(right, sound, start + beat * BEAT)
    peak = max(np.max(np.abs(left)), np.max(np.abs(right)))
    return left * (0.55 / peak), right * (0.55 / peak)

