#!/usr/bin/env python3
"""Generates every sound effect of the game into src/Game/Resources/Game/sounds/ as
16-bit 44.1 kHz mono WAV, normalised to a -3 dBFS peak.

Usage: python3 tools/audio/make_effects.py [--out DIR] [name ...]
With names, only those effects are rebuilt. Each effect has its own seeded random generator,
so the output is identical on every run.
"""

import argparse
import math
import os
import sys

sys.path.insert(0, os.path.dirname(os.path.abspath(__file__)))

from synth import (RATE, additive, biquad_bandpass, concat, env_adsr, env_perc, fade, gain,
                   glide, highpass, lowpass, make_rng, midi_to_hz, mix_into, mul, noise,
                   normalise, peak, seconds_to_samples, silence, sine, soft_clip, sweep,
                   write_wav)
from voice_synth import formant_filter, glottal, pitch_track, vowel_track

HERE = os.path.dirname(os.path.abspath(__file__))
DEFAULT_OUT = os.path.normpath(os.path.join(HERE, "..", "..", "src", "Game", "Resources", "Game",
                                            "sounds"))

PEAK_DB = -3.0
# Loudest 50 ms window allowed (RMS, dBFS). Dense sounds (noise, loops) would otherwise sound much
# louder than clicks and plucks normalised to the same peak.
MAX_SHORT_RMS_DB = -10.0

EFFECTS = {}


def effect(name, loop=False, drive=1.0):
    """Registers a generator. drive > 1 saturates transients more, which lifts short clicks
    and bursts towards the loudness of the tonal sounds without raising their peak."""
    def register(fn):
        EFFECTS[name] = (fn, loop, drive)
        return fn
    return register


# ---------------------------------------------------------------- shared pieces

BELL = [(1.0, 1.0, 7.0), (2.0, 0.35, 11.0), (2.76, 0.25, 16.0), (5.4, 0.08, 30.0)]
PLUCK = [(1.0, 1.0, 6.0), (2.0, 0.45, 10.0), (3.0, 0.2, 16.0), (4.0, 0.08, 24.0)]
WOOD = [(1.0, 1.0, 35.0), (2.01, 0.25, 55.0), (3.9, 0.1, 80.0)]


def tone(freq, seconds, partials, attack=0.003):
    sig = additive(freq, seconds, partials)
    return fade(sig, attack, min(0.02, seconds / 4))


def swoosh(rng, seconds, f_start, f_end, q=1.6, swell_at=0.5):
    """Band-passed noise sweeping in pitch, swelling to its loudest at swell_at."""
    n = seconds_to_samples(seconds)
    src = noise(seconds, rng)
    freqs = [f_start * (f_end / f_start) ** (i / max(1, n - 1)) for i in range(n)]
    body = biquad_bandpass(src, freqs, q)
    env = []
    for i in range(n):
        t = i / max(1, n - 1)
        if t < swell_at:
            v = math.sin(0.5 * math.pi * t / swell_at) ** 2
        else:
            v = math.cos(0.5 * math.pi * (t - swell_at) / (1 - swell_at)) ** 2
        env.append(v)
    return mul(body, env)


def tinkles(rng, seconds, count, low_midi, high_midi, spread, scale=(0, 2, 4, 7, 9)):
    """Sparkle: bell notes from a pentatonic scale, scattered over `spread` seconds."""
    out = silence(seconds)
    notes = [m for m in range(low_midi, high_midi + 1) if (m % 12) in scale]
    for k in range(count):
        at = seconds_to_samples(spread * k / max(1, count - 1) + rng.uniform(0, 0.02))
        m = rng.choice(notes)
        dur = min(0.5, seconds - at / RATE)
        if dur <= 0.02:
            continue
        partials = [(1.0, 1.0, 10.0), (2.76, 0.2, 22.0), (5.4, 0.06, 40.0)]
        mix_into(out, tone(midi_to_hz(m), dur, partials), at, rng.uniform(0.5, 1.0))
    return out


def click(rng, seconds, centre, q=3.0, decay=300.0):
    n = seconds_to_samples(seconds)
    burst = mul(noise(seconds, rng), env_perc(n, 0.0005, decay))
    return biquad_bandpass(burst, centre, q)


def loopify(sig, loop_seconds, cross_seconds):
    """Turns a rendering longer than the loop into a seamless loop: the part after the loop's
    end is cross-faded (equal power) into its head, so the last sample leads into the first."""
    n = seconds_to_samples(loop_seconds)
    x = seconds_to_samples(cross_seconds)
    assert len(sig) >= n + x
    out = sig[:n]
    for i in range(x):
        t = i / x
        a = math.sin(0.5 * math.pi * t)
        b = math.cos(0.5 * math.pi * t)
        out[i] = sig[i] * a + sig[n + i] * b
    return out


# ---------------------------------------------------------------- screen transitions

@effect("slide_in")
def slide_in(rng):
    # the circle wipe closes: an upward swoop
    s = swoosh(rng, 0.6, 350.0, 2600.0, q=2.0, swell_at=0.75)
    tone_up = mul(sweep(260.0, 620.0, 0.6), env_adsr(seconds_to_samples(0.6), 0.25, 0.2, 0.6, 0.15))
    return [a + 0.25 * b for a, b in zip(s, tone_up)]


@effect("slide_out")
def slide_out(rng):
    # the circle opens: a downward, relaxing swoop
    s = swoosh(rng, 0.7, 2400.0, 420.0, q=2.0, swell_at=0.3)
    tone_down = mul(sweep(640.0, 300.0, 0.7), env_adsr(seconds_to_samples(0.7), 0.08, 0.3, 0.4, 0.3))
    return [a + 0.25 * b for a, b in zip(s, tone_down)]


@effect("whoosh")
def whoosh(rng):
    n = seconds_to_samples(0.45)
    freqs = [700.0 + 1100.0 * math.sin(math.pi * i / n) for i in range(n)]
    body = biquad_bandpass(noise(0.45, rng), freqs, 1.4)
    env = [math.sin(math.pi * i / n) ** 2 for i in range(n)]
    return lowpass(mul(body, env), 5000.0)


# ---------------------------------------------------------------- controls

@effect("button")
def button(rng):
    # a rounded wooden "bop"
    n = seconds_to_samples(0.16)
    freqs = [440.0 + 180.0 * math.exp(-i / (0.012 * RATE)) for i in range(n)]
    body = mul(glide(freqs, 0.16), env_perc(n, 0.002, 28.0))
    upper = mul(glide([2.0 * f for f in freqs], 0.16), env_perc(n, 0.001, 70.0))
    return [a + 0.22 * b for a, b in zip(body, upper)]


@effect("key_press")
def key_press(rng):
    n = seconds_to_samples(0.11)
    freqs = [820.0 + 120.0 * math.exp(-i / (0.006 * RATE)) for i in range(n)]
    body = mul(glide(freqs, 0.11), env_perc(n, 0.001, 45.0))
    tick = click(rng, 0.11, 2600.0, q=4.0, decay=600.0)
    return [a + 0.5 * b for a, b in zip(body, tick)]


@effect("frame_control")
def frame_control(rng):
    # pressing a frame's camera control: a bright two-note "bling"
    out = silence(0.55)
    mix_into(out, tone(midi_to_hz(88), 0.5, BELL), 0, 0.8)           # E6
    mix_into(out, tone(midi_to_hz(95), 0.42, BELL), seconds_to_samples(0.09), 0.7)  # B6
    return lowpass(out, 7000.0)


@effect("pop")
def pop(rng):
    # palette item pops up: a bubbly upward blip
    n = seconds_to_samples(0.13)
    freqs = [320.0 * (3.2 ** min(1.0, i / (0.05 * RATE))) for i in range(n)]
    body = mul(glide(freqs, 0.13), env_perc(n, 0.002, 32.0))
    tick = click(rng, 0.13, 1800.0, q=2.0, decay=900.0)
    return [a + 0.25 * b for a, b in zip(body, tick)]


@effect("pick_up")
def pick_up(rng):
    # a sticker leaves the palette: quick rising "bu-bip"
    first = mul(sweep(480.0, 720.0, 0.07, wave_shape="triangle"),
                env_adsr(seconds_to_samples(0.07), 0.004, 0.02, 0.6, 0.02))
    second = mul(sweep(760.0, 1150.0, 0.09, wave_shape="triangle"),
                 env_adsr(seconds_to_samples(0.09), 0.004, 0.03, 0.5, 0.04))
    return lowpass(concat(first, silence(0.015), second), 4500.0)


@effect("drop_back")
def drop_back(rng):
    # a sticker goes back to its slot: a springy downward "boing"
    n = seconds_to_samples(0.38)
    freqs = []
    for i in range(n):
        t = i / RATE
        base = 880.0 * (0.38 ** (t / 0.38))
        freqs.append(base * (1.0 + 0.06 * math.sin(2 * math.pi * 18.0 * t) * math.exp(-t * 6)))
    body = mul(glide(freqs, 0.38, shape="saw"), env_perc(n, 0.003, 7.0))
    return lowpass(body, 3000.0)


@effect("place")
def place(rng):
    # a sticker lands on the picture: a sparkle
    out = tinkles(rng, 0.75, 7, 84, 100, 0.32)
    shimmer = mul(highpass(noise(0.75, rng), 6000.0), env_perc(seconds_to_samples(0.75), 0.01, 7.0))
    mix_into(out, lowpass(shimmer, 11000.0), 0, 0.12)
    mix_into(out, tone(midi_to_hz(79), 0.6, BELL), 0, 0.5)  # G5 base chime
    return out


@effect("undo")
def undo(rng):
    # throw away / undo: a swish down and a soft "poof"
    s = swoosh(rng, 0.42, 2600.0, 380.0, q=1.8, swell_at=0.25)
    n = seconds_to_samples(0.42)
    drop = mul(sweep(520.0, 170.0, 0.42), env_adsr(n, 0.01, 0.15, 0.5, 0.2))
    puff = mul(lowpass(noise(0.42, rng), 900.0), env_adsr(n, 0.12, 0.15, 0.3, 0.12))
    return [a + 0.35 * b + 0.8 * c for a, b, c in zip(s, drop, puff)]


# ---------------------------------------------------------------- photo booth

def shutter_click(rng, seconds, body_hz):
    n = seconds_to_samples(seconds)
    snap = click(rng, seconds, 2400.0, q=1.5, decay=260.0)
    thump = mul(sine(body_hz, seconds), env_perc(n, 0.0005, 60.0))
    return [0.9 * a + 0.5 * b for a, b in zip(snap, thump)]


@effect("shutter1", drive=2.0)
def shutter1(rng):
    out = silence(0.26)
    mix_into(out, shutter_click(rng, 0.12, 190.0), 0)
    mix_into(out, shutter_click(rng, 0.12, 150.0), seconds_to_samples(0.075), 0.7)
    return lowpass(out, 8000.0)


@effect("shutter2", drive=2.0)
def shutter2(rng):
    # a click, then the little film-wind ratchet
    out = silence(0.5)
    mix_into(out, shutter_click(rng, 0.12, 170.0), 0)
    n = seconds_to_samples(0.26)
    ratchet = [0.0] * n
    period = seconds_to_samples(1 / 38.0)
    for k in range(0, n, period):
        mix_into(ratchet, click(rng, 0.02, 1500.0 + rng.uniform(-80, 80), q=4.0, decay=500.0), k,
                 rng.uniform(0.5, 0.8))
    env = env_adsr(n, 0.03, 0.05, 0.9, 0.08)
    mix_into(out, mul(ratchet, env), seconds_to_samples(0.16), 0.55)
    return lowpass(out, 8000.0)


@effect("flash")
def flash(rng):
    n = seconds_to_samples(0.65)
    burst = mul(lowpass(noise(0.65, rng), 6500.0), env_perc(n, 0.004, 9.0))
    burst = highpass(burst, 900.0)
    out = gain(burst, 0.7)
    mix_into(out, tone(midi_to_hz(96), 0.6, BELL), seconds_to_samples(0.01), 0.45)   # C7
    mix_into(out, tone(midi_to_hz(100), 0.5, BELL), seconds_to_samples(0.05), 0.35)  # E7
    return out


@effect("zoom_out")
def zoom_out(rng):
    # the finished picture zooms out: a rising harp glissando with a soft swell
    out = silence(1.6)
    scale = [0, 2, 4, 7, 9]
    notes = [m for m in range(67, 98) if m % 12 in scale][:13]
    for k, m in enumerate(notes):
        at = seconds_to_samples(0.07 * k)
        mix_into(out, tone(midi_to_hz(m), min(0.9, 1.6 - at / RATE), PLUCK), at, 0.55)
    n = len(out)
    swell = mul(biquad_bandpass(noise(1.6, rng), [600.0 * (5 ** (i / n)) for i in range(n)], 1.2),
                env_adsr(n, 0.8, 0.2, 0.6, 0.5))
    mix_into(out, swell, 0, 0.25)
    return out


@effect("countdown_tick")
def countdown_tick(rng):
    n = seconds_to_samples(0.13)
    body = mul(sine(1250.0, 0.13), env_perc(n, 0.0008, 48.0))
    knock = click(rng, 0.13, 1250.0, q=10.0, decay=220.0)
    return [0.7 * a + 0.9 * b for a, b in zip(body, knock)]


@effect("countdown_go")
def countdown_go(rng):
    out = silence(0.85)
    for m, g in ((84, 0.7), (88, 0.55), (91, 0.5), (96, 0.3)):  # C6 E6 G6 C7
        mix_into(out, tone(midi_to_hz(m), 0.8, BELL), 0, g)
    mix_into(out, tinkles(rng, 0.6, 5, 96, 103, 0.25), seconds_to_samples(0.05), 0.3)
    return out


# ---------------------------------------------------------------- hall set pieces

@effect("door_creak")
def door_creak(rng):
    # a small wooden door: stick-slip creak through the hinge's resonances, then a soft knock
    seconds = 0.9
    n = seconds_to_samples(seconds)
    pulses = [0.0] * n
    pos = 0.0
    wobble = 0.0
    while True:
        t = pos / n
        # the creak's pitch rises as the door swings, then sags: 55 -> 170 -> 95 pulses/s
        rate = 55.0 + 115.0 * math.sin(0.5 * math.pi * t / 0.6) ** 1.5 if t < 0.6 else \
            170.0 - 75.0 * (t - 0.6) / 0.4
        wobble += (rng.uniform(-1.0, 1.0) - wobble) * 0.3
        pos += RATE / (rate * (1.0 + 0.12 * wobble))
        i = int(pos)
        if i >= n - 10:
            break
        pulses[i] += rng.uniform(0.7, 1.0)
    body = [0.0] * n
    for f, g, q in ((620.0, 1.0, 9.0), (1290.0, 0.6, 11.0), (2150.0, 0.3, 12.0)):
        res = biquad_bandpass(pulses, f, q)
        for i in range(n):
            body[i] += g * res[i]
    env = env_adsr(n, 0.08, 0.2, 0.8, 0.25)
    creak = lowpass(lowpass(mul(body, env), 3500.0), 5000.0)
    out = concat(creak, silence(0.18))
    knock = mul(biquad_bandpass(noise(0.18, rng), 240.0, 3.0),
                env_perc(seconds_to_samples(0.18), 0.001, 35.0))
    knock = [a + 0.5 * b for a, b in zip(knock, mul(sine(130.0, 0.18),
                                                     env_perc(seconds_to_samples(0.18), 0.001, 30.0)))]
    mix_into(out, knock, seconds_to_samples(0.86), 0.12)
    return out


def brass_note(freq, seconds, vibrato=True):
    """Toy-trumpet note: harmonics that brighten during the attack, a little late vibrato."""
    n = seconds_to_samples(seconds)
    out = [0.0] * n
    ph = 0.0
    for i in range(n):
        t = i / RATE
        vib = 1.0 + (0.008 * math.sin(2 * math.pi * 5.5 * t) * min(1.0, max(0.0, (t - 0.12) * 5))
                     if vibrato else 0.0)
        ph += 2 * math.pi * freq * vib / RATE
        bright = min(1.0, t / 0.05)
        s = 0.0
        for k in range(1, 10):
            if freq * k > 7000:
                break
            s += math.sin(k * ph) * (bright ** (k * 0.5)) / (k ** 1.1)
        out[i] = s
    env = env_adsr(n, 0.02, 0.06, 0.75, min(0.08, seconds / 3))
    return mul(out, env)


@effect("trumpet")
def trumpet(rng):
    # "ta-ta-taaa!" fanfare from the elf door
    out = silence(1.45)
    seq = [(67, 0.0, 0.13), (67, 0.16, 0.13), (72, 0.32, 0.9)]  # G4 G4 C5
    for m, at, dur in seq:
        mix_into(out, brass_note(midi_to_hz(m), dur), seconds_to_samples(at), 0.5)
        mix_into(out, brass_note(midi_to_hz(m + 4), dur), seconds_to_samples(at), 0.18)  # a third above
    return lowpass(out, 5500.0)


def metal_hit(rng, freq, seconds, decay_scale=1.0):
    ratios = [(1.0, 1.0, 9.0), (2.32, 0.7, 13.0), (3.87, 0.45, 18.0), (5.11, 0.3, 24.0),
              (6.93, 0.18, 30.0)]
    partials = [(r, a, d * decay_scale) for r, a, d in ratios]
    body = fade(additive(freq, seconds, partials), 0.0005, 0.02)
    n = len(body)
    hit = click(rng, seconds, 3200.0, q=1.2, decay=180.0)
    return [0.6 * a + 0.5 * b for a, b in zip(body, hit)] if n else body


@effect("armour_clank")
def armour_clank(rng):
    out = silence(1.0)
    mix_into(out, metal_hit(rng, 410.0, 0.9), 0, 0.9)
    mix_into(out, metal_hit(rng, 335.0, 0.75, 1.3), seconds_to_samples(0.16), 0.7)
    mix_into(out, metal_hit(rng, 520.0, 0.5, 1.8), seconds_to_samples(0.3), 0.35)
    return lowpass(out, 6000.0)


@effect("balloon_pop", drive=2.0)
def balloon_pop(rng):
    n = seconds_to_samples(0.3)
    burst = mul(lowpass(noise(0.3, rng), 4800.0), env_perc(n, 0.0005, 45.0))
    thump = mul(sweep(160.0, 70.0, 0.3), env_perc(n, 0.0008, 28.0))
    flap = mul(biquad_bandpass(noise(0.3, rng), 700.0, 3.0), env_perc(n, 0.01, 25.0))
    return lowpass([a + 0.6 * b + 0.4 * c for a, b, c in zip(burst, thump, flap)], 7000.0)


# ---------------------------------------------------------------- fireplace

def crackles(rng, seconds, per_second, wrap=True):
    out = silence(seconds)
    count = int(seconds * per_second)
    for _ in range(count):
        at = rng.randrange(len(out))
        big = rng.random() < 0.15
        dur = 0.05 if big else 0.02
        c = click(rng, dur, rng.uniform(1400.0, 4200.0), q=rng.uniform(1.5, 4.0),
                  decay=rng.uniform(250.0, 600.0) if not big else 120.0)
        mix_into(out, c, at, rng.uniform(0.3, 0.7) * (1.8 if big else 1.0), wrap=wrap)
    return out


@effect("fire_crackle_loop", loop=True)
def fire_crackle_loop(rng):
    loop_s, cross_s = 4.0, 0.25
    total = loop_s + cross_s
    n = seconds_to_samples(total)
    rumble = lowpass(lowpass(noise(total, rng), 350.0), 500.0)
    wave_ = [1.0 + 0.35 * math.sin(2 * math.pi * 0.75 * i / RATE)
             + 0.2 * math.sin(2 * math.pi * 1.75 * i / RATE + 1.0) for i in range(n)]
    bed = mul(rumble, wave_)
    bed = loopify(bed, loop_s, cross_s)
    snaps = crackles(rng, loop_s, 14.0, wrap=True)   # wrap: a crackle at the end rings into the head
    return [3.0 * a + b for a, b in zip(bed, snaps)]


@effect("fire_roar_loop", loop=True)
def fire_roar_loop(rng):
    # the flames' soft breathing under the crackle
    loop_s, cross_s = 4.0, 0.3
    total = loop_s + cross_s
    n = seconds_to_samples(total)
    src = noise(total, rng)
    low = lowpass(lowpass(src, 260.0), 400.0)
    mid = biquad_bandpass(src, 650.0, 1.0)
    breath = [0.65 + 0.35 * math.sin(2 * math.pi * 0.5 * i / RATE) for i in range(n)]
    sig = [(4.0 * a + 0.6 * b) * e for a, b, e in zip(low, mid, breath)]
    return loopify(sig, loop_s, cross_s)


@effect("fire_hiss")
def fire_hiss(rng):
    # the fire goes out: a hiss that falls and fades, with a last few crackles
    seconds = 1.3
    n = seconds_to_samples(seconds)
    freqs = [3200.0 * (0.35 ** (i / n)) for i in range(n)]
    hiss = biquad_bandpass(noise(seconds, rng), freqs, 0.9)
    env = env_adsr(n, 0.03, 0.25, 0.55, 0.9)
    out = lowpass(mul(hiss, env), 6000.0)
    mix_into(out, crackles(rng, seconds * 0.6, 8.0, wrap=False), seconds_to_samples(0.05), 0.6)
    return out


# ---------------------------------------------------------------- princesses

def heel_step(rng, variant):
    n = seconds_to_samples(0.12)
    tap = click(rng, 0.12, 2300.0 + 150.0 * variant, q=9.0, decay=160.0)
    tock = mul(sine(880.0 - 60.0 * variant, 0.12), env_perc(n, 0.0005, 70.0))
    return [1.2 * a + 0.45 * b for a, b in zip(tap, tock)]


@effect("footsteps_loop", loop=True, drive=2.0)
def footsteps_loop(rng):
    # high-heeled shoes: four steps in two seconds, evenly spaced so the loop keeps the stride
    out = silence(2.0)
    for k in range(4):
        at = seconds_to_samples(0.02 + 0.5 * k)
        mix_into(out, heel_step(rng, k % 2), at, 0.9 if k % 2 == 0 else 0.75, wrap=True)
    return lowpass(out, 7000.0)


def giggle_syllable(rng, seconds, f_start, f_end, vowel="i"):
    n = seconds_to_samples(seconds)
    pitch = pitch_track([(0.0, f_start), (0.35, f_start * 1.04), (1.0, f_end)], n,
                        jitter=(rng, 0.02))
    src = glottal(pitch, brightness=1.15)
    f1, f2, f3 = vowel_track([(0.0, vowel), (1.0, vowel)], n)
    voiced = formant_filter(src, f1, f2, f3)
    voiced = mul(voiced, env_adsr(n, 0.02, 0.03, 0.8, 0.04))
    h = seconds_to_samples(0.035)
    breath = mul(biquad_bandpass(noise(0.035, rng), 2600.0, 1.5), env_adsr(h, 0.005, 0.01, 0.7, 0.01))
    return concat(gain(breath, 0.6), voiced)


@effect("laugh")
def laugh(rng):
    # the elf's giggle: "hee-hee-hee-hee-hee", a little faster and lower towards the end
    out = silence(1.35)
    at = 0.0
    pitch = 820.0
    for k in range(6):
        dur = 0.11 if k < 5 else 0.2
        syl = giggle_syllable(rng, dur, pitch, pitch * 0.86, "i" if k < 5 else "e")
        mix_into(out, syl, seconds_to_samples(at), 1.0 - 0.06 * k)
        at += dur + 0.035 + 0.045 * (1 - k / 6)
        pitch *= 0.93
    return lowpass(out, 7000.0)


@effect("wow")
def wow(rng):
    # the princess's surprised "wooow": w -> a -> u with a rise and fall of pitch
    seconds = 0.85
    n = seconds_to_samples(seconds)
    pitch = pitch_track([(0.0, 330.0), (0.35, 520.0), (0.7, 470.0), (1.0, 340.0)], n,
                        vibrato_hz=5.5, vibrato_depth=0.012, jitter=(rng, 0.015))
    src = glottal(pitch, brightness=1.2)
    f1, f2, f3 = vowel_track([(0.0, "u"), (0.25, "a"), (0.7, "a"), (1.0, "u")], n)
    voiced = formant_filter(src, f1, f2, f3)
    return lowpass(mul(voiced, env_adsr(n, 0.06, 0.1, 0.85, 0.22)), 6500.0)


@effect("grumpy")
def grumpy(rng):
    # an annoyed "hmm-HMPH!": two closed-mouth hums and a puff of breath
    out = silence(0.95)
    for at, dur, f0, f1, g in ((0.0, 0.26, 300.0, 260.0, 0.7), (0.34, 0.3, 340.0, 230.0, 1.0)):
        n = seconds_to_samples(dur)
        pitch = pitch_track([(0.0, f0), (0.3, f0 * 1.05), (1.0, f1)], n, jitter=(rng, 0.03))
        hum = formant_filter(glottal(pitch, brightness=1.5), 280.0, 1300.0, 2600.0,
                             gains=(1.0, 0.25, 0.08))
        mix_into(out, mul(hum, env_adsr(n, 0.03, 0.05, 0.9, 0.06)), seconds_to_samples(at), g)
    n = seconds_to_samples(0.22)
    puff = mul(biquad_bandpass(noise(0.22, rng), 1100.0, 0.9), env_perc(n, 0.005, 18.0))
    mix_into(out, puff, seconds_to_samples(0.64), 0.9)
    return lowpass(out, 6000.0)


@effect("snore")
def snore(rng):
    # a cartoon snore: a rattling in-breath, then a whistling out-breath
    inhale_s = 0.95
    n = seconds_to_samples(inhale_s)
    pulses = [0.0] * n
    pos = 0.0
    while pos < n:
        pulses[int(pos)] = rng.uniform(0.7, 1.0)
        pos += RATE / (32.0 + rng.uniform(-3.0, 3.0))
    rattle = formant_filter(pulses, 480.0, 1000.0, 2400.0, gains=(1.0, 0.4, 0.1), q=(3.0, 4.0, 5.0))
    breath = lowpass(noise(inhale_s, rng), 1200.0)
    inhale = [a * 3.0 + 0.25 * b for a, b in zip(rattle, breath)]
    inhale = mul(inhale, env_adsr(n, 0.35, 0.2, 0.8, 0.25))
    exhale_s = 0.75
    m = seconds_to_samples(exhale_s)
    whistle = mul(sweep(1250.0, 860.0, exhale_s), env_adsr(m, 0.08, 0.2, 0.6, 0.35))
    air = mul(biquad_bandpass(noise(exhale_s, rng), 1000.0, 1.5), env_adsr(m, 0.05, 0.2, 0.5, 0.4))
    exhale = [0.35 * a + 0.8 * b for a, b in zip(whistle, air)]
    return lowpass(lowpass(concat(inhale, silence(0.12), exhale), 2500.0), 4000.0)


# ---------------------------------------------------------------- touchable decorations

@effect("cat_meow")
def cat_meow(rng):
    seconds = 0.7
    n = seconds_to_samples(seconds)
    pitch = pitch_track([(0.0, 520.0), (0.3, 760.0), (1.0, 480.0)], n, jitter=(rng, 0.02))
    src = glottal(pitch, brightness=1.2)
    f1, f2, f3 = vowel_track([(0.0, "i"), (0.3, "a"), (0.75, "o"), (1.0, "u")], n)
    voiced = formant_filter(src, f1, f2, f3)
    return lowpass(mul(voiced, env_adsr(n, 0.05, 0.1, 0.85, 0.25)), 6500.0)


@effect("cat_purr", drive=2.0)
def cat_purr(rng):
    # two purring breaths: dark noise throbbing 26 times a second, with a low voiced hum
    out = []
    for seconds, level, rate in ((0.6, 0.75, 25.0), (0.75, 1.0, 27.0)):
        n = seconds_to_samples(seconds)
        dark = lowpass(lowpass(noise(seconds, rng), 420.0), 600.0)
        throb = [(0.5 + 0.5 * math.cos(2 * math.pi * rate * i / RATE)) ** 3 for i in range(n)]
        hum = formant_filter(glottal([rate * 4.0] * n, brightness=1.6, limit_hz=900.0),
                             300.0, 600.0, 800.0, gains=(1.0, 0.3, 0.1), q=(2.0, 3.0, 3.0))
        sig = [8.0 * d * t + 0.25 * h * t for d, t, h in zip(dark, throb, hum)]
        out.extend(gain(mul(sig, env_adsr(n, 0.15, 0.1, 0.9, 0.2)), level))
        out.extend(silence(0.05))
    return lowpass(out, 1500.0)


@effect("cuckoo")
def cuckoo(rng):
    # "cu-ckoo, cu-ckoo": a falling major third, ocarina-like
    out = silence(1.25)
    for call in range(2):
        base = 0.6 * call
        for k, (m, dur) in enumerate(((76, 0.17), (72, 0.28))):  # E5 C5
            n = seconds_to_samples(dur)
            f = midi_to_hz(m)
            note = [a + 0.18 * b for a, b in zip(sine(f, dur), sine(2 * f, dur))]
            note = mul(note, env_adsr(n, 0.02, 0.05, 0.8, 0.07))
            mix_into(out, note, seconds_to_samples(base + 0.22 * k), 0.9)
    return out


@effect("flower_bloom")
def flower_bloom(rng):
    # petals open: a soft upward harp arpeggio with a little "fwip"
    out = silence(0.95)
    for k, m in enumerate((72, 76, 79, 84, 88)):  # C5 E5 G5 C6 E6
        at = seconds_to_samples(0.07 * k)
        mix_into(out, tone(midi_to_hz(m), 0.95 - at / RATE, PLUCK), at, 0.55)
    fwip = swoosh(rng, 0.3, 800.0, 3000.0, q=2.0, swell_at=0.6)
    mix_into(out, fwip, 0, 0.3)
    return out


@effect("logo_sparkle")
def logo_sparkle(rng):
    # the studio logo assembling itself
    out = tinkles(rng, 1.3, 12, 84, 103, 0.8)
    n = len(out)
    shimmer = mul(highpass(noise(1.3, rng), 5000.0), env_adsr(n, 0.5, 0.2, 0.5, 0.55))
    mix_into(out, lowpass(shimmer, 11000.0), 0, 0.1)
    mix_into(out, tone(midi_to_hz(84), 0.9, BELL), seconds_to_samples(0.4), 0.4)
    return out


# ---------------------------------------------------------------- finishing

def short_rms_db(sig, window_s=0.05):
    w = seconds_to_samples(window_s)
    best = 0.0
    for start in range(0, max(1, len(sig) - w + 1), w // 2):
        seg = sig[start:start + w]
        if not seg:
            continue
        r = math.sqrt(sum(s * s for s in seg) / len(seg))
        best = max(best, r)
    return 20 * math.log10(best) if best > 0 else -120.0


def trim_tail(sig, floor_db=-60.0, keep_s=0.02):
    """Drops the silent end of a one-shot sound (below floor_db relative to its peak)."""
    limit = peak(sig) * 10 ** (floor_db / 20.0)
    last = len(sig) - 1
    while last > 0 and abs(sig[last]) < limit:
        last -= 1
    return sig[:min(len(sig), last + 1 + seconds_to_samples(keep_s))]


def finish(sig, loop, drive):
    if not loop:
        sig = fade(trim_tail(sig), 0.002, 0.015)
    sig = soft_clip(normalise(sig, -1.0), drive)   # round off the sharpest transients a little
    sig = normalise(sig, PEAK_DB)
    loud = short_rms_db(sig)
    if loud > MAX_SHORT_RMS_DB:
        sig = gain(sig, 10 ** ((MAX_SHORT_RMS_DB - loud) / 20.0))
    return sig


def main():
    parser = argparse.ArgumentParser(description=__doc__.splitlines()[0])
    parser.add_argument("--out", default=DEFAULT_OUT)
    parser.add_argument("names", nargs="*")
    args = parser.parse_args()
    os.makedirs(args.out, exist_ok=True)
    names = args.names or list(EFFECTS)
    for name in names:
        fn, loop, drive = EFFECTS[name]
        sig = finish(fn(make_rng(name)), loop, drive)
        path = os.path.join(args.out, name + ".wav")
        write_wav(path, sig)
        print(f"{name:18s} {len(sig) / RATE:5.2f} s  peak {20 * math.log10(peak(sig)):6.2f} dBFS")


if __name__ == "__main__":
    main()
