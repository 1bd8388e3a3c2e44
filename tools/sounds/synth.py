"""Small synthesis kit: tones, seeded noise, envelopes and filters on float arrays (-1..1)."""

import numpy as np
from scipy.signal import butter, sosfilt

RATE = 44100


def seconds(n):
    return np.arange(int(round(n * RATE))) / RATE


def tone(freq, length, phase=0.0, partials=((1, 1.0),)):
    """A sum of harmonic sines; freq may be a number or an array (a glide)."""
    t = seconds(length)
    f = np.broadcast_to(np.asarray(freq, dtype=float), t.shape)
    base = 2 * np.pi * np.cumsum(f) / RATE + phase
    return sum(gain * np.sin(k * base) for k, gain in partials)


def noise(length, seed):
    return np.random.default_rng(seed).uniform(-1.0, 1.0, int(round(length * RATE)))


def envelope(length, attack, decay, sustain=0.0, release=0.0, curve=3.0):
    """Attack to 1, exponential-ish decay to the sustain level, release to 0 at the end."""
    n = int(round(length * RATE))
    t = np.arange(n) / RATE
    env = np.where(t < attack, t / max(attack, 1e-9), 0.0)
    after = t >= attack
    fall = np.exp(-curve * (t - attack) / max(decay, 1e-9))
    env = np.where(after, sustain + (1 - sustain) * fall, env)
    if release > 0:
        tail = t > length - release
        env = np.where(tail, env * (length - t) / release, env)
    return env


def window(length, fade):
    """1 in the middle, raised-cosine fades of `fade` seconds at both ends."""
    n = int(round(length * RATE))
    w = np.ones(n)
    k = min(int(round(fade * RATE)), n // 2)
    if k > 0:
        ramp = 0.5 - 0.5 * np.cos(np.linspace(0, np.pi, k))
        w[:k] = ramp
        w[n - k:] = ramp[::-1]
    return w


def lowpass(signal, cutoff, order=2):
    return sosfilt(butter(order, cutoff, btype="low", fs=RATE, output="sos"), signal)


def highpass(signal, cutoff, order=2):
    return sosfilt(butter(order, cutoff, btype="high", fs=RATE, output="sos"), signal)


def bandpass(signal, low, high, order=2):
    return sosfilt(butter(order, [low, high], btype="band", fs=RATE, output="sos"), signal)


def sweep_filter(signal, start_hz, end_hz, width=0.6, blocks=64):
    """A band-pass whose centre glides from start_hz to end_hz (block-wise, cross-faded)."""
    out = np.zeros_like(signal)
    edges = np.linspace(0, len(signal), blocks + 1).astype(int)
    for i in range(blocks):
        centre = start_hz * (end_hz / start_hz) ** (i / max(blocks - 1, 1))
        lo, hi = centre * (1 - width / 2), min(centre * (1 + width / 2), RATE / 2 - 100)
        band = bandpass(signal, lo, hi)
        out[edges[i]:edges[i + 1]] = band[edges[i]:edges[i + 1]]
    return out


def place(track, sound, at):
    """Adds sound into track starting at `at` seconds, wrapping around the end (for loops)."""
    start = int(round(at * RATE))
    for k in range(0, len(sound), len(track)):
        piece = sound[k:k + len(track)]
        idx = (start + k + np.arange(len(piece))) % len(track)
        np.add.at(track, idx, piece)
    return track


def normalise(signal, peak=0.8):
    top = np.max(np.abs(signal))
    return signal if top == 0 else signal * (peak / top)


def midi(note):
    return 440.0 * 2 ** ((note - 69) / 12)
