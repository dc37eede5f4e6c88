"""Small sound-synthesis toolkit for Zirafel's generated audio (python standard library only).

Signals are plain Python lists of floats in the range -1..1 at RATE samples per second.
Every random choice goes through a random.Random built from an explicit seed, so running a
generator twice gives byte-identical WAV files.
"""

import math
import random
import struct
import wave

RATE = 44100
TWO_PI = 2.0 * math.pi


def silence(seconds):
    return [0.0] * int(round(seconds * RATE))


def seconds_to_samples(seconds):
    return int(round(seconds * RATE))


# ---------------------------------------------------------------- oscillators

def sine(freq, seconds, phase=0.0):
    """Constant-pitch sine."""
    n = seconds_to_samples(seconds)
    w = TWO_PI * freq / RATE
    return [math.sin(phase + w * i) for i in range(n)]


def sweep(f0, f1, seconds, curve="exp", phase=0.0, wave_shape="sine"):
    """Sine (or triangle) whose pitch glides from f0 to f1; exponential glides sound even."""
    n = seconds_to_samples(seconds)
    out = [0.0] * n
    ph = phase
    for i in range(n):
        t = i / max(1, n - 1)
        if curve == "exp":
            f = f0 * (f1 / f0) ** t
        else:
            f = f0 + (f1 - f0) * t
        ph += TWO_PI * f / RATE
        if wave_shape == "triangle":
            x = (ph / TWO_PI) % 1.0
            out[i] = 4.0 * abs(x - 0.5) - 1.0
        else:
            out[i] = math.sin(ph)
    return out


def glide(freqs, seconds, shape="sine"):
    """Oscillator following a per-sample list of frequencies (len(freqs) samples long)."""
    out = [0.0] * len(freqs)
    ph = 0.0
    for i, f in enumerate(freqs):
        ph += TWO_PI * f / RATE
        if shape == "sine":
            out[i] = math.sin(ph)
        elif shape == "triangle":
            x = (ph / TWO_PI) % 1.0
            out[i] = 4.0 * abs(x - 0.5) - 1.0
        else:  # soft saw: a few harmonics only, so it never buzzes
            out[i] = (math.sin(ph) + 0.5 * math.sin(2 * ph) + 0.25 * math.sin(3 * ph)
                      + 0.12 * math.sin(4 * ph))
    return out


def additive(freq, seconds, partials, phase=0.0):
    """Sum of partials given as (ratio, amplitude, decay_per_second); decay 0 keeps it steady.
    Used for bells, music-box tines and metal: each partial dies at its own rate."""
    n = seconds_to_samples(seconds)
    out = [0.0] * n
    for ratio, amp, decay in partials:
        f = freq * ratio
        if f >= RATE * 0.45:
            continue
        w = TWO_PI * f / RATE
        k = math.exp(-decay / RATE) if decay else 1.0
        a = amp
        # rotate a phasor instead of calling sin per sample: exact enough and much faster
        c, s = math.cos(w), math.sin(w)
        x, y = math.cos(phase), math.sin(phase)
        for i in range(n):
            out[i] += a * y
            x, y = x * c - y * s, x * s + y * c
            a *= k
    return out


def noise(seconds, rng):
    n = seconds_to_samples(seconds)
    return [rng.uniform(-1.0, 1.0) for _ in range(n)]


# ---------------------------------------------------------------- envelopes

def env_adsr(n, attack, decay, sustain, release, hold=None):
    """Linear ADSR over n samples (times in seconds). Release ends at sample n."""
    a = seconds_to_samples(attack)
    d = seconds_to_samples(decay)
    r = seconds_to_samples(release)
    out = [0.0] * n
    rel_start = n - r if hold is None else min(n - r, seconds_to_samples(hold))
    for i in range(n):
        if i < a:
            v = i / max(1, a)
        elif i < a + d:
            v = 1.0 - (1.0 - sustain) * (i - a) / max(1, d)
        else:
            v = sustain
        if i >= rel_start:
            v *= max(0.0, 1.0 - (i - rel_start) / max(1, n - rel_start))
        out[i] = v
    return out


def env_perc(n, attack, decay_rate):
    """Fast linear attack, then exponential decay (decay_rate in 1/s), ending with a short fade."""
    a = max(1, seconds_to_samples(attack))
    k = math.exp(-decay_rate / RATE)
    out = [0.0] * n
    v = 1.0
    for i in range(n):
        if i < a:
            out[i] = i / a
        else:
            out[i] = v
            v *= k
    return fade(out, 0.0, min(0.01, n / RATE / 4))


def mul(sig, env):
    return [s * e for s, e in zip(sig, env)]


def gain(sig, g):
    return [s * g for s in sig]


def fade(sig, fade_in, fade_out):
    """Linear fades (seconds) so that no sound starts or ends with a click."""
    out = list(sig)
    n = len(out)
    fi = min(n, seconds_to_samples(fade_in))
    fo = min(n, seconds_to_samples(fade_out))
    for i in range(fi):
        out[i] *= i / fi
    for i in range(fo):
        out[n - 1 - i] *= i / fo
    return out


# ---------------------------------------------------------------- filters

def lowpass(sig, cutoff):
    """One-pole low-pass; cutoff may be a number or a per-sample list."""
    out = [0.0] * len(sig)
    y = 0.0
    if isinstance(cutoff, (int, float)):
        a = 1.0 - math.exp(-TWO_PI * cutoff / RATE)
        for i, x in enumerate(sig):
            y += a * (x - y)
            out[i] = y
    else:
        for i, x in enumerate(sig):
            a = 1.0 - math.exp(-TWO_PI * cutoff[i] / RATE)
            y += a * (x - y)
            out[i] = y
    return out


def highpass(sig, cutoff):
    low = lowpass(sig, cutoff)
    return [x - l for x, l in zip(sig, low)]


def biquad_bandpass(sig, freq, q):
    """RBJ band-pass (constant 0 dB peak gain); freq may be a per-sample list (recomputed
    every 32 samples, which is smooth enough for sweeps)."""
    out = [0.0] * len(sig)
    x1 = x2 = y1 = y2 = 0.0
    fixed = isinstance(freq, (int, float))
    b0 = b2 = a1 = a2 = 0.0
    for i, x in enumerate(sig):
        if fixed and i == 0 or (not fixed and i % 32 == 0):
            f = freq if fixed else freq[i]
            f = min(max(f, 20.0), RATE * 0.45)
            w = TWO_PI * f / RATE
            alpha = math.sin(w) / (2.0 * q)
            a0 = 1.0 + alpha
            b0 = alpha / a0
            b2 = -alpha / a0
            a1 = -2.0 * math.cos(w) / a0
            a2 = (1.0 - alpha) / a0
        y = b0 * x + b2 * x2 - a1 * y1 - a2 * y2
        x2, x1 = x1, x
        y2, y1 = y1, y
        out[i] = y
    return out


# ---------------------------------------------------------------- mixing

def mix_into(dest, src, at, g=1.0, wrap=False):
    """Add src into dest starting at sample `at`. With wrap, samples past the end continue at
    the start of dest: that is how loops are made seamless (the tail rings into the head)."""
    n = len(dest)
    for i, s in enumerate(src):
        j = at + i
        if j >= n:
            if not wrap:
                break
            j %= n
        dest[j] += s * g


def concat(*parts):
    out = []
    for p in parts:
        out.extend(p)
    return out


def peak(sig):
    return max((abs(s) for s in sig), default=0.0)


def normalise(sig, peak_db=-3.0):
    p = peak(sig)
    if p == 0.0:
        return list(sig)
    g = (10 ** (peak_db / 20.0)) / p
    return [s * g for s in sig]


def soft_clip(sig, drive=1.0):
    """tanh saturation; gentle rounding of peaks before normalising."""
    return [math.tanh(s * drive) for s in sig]


# ---------------------------------------------------------------- files

def write_wav(path, sig, channels=1):
    """16-bit PCM WAV. For stereo pass interleaved samples and channels=2."""
    frames = bytearray()
    pack = struct.Struct("<h").pack
    for s in sig:
        v = int(round(max(-1.0, min(1.0, s)) * 32767))
        frames += pack(v)
    with wave.open(path, "wb") as w:
        w.setnchannels(channels)
        w.setsampwidth(2)
        w.setframerate(RATE)
        w.writeframes(bytes(frames))


def interleave(left, right):
    out = [0.0] * (2 * len(left))
    out[0::2] = left
    out[1::2] = right
    return out


def midi_to_hz(note):
    return 440.0 * 2 ** ((note - 69) / 12.0)


def make_rng(name, base_seed=20240611):
    """A generator seeded from the sound's name, so adding a sound never changes the others."""
    seed = base_seed
    for ch in name:
        seed = (seed * 131 + ord(ch)) % (2 ** 31)
    return random.Random(seed)
