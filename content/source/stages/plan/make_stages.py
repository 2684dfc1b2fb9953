#!/usr/bin/env python3
"""Writes the descriptions of stages 41 to 850 (content/source/stages/stage_NNN.json).

Each stage below is one line of the plan: its teaching note, the board shape, the colours and the
features laid on the board. The descriptions this writes are what ships and what a reviewer reads;
this script only saves typing them by hand. Moves come from moves.json (set from the play report,
see README.md); a stage missing there gets 40 while it is being measured.

    python3 content/source/stages/plan/make_stages.py
"""
import json
import os
import sys

HERE = os.path.dirname(os.path.abspath(__file__))
OUT = os.path.dirname(HERE)
sys.path.insert(0, HERE)
import curve  # noqa: E402

HARD = curve.load_hard()
# Stages whose blockers the auto player cleared in a few moves ask for a colour too: stage -> blocks to gather.
GATHER = json.load(open(os.path.join(HERE, "gather.json"))) if os.path.exists(os.path.join(HERE, "gather.json")) else {}
COLOURS = ["Red", "Orange", "Yellow", "Green", "White", "Brown", "Pink"]


class Board:
    """A map: row 0 is the creator row; cells are lists of codes, None for no board."""

    def __init__(self, w, h, creators=True):
        self.w, self.h = w, h
        self.cells = [[["B", "?"] for _ in range(w)] for _ in range(h)]
        self.top = [["C"] for _ in range(w)] if creators else None
        self.extra_rows = []  # rows below the board (exit tiles)
        self.legend = {}
        # A round shows nine rows around its start: the rows under a creator row, or the board's own
        # nine when it has none (its creators stand inside it or under it).
        self.start = [w // 2, 5 if creators else 4]

    def hole(self, x, y):
        self.cells[y][x] = None

    def holes(self, pts):
        for x, y in pts:
            self.hole(x, y)

    def put(self, x, y, code, legend=None):
        if legend:
            self.legend.update(legend)
        c = self.cells[y][x]
        if c is None:
            raise ValueError("no board at %d,%d" % (x, y))
        c.append(code)

    def set(self, x, y, codes):
        self.cells[y][x] = list(codes)

    def rows(self):
        out = []
        grid = []
        if self.top is not None:
            grid.append([("+".join(c) if c else ".") for c in self.top])
        for r in self.cells:
            grid.append([("+".join(c) if c else ".") for c in r])
        for r in self.extra_rows:
            grid.append(r)
        width = max(len(c) for r in grid for c in r) + 2
        for r in grid:
            out.append("".join(c.ljust(width) for c in r).rstrip())
        return out


# ------------------------------------------------------------------ shapes

def rect(w=11, h=9):
    return Board(w, h)


def cut_corners(w=11, h=9, k=2):
    b = Board(w, h)
    for y in range(h - k, h):
        d = y - (h - k) + 1
        for x in list(range(d)) + list(range(w - d, w)):
            b.hole(x, y)
    return b


def centre_hole(w=11, h=9, size=2):
    b = Board(w, h)
    x0, y0 = (w - size) // 2, (h - 3) // 2
    for y in range(y0, y0 + 3):
        for x in range(x0, x0 + size):
            b.hole(x, y)
    return b


def diamond(w=11, h=9):
    """Wide at the top, narrowing to the bottom: blocks pile toward the point."""
    b = Board(w, h)
    for y in range(h):
        cut = max(0, y - 4)
        for x in list(range(cut)) + list(range(w - cut, w)):
            b.hole(x, y)
    return b


def shafts(w=11, h=9, walls=(3, 7)):
    """Narrow shafts: whole columns of no board part the board into thin wells, joined at the bottom."""
    b = Board(w, h)
    for x in walls:
        b.top[x] = None
        for y in range(h - 3):
            b.hole(x, y)
    return b


def islands(w=11, h=9, gap_row=3):
    """Two islands, the lower fed only by portals from the bottom of the upper one. With the creator row
    the board is as tall as a round's window, so both islands and their portals are in play (one row more
    and the lower island's foot lies under the window, where nothing is ever matched)."""
    b = Board(w, h)
    pairs = {}
    n = 0
    for x in range(w):
        if x % 2 == 1 and n < 6:
            n += 1
            b.set(x, gap_row, ["pi%d" % n])
            b.legend["pi%d" % n] = "tile:PortalIn_%d" % n
            pairs[x] = n
        else:
            b.hole(x, gap_row)
    # the lower island's top row: portal exits where the entrances are, creators between
    for x in range(w):
        if x in pairs:
            b.set(x, gap_row + 1, ["po%d" % pairs[x]])
            b.legend["po%d" % pairs[x]] = "tile:PortalOut_%d" % pairs[x]
        else:
            b.set(x, gap_row + 1, ["C"])
    return b


def crossed_islands(w=11, h=9, gap_row=3):
    """Two islands whose portals cross over: what falls in on the left comes out on the right."""
    b = islands(w, h, gap_row)
    xs = [x for x in range(w) if b.cells[gap_row + 1][x] and b.cells[gap_row + 1][x][0].startswith("po")]
    nums = [int(b.cells[gap_row + 1][x][0][2:]) for x in xs]
    for x, n in zip(xs, reversed(nums)):
        b.set(x, gap_row + 1, ["po%d" % n])
    return b


def side_fall(w=11, h=9, to_left=True):
    """Blocks fall sideways: the creators stand in the far column, every cell falls toward the other side."""
    b = Board(w, h, creators=False)
    arrow = "<" if to_left else ">"
    for y in range(h):
        for x in range(w):
            b.cells[y][x].insert(1, arrow)
        edge = w - 1 if to_left else 0
        b.cells[y][edge] = ["C", arrow]
    return b


def up_fall(w=11, h=9):
    """Blocks rise: the creators are at the bottom and every cell falls upward."""
    b = Board(w, h, creators=False)
    for y in range(h):
        for x in range(w):
            b.cells[y][x].insert(1, "^")
    b.extra_rows.append(["C+^"] * w)
    b.upward = True
    return b


def split_fall(w=11, h=9):
    """The left half falls left, the right half falls right, fed from a creator column in the middle."""
    b = Board(w, h, creators=False)
    mid = w // 2
    for y in range(h):
        for x in range(w):
            b.cells[y][x].insert(1, "<" if x < mid else ">")
        b.cells[y][mid - 1] = ["C", "<"]
        b.cells[y][mid] = ["C", ">"]
    return b


def funnel(w=11, h=9):
    """An hourglass: a wide top narrowing into a three-cell neck that opens out a column a row below it."""
    b = Board(w, h)
    for y, k in ((3, 4), (4, 4), (5, 4), (6, 3), (7, 2), (8, 1)):
        for x in list(range(k)) + list(range(w - k, w)):
            b.hole(x, y)
    return b


def rounds(n, w=11, h=9):
    """A wide map of n windows side by side, one start position each (a multi-round stage)."""
    return Board(w * n, h)


def big_map(w=22, h=18):
    """A map bigger than the window: the camera follows the rounds across it."""
    return Board(w, h)


SHAPES = {
    "rect": rect, "corners": cut_corners, "hole": centre_hole, "diamond": diamond, "shafts": shafts,
    "islands": islands, "cross": crossed_islands, "left": lambda: side_fall(to_left=True),
    "right": lambda: side_fall(to_left=False), "up": up_fall, "split": split_fall, "funnel": funnel,
    "wide": lambda: rect(11, 9),
}

# ------------------------------------------------------------------ features

# code, legend entry, the mission type it counts for, units per placed object
FAMILY = {
    "fat": ("ft", "block:Fat_1", "Fat_1"),
    "fat2": ("ft2", "block:Fat_2", "Fat_1"),
    "fat3": ("ft3", "block:Fat_3", "Fat_1"),
    "gift": ("gb", "block:GiftBox_1", "GiftBox_1"),
    "gift2": ("gb2", "block:GiftBox_2", "GiftBox_1"),
    "topokki": ("tk", "block:Topokki_1", "Topokki_1"),
    "topokki2": ("tk2", "block:Topokki_2", "Topokki_1"),
    "stone": ("st", "block:Stone_1", "Stone_1"),
    "stone2": ("st2", "block:Stone_2", "Stone_1"),
    "box": ("bx", "block:Box_1", "Box_1"),
    "box2": ("bx2", "block:Box_2", "Box_1"),
    "chain": ("ch", "block:Chain_1", None),
    "ice": ("ic", "block:Ice_1", "Ice_1"),
    "jelly": ("jl", "block:Jelly_1", "Jelly_1"),
    "bubble": ("bb", "block:Bubble", "Bubble"),
    "smoke": ("sk", "block:Smoke_1", "Smoke_1"),
    "frog": ("fr", "block:Frog", "Frog"),
    "lovebox": ("lb", "block:LoveBox", "LoveBox"),
    "basket": ("fb", "block:FruitBasket", "FruitBasket"),
    "bulb": ("bu", "block:Bulb_1", "Bulb_1"),
    "bulb2": ("bu2", "block:Bulb_2", "Bulb_1"),
    "helpbox": ("hb", "block:HelpBox", None),
    "paint": ("pb", "block:PaintBucket", None),
    "balloon": ("bl", "block:Balloon_1", "Balloon_1"),
    "cherry": ("cy", "block:Cherry", "Cherry"),
    "toast": ("tm", "block:ToastMachine", None),
    "popcorn": ("pm", "block:PopcornMaker", None),
    "ceramic": ("ce", "tile:Ceramic_1", "MissionCeramic"),
    "grass": ("G", None, "MissionGrass"),
    "bush": ("bs", "block:Bush_1", None),
}
# families that stand in the block layer and so take the place of the colour block
REPLACES = {"fat", "fat2", "fat3", "gift", "gift2", "topokki", "topokki2", "stone", "stone2", "frog", "lovebox",
            "basket", "bulb", "bulb2", "helpbox", "paint", "balloon", "cherry", "toast", "popcorn"}
# families over the board's whole base tile (grass, ceramic replace the base tile code)
TILE_FAMILY = {"ceramic", "grass"}


def cells_of(b, pattern):
    """The cells a pattern names: a list of (x, y), or a pattern word."""
    if isinstance(pattern, list):
        return pattern
    kind, _, arg = pattern.partition(":")
    if getattr(b, "upward", False):
        if kind == "bottom":
            kind, arg = "row", "0-%d" % (int(arg or "1") - 1)
        elif kind == "row" and arg == "7":
            arg = "1"
    pts = []
    playable = [(x, y) for y in range(b.h) for x in range(b.w)
                if b.cells[y][x] is not None and b.cells[y][x][0] == "B" and b.cells[y][x][-1] == "?"
                and all(v in ("B", "?", "<", ">", "^", "v") for v in b.cells[y][x])]
    if kind == "row":  # rows a-b, columns inset from the sides
        rows = [int(v) for v in arg.split("-")]
        ys = range(rows[0], rows[-1] + 1)
        pts = [(x, y) for (x, y) in playable if y in ys]
    elif kind == "inner":  # rows a-b, leaving the two outer columns free
        rows = [int(v) for v in arg.split("-")]
        ys = range(rows[0], rows[-1] + 1)
        pts = [(x, y) for (x, y) in playable if y in ys and 2 <= x < b.w - 2]
    elif kind == "dots":  # every other cell of rows a-b
        rows = [int(v) for v in arg.split("-")]
        ys = range(rows[0], rows[-1] + 1)
        pts = [(x, y) for (x, y) in playable if y in ys and (x + y) % 2 == 0]
    elif kind == "spread":  # n cells spread over the lower two thirds
        n = int(arg)
        cand = [(x, y) for (x, y) in playable if y >= b.h // 3 and (x * 3 + y * 5) % 7 in (0, 3)]
        step = max(1, len(cand) // max(1, n))
        pts = cand[::step][:n]
    elif kind == "bottom":
        k = int(arg or "1")
        pts = [(x, y) for (x, y) in playable if y >= b.h - k]
    elif kind == "pair":  # n cells in the middle row spaced two apart (for 2x2 blocks)
        n = int(arg)
        y = b.h // 2
        xs = [x for x in range(1, b.w - 1, 3)][:n]
        pts = [(x, y) for x in xs]
    else:
        raise ValueError(pattern)
    return pts


def stuck_over_gap(b, x, y):
    """A cell with no board under it and none it can step down to aslant (a portal entrance takes nothing
    aslant): a block that only leaves by falling stays there until a swap moves it."""
    def open_below(dx):
        if not 0 <= x + dx < b.w:
            return False
        c = b.cells[y + 1][x + dx]
        return c is not None and not c[0].startswith("pi")
    return y + 1 < b.h and b.cells[y + 1][x] is None and not open_below(-1) and not open_below(1)


def lay(b, family, pattern, missions):
    code, legend, mission = FAMILY[family]
    pts = cells_of(b, pattern)
    if family == "cherry":  # a cherry is collected once it has fallen: none where it can never fall
        pts = [(x, y) for x, y in pts if not stuck_over_gap(b, x, y)]
    for x, y in pts:
        c = b.cells[y][x]
        if c is None:
            continue
        if family in TILE_FAMILY:
            if family == "ceramic":
                b.legend[code] = legend
            c[0] = code
        elif family in REPLACES:
            b.legend[code] = legend
            b.cells[y][x] = [c[0]] + [v for v in c[1:] if v in "<>^v"] + [code]
        else:
            b.legend[code] = legend
            c.append(code)
    if mission:
        n = len(pts) if family != "grass" else 0
        if family == "grass":
            n = sum(1 for r in b.cells for c in r if c is not None and c[0] in ("B", "G", "ce"))
        unit = {"fat2": 1, "fat3": 1, "gift2": 1, "topokki2": 1, "stone2": 1, "box2": 1, "bulb2": 1}.get(family, 1)
        add_mission(missions, mission, n * unit)
    return pts


def big(b, family, pattern, missions):
    """Two-by-two blocks (Mandu, Boss)."""
    types = {"mandu": ("md", "block:Mandu:2x2", "Mandu"), "boss": ("bo", "block:Boss_1:2x2", "Boss_1")}
    code, legend, mission = types[family]
    b.legend[code] = legend
    pts = cells_of(b, pattern)
    for x, y in pts:
        for dx in (0, 1):
            for dy in (0, 1):
                c = b.cells[y + dy][x + dx]
                b.cells[y + dy][x + dx] = [c[0]] + ([code] if dx == 0 and dy == 0 else [])
    add_mission(missions, mission, len(pts))
    return pts


def add_mission(missions, t, n):
    for m in missions:
        if m["type"] == t:
            m["count"] += n
            return
    missions.append({"type": t, "count": n})


# ------------------------------------------------------------------ the plan

PLAN = []


def stage(n, note, shape="rect", colours=5, feats=(), missions=(), build=None, starts=None):
    PLAN.append(dict(n=n, note=note, shape=shape, colours=colours, feats=list(feats), missions=list(missions),
                     build=build, starts=starts))


def write(entry, moves):
    b = SHAPES[entry["shape"]]() if isinstance(entry["shape"], str) else entry["shape"]()
    missions = []
    for m in entry["missions"]:
        add_mission(missions, m[0], m[1])
    for f in entry["feats"]:
        fam, pattern = f[0], f[1]
        if fam in ("mandu", "boss"):
            big(b, fam, pattern, missions)
        else:
            lay(b, fam, pattern, missions)
    if entry["build"]:
        entry["build"](b, missions)
    missions = [m for m in missions if m["count"] > 0]
    n = entry["n"]
    note = entry["note"].replace("a harder one: ", "")  # the old rhythm's words: the curve line below says it
    if str(n) in GATHER:
        # a stage its blockers alone made too short (a few moves) also asks for a colour; a number picks the
        # colour, colour names give the colours and counts themselves (several colours a little each: the
        # losing plays then miss a few blocks of one colour, not most of one long gather)
        want = GATHER[str(n)]
        if isinstance(want, int):
            palette = COLOURS[:entry["colours"]]
            want = {next(c for c in palette[n % len(palette):] + palette if c not in [m["type"] for m in missions]): want}
        for colour, count in want.items():
            missions.append({"type": colour, "count": count})
        counts = set(want.values())
        if len(want) == entry["colours"] and len(counts) == 1:
            listed = "%d blocks of each colour" % counts.pop()
        else:
            parts = ["%d %s" % (c, k.lower()) for k, c in want.items()]
            listed = (parts[0] if len(parts) == 1 else ", ".join(parts[:-1]) + " and " + parts[-1]) + " blocks"
        note = note[:-1] + ", and %s to gather." % listed
    starts = entry["starts"] or [b.start]
    body = {
        "stage": n,
        "moves": moves.get(str(n), 60),
        "background": 1 + (n - 1) // 40 % 3,
        "missions": missions,
        "colors": COLOURS[:entry["colours"]],
        "starts": starts,
    }
    lines = ["{"]
    for part in note.split("\n"):
        lines.append("  // Stage %d: %s" % (n, part) if part is note.split("\n")[0] else "  // " + part)
    lines.append("  // " + curve.note(n, HARD))
    lines.append('  "stage": %d,' % n)
    lines.append('  "moves": %d,' % body["moves"])
    lines.append('  "background": %d,' % body["background"])
    lines.append('  "missions": [ %s ],' % ", ".join('{ "type": "%s", "count": %d }' % (m["type"], m["count"]) for m in missions))
    lines.append('  "colors": [ %s ],' % ", ".join('"%s"' % c for c in body["colors"]))
    lines.append('  "starts": [ %s ],' % ", ".join("[%d, %d]" % tuple(s) for s in starts))
    if b.legend:
        lines.append('  "legend": {')
        items = sorted(b.legend.items())
        for i, (k, v) in enumerate(items):
            lines.append('    "%s": "%s"%s' % (k, v, "," if i < len(items) - 1 else ""))
        lines.append("  },")
    lines.append('  "rows": [')
    rows = b.rows()
    for i, r in enumerate(rows):
        lines.append('    "%s"%s' % (r, "," if i < len(rows) - 1 else ""))
    lines.append("  ]")
    lines.append("}")
    with open(os.path.join(OUT, "stage_%03d.json" % n), "w") as f:
        f.write("\n".join(lines) + "\n")


def main():
    import stage_plan  # noqa: F401  (fills PLAN)
    path = os.path.join(HERE, "moves.json")
    moves = json.load(open(path)) if os.path.exists(path) else {}
    only = set(int(a) for a in sys.argv[1:])
    # order.json moves boards within their block of ten (stage: the plan's stage whose board it gets), so
    # the boards that suit the block's hard and very hard place stand there (tune_moves.py --reorder).
    order = {int(k): v for k, v in json.load(open(os.path.join(HERE, "order.json"))).items()} if os.path.exists(os.path.join(HERE, "order.json")) else {}
    place = {c: p for p, c in order.items()}
    for e in PLAN:
        e["n"] = place.get(e["n"], e["n"])
    for e in PLAN:
        if not only or e["n"] in only:
            write(e, moves)
    print("wrote %d description(s)" % (len(only) or len(PLAN)))


if __name__ == "__main__":
    sys.path.insert(0, HERE)
    sys.modules["make_stages"] = sys.modules[__name__]
    main()
