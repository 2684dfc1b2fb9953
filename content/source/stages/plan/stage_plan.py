"""The plan of stages 41 to 850: each new block family, tile and board shape first alone, then mixed in.

Every ninth stage lays a third family; how hard a stage plays comes from its moves, set to the difficulty
curve (curve.py) from the play report."""
from make_stages import stage, Board, FAMILY, add_mission, big, lay


def factory(block, every=2, mission=None, count=0):
    """The creator row's middle creators become factories that make `block` after `every` plain blocks."""
    def build(b, missions):
        b.legend["fa"] = "tile:%d+block:%s" % (100 + every, block)
        for x in range(2, b.w - 2, 2):
            b.top[x] = ["fa"]
        if mission:
            add_mission(missions, mission, count)
    return build


def love(count, extra=None, wide_exits=False):
    """Love blocks on the board and exit tiles under the bottom row: steer the Love blocks down into them.
    Wide exits lie under three columns on each side, so a love block pushed a column aside still lands."""
    def build(b, missions):
        b.legend["lv"] = "block:Love"
        b.legend["ex"] = "tile:Out"
        cols = (2, b.w - 3)
        for x in cols:
            b.cells[1][x] = [b.cells[1][x][0], "lv"]
        exits = [x + d for x in cols for d in (-1, 0, 1)] if wide_exits else cols
        b.extra_rows.append([("ex" if x in exits else ".") for x in range(b.w)])
        add_mission(missions, "Love", count)
        if extra:
            extra(b, missions)
    return build


def water(b, missions):
    """A water loop in the middle of the board: the leaves carry their blocks one step round after every move."""
    b.legend.update({"wR": "tile:Water_R", "wD": "tile:Water_D", "wL": "tile:Water_L", "wU": "tile:Water_U", "lf": "over:Leaf"})
    x0, x1, y0, y1 = 2, b.w - 3, 3, b.h - 3
    for x in range(x0, x1 + 1):
        for y in range(y0, y1 + 1):
            if y in (y0, y1) or x in (x0, x1):
                if y == y0 and x < x1:
                    t = "wR"
                elif x == x1 and y < y1:
                    t = "wD"
                elif y == y1 and x > x0:
                    t = "wL"
                else:
                    t = "wU"
                leaf = (x + y) % 2 == 0
                b.cells[y][x] = [t, "lf", "?"] if leaf else [t]


def walls_across(row):
    def build(b, missions):
        for x in range(b.w):
            c = b.cells[row][x]
            if c is not None and x % 3 != 1:
                c.append("_")
    return build


def rabbits(b, missions):
    b.legend.update({"bs": "block:Bush_1", "rb": "block:RabbitEditor"})
    n = 0
    ys = range(0, 3) if getattr(b, "upward", False) else range(b.h - 3, b.h)
    for y in ys:
        for x in range(2, b.w - 2):
            c = b.cells[y][x]
            if c is None or c[0] != "B":
                continue
            b.cells[y][x] = ["B"] + [v for v in c[1:] if v in "<>^v"] + ["bs"] + (["rb"] if (x + y) % 3 == 0 else [])
            n += 1 if (x + y) % 3 == 0 else 0
    add_mission(missions, "RabbitEditor", n)


def chain(b, missions):
    b.legend["ch"] = "block:Chain_1"
    for y in range(b.h // 2, b.h // 2 + 2):
        for x in range(1, b.w - 1, 2):
            c = b.cells[y][x]
            if c is not None and c[0] == "B" and c[-1] == "?":
                c.append("ch")


def rounds_map(windows, per_window):
    """Several windows in a row (or a two-by-two block of them): stones to break in each."""
    def shape():
        cols = min(windows, 2) if windows == 4 else windows
        rows = 2 if windows == 4 else 1
        return Board(11 * cols, 9 * rows)
    return shape


def stones_in_windows(starts):
    def build(b, missions):
        b.legend["st"] = "block:Stone_1"
        n = 0
        for sx, sy in starts:
            for dx, dy in ((-3, -1), (3, -1), (0, 1), (-2, 3), (2, 3), (0, -3)):
                x, y = sx + dx, sy + dy - 1
                if 0 <= y < b.h and b.cells[y][x] is not None:
                    b.cells[y][x] = ["B", "st"]
                    n += 1
        add_mission(missions, "Stone_1", n)
    return build


# ---- each family alone, then with what came before
stage(41, "fat blocks. A fat block stays where it is; a match next to it wears it down.", "rect", 5, [("fat", "dots:5-7")])
stage(42, "fat blocks on a board with its corners cut, and a colour to gather.", "corners", 5, [("fat", "spread:10")], [("Red", 20)])
stage(43, "gift boxes. A match beside a gift box opens it.", "rect", 5, [("gift", "inner:6-7")])
stage(44, "double gift boxes take two hits; plain boxes around them.", "rect", 5, [("gift2", "spread:8"), ("box", "bottom:1")])
stage(45, "rice cakes. A rice cake is broken by a match beside it or by a special.", "rect", 5, [("topokki", "dots:4-7")])
stage(46, "rice cakes and stones in one board.", "hole", 5, [("topokki", "spread:8"), ("stone", "bottom:1")])
stage(47, "sideways fall. Here the blocks fall to the left, fed from the right-hand column.", "left", 5, [], [("Green", 25), ("Yellow", 25)])
stage(48, "sideways fall to the right, with boxes to break on the far side.", "right", 5, [("box", "spread:10")])
stage(49, "a harder one: fat blocks, gift boxes and rice cakes together.", "rect", 5, [("fat", "spread:6"), ("gift", "row:8"), ("topokki", "inner:4")])
stage(50, "time bombs. A time bomb matches by its colour; gather them.", "rect", 5,
      build=lambda b, m: _colour_bombs(b, m, "TimeBomb"))
stage(51, "ice bombs match by their colour too: gather them.", "corners", 5,
      build=lambda b, m: _colour_bombs(b, m, "IceBomb"))
stage(52, "upward fall. The creators are at the bottom and blocks rise.", "up", 5, [], [("Orange", 25), ("White", 25)])
stage(53, "upward fall with jelly near the top to wipe away.", "up", 5, [("jelly", "dots:1-2")])
stage(54, "dumplings. A dumpling covers four cells; each match beside it takes a piece.", "rect", 5,
      [("mandu", [(1, 2), (4, 2), (7, 2), (1, 6), (4, 6), (7, 6)])], [("Red", 25)])
stage(55, "dumplings with chained blocks beside them, and stones.", "rect", 5, [("mandu", "pair:3"), ("stone", "spread:5")], build=chain)
stage(56, "the boss. A big block of four cells with many hit points: specials hurt it most.", "rect", 5, [("boss", [(3, 4)])])
stage(57, "the boss behind a line of stones.", "rect", 5, [("boss", [(3, 5)]), ("stone", "row:3")])
stage(58, "a harder one: the boss on the lower of two islands joined by portals.", "islands", 5, [("boss", [(3, 7)])])
stage(59, "fruit baskets. A basket wants blocks of certain colours matched beside it.", "rect", 5, [("basket", "spread:9")])
stage(60, "fruit baskets and frozen blocks at the bottom.", "rect", 5, [("basket", "spread:5"), ("ice", "bottom:2")])
stage(61, "frogs. A frog moves like a block; bring it down and clear it.", "rect", 5, [("frog", "spread:8")])
stage(62, "frogs on a board that falls to the left.", "left", 5, [("frog", "spread:8")])
stage(63, "love boxes. A match beside a love box opens it.", "rect", 5, [("lovebox", "dots:5-6")])
stage(64, "love boxes with bubbles around them.", "hole", 5, [("lovebox", "spread:6"), ("bubble", "row:1")])
stage(65, "narrow shafts. Gaps split the top of the board into thin wells.", "shafts", 5, [], [("Red", 30), ("Yellow", 30)])
stage(66, "fat blocks at the foot of the shafts.", "shafts", 5, [("fat", "bottom:2")])
stage(67, "a harder one: dumplings and fruit baskets in a funnel.", "funnel", 5, [("mandu", [(3, 6)]), ("basket", "row:1")])
stage(68, "factories. A factory makes a frog after every few plain blocks; bring the frogs down and clear them.", "rect", 5,
      build=factory("Frog", 3, "Frog", 12))
stage(69, "factories making balloons; a balloon pops when a match is made beside it.", "rect", 5,
      build=factory("Balloon_1", 3, "Balloon_1", 20))
stage(70, "colour bombs. A colour bomb counts down as blocks of its colour clear, and at zero blasts a cross.", "rect", 5,
      [], [("Red", 40), ("Yellow", 40)], build=lambda b, m: _colour_bombs(b, m, "ColorBomb", mission=False, count=4))
stage(71, "factories making balloons over a scatter of boxes.", "rect", 5, [("box", "spread:6")],
      build=factory("Balloon_1", 3, "Balloon_1", 16))
stage(72, "the toaster. Every hit on the toaster pops out a toast; collect the toasts.", "rect", 5, [("toast", [(4, 4)])], [("Toast", 12)])
stage(73, "two toasters with jelly around them.", "rect", 5, [("toast", [(2, 4), (6, 4)]), ("jelly", "bottom:2")], [("Toast", 12)])
stage(74, "the popcorn maker. Hit it until it pops, turning two blocks into popcorn; clear the popcorn.", "rect", 5,
      [("popcorn", [(4, 4)])], [("Popcorn", 6)])
stage(75, "popcorn makers and chains.", "rect", 5, [("popcorn", [(2, 3), (6, 3)])], [("Popcorn", 8)], build=chain)
stage(76, "a harder one: toaster, popcorn and colour bombs.", "rect", 5, [("toast", [(4, 3)]), ("popcorn", [(4, 6)])],
      [("Toast", 8), ("Popcorn", 4)])
stage(77, "bulbs. A match beside a bulb lights it up.", "rect", 5, [("bulb", "dots:4-7")])
stage(78, "bright bulbs take two hits, with walls in the way.", "rect", 5, [("bulb2", "spread:8")], build=walls_across(3))
stage(79, "paint buckets. A paint bucket blasts and spreads grass where it lands.", "rect", 5, [("paint", "spread:4"), ("grass", [])])
stage(80, "paint buckets, grass and boxes.", "rect", 5, [("paint", "spread:3"), ("box", "row:7"), ("grass", [])])
stage(81, "help boxes. A help box blasts the cells around it when a match is made beside it: use them on the boxes.", "rect", 5,
      [("helpbox", "dots:5-6"), ("box", "bottom:1")])
stage(82, "help boxes among frozen blocks.", "rect", 5, [("helpbox", "spread:5"), ("ice", "bottom:1")])
stage(83, "love blocks. Bring each love block down into an exit tile under the board.", "rect", 5, build=love(2))
stage(84, "love blocks through a board with a hole in it.", "hole", 5, build=love(2))
# The chains push the love blocks a column aside (over a column with no exit a third of the plays never
# finished), so the exits here lie under three columns on each side.
stage(85, "a harder one: love blocks past chains, with exit tiles under three columns on each side.", "rect", 5,
      build=love(2, chain, wide_exits=True))
stage(86, "water and leaves. A leaf floats round the water loop, carrying its block one step a move.", "rect", 5, [],
      [("Green", 30), ("Red", 30)], build=water)
stage(87, "water and leaves with frozen blocks beside the loop.", "rect", 5, [("ice", "bottom:2")], [("Yellow", 20)], build=water)
stage(88, "two islands joined by portals, with boxes at the foot of the lower one.", "islands", 5, [("box", "spread:6")])
stage(89, "a split board: the left half falls left, the right half falls right.", "split", 5, [("jelly", "bottom:2")])
stage(90, "a funnel with gift boxes in its neck.", "funnel", 5, [("gift", "row:3-5")])
stage(91, "a big map of four windows: the camera goes round them as each one's stones break.",
      rounds_map(4, 6), 5, starts=[[5, 5], [16, 5], [16, 14], [5, 14]],
      build=stones_in_windows([[5, 5], [16, 5], [16, 14], [5, 14]]))
stage(92, "two rounds with several start positions and rice cakes in the last.", rounds_map(2, 6), 5,
      starts=[[5, 5], [16, 5]], build=stones_in_windows([[5, 5], [16, 5]]))
stage(93, "rabbits under bushes on a sideways board.", "left", 5, build=rabbits)

# ---- the rest mixes what came before, on the shapes met so far
MIX_SHAPES = ["rect", "corners", "hole", "islands", "left", "diamond", "up", "shafts", "right", "funnel", "split", "wide"]
MIX_FAMILIES = [
    ("fat", "fat blocks"), ("gift", "gift boxes"), ("topokki", "rice cakes"), ("stone", "stones"), ("box", "boxes"),
    ("balloon", "balloons"), ("jelly", "jelly"), ("bubble", "bubbles"), ("frog", "frogs"), ("lovebox", "love boxes"),
    ("bulb", "bulbs"), ("balloon", "balloons"), ("cherry", "cherries"), ("smoke", "smoke"), ("ceramic", "ceramic tiles"),
]
SHAPE_WORDS = {
    "rect": "a plain board", "corners": "a board with cut corners", "hole": "a board with a hole in the middle",
    "islands": "two islands joined by portals", "left": "a board falling left", "diamond": "a board narrowing to a point",
    "up": "a board falling upward", "shafts": "narrow shafts", "cross": "islands with crossing portals",
    "right": "a board falling right", "funnel": "a funnel", "split": "a board split down the middle", "wide": "a wide board",
}
PATTERNS = ["spread:5", "spread:6", "spread:4", "spread:7", "spread:5", "spread:6"]

for n in range(94, 201):
    i = n - 94
    shape = MIX_SHAPES[i % len(MIX_SHAPES)]
    a = MIX_FAMILIES[i % len(MIX_FAMILIES)]
    b_ = MIX_FAMILIES[(i * 7 + 3) % len(MIX_FAMILIES)]
    if b_[0] == a[0]:
        b_ = MIX_FAMILIES[(i * 7 + 4) % len(MIX_FAMILIES)]
    hard = n % 9 == 4
    colours = 6 if n >= 150 else 5
    if n == 190:  # with six colours a few plays crawled and the lost ones stood far from done: five here
        colours = 5
    # later stages lay more of each: one more object every twenty stages, and a third family on every ninth
    more = (n - 94) // 20 if shape != "islands" else 0

    def grow(p):
        k, _, c = p.partition(":")
        return "%s:%d" % (k, int(c) + more)
    feats = [(a[0], grow(PATTERNS[i % len(PATTERNS)])), (b_[0], grow(PATTERNS[(i + 3) % len(PATTERNS)]))]
    if hard and shape != "islands":
        c_ = MIX_FAMILIES[(i * 5 + 7) % len(MIX_FAMILIES)]
        if c_[0] not in (a[0], b_[0]):
            feats.append((c_[0], "spread:4"))
    note = "%s%s and %s on %s." % ("a harder one: " if hard else "", a[1], b_[1], SHAPE_WORDS[shape])
    if n in (121, 168, 181):  # the pair was too much for its shape: one family, on a plain board
        shape = "rect"
        feats, note = feats[:1], "%s on %s." % (a[1], SHAPE_WORDS[shape])
    extra = None
    if i % 11 == 8 and shape in ("rect", "corners", "wide", "hole"):
        extra, note = love(4), note[:-1] + ", and love blocks to bring down."
    elif i % 13 == 2 and shape not in ("left", "right", "up", "split"):
        extra, note = factory("Balloon_1", 4), note[:-1] + ", with factories making balloons."
    if n in (121, 168, 179, 181, 190):  # love blocks on top of two families took some fifty moves here
        extra, note = None, note.split(",")[0].rstrip(".") + "."
    if n == 151:  # the cherries here took some forty moves to land: smoke alone, on the holed board
        shape = "hole"
        feats, note = feats[1:], "%s on %s." % (b_[1], SHAPE_WORDS[shape])
    if n == 176:  # a merged special met in the split board's middle logged an effect it has not; the right-falling board
        shape, note = "right", note.replace(SHAPE_WORDS["split"], SHAPE_WORDS["right"])
    if n == 144:  # a cube's line met a frozen block of its colour here and could not turn it; frogs alone
        feats, note = feats[1:], "%s on %s." % (b_[1], SHAPE_WORDS[shape])
    stage(n, note, shape, colours, feats, build=extra)


def _colour_bombs(b, missions, family, per=1, mission=True, count=10):
    """Colour-carrying bombs of the stage's colours spread over the board."""
    pts = [(x, y) for y in range(3, b.h) for x in range(b.w)
           if b.cells[y][x] is not None and b.cells[y][x][0] == "B" and (x * 2 + y) % 5 == 0][:count]
    for k, (x, y) in enumerate(pts):
        t = "%s_%d" % (family, k % 5 + 1)
        b.legend[t] = "block:" + t
        b.cells[y][x] = ["B", t]
        if mission:
            add_mission(missions, t, 1)


# ---- 201 to 850: the long road. Every stage mixes two families met so far on the same rotation of board
# shapes (three on every ninth), and every other stage brings back one of the big pieces
# taught in 50-93 where its board suits it. Each family grows by one object every 150 stages, up to a
# cap, so the later stages ask a little more without turning into walls of blockers.
LATE_FAMILIES = [
    ("fat", "fat blocks"), ("gift", "gift boxes"), ("topokki", "rice cakes"), ("stone", "stones"), ("box", "boxes"),
    ("balloon", "balloons"), ("jelly", "jelly"), ("bubble", "bubbles"), ("frog", "frogs"), ("lovebox", "love boxes"),
    ("bulb", "bulbs"), ("cherry", "cherries"), ("smoke", "smoke"), ("ceramic", "ceramic tiles"),
    ("basket", "fruit baskets"), ("gift2", "double gift boxes"), ("bulb2", "bright bulbs"), ("box2", "double boxes"),
]
# Cherries must reach the board's foot to be collected: only the plain board, and no more than four of
# them; through cut corners, shafts, a hole, a point, portals or a funnel's neck, or ten on an open board,
# they took forty moves and more, and a cherry left over lost most plays.
LATE_KEEP_OFF = {"cherry": {"islands", "funnel", "left", "right", "up", "split", "corners", "shafts", "hole", "diamond", "wide"}}
# Love blocks took twice the moves of the stages around them beside two families: they come with one.
DOWNWARD = {"rect", "corners", "hole", "diamond", "shafts", "funnel", "wide", "islands"}


def _plain(b, x, y):
    c = b.cells[y][x] if 0 <= y < b.h and 0 <= x < b.w else None
    return c is not None and c[0] == "B" and c[-1] == "?" and all(v in ("B", "?") for v in c)


def _free_squares(b, want, y0=3):
    """Top-left corners of up to `want` two-by-two squares of plain cells, apart from each other."""
    got = []
    for y in range(y0, b.h - 1):
        for x in range(1, b.w - 2):
            if all(_plain(b, x + dx, y + dy) for dx in (0, 1) for dy in (0, 1)) \
                    and all(abs(x - gx) > 2 or abs(y - gy) > 2 for gx, gy in got):
                got.append((x, y))
                if len(got) == want:
                    return got
    return got


def _free_cells(b, want, y0=3):
    got = []
    for y in range(y0, b.h - 1):
        for x in range(2, b.w - 2):
            if _plain(b, x, y) and all(abs(x - gx) > 2 or abs(y - gy) > 1 for gx, gy in got):
                got.append((x, y))
                if len(got) == want:
                    return got
    return got


def _piece_big(family, count):
    def build(b, missions):
        big(b, family, _free_squares(b, count), missions)
    return build


def _piece_maker(family, mission, per, count):
    def build(b, missions):
        pts = _free_cells(b, count)
        lay(b, family, pts, missions)
        add_mission(missions, mission, per * len(pts))
    return build


def _piece_helpers(family, count):
    def build(b, missions):
        lay(b, family, "spread:%d" % count, missions)
    return build


# The big pieces, the words the teaching note gives them, and the shapes they suit. (Colour bombs stay out:
# with them on the board one play in some forty stopped settling a couple of moves in.)
PIECES = [
    ("dumplings", _piece_big("mandu", 2), {"rect", "corners", "wide", "diamond"}),
    ("a toaster", _piece_maker("toast", "Toast", 10, 1), {"rect", "corners", "wide", "hole"}),
    ("love blocks to bring down", love(2), {"rect", "corners", "wide"}),
    ("time bombs to gather", lambda b, m: _colour_bombs(b, m, "TimeBomb", count=3), DOWNWARD - {"islands", "funnel"}),
    ("factories making balloons", factory("Balloon_1", 4), {"rect", "corners", "hole", "wide", "diamond", "shafts"}),
    ("a popcorn maker", _piece_maker("popcorn", "Popcorn", 4, 1), {"rect", "corners", "wide"}),
    ("help boxes to use", _piece_helpers("helpbox", 3), {"rect", "corners", "hole", "wide", "left", "right", "up"}),
    ("the boss", _piece_big("boss", 1), {"rect", "corners", "wide"}),
    ("ice bombs to gather", lambda b, m: _colour_bombs(b, m, "IceBomb", count=3), DOWNWARD - {"islands", "funnel"}),
    ("a water loop", water, {"rect", "wide"}),
    ("rabbits under bushes", rabbits, {"rect", "left", "wide"}),
]


def _late_pair(i):
    """Two families of different kinds; the partner moves on each time the list comes round, so a pair
    does not come back on the same board shape."""
    k = len(LATE_FAMILIES)
    ai = (i * 5) % k
    a = LATE_FAMILIES[ai]
    for d in range(1, k):
        b_ = LATE_FAMILIES[(ai + 1 + (i * 7 + (i // k) * 5 + d - 1) % (k - 1)) % k]
        if b_[0].rstrip("2") != a[0].rstrip("2"):
            return a, b_
    return a, LATE_FAMILIES[(ai + 1) % k]


def _late_build(piece, feats):
    """The big piece goes on first (a water loop or the rabbits' bushes take whole rows), then the families
    on the plain cells left."""
    def build(b, missions):
        if piece:
            piece(b, missions)
        for fam, pattern in feats:
            lay(b, fam, pattern, missions)
    return build


def _fits(fam, shape):
    return shape not in LATE_KEEP_OFF.get(fam, ())


# Stages the check or the play report found wanting, and how their plan is made plainer: "rect" moves
# them to a plain board, "two" drops the harder stage's third family, "one" keeps only the first family,
# "nopiece" leaves out the big piece.
LATE_PLAINER = {
    # boxes packed into the shafts' feet left no move at the start (the board shuffled before play)
    533: "rect", 605: "rect", 641: "rect", 665: "rect", 677: "rect", 725: "rect", 785: "rect", 821: "rect", 845: "rect",
    # the auto player needed 35 to 56 moves here, twice the stages around them
    454: "two nopiece", 538: "one", 694: "nopiece", 704: "one", 745: "one", 629: "one", 269: "one", 272: "one",
    276: "nopiece", 289: "one", 334: "nopiece", 348: "nopiece", 449: "one", 452: "one", 469: "one", 528: "nopiece",
    226: "nopiece", 406: "one",
}


for n in range(201, 851):
    i = n - 201
    shape = MIX_SHAPES[(n - 94) % len(MIX_SHAPES)]
    hard = n % 9 == 4
    a, b_ = _late_pair(i)
    tweak = LATE_PLAINER.get(n, "")
    if "rect" in tweak:
        shape = "rect"
    more = 0 if shape == "islands" else min(8, 5 + (n - 201) // 150)
    fams = [f for f in (a, b_) if _fits(f[0], shape)] or [LATE_FAMILIES[4]]

    def grow(p, extra):
        k, _, c = p.partition(":")
        return "%s:%d" % (k, int(c) + extra)
    feats = [(f[0], grow(PATTERNS[(i + 3 * j) % len(PATTERNS)], more) if f[0] != "cherry" else "spread:4")
             for j, f in enumerate(fams)]
    names = [f[1] for f in fams]
    if hard and shape != "islands" and "two" not in tweak:
        c_ = LATE_FAMILIES[(i * 5 + 7) % len(LATE_FAMILIES)]
        if all(c_[0].rstrip("2") != f[0].rstrip("2") for f in fams) and _fits(c_[0], shape):
            feats.append((c_[0], "spread:%d" % (4 + more // 2)))
            names.append(c_[1])
    if "one" in tweak:
        feats, names = feats[:1], names[:1]
    piece = None
    if i % 2 == 1 and "nopiece" not in tweak:
        # cherries leave no room for a big piece: beside one they took forty moves and more
        cherries = any(f[0] == "cherry" for f in feats)
        fitting = [p for p in PIECES if shape in p[2] and not cherries]
        if fitting:
            piece = fitting[(i // 2 + i // 24) % len(fitting)]
    if piece and piece[0].startswith("love"):
        feats, names = feats[:1], names[:1]
    listed = names[0] if len(names) == 1 else ", ".join(names[:-1]) + " and " + names[-1]
    note = "%s%s on %s%s." % ("a harder one: " if hard else "", listed, SHAPE_WORDS[shape],
                              ", with " + piece[0] if piece else "")
    stage(n, note, shape, 6, build=_late_build(piece[1] if piece else None, feats))
