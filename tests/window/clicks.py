#!/usr/bin/env python3
"""Looks for clicks in a 16-bit WAV: a click is a jump between neighbouring samples far larger than the jumps
around it (a break in the waveform, such as a loop that does not join or a voice cut off mid-wave). Prints the
peak, the RMS and the clicks found (time, channel, size against the local jumps)."""
import sys, wave, struct, math

def main(path):
    w = wave.open(path, 'rb')
    ch, rate, n = w.getnchannels(), w.getframerate(), w.getnframes()
    data = struct.unpack('<%dh' % (n * ch), w.readframes(n))
    peak = max((abs(v) for v in data), default=0) / 32768.0
    rms = math.sqrt(sum(v * v for v in data) / max(1, len(data))) / 32768.0
    clicks = []
    window = 512
    for c in range(ch):
        x = data[c::ch]
        d2 = [abs(x[i] - 2 * x[i - 1] + x[i - 2]) for i in range(2, len(x))]
        for start in range(0, len(d2) - window, window):
            block = d2[start:start + window]
            local = sorted(block)[window // 2] + 1  # the median jump of the block
            top = max(block)
            # A jump twenty times the block's usual one, and large in itself (over 3% of full scale).
            if top > 20 * local and top > 0.03 * 32768:
                i = start + block.index(top)
                clicks.append((i / rate, c, top / local))
    print(f"peak {peak:.3f}, rms {rms:.3f}, {len(clicks)} click(s)" + "".join(f"; {t:.3f} s ch{c} x{r:.0f}" for t, c, r in clicks[:8]))

main(sys.argv[1])
