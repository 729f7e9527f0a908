"""Loudness after ITU-R BS.1770 (K-weighting, 400 ms blocks), for one channel or a stereo pair.

momentary_max: the loudest 400 ms window (short sounds count as if padded with silence to 400 ms);
integrated: the gated mean loudness (absolute gate -70 LUFS, relative gate -10 LU), for music.
Either takes one list of samples, or a tuple of channel lists whose powers add up as the standard says.
"""
import math


def _biquad(x, b, a):
    b0, b1, b2 = b
    _, a1, a2 = a
    y = [0.0] * len(x)
    x1 = x2 = y1 = y2 = 0.0
    for i, v in enumerate(x):
        out = b0 * v + b1 * x1 + b2 * x2 - a1 * y1 - a2 * y2
        x2, x1, y2, y1 = x1, v, y1, out
        y[i] = out
    return y


def k_weight(x, rate):
    # The two filters of the standard, re-derived for any sample rate from their analogue shapes.
    g, q, fc = 3.999843853973347, 0.7071752369554196, 1681.974450955533
    k = math.tan(math.pi * fc / rate)
    vh = 10 ** (g / 20)
    vb = vh ** 0.4996667741545416
    a0 = 1 + k / q + k * k
    shelf_b = ((vh + vb * k / q + k * k) / a0, 2 * (k * k - vh) / a0, (vh - vb * k / q + k * k) / a0)
    shelf_a = (1.0, 2 * (k * k - 1) / a0, (1 - k / q + k * k) / a0)
    q, fc = 0.5003270373238773, 38.13547087602444
    k = math.tan(math.pi * fc / rate)
    a0 = 1 + k / q + k * k
    hp_b = (1.0, -2.0, 1.0)
    hp_a = (1.0, 2 * (k * k - 1) / a0, (1 - k / q + k * k) / a0)
    return _biquad(_biquad(x, shelf_b, shelf_a), hp_b, hp_a)


def _block_powers(x, rate, block=0.4, step=0.1):
    if isinstance(x, tuple):
        per_channel = [_block_powers(c, rate, block, step) for c in x]
        return [sum(p) for p in zip(*per_channel)]
    w = k_weight(x, rate)
    n = int(block * rate)
    hop = int(step * rate)
    sq = [v * v for v in w]
    if len(sq) < n:
        sq += [0.0] * (n - len(sq))
    acc = [0.0]
    for v in sq:
        acc.append(acc[-1] + v)
    return [(acc[i + n] - acc[i]) / n for i in range(0, len(sq) - n + 1, hop)]


def lufs(power):
    return -0.691 + 10 * math.log10(power) if power > 0 else -math.inf


def momentary_max(x, rate):
    return lufs(max(_block_powers(x, rate)))


def integrated(x, rate):
    p = [v for v in _block_powers(x, rate) if lufs(v) > -70]
    if not p:
        return -math.inf
    gate = lufs(sum(p) / len(p)) - 10
    p = [v for v in p if lufs(v) > gate]
    return lufs(sum(p) / len(p))
