"""Formant synthesis of voice-like, wordless sounds (giggles, hums, gasps).

A band-limited glottal source (a sawtooth built from its harmonics) is shaped by three
band-pass resonators placed at the formants of a vowel. Pitch and formants may move per sample,
which is what makes a "hee" or a "wow" recognisable without any words.
"""

import math

from synth import RATE, TWO_PI, biquad_bandpass

# Formant frequencies (F1, F2, F3) of a child's voice, Hz.
VOWELS = {
    "i": (400.0, 2900.0, 3700.0),
    "e": (600.0, 2500.0, 3500.0),
    "a": (1000.0, 1700.0, 3300.0),
    "o": (600.0, 1100.0, 3100.0),
    "u": (420.0, 950.0, 3000.0),
    "m": (280.0, 1300.0, 2600.0),  # hummed, nasal
}


def glottal(freqs, brightness=1.1, limit_hz=6000.0):
    """Band-limited glottal pulse train following per-sample pitch `freqs`.
    Harmonic k has amplitude 1/k**brightness; harmonics above limit_hz are left out."""
    out = [0.0] * len(freqs)
    ph = 0.0
    for i, f in enumerate(freqs):
        ph += TWO_PI * f / RATE
        if ph > TWO_PI * 1e6:
            ph -= TWO_PI * 1e6
        kmax = max(1, int(limit_hz / max(f, 1.0)))
        s = 0.0
        for k in range(1, kmax + 1):
            s += math.sin(k * ph) / (k ** brightness)
        out[i] = s
    return out


def formant_filter(source, f1, f2, f3, gains=(1.0, 0.55, 0.25), q=(6.0, 10.0, 12.0)):
    """Parallel resonators; f1..f3 are numbers or per-sample lists."""
    b1 = biquad_bandpass(source, f1, q[0])
    b2 = biquad_bandpass(source, f2, q[1])
    b3 = biquad_bandpass(source, f3, q[2])
    g1, g2, g3 = gains
    return [g1 * a + g2 * b + g3 * c for a, b, c in zip(b1, b2, b3)]


def vowel_track(points, n):
    """Per-sample formant lists from (time_fraction, vowel) points, interpolated linearly."""
    tracks = ([0.0] * n, [0.0] * n, [0.0] * n)
    for i in range(n):
        t = i / max(1, n - 1)
        for j in range(len(points) - 1):
            t0, v0 = points[j]
            t1, v1 = points[j + 1]
            if t0 <= t <= t1 or j == len(points) - 2:
                u = 0.0 if t1 == t0 else min(1.0, max(0.0, (t - t0) / (t1 - t0)))
                a, b = VOWELS[v0], VOWELS[v1]
                for k in range(3):
                    tracks[k][i] = a[k] + (b[k] - a[k]) * u
                break
    return tracks


def pitch_track(points, n, vibrato_hz=0.0, vibrato_depth=0.0, jitter=None):
    """Per-sample pitch from (time_fraction, Hz) points, with optional vibrato and a
    seeded random jitter (rng, depth) for a living voice."""
    out = [0.0] * n
    wobble = 0.0
    for i in range(n):
        t = i / max(1, n - 1)
        f = points[-1][1]
        for j in range(len(points) - 1):
            t0, f0 = points[j]
            t1, f1 = points[j + 1]
            if t0 <= t <= t1:
                u = 0.0 if t1 == t0 else (t - t0) / (t1 - t0)
                f = f0 * (f1 / f0) ** u
                break
        if vibrato_depth:
            f *= 1.0 + vibrato_depth * math.sin(TWO_PI * vibrato_hz * i / RATE)
        if jitter is not None:
            rng, depth = jitter
            wobble += (rng.uniform(-1.0, 1.0) - wobble) * 0.002
            f *= 1.0 + depth * wobble
        out[i] = f
    return out
