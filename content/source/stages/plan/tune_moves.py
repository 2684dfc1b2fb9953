#!/usr/bin/env python3
"""Sets every stage's moves from a play report run with generous moves (--plays output on stdin).

A stage's moves are the moves its wins needed in a share of the plays that falls gently along the
stages, with a harder stage (a smaller share) every nine; the first ten stages get moves to spare.

    playreport --runs 20 --seed 7 --plays | python3 tune_moves.py
"""
import json, math, os, re, sys

HERE = os.path.dirname(os.path.abspath(__file__))
SRC = os.path.dirname(HERE)


def share(n):
    """The share of the plays the moves should let win."""
    if n <= 10:
        s = 0.92
    elif n <= 20:
        s = 0.97 - 0.012 * (n - 1)
    elif n <= 200:
        s = 0.80 - 0.25 * (n - 20) / 180
    else:
        s = 0.72 - 0.10 * (n - 200) / 650
    if n > 20 and n % 9 == 4:
        s -= 0.17
    return max(0.35, s)


def spare(n):
    return 2 if n <= 10 else (1 if n <= 20 else 0)


needed = {}
for line in sys.stdin:
    p = line.split()
    if len(p) >= 7 and p[0] == "play":
        n, won, used = int(p[1]), p[3] == "1", int(p[5])
        needed.setdefault(n, []).append(used if won else 10 ** 6)

moves = {}
for n, used in sorted(needed.items()):
    used.sort()
    k = min(len(used) - 1, max(0, math.ceil(share(n) * len(used)) - 1))
    m = used[k]
    if m >= 10 ** 6:
        print("stage %d: too few wins with generous moves (%d of %d)" % (n, sum(u < 10 ** 6 for u in used), len(used)), file=sys.stderr)
        m = max(u for u in used if u < 10 ** 6) if any(u < 10 ** 6 for u in used) else 60
    moves[n] = max(10 if n > 10 else 8, m + spare(n))

plan = os.path.join(HERE, "moves.json")
old = json.load(open(plan)) if os.path.exists(plan) else {}
for n, m in moves.items():
    if n > 40:
        old[str(n)] = m
    else:
        f = os.path.join(SRC, "stage_%03d.json" % n)
        s = open(f).read()
        s = re.sub(r'"moves": \d+,', '"moves": %d,' % m, s, count=1)
        open(f, "w").write(s)
json.dump(dict(sorted(old.items(), key=lambda kv: int(kv[0]))), open(plan, "w"), indent=0)
print("set moves of %d stage(s)" % len(moves))
