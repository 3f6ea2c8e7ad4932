#!/usr/bin/env python3
"""Looks for clicks in a 16-bit WAV: a click is a jump between neighbouring samples much larger than any other
jump within 50 ms around it (a break in the waveform, such as a loop that does not join or a voice cut off
mid-wave); the edges of a buzzing wave or the hits of a drum repeat round themselves and do not count. Prints the
peak, the RMS and the clicks found (time, channel, size against the largest jump around)."""
import sys, wave, struct, math

def main(path):
    w = wave.open(path, 'rb')
    ch, rate, n = w.getnchannels(), w.getframerate(), w.getnframes()
    data = struct.unpack('<%dh' % (n * ch), w.readframes(n))
    peak = max((abs(v) for v in data), default=0) / 32768.0
    rms = math.sqrt(sum(v * v for v in data) / max(1, len(data))) / 32768.0
    clicks = []
    block = rate // 100  # 10 ms
    reach = 5            # blocks each side
    for c in range(ch):
        x = data[c::ch]
        steps = [abs(x[i] - x[i - 1]) for i in range(1, len(x))]
        maxima = [max(steps[b:b + block]) for b in range(0, len(steps) - block, block)]
        for b, m in enumerate(maxima):
            around = maxima[max(0, b - reach):b] + maxima[b + 1:b + 1 + reach]
            if not around or m < 0.02 * 32768:
                continue
            if m > 3 * max(around):
                i = b * block + steps[b * block:b * block + block].index(m)
                clicks.append((i / rate, c, m / max(1, max(around))))
    print(f"peak {peak:.3f}, rms {rms:.3f}, {len(clicks)} click(s)" + "".join(f"; {t:.3f} s ch{c} x{r:.1f}" for t, c, r in clicks[:8]))

main(sys.argv[1])
