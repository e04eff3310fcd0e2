#!/usr/bin/env python3
"""Reads the frames CSV that the game and the bare window write (--frames-csv).

  frames.py load CSV MODE [ARG]      the median load of the chosen rows: --sprites N --sprite-px A --strips M --strip-points P
  frames.py stats CSV MODE [ARG]     key=value figures of the chosen rows (frame and work times, draw calls, allocations)
  frames.py ratio GAME_STATS BARE_STATS   one line: the game's figures and their ratio to the bare window's
  frames.py points CSV N...          frame, work and draw times of the frames drawn while the line had about N points

MODE picks the rows: "tail S" the last S seconds; "play S" the S seconds from the frame where the drawn line reached
its last point (the stroke released); "after S" from S seconds after that frame to the end (a dialog it opened).
The first 30 frames (start-up) never count.
"""
import csv
import math
import statistics
import sys


def read(path):
    with open(path, newline="") as f:
        rows = [{k: float(v) for k, v in row.items()} for row in csv.DictReader(f)]
    return rows[30:]


def pick(rows, mode, arg):
    if not rows:
        return rows
    arg = float(arg)
    if mode == "tail":
        end = rows[-1]["time_ms"]
        return [r for r in rows if r["time_ms"] >= end - arg * 1000]
    most = max(r["line_points"] for r in rows)
    released = next((r["time_ms"] for r in rows if r["line_points"] == most and most > 0), rows[0]["time_ms"])
    if mode == "play":
        return [r for r in rows if released <= r["time_ms"] < released + arg * 1000]
    if mode == "after":
        return [r for r in rows if r["time_ms"] >= released + arg * 1000]
    raise SystemExit(f"unknown mode {mode}")


def pct(values, p):
    s = sorted(values)
    return s[min(len(s) - 1, max(0, math.ceil(p * len(s)) - 1))] if s else float("nan")


def work(r):
    return r["update_ms"] + r["draw_ms"] + r["present_ms"]


def stats(rows):
    if not rows:
        return {"frames": 0}
    frame = [r["frame_ms"] for r in rows]
    w = [work(r) for r in rows]
    return {
        "frames": len(rows),
        "frame_median": statistics.median(frame),
        "frame_p99": pct(frame, 0.99),
        "work_median": statistics.median(w),
        "work_p99": pct(w, 0.99),
        "draw_median": statistics.median(r["draw_ms"] for r in rows),
        "present_median": statistics.median(r["present_ms"] for r in rows),
        "draw_calls": statistics.median(r["draw_calls"] for r in rows),
        "draw_bytes": sum(r["draw_bytes"] for r in rows),
        "draw_alloc_frames": sum(1 for r in rows if r["draw_bytes"] > 0),
        "update_bytes": sum(r["update_bytes"] for r in rows),
    }


def main(argv):
    command = argv[1]
    if command == "load":
        rows = pick(read(argv[2]), argv[3], argv[4])
        if not rows:
            print("--sprites 0")
            return
        m = lambda key: int(round(statistics.median(r[key] for r in rows)))
        print(f"--sprites {m('sprites')} --sprite-px {m('sprite_px')} --strips {m('strips')} --strip-points {m('strip_points')}")
    elif command == "stats":
        rows = pick(read(argv[2]), argv[3], argv[4])
        print(" ".join(f"{k}={v:.3f}" if isinstance(v, float) else f"{k}={v}" for k, v in stats(rows).items()))
    elif command == "ratio":
        game = dict(kv.split("=") for kv in argv[2].split())
        bare = dict(kv.split("=") for kv in argv[3].split())
        if int(game.get("frames", 0)) == 0 or int(bare.get("frames", 0)) == 0:
            print("too few frames")
            return
        g = {k: float(v) for k, v in game.items()}
        b = {k: float(v) for k, v in bare.items()}
        r = lambda k: g[k] / b[k] if b[k] > 0 else float("inf")
        print(f"frame median {g['frame_median']:.2f} ms ({r('frame_median'):.2f}x), p99 {g['frame_p99']:.2f} ms ({r('frame_p99'):.2f}x); "
              f"work median {g['work_median']:.2f} ms ({r('work_median'):.2f}x), p99 {g['work_p99']:.2f} ms ({r('work_p99'):.2f}x); "
              f"bare frame {b['frame_median']:.2f}/{b['frame_p99']:.2f} ms, work {b['work_median']:.2f}/{b['work_p99']:.2f} ms; "
              f"{g['draw_calls']:.0f} draw calls; draw allocated {g['draw_bytes']:.0f} bytes in {g['draw_alloc_frames']:.0f} of {g['frames']:.0f} frames")
    elif command == "points":
        rows = read(argv[2])
        # While the line grows: up to the frame it reached its last point (after that the body falls, with physics).
        most = max((r["line_points"] for r in rows), default=0)
        last = next((i for i, r in enumerate(rows) if r["line_points"] == most), len(rows) - 1)
        rows = rows[: last + 1]
        for n in (int(a) for a in argv[3:]):
            near = [r for r in rows if abs(r["line_points"] - n) <= max(5, n * 0.02) and r["line_points"] > 0]
            if not near:
                print(f"{n} points: no frames")
                continue
            print(f"{n} points: {len(near)} frames: frame median {statistics.median(r['frame_ms'] for r in near):.2f} ms, "
                  f"work median {statistics.median(work(r) for r in near):.2f} ms, draw median {statistics.median(r['draw_ms'] for r in near):.2f} ms, "
                  f"present median {statistics.median(r['present_ms'] for r in near):.2f} ms, {statistics.median(r['triangles'] for r in near):.0f} triangles")
    else:
        raise SystemExit(__doc__)


if __name__ == "__main__":
    main(sys.argv)
