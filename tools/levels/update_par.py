#!/usr/bin/python3
"""Writes each level's par into assets/Jsons/LevelInfo.json from its shipped solutions (assets/Solutions/N.json,
"solution" and "solutions"): the ink of the shortest, plus a twentieth, rounded up to a tenth (Par.For in the game).

Ink is measured as the game keeps a stroke: points snapped to hundredths of a unit, a point equal to the one before
dropped, the length of the polyline. The game's tests play the solutions and fail, naming the level, when a par
written here no longer matches; after changing solutions run

    /usr/bin/python3 tools/levels/update_par.py          # rewrite the pars
    /usr/bin/python3 tools/levels/update_par.py --check  # only say which are off (exit 1)
"""

import json
import math
import pathlib
import re
import sys
from decimal import ROUND_CEILING, ROUND_HALF_UP, Decimal

REPO = pathlib.Path(__file__).resolve().parents[2]
TABLE = REPO / "assets" / "Jsons" / "LevelInfo.json"
SOLUTIONS = REPO / "assets" / "Solutions"


def snap(value):
    return float((Decimal(repr(value)) * 100).quantize(Decimal(1), ROUND_HALF_UP)) / 100


def ink(stroke):
    points = []
    for part in stroke.split():
        x, y = (snap(float(v)) for v in part.split(","))
        if not points or points[-1] != (x, y):
            points.append((x, y))
    return sum(math.dist(a, b) for a, b in zip(points, points[1:]))


def par(shortest):
    value = Decimal(shortest).quantize(Decimal("0.0001"), ROUND_HALF_UP) * Decimal("1.05") * 10
    return float(value.to_integral_value(ROUND_CEILING) / 10)


def main():
    check = "--check" in sys.argv[1:]
    text = TABLE.read_text(encoding="utf-8")
    rows = json.loads(text)
    wanted = {}
    for row in rows:
        solutions = json.loads((SOLUTIONS / f"{row['id']}.json").read_text(encoding="utf-8"))
        strokes = [solutions["solution"], *solutions.get("solutions", [])]
        wanted[row["id"]] = par(min(ink(s) for s in strokes))
    off = [f"level {i}: par {row.get('par')} should be {wanted[i]}" for row in rows if row.get("par") != wanted[(i := row["id"])]]
    if check:
        print("\n".join(off) or "every par matches its solutions")
        return 1 if off else 0

    # One row a line, as the table is written: the par goes last, or replaces the one there.
    lines = []
    for line in text.splitlines():
        match = re.match(r'\s*\{"id": (\d+),', line)
        if match:
            line = re.sub(r', "par": [0-9.]+', "", line)
            line = re.sub(r"\}(,?)\s*$", f', "par": {wanted[int(match.group(1))]}}}\\1', line)
        lines.append(line)
    TABLE.write_text("\n".join(lines) + "\n", encoding="utf-8")
    print("\n".join(off) or "every par already matched")
    return 0


if __name__ == "__main__":
    sys.exit(main())
