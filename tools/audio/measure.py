#!/usr/bin/env python3
"""Measures the generated audio: duration, peak, loudest 50 ms RMS, silence, and for loops the
jump between the last and the first sample compared with the largest sample-to-sample step
inside the clip; for voices also the speaking pitch (median and 10th-90th percentile of the
fundamental over the voiced 40 ms frames, by autocorrelation) and the buzz (the level of everything
above 5 kHz against the whole, in dB).

Usage: python3 tools/audio/measure.py [--check] [FILE_OR_DIR ...]
Without paths it measures the game's sounds, music and voices. OGG files are decoded with sox
(which must be installed). With --check it exits with 1 when a clip breaks a limit.
"""

import argparse
import math
import os
import struct
import subprocess
import sys
import tempfile
import wave

HERE = os.path.dirname(os.path.abspath(__file__))
RES = os.path.normpath(os.path.join(HERE, "..", "..", "src", "Game", "Resources", "Game"))

LIMITS = {
    # kind: (min seconds, max seconds)
    "effect": (0.1, 2.0),
    "loop": (1.0, 5.0),
    "voice": (0.5, 3.0),
    "music": (30.0, 60.0),
}
MAX_PEAK_DB = -1.0
MIN_PEAK_DB = -9.0        # quieter than this counts as too quiet / near silent
# A voice's pitch: a child's ear finds a high, moving voice friendly; a flat or low one drones.
VOICE_MIN_MEDIAN_HZ = 220
VOICE_MAX_MEDIAN_HZ = 480
# The energy above 5 kHz (espeak's buzz and hiss) may reach this level against the whole clip.
VOICE_MAX_BUZZ_DB = -12.0

# A loop's join is a click when the jump from the last sample to the first is larger than the
# largest step between neighbouring samples within 5 ms on either side of the join.
JOIN_RATIO_LIMIT = 1.0


def read_pcm(path):
    """Returns (rate, channels, list of per-channel sample lists in -1..1)."""
    tmp = None
    if path.endswith(".ogg"):
        fd, tmp = tempfile.mkstemp(suffix=".wav")
        os.close(fd)
        subprocess.run(["sox", "-R", path, "-b", "16", tmp], check=True)
        path = tmp
    try:
        with wave.open(path, "rb") as w:
            ch = w.getnchannels()
            rate = w.getframerate()
            width = w.getsampwidth()
            raw = w.readframes(w.getnframes())
    finally:
        if tmp:
            os.remove(tmp)
    if width != 2:
        raise ValueError(f"{path}: {8 * width}-bit samples; expected 16-bit")
    count = len(raw) // 2
    data = struct.unpack("<%dh" % count, raw)
    chans = [[v / 32768.0 for v in data[c::ch]] for c in range(ch)]
    return rate, ch, chans


def db(x):
    return 20 * math.log10(x) if x > 0 else -120.0


def short_rms(sig, rate, window_s=0.05):
    w = max(1, int(rate * window_s))
    best = 0.0
    for start in range(0, max(1, len(sig) - w + 1), w // 2):
        seg = sig[start:start + w]
        if seg:
            best = max(best, math.sqrt(sum(s * s for s in seg) / len(seg)))
    return best


def pitch_track(sig, rate):
    """Fundamental frequencies (Hz) of the voiced 40 ms frames, by autocorrelation at 8 kHz."""
    step = max(1, rate // 8000)
    x = [sum(sig[i:i + step]) / step for i in range(0, len(sig) - step + 1, step)]
    fs = rate / step
    n, hop = int(0.04 * fs), int(0.02 * fs)
    peak = max((abs(v) for v in x), default=0) or 1.0
    found = []
    for start in range(0, len(x) - n, hop):
        frame = x[start:start + n]
        energy = sum(v * v for v in frame)
        if math.sqrt(energy / n) < 0.08 * peak:
            continue
        best, best_lag = 0.0, 0
        for lag in range(int(fs / 500), int(fs / 90)):
            c = sum(frame[i] * frame[i + lag] for i in range(n - lag))
            if c > best:
                best, best_lag = c, lag
        if best_lag and best > 0.5 * energy:
            found.append(fs / best_lag)
    return sorted(found)


def buzz_db(path):
    """The level above 5 kHz against the whole clip, in dB (sox does the filtering)."""
    def rms(extra):
        out = subprocess.run(["sox", path, "-n"] + extra + ["stat"], capture_output=True, text=True).stderr
        line = next(l for l in out.splitlines() if l.startswith("RMS     amplitude"))
        return float(line.split()[-1])
    whole, high = rms([]), rms(["highpass", "5000"])
    return db(high / whole) if whole > 0 else -120.0


def kind_of(path):
    name = os.path.basename(path)
    if "MultilangSounds" in path:
        return "voice"
    if os.sep + "music" + os.sep in path:
        return "music"
    if "_loop" in name:
        return "loop"
    return "effect"


def measure(path):
    rate, ch, chans = read_pcm(path)
    n = len(chans[0])
    seconds = n / rate
    pk = max(max(abs(s) for s in c) for c in chans)
    loud = max(short_rms(c, rate) for c in chans)
    kind = kind_of(path)
    result = {"path": path, "kind": kind, "rate": rate, "channels": ch, "seconds": seconds,
              "peak_db": db(pk), "short_rms_db": db(loud)}
    if kind in ("loop", "music"):
        join = max(abs(c[0] - c[-1]) for c in chans)
        inner = max(max(abs(c[i + 1] - c[i]) for i in range(n - 1)) for c in chans)
        # typical step: the 99.9th percentile of |x[i+1]-x[i]|, a steadier yardstick than the max
        steps = sorted(abs(chans[0][i + 1] - chans[0][i]) for i in range(0, n - 1))
        typical = steps[int(0.999 * (len(steps) - 1))]
        # the steps right around the join: a click is a jump well above its neighbours
        w = int(rate * 0.005)
        local = max(max(abs(c[i + 1] - c[i]) for i in list(range(w)) + list(range(n - 1 - w, n - 1)))
                    for c in chans)
        result.update(join=join, max_step=inner, p999_step=typical, local_step=local)
    if kind == "voice":
        f0 = pitch_track(chans[0], rate)
        if f0:
            result.update(f0_median=f0[len(f0) // 2], f0_low=f0[len(f0) // 10], f0_high=f0[(9 * len(f0)) // 10])
        result.update(buzz_db=buzz_db(path))
    return result


def problems(r):
    out = []
    lo, hi = LIMITS[r["kind"]]
    if not lo <= r["seconds"] <= hi:
        out.append(f"duration {r['seconds']:.2f} s outside {lo}-{hi} s")
    if r["peak_db"] > MAX_PEAK_DB:
        out.append(f"peak {r['peak_db']:.2f} dBFS above {MAX_PEAK_DB}")
    if r["peak_db"] < MIN_PEAK_DB:
        out.append(f"peak {r['peak_db']:.2f} dBFS: too quiet")
    if r["rate"] != 44100:
        out.append(f"rate {r['rate']}")
    if r["kind"] == "voice":
        median = r.get("f0_median", 0)
        if not VOICE_MIN_MEDIAN_HZ <= median <= VOICE_MAX_MEDIAN_HZ:
            out.append(f"speaking pitch {median:.0f} Hz outside {VOICE_MIN_MEDIAN_HZ}-{VOICE_MAX_MEDIAN_HZ} Hz")
        if r["buzz_db"] > VOICE_MAX_BUZZ_DB:
            out.append(f"buzz above 5 kHz {r['buzz_db']:.1f} dB, more than {VOICE_MAX_BUZZ_DB} dB")
    if "join" in r and r["join"] > JOIN_RATIO_LIMIT * max(r["local_step"], 1e-4):
        out.append(f"loop join {r['join']:.4f} above the neighbouring steps {r['local_step']:.4f}")
    return out


def collect(paths):
    files = []
    for p in paths:
        if os.path.isdir(p):
            for root, _, names in os.walk(p):
                files += [os.path.join(root, f) for f in names if f.endswith((".wav", ".ogg"))]
        else:
            files.append(p)
    return sorted(files)


def main():
    parser = argparse.ArgumentParser(description=__doc__.splitlines()[0])
    parser.add_argument("--check", action="store_true")
    parser.add_argument("paths", nargs="*")
    args = parser.parse_args()
    paths = args.paths or [os.path.join(RES, d) for d in ("sounds", "music", "MultilangSounds")]
    bad = 0
    print(f"{'file':44s} {'kind':6s} {'ch':>2s} {'sec':>6s} {'peak':>7s} {'rms50':>7s}  loop join (largest |x[0]-x[-1]|)")
    for f in collect(paths):
        r = measure(f)
        rel = os.path.relpath(f, RES) if f.startswith(RES) else f
        line = (f"{rel:44s} {r['kind']:6s} {r['channels']:2d} {r['seconds']:6.2f} "
                f"{r['peak_db']:7.2f} {r['short_rms_db']:7.2f}")
        if "join" in r:
            line += (f"  join {r['join']:.5f}, steps near join {r['local_step']:.5f},"
                     f" p99.9 {r['p999_step']:.5f}")
        if "buzz_db" in r:
            line += (f"  pitch {r.get('f0_median', 0):3.0f} Hz ({r.get('f0_low', 0):3.0f}-{r.get('f0_high', 0):3.0f}),"
                     f" buzz {r['buzz_db']:5.1f} dB")
        issues = problems(r)
        if issues:
            bad += 1
            line += "  <-- " + "; ".join(issues)
        print(line)
    print(f"{bad} clip(s) with problems")
    if args.check and bad:
        sys.exit(1)


if __name__ == "__main__":
    main()
