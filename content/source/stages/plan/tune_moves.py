#!/usr/bin/env python3
"""Sets every stage's moves to the difficulty curve (curve.py) from a play report run with generous moves.

Every stage is played with 60 moves, 20 times with the report's seed (1), listing the plays (--plays):
the auto player plays the same game whatever its moves, so a play won in k moves is won with any k
moves or more and lost with fewer. A stage's moves are then the ones that give the win rate its place in
the curve asks for: the block's hard stage (its 5th or 6th, whichever comes nearer its aim; curve.json
keeps the choice), its very hard 10th, the rests after them and the base. When several moves give the
same rate, the middle one is taken. Moves never let a win take under a third of them on average.

    playreport --runs 20 --seed 1 --plays | python3 tune_moves.py        (on the generous copy, see README.md)
    python3 tune_moves.py --only 45,46 < plays.txt                       (re-tune a few stages)
"""
import json
import math
import os
import re
import sys

import curve

HERE = os.path.dirname(os.path.abspath(__file__))
SRC = os.path.dirname(HERE)
BANDS = {"hard": (0.40, 0.60), "very hard": (0.20, 0.40)}
LOST = 10 ** 6
# A multi-round stage's generous play does not tell its moves (the camera's round changes count against
# them differently): these were set by playing them with a few moves each.
FIXED = {40: 18}


def read(lines):
    """Per stage its plays in run order, each as (moves a win took or LOST, the share of the missions done at the end)."""
    plays = {}
    for line in lines:
        p = line.split()
        if len(p) >= 9 and p[0] == "play":
            n, run, won, used = int(p[1]), int(p[2]), p[3] == "1", int(p[5])
            plays.setdefault(n, {})[run] = (used if won else LOST, float(p[8]), int(p[6]), won)
    return {n: [v[r] for r in sorted(v)] for n, v in plays.items()}


def units(n):
    """The mission units of a stage's description (a lost play does a whole number of them)."""
    s = open(os.path.join(SRC, "stage_%03d.json" % n)).read()
    return sum(int(c) for c in re.findall(r'"count": (\d+)', s.split('"missions":')[1].split("]")[0])) or 1


CHECKED = {}  # stage -> (moves, missions done, win rate) of the last report played with the moves set
HIST = {}  # stage -> {moves: (missions done, win rate)} of every report played with moves set


# The share of the missions a lost play has done, against the share of the moves its win would have needed
# that it had: read off the plays of all stages once (a play stopped at 70% of its moves had done 81%).
DONE_BY_SHARE = [(0, 0.45), (0.2, 0.55), (0.3, 0.60), (0.4, 0.65), (0.5, 0.705), (0.6, 0.766), (0.7, 0.812), (0.8, 0.868), (0.9, 0.898), (1.0, 0.93)]


def done(plays, m, n=None):
    """The share of the missions the plays would do on average with m moves."""
    if n in HIST and m in HIST[n]:
        return HIST[n][m][0]
    k = units(n) if n else 1000
    total = 0.0
    for u, at_end in plays:
        if u <= m:
            total += 1
            continue
        x = m / u if u < LOST else m / 60
        for (a, fa), (b, fb) in zip(DONE_BY_SHARE, DONE_BY_SHARE[1:]):
            if x <= b:
                f = fa + (fb - fa) * (x - a) / (b - a)
                break
        f = min(f, at_end) if u >= LOST else f
        total += math.floor(f * k + 1e-9) / k
    return total / len(plays)


def rate(plays, m):
    return sum(1 for u, _ in plays if u <= m) / len(plays)


def fast(plays, m):
    """True when the wins with m moves take under a third of them on average."""
    w = [u for u, _ in plays if u <= m]
    return bool(w) and sum(w) * 3 < m * len(w)


def choose(plays, aim, low=0.0, high=1.0, n=None):
    """The moves whose rate comes nearest the aim inside [low, high] while the missions stay done 90% on
    average (where the band allows it). Moves already played are known; for others a play that needs one
    move more may still win (its last move's cascade finishes the missions), so moves where that could push
    the rate out of the band come last."""
    need = [u for u, _ in plays]
    slowest = max([u for u in need if u < LOST] or [3])
    cand = {}
    for m in range(3, 61):
        known = n in HIST and m in HIST[n]
        if fast(plays, m) or (m > slowest + 1 and not known):
            continue
        cand[m] = (HIST[n][m][1], HIST[n][m][0], True) if known else (rate(plays, m), done(plays, m, n), False)
    pool = {m: v for m, v in cand.items() if low - 1e-9 <= v[0] <= high + 1e-9} or cand

    def risky(m):
        r, _, known = pool[m]
        return not known and r + sum(1 for u in need if u == m + 1) / len(need) > high + 1e-9
    # among equal rates the middle moves: neither a win nor a loss stands one move away
    def edge(m):
        return 0 if pool[m][2] else sum(1 for u in need if u in (m, m + 1))
    m = min(pool, key=lambda m: (pool[m][1] < 0.9, risky(m), round(abs(pool[m][0] - aim), 6), edge(m), -pool[m][0], m))
    return m, pool[m][0]


def capable(plays, low, high, n=None):
    """The most missions done on average any moves with a rate inside [low, high] give (0 when none)."""
    best = 0.0
    for m in range(3, 61):
        if low - 1e-9 <= rate(plays, m) <= high + 1e-9 and not fast(plays, m):
            best = max(best, done(plays, m, n))
    return best


def main():
    only = None
    if "--only" in sys.argv:
        only = set(int(v) for v in sys.argv[sys.argv.index("--only") + 1].split(","))
    raw = read(sys.stdin)
    if "--checked" in sys.argv:
        # reports played with the moves set (the last one's moves stand): a play won there with its moves took
        # no more, one lost needed more (a win's last move can end in the cascade of the move before, which
        # the generous play went on from)
        for f in sys.argv[sys.argv.index("--checked") + 1].split(","):
            groups = {}
            for line in open(f):
                p = line.split()
                if len(p) >= 9 and p[0] == "play":
                    groups.setdefault((int(p[1]), int(p[6])), {})[int(p[2])] = (p[3] == "1", float(p[8]))
            for (n, m), runs in groups.items():
                plays = [runs[r] for r in sorted(runs)]
                HIST.setdefault(n, {})[m] = (sum(d for _, d in plays) / len(plays), sum(w for w, _ in plays) / len(plays))
                CHECKED[n] = (m, HIST[n][m][0], HIST[n][m][1])
                if n in raw and len(raw[n]) == len(plays):
                    raw[n] = [(min(u, m) if won else max(u, m + 1), d, a, w) for (u, d, a, w), (won, _) in zip(raw[n], plays)]
    needs = {n: [(u, d) for u, d, _, _ in v] for n, v in raw.items()}
    hard = curve.load_hard()
    moves, rates = {}, {}

    def kept(n, aim, low, high):
        """The checked moves, when they did what the stage's place asks (in its band, near its aim, missions done)."""
        if n not in CHECKED:
            return False
        m, d, r = CHECKED[n]
        return low - 1e-9 <= r <= high + 1e-9 and abs(r - aim) <= 0.1 + 1e-9 and d >= 0.9 and not fast(needs[n], m)

    def tune(n, aim, low=0.0, high=1.0):
        if n not in needs:
            return None
        if n in FIXED:
            moves[n] = FIXED[n]
            rates[n] = CHECKED[n][2] if n in CHECKED and CHECKED[n][0] == FIXED[n] else (low + high) / 2
            return rates[n]
        if kept(n, aim, low, high):
            moves[n], rates[n] = CHECKED[n][0], CHECKED[n][2]
            return rates[n]
        m, r = choose(needs[n], aim, low, high, n)
        if n in CHECKED and low - 1e-9 <= CHECKED[n][2] <= high + 1e-9 and done(needs[n], m, n) < 0.9 and not fast(needs[n], CHECKED[n][0]):
            m, r = CHECKED[n][0], CHECKED[n][2]  # nothing better for its missions: keep what was checked
            moves[n], rates[n] = m, r
            return r
        if n <= 10:
            m += 1  # the first stages keep a move to spare: players learn the basics there
            r = rate(needs[n], m)
        moves[n], rates[n] = m, r
        return r

    # The hard and very hard stage of each block first: the base around them must stay above them.
    for b in range(curve.FIRST, curve.LAST + 1, curve.SIZE):
        cands = [s for s in (b + 4, b + 5) if s in needs]
        if b in hard and kept(hard[b], curve.target(hard[b], "hard"), *BANDS["hard"]):
            pass
        elif cands and (only is None or any(s in only for s in cands)):
            best = None
            for s in cands:
                m, r = choose(needs[s], curve.target(s, "hard"), *BANDS["hard"], n=s)
                key = (not BANDS["hard"][0] - 1e-9 <= r <= BANDS["hard"][1] + 1e-9, done(needs[s], m, s) < 0.9, abs(r - curve.target(s, "hard")), s != hard.get(b, b + 4 if (b // 10) % 2 == 1 else b + 5))
                if best is None or key < best[0]:
                    best = (key, s)
            hard[b] = best[1]
        s = hard.get(b)
        if s:
            tune(s, curve.target(s, "hard"), *BANDS["hard"])
        tune(b + 9, curve.target(b + 9, "very hard"), *BANDS["very hard"])
    for n in sorted(needs):
        r = curve.role(n, hard)
        if r in BANDS:
            continue
        b = curve.block_of(n)
        low = 0.0
        if b is not None:  # above the block's hard and very hard stage
            low = max([rates.get(s, 0) for s in (hard.get(b), b + 9)] + [0]) + 0.05
        if r == "rest":
            low = max(low, rates.get(n - 1, 0) + 0.25)
        tune(n, max(curve.target(n, r), low), low)

    if only is not None:
        moves = {n: m for n, m in moves.items() if n in only}
    plan = os.path.join(HERE, "moves.json")
    old = json.load(open(plan)) if os.path.exists(plan) else {}
    for n, m in moves.items():
        if n > 40:
            old[str(n)] = m
        else:
            f = os.path.join(SRC, "stage_%03d.json" % n)
            s = open(f).read()
            s = re.sub(r'"moves": \d+,', '"moves": %d,' % m, s, count=1)
            line = "  // " + curve.note(n, hard)
            if "// Place in the curve:" in s:
                s = re.sub(r"  // Place in the curve:.*", line, s, count=1)
            else:
                s = s.replace('\n  "stage":', "\n" + line + '\n  "stage":', 1)
            open(f, "w").write(s)
    json.dump(dict(sorted(old.items(), key=lambda kv: int(kv[0]))), open(plan, "w"), indent=0)
    json.dump({str(b): s for b, s in sorted(hard.items())}, open(os.path.join(HERE, "curve.json"), "w"), indent=0)
    off = [n for n in moves if curve.role(n, hard) in BANDS and not BANDS[curve.role(n, hard)][0] - 1e-9 <= rates[n] <= BANDS[curve.role(n, hard)][1] + 1e-9]
    print("set moves of %d stage(s); out of their band with these plays: %s" % (len(moves), " ".join(map(str, sorted(off))) or "none"))


if __name__ == "__main__":
    sys.path.insert(0, HERE)
    main()
