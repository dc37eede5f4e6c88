"""Loop-aware mixing engine for the game's music: mono buses that wrap around the loop's end,
fast list-based mixing, instruments and a periodic reverb.

Everything a note leaves ringing after the loop's last sample is added at the loop's start, and
the reverb is run over the loop's own tail first, so the rendered loop is exactly periodic: its
last sample leads into its first as smoothly as any two neighbouring samples.
"""

import math
from operator import add

from synth import (RATE, additive, biquad_bandpass, env_adsr, env_perc, fade, glide, lowpass,
                   midi_to_hz, noise, seconds_to_samples, sweep)


class LoopMix:
    """A set of mono buses, each with a stereo position, all exactly `seconds` long."""

    def __init__(self, seconds):
        self.n = seconds_to_samples(seconds)
        self.buses = {}
        self.pans = {}

    def bus(self, name, pan=0.0):
        if name not in self.buses:
            self.buses[name] = [0.0] * self.n
            self.pans[name] = pan
        return self.buses[name]

    def add(self, name, sig, at_seconds, g=1.0):
        """Adds sig to a bus at a time; what runs past the end wraps to the start."""
        dest = self.buses[name]
        n = self.n
        at = seconds_to_samples(at_seconds) % n
        src = sig if g == 1.0 else [s * g for s in sig]
        pos = 0
        while pos < len(src):
            room = n - at
            take = min(room, len(src) - pos)
            dest[at:at + take] = map(add, dest[at:at + take], src[pos:pos + take])
            pos += take
            at = 0

    def stereo(self, names=None, gains=None):
        """Constant-power panned sum of the named buses as (left, right)."""
        left = [0.0] * self.n
        right = [0.0] * self.n
        for name in names or self.buses:
            g = (gains or {}).get(name, 1.0)
            pan = self.pans[name]
            a = (pan + 1.0) * math.pi / 4.0
            gl, gr = math.cos(a) * g, math.sin(a) * g
            sig = self.buses[name]
            left = list(map(add, left, [s * gl for s in sig]))
            right = list(map(add, right, [s * gr for s in sig]))
        return left, right


# ---------------------------------------------------------------- periodic reverb

def _comb(x, delay, g):
    """y[i] = x[i] + g*y[i-delay], computed a block of `delay` samples at a time."""
    y = list(x)
    for start in range(delay, len(y), delay):
        end = min(len(y), start + delay)
        prev = y[start - delay:end - delay]
        y[start:end] = map(add, y[start:end], [g * p for p in prev])
    return y


def _allpass(x, delay, g):
    """Schroeder all-pass: y[i] = -g*x[i] + x[i-delay] + g*y[i-delay]."""
    n = len(x)
    y = [-g * v for v in x]
    for start in range(delay, n, delay):
        end = min(n, start + delay)
        xs = x[start - delay:end - delay]
        ys = y[start - delay:end - delay]
        y[start:end] = [a + b + g * c for a, b, c in zip(y[start:end], xs, ys)]
    return y


def periodic_reverb(send, warm_seconds=3.0, room=0.78, damp_hz=3800.0):
    """Stereo reverb of a mono loop `send`. The loop's last warm_seconds are fed in first, so the
    reverb's state when the loop starts is the one it has when the loop ends (exact periodicity
    up to a tail far below audibility)."""
    n = len(send)
    w = min(n, seconds_to_samples(warm_seconds))
    x = lowpass(send[n - w:] + send, damp_hz)
    outs = []
    # comb and all-pass delays (samples) of each ear; the right ear's are spread by 23 samples
    for delays, ap in (((1557, 1617, 1491, 1422), (225, 556)),
                       ((1580, 1640, 1514, 1445), (248, 579))):
        acc = [0.0] * len(x)
        for d in delays:
            acc = list(map(add, acc, _comb(x, d, room)))
        acc = [v * 0.25 for v in acc]
        for d in ap:
            acc = _allpass(acc, d, 0.5)
        outs.append(acc[w:])
    return outs[0], outs[1]


# ---------------------------------------------------------------- instruments

_cache = {}


def cached(kind, key, make):
    k = (kind,) + tuple(key)
    if k not in _cache:
        _cache[k] = make()
    return _cache[k]


def music_box(midi, ring=1.9):
    """A music-box tine: a pure fundamental with a few quickly fading inharmonic overtones and a
    tiny pluck at the start."""
    def make():
        f = midi_to_hz(midi)
        partials = [(1.0, 1.0, 3.2), (2.0, 0.18, 7.0), (4.07, 0.16, 14.0), (6.8, 0.05, 24.0)]
        sig = additive(f, ring, partials)
        return fade(sig, 0.002, 0.25)
    return cached("box", (midi, ring), make)


def celesta(midi, ring=0.9):
    def make():
        f = midi_to_hz(midi)
        partials = [(1.0, 1.0, 6.0), (2.0, 0.3, 10.0), (3.0, 0.08, 16.0)]
        return fade(additive(f, ring, partials), 0.004, 0.2)
    return cached("celesta", (midi, ring), make)


def soft_bass(midi, ring=1.1):
    def make():
        f = midi_to_hz(midi)
        partials = [(1.0, 1.0, 3.5), (2.0, 0.35, 6.0), (3.0, 0.1, 9.0)]
        return fade(additive(f, ring, partials), 0.006, 0.2)
    return cached("sbass", (midi, ring), make)


def warm_pad(midi, seconds):
    """Slow-breathing string-like pad: two slightly detuned soft saws, dark."""
    def make():
        f = midi_to_hz(midi)
        n = seconds_to_samples(seconds)
        a = glide([f * 1.003] * n, seconds, shape="saw")
        b = glide([f * 0.997] * n, seconds, shape="saw")
        env = env_adsr(n, min(0.35, seconds / 3), 0.2, 0.85, min(0.4, seconds / 3))
        return lowpass([(x + y) * e for x, y, e in zip(a, b, env)], 1400.0)
    return cached("pad", (midi, round(seconds, 3)), make)


def marimba(midi, ring=0.45):
    def make():
        f = midi_to_hz(midi)
        partials = [(1.0, 1.0, 9.0), (3.93, 0.18, 30.0), (9.2, 0.04, 60.0)]
        return fade(additive(f, ring, partials), 0.002, 0.08)
    return cached("marimba", (midi, ring), make)


def pluck_bass(midi, seconds):
    """Bouncy synth bass: a few harmonics through a closing low-pass, short and round."""
    def make():
        f = midi_to_hz(midi)
        n = seconds_to_samples(seconds)
        sig = glide([f] * n, seconds, shape="saw")
        cut = [250.0 + 1600.0 * math.exp(-i / (0.05 * RATE)) for i in range(n)]
        sig = lowpass(lowpass(sig, cut), 2500.0)
        return [s * e for s, e in zip(sig, env_adsr(n, 0.004, 0.08, 0.6, min(0.06, seconds / 3)))]
    return cached("pbass", (midi, round(seconds, 3)), make)


def soft_lead(midi, seconds):
    """Rounded square-ish lead (odd harmonics, falling brightness) with a little late vibrato."""
    def make():
        f = midi_to_hz(midi)
        n = seconds_to_samples(seconds)
        out = [0.0] * n
        ph = 0.0
        for i in range(n):
            t = i / RATE
            vib = 1.0 + 0.006 * math.sin(2 * math.pi * 5.8 * t) * min(1.0, max(0.0, (t - 0.15) * 4))
            ph += 2 * math.pi * f * vib / RATE
            bright = 0.55 + 0.45 * math.exp(-t * 6)
            out[i] = (math.sin(ph) + bright * 0.28 * math.sin(3 * ph)
                      + bright * bright * 0.1 * math.sin(5 * ph) + 0.12 * math.sin(2 * ph))
        env = env_adsr(n, 0.008, 0.1, 0.7, min(0.08, seconds / 3))
        return [s * e for s, e in zip(out, env)]
    return cached("lead", (midi, round(seconds, 3)), make)


def glock(midi, ring=0.8):
    def make():
        f = midi_to_hz(midi)
        partials = [(1.0, 1.0, 5.0), (2.76, 0.25, 12.0), (5.4, 0.08, 25.0)]
        return fade(additive(f, ring, partials), 0.001, 0.15)
    return cached("glock", (midi, ring), make)


def kick(rng):
    def make():
        n = seconds_to_samples(0.3)
        body = [s * e for s, e in zip(sweep(130.0, 45.0, 0.3), env_perc(n, 0.001, 14.0))]
        return body
    return cached("kick", (), make)


def clap(rng):
    def make():
        n = seconds_to_samples(0.25)
        nz = biquad_bandpass(noise(0.25, rng), 1600.0, 1.1)
        env = [0.0] * n
        # three quick smacks and a short tail: the classic hand-clap shape
        for k, at in enumerate((0.0, 0.011, 0.022)):
            e = env_perc(n - seconds_to_samples(at), 0.0005, 120.0 if k < 2 else 22.0)
            off = seconds_to_samples(at)
            for i, v in enumerate(e):
                env[off + i] = max(env[off + i], v)
        return [a * b for a, b in zip(nz, env)]
    return cached("clap", (), make)


def hat(rng, open_hat=False):
    def make():
        seconds = 0.18 if open_hat else 0.06
        n = seconds_to_samples(seconds)
        nz = noise(seconds, rng)
        hi = [a - b for a, b in zip(nz, lowpass(nz, 6500.0))]
        hi = lowpass(hi, 11000.0)
        return [s * e for s, e in zip(hi, env_perc(n, 0.0005, 18.0 if open_hat else 70.0))]
    return cached("hat", (open_hat,), make)


def shaker(rng):
    def make():
        n = seconds_to_samples(0.09)
        nz = biquad_bandpass(noise(0.09, rng), 5000.0, 1.0)
        return [s * e for s, e in zip(nz, env_adsr(n, 0.03, 0.02, 0.6, 0.04))]
    return cached("shaker", (), make)
