#!/usr/bin/env python3
"""Writes src/Skarvel.Game/levels/data/city.json: fifteen city levels as street graphs.

Each level is a grid of junctions with streets between them, blocks on the lots between the streets and
round the outside, and a route through the junctions that the ride follows. The route's lengths are
worked out as the game's StreetRoute lays them (the widest bend that keeps 1.5 m off the inner kerb),
so the checkpoints, coins and cones land on straights. Run from the repository root.
"""
import json, math, random, sys

KERB_ROOM, WIDEST = 1.5, 30.0
PAVEMENT = 3.0
# Few heights and colours, so equal blocks are many and each style is one mesh drawn at many places.
HEIGHTS = [15, 24, 33, 45]
COLOURS = ["#A89F91", "#9AA5B1", "#B7A58C", "#7D8B99"]
SIZES = [14, 18, 22, 26]
# Time limits of the city table; rewards and names as before.
LIMITS = {10: 180, 12: 150, 13: 150}
REWARDS = [100, 100, 120, 120, 150, 150, 180, 200, 220, 250, 300, 300, 350, 400, 500]

def fit_radius(width, turn):
    sag = 1 - math.cos(abs(turn) / 2)
    return WIDEST if sag < 1e-6 else min(WIDEST, (width / 2 - KERB_ROOM) / sag)

def heading(a, b):
    return math.atan2(-(b[0] - a[0]), -(b[1] - a[1]))

def turn_between(h0, h1):
    d = h1 - h0
    while d > math.pi: d -= 2 * math.pi
    while d <= -math.pi: d += 2 * math.pi
    return d

def plan(points, width):
    n = len(points)
    turns, radii, tang = [0.0] * n, [0.0] * n, [0.0] * n
    for i in range(1, n - 1):
        t = turn_between(heading(points[i - 1], points[i]), heading(points[i], points[i + 1]))
        if abs(t) < math.radians(1): continue
        turns[i], radii[i] = t, fit_radius(width, t)
        tang[i] = radii[i] * math.tan(abs(t) / 2)
    return turns, radii, tang

def level(n):
    rnd = random.Random(1000 + n)
    hard = (n - 1) / 14 if n != 10 else 1.0
    width = round(14 - 4 * hard, 1)
    cols, rows = (4, 3) if n <= 3 else (5, 4) if n <= 9 else (6, 4)
    if n == 10: cols, rows = 6, 5
    dx, dz = (120.0 if n <= 3 else 130.0), rnd.choice([85.0, 90.0, 95.0])
    want_jumps = 0 if n <= 3 else 3 if n == 10 else 1 if n <= 6 else 2 if n <= 11 else 3
    names = {}
    pos = {}
    for i in range(cols):
        for j in range(rows):
            name = "%s%d" % ("ABCDEFGH"[i], j + 1)
            names[(i, j)] = name
            # Every other city is laid the other way round: its route sets off west, not east.
            # Off the 100 m areas' seams by a quarter area: a junction never falls on one.
            pos[name] = ((i if n % 2 else cols - 1 - i) * dx + 25.0, -j * dz - 25.0)
    streets = {}
    for i in range(cols):
        for j in range(rows):
            if i + 1 < cols: streets[frozenset([(i, j), (i + 1, j)])] = width
            if j + 1 < rows: streets[frozenset([(i, j), (i, j + 1)])] = width
    # The route: a walk from a corner through junctions it never meets twice, as long as the level asks.
    target = 820 + 40 * (n - 1) + (260 if n == 10 else 0)
    want_turns = 3 + n // 2
    best = None
    for attempt in range(4000):
        at = (0, 0)
        route, seen, length, dirn = [at], {at}, 0.0, (1, 0)
        while length < target:
            moves = [(1, 0), (-1, 0), (0, 1), (0, -1)]
            rnd.shuffle(moves)
            moves.sort(key=lambda m: 0 if m == dirn and rnd.random() < 0.5 - 0.3 * hard else 1)
            step = None
            for m in moves:
                nxt = (at[0] + m[0], at[1] + m[1])
                if 0 <= nxt[0] < cols and 0 <= nxt[1] < rows and nxt not in seen:
                    step = (m, nxt); break
            if step is None: break
            dirn, at = step
            route.append(at); seen.add(at)
            length += dx if dirn[1] == 0 else dz
        if length < target: continue
        pts = [pos[names[p]] for p in route]
        tt = plan(pts, width)[0]
        turns = sum(1 for t in tt if t)
        # Legs ridden straight on at both ends (x-way streets): room for a roof jump with its run-up and run-out.
        open_legs = sum(1 for k in range(1, len(route) - 2) if tt[k] == 0 and tt[k + 1] == 0 and route[k][1] == route[k + 1][1])
        score = abs(turns - want_turns) * 100 + abs(length - target) + max(0, max(want_jumps, 0 if n > 3 else 1) - open_legs) * 1000
        if best is None or score < best[0]: best = (score, route)
    route = best[1]
    pts = [pos[names[p]] for p in route]
    turns, radii, tang = plan(pts, width)
    # Pieces on the legs: small hops early, roof jumps from level 4 on the longest straights.
    legs = len(route) - 1
    pieces = {}
    straights = [(dist(pts[k], pts[k + 1]) - tang[k] - tang[k + 1], k) for k in range(legs)]
    straights.sort(reverse=True)
    if n <= 3:
        hop = {"kind": "ramp", "name": "Hop", "length": 6, "height": round(0.8 + 0.05 * n, 2), "top": 2, "down": 6}
        for room, k in straights[:3]:
            if room > 40 and 0 < k < legs - 1 and turns[k] == 0 and turns[k + 1] == 0: pieces[k] = [hop]
    else:
        jumps = want_jumps
        gap = round(6.2 + 0.3 * (n - 4), 1)
        roof = [{"kind": "slope", "length": 30, "height": 3}, {"kind": "kicker", "name": "Roof Kicker", "length": 8, "height": 1.8, "top": 2},
                {"kind": "gap", "name": "Roof Gap", "length": gap}, {"kind": "landing", "name": "Roof Landing", "length": 14, "height": 1.6, "top": 3},
                {"kind": "slope", "length": 30, "height": -3}]
        need = 30 + 10 + gap + 17 + 30 + 6
        for room, k in straights:
            if jumps == 0: break
            # Straight on through the junction before it: the run-up is the street behind as well.
            if room >= need and 0 < k < legs - 1 and k not in pieces and k - 1 not in pieces and k + 1 not in pieces and turns[k] == 0 and turns[k + 1] == 0:
                pieces[k] = roof; jumps -= 1
    def piece_len(ps):
        t = 0
        for p in ps:
            if p["kind"] == "ramp": t += p["length"] + p["top"] + p["down"]
            elif p["kind"] in ("kicker", "landing"): t += p["length"] + p["top"]
            else: t += p["length"]
        return t
    # Distances along the path: where each leg's straight starts and ends, and each node.
    s, legs_at, pieces_at = 0.0, [], {}
    for k in range(legs):
        room = dist(pts[k], pts[k + 1]) - tang[k] - tang[k + 1]
        inner = piece_len(pieces.get(k, []))
        before = (room - inner) * 0.5
        if inner: pieces_at[k] = round(tang[k] + before, 1)
        legs_at.append((s, s + room, pieces_at[k] - tang[k] if inner else before, inner))
        s += room
        if k + 1 < len(route) - 1 and turns[k + 1]: s += radii[k + 1] * abs(turns[k + 1])
    total = s
    def free(k):
        # Stretches of a leg's straight clear of its pieces and 20 m off the junctions.
        a, b, before, inner = legs_at[k]
        spans = [(a + 20, a + before - 6), (a + before + inner + 12, b - 20)] if inner else [(a + 20, b - 20)]
        return [(x, y) for x, y in spans if y - x > 12]
    spots = [sp for k in range(legs) for sp in free(k)]
    checkpoints = []
    for frac in (1 / 3, 2 / 3):
        want = total * frac
        x, y = min(spots, key=lambda sp: min(abs(want - sp[0]), abs(want - sp[1])) if not (sp[0] <= want <= sp[1]) else 0)
        checkpoints.append({"at": round(min(max(want, x), y), 1)})
    hazards, coins = [], []
    side = round(width / 2 - 1.4, 1)
    for idx, (x, y) in enumerate(spots):
        if idx % 2 == 0 and y - x > 40:
            rep = 2 if n < 8 else 3
            # Well clear of the bend before: a rider still swinging out of it has the street to himself.
            hazards.append({"kind": "cone", "at": round(x + 12, 1), "side": side, "zigzag": True, "every": 9, "repeat": rep})
            hazards.append({"kind": "barrier", "at": round(x + 12 + 9 * rep, 1), "side": -round(side + 0.5, 1)})
        elif y - x > 24:
            coins.append({"at": round(x + 4, 1), "every": 4, "repeat": 5})
    # Blocks: each lot between the streets, and a row round the outside.
    blocks = []
    half = width / 2 + PAVEMENT
    def fill(x0, x1, z0, z1, tight=False):
        w, d = x1 - x0, z1 - z0
        nx = max(1, int(w // 27)); nz = max(1, int(d // 27))
        for a in range(nx):
            for b in range(nz):
                lw, ld = w / nx, d / nz
                sx = max([v for v in SIZES if v <= lw - 2] or [0]); sz = max([v for v in SIZES if v <= ld - 2] or [0])
                # The outer rows stand shoulder to shoulder: no alley for a bike to slip out of the city through.
                if tight: sx, sz = math.floor((lw - 0.1) * 10) / 10, math.floor((ld - 0.1) * 10) / 10
                if sx == 0 or sz == 0: continue
                cx0, cz0 = x0 + (a + 0.5) * lw, z0 + (b + 0.5) * ld
                # The outer rows in two heights and two colours: a long wall of equal blocks.
                h, c = (rnd.choice(HEIGHTS[1:3]), rnd.choice(COLOURS[:2])) if tight else (rnd.choice(HEIGHTS), rnd.choice(COLOURS))
                blocks.append({"pos": [round(cx0, 2), 0, round(cz0, 2)], "size": [sx, h, sz], "color": c})
    xs = sorted(set(p[0] for p in pos.values()))
    zs = sorted(set(p[1] for p in pos.values()))
    # The lots between the streets...
    for a in range(len(xs) - 1):
        for b in range(len(zs) - 1):
            fill(xs[a] + half + 0.5, xs[a + 1] - half - 0.5, zs[b] + half + 0.5, zs[b + 1] - half - 0.5)
    # ...and a row all round the outside, unbroken: a street's end, and the straight on out of a bend on the
    # edge, meets a wall.
    (x0, x1), (z0, z1) = (xs[0] - half - 30, xs[-1] + half + 30), (zs[0] - half - 30, zs[-1] + half + 30)
    fill(x0, x1, z0, zs[0] - half - 0.5, True)
    fill(x0, x1, zs[-1] + half + 0.5, z1, True)
    fill(x0, xs[0] - half - 0.5, zs[0] - half - 0.4, zs[-1] + half + 0.4, True)
    fill(xs[-1] + half + 0.5, x1, zs[0] - half - 0.4, zs[-1] + half + 0.4, True)
    nodes = [{"name": names[k], "pos": [pos[names[k]][0], 0, pos[names[k]][1]]} for k in sorted(names)]
    street_list = []
    for key, w in sorted(streets.items(), key=lambda kv: sorted(kv[0])):
        a, b = sorted(key)
        st = {"from": names[a], "to": names[b], "width": w}
        for k in range(legs):
            if {route[k], route[k + 1]} == {a, b} and k in pieces:
                if (route[k], route[k + 1]) != (a, b): st["from"], st["to"] = names[route[k]], names[route[k + 1]]
                st["pieces"] = pieces[k]
                st["piecesAt"] = pieces_at[k]
        street_list.append(st)
    theme = {"terrain": "city", "sky": "#9DB7D0", "fog": "#C5D2DE", "view": 600, "scenery": 0, "road": "#3A3D42", "stripes": False, "margin": 40, "seed": n}
    return {
        "number": n, "name": "City %d" % n, "runUp": 0, "width": width,
        "streets": {"nodes": nodes, "streets": street_list, "blocks": blocks,
                    "places": [{"name": "Start", "node": names[route[0]]}, {"name": "Finish", "node": names[route[-1]]}],
                    "route": [names[p] for p in route], "lamps": 30, "pavement": PAVEMENT},
        "checkpoints": checkpoints, "finish": {"place": "Finish", "at": -30}, "hazards": hazards, "coins": coins,
        "theme": theme, "timeLimit": LIMITS.get(n, 120), "rewards": {"coins": REWARDS[n - 1]},
    }, total

def dist(a, b):
    return math.hypot(a[0] - b[0], a[1] - b[1])

levels = []
for n in range(1, 16):
    l, total = level(n)
    levels.append(l)
    print("city %d: %.0f m, %d junctions, %d blocks, width %.1f" % (n, total, len(l["streets"]["route"]), len(l["streets"]["blocks"]), l["width"]), file=sys.stderr)
out = "// The fifteen city levels: streets that cross between blocks, a route through the junctions, cones and barriers\n"
out += "// at the kerbs, rooftop jumps from level 4. Made by bench/citygen/citygen.py; the time limits are the city table's.\n"
out += "{\n  \"family\": \"city\",\n  \"levels\": [\n"
out += ",\n".join("    " + json.dumps(l, separators=(", ", ": ")) for l in levels)
out += "\n  ]\n}\n"
open("src/Skarvel.Game/levels/data/city.json", "w").write(out)
