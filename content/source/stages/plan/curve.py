"""The difficulty curve the stages are tuned to (the play report checks it in its last lines).

From stage 11 on the stages come in blocks of ten (11-20, 21-30, ...): a hard stage at the block's 5th or
6th (curve.json names which), a very hard one at its 10th, and a rest after each; the others are the
block's base. The win rates aimed at, for the auto player's plays: base stages 95% on 1-10 and 92% on
11-40, then falling slowly to 72% at the last stage; a rest a little above the base; hard stages from 55%
early to 45% late, very hard ones from 35% to 25%.
"""
import json
import os

HERE = os.path.dirname(os.path.abspath(__file__))
FIRST, SIZE, LAST = 11, 10, 850


def load_hard():
    path = os.path.join(HERE, "curve.json")
    return {int(k): v for k, v in json.load(open(path)).items()} if os.path.exists(path) else {}


def block_of(n):
    """The first stage of n's block of ten (None before stage 11)."""
    return None if n < FIRST else FIRST + (n - FIRST) // SIZE * SIZE


def role(n, hard):
    b = block_of(n)
    if b is None:
        return "base"
    if n == b + SIZE - 1:
        return "very hard"
    if n == hard.get(b, b + 4):
        return "hard"
    if n > FIRST and role(n - 1, hard) in ("hard", "very hard"):
        return "rest"
    return "base"


def base_target(n):
    if n <= 10:
        return 0.95
    if n <= 40:
        return 0.92
    return 0.90 - 0.18 * (n - 41) / (LAST - 41)


def target(n, r):
    t = (n - FIRST) / (LAST - FIRST)
    if r == "hard":
        return 0.55 - 0.10 * t
    if r == "very hard":
        return 0.35 - 0.10 * t
    if r == "rest":
        return min(0.95, base_target(n) + 0.03)
    return base_target(n)


def note(n, hard):
    """The description's line on the stage's place in the curve."""
    r, b = role(n, hard), block_of(n)
    aim = "aimed at %d%% of plays won" % round(100 * target(n, r))
    if b is None:
        return "Place in the curve: one of the first ten, a base stage (%s)." % aim
    span = "%d-%d" % (b, b + SIZE - 1)
    if r == "hard":
        return "Place in the curve: the hard stage in the middle of %s (%s)." % (span, aim)
    if r == "very hard":
        return "Place in the curve: the very hard stage closing %s (%s)." % (span, aim)
    if r == "rest":
        return "Place in the curve: the rest after stage %d's %s one (%s)." % (n - 1, role(n - 1, hard), aim)
    return "Place in the curve: a base stage of %s (%s)." % (span, aim)
