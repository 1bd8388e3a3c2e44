#!/usr/bin/python3
"""Compares two screenshots of the same size pixel by pixel.

Usage: /usr/bin/python3 tools/screenshots/pixel_diff.py BEFORE.png AFTER.png [LEVELS]

Prints how many pixels differ at all, how many differ by more than LEVELS (4 unless given) in any
channel, the largest difference and the first few such pixels; exits 1 when any pixel differs by more
than LEVELS (needs python3-pil).
"""
import sys

from PIL import Image


def main(argv):
    if len(argv) < 3:
        print(__doc__)
        return 2
    levels = int(argv[3]) if len(argv) > 3 else 4
    a = Image.open(argv[1]).convert("RGB")
    b = Image.open(argv[2]).convert("RGB")
    if a.size != b.size:
        print(f"sizes differ: {a.size} and {b.size}")
        return 1
    changed = beyond = largest = 0
    examples = []
    for (x, y), pa, pb in zip(((x, y) for y in range(a.size[1]) for x in range(a.size[0])), a.getdata(), b.getdata()):
        d = max(abs(pa[i] - pb[i]) for i in range(3))
        if d == 0:
            continue
        changed += 1
        largest = max(largest, d)
        if d > levels:
            beyond += 1
            if len(examples) < 5:
                examples.append(f"({x}, {y}) {pa} -> {pb}")
    print(f"{a.size[0]}x{a.size[1]}: {changed} pixels differ, {beyond} by more than {levels} levels, largest difference {largest}")
    for e in examples:
        print("  " + e)
    return 1 if beyond else 0


if __name__ == "__main__":
    sys.exit(main(sys.argv))
