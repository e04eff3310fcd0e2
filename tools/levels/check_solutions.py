#!/usr/bin/env python3
"""Plays every shipped solution and mistake from the command line and checks the verdicts.

Usage (from the repository root, after `dotnet build src/Linekeeper.Desktop -c Release`):
    /usr/bin/python3 tools/levels/check_solutions.py [LEVEL ...]
Exits non-zero when a solution does not win or a mistake does not lose.
"""
import json
import pathlib
import subprocess
import sys
import tempfile

ROOT = pathlib.Path(__file__).resolve().parents[2]
PROGRAM = ROOT / "src/Linekeeper.Desktop/bin/Release/net10.0/Linekeeper.Desktop.dll"


def verdict(level: int, stroke: str) -> dict:
    with tempfile.TemporaryDirectory() as data:
        run = subprocess.run(
            ["dotnet", str(PROGRAM), "--headless", "--data-dir", data, "--level", str(level), "--stroke", stroke],
            capture_output=True, text=True, check=False)
        lines = run.stdout.strip().splitlines()
        return json.loads(lines[-1]) if lines else {"verdict": f"no output (exit {run.returncode})"}


def main() -> int:
    if not PROGRAM.exists():
        print(f"build the program first: {PROGRAM} is missing", file=sys.stderr)
        return 2
    files = sorted((ROOT / "assets/Solutions").glob("*.json"), key=lambda p: int(p.stem))
    wanted = {int(a) for a in sys.argv[1:]}
    good = bad = 0
    for file in files:
        level = int(file.stem)
        if wanted and level not in wanted:
            continue
        shipped = json.loads(file.read_text())
        strokes = [("solution", shipped["solution"], "won")] + [
            (f"solution {i + 2}", s, "won") for i, s in enumerate(shipped.get("solutions", []))] + [(f"mistake {i + 1}", m, "lost") for i, m in enumerate(shipped["mistakes"])]
        for name, stroke, expected in strokes:
            result = verdict(level, stroke)
            ok = result["verdict"] == expected
            good += ok
            bad += not ok
            print(f"level {level:2} {name:10} {result['verdict']:5} {'' if ok else '  <-- expected ' + expected}")
    print(f"{good} as expected, {bad} not")
    return 1 if bad else 0


if __name__ == "__main__":
    sys.exit(main())
