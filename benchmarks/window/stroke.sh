#!/usr/bin/env bash
# The cost of a frame while the line is being drawn, by its length: level 1 in a real window under Xvfb, the game's
# own script drawing a zigzag that turns back at every point (the worst case: a round corner at each), one point a
# frame, up to 3,000 points; the frames CSV (--frames-csv) gives each frame's times and the line's points so far.
# Prints the frame, work (update + draw + present), draw and present medians at 75, 750 and 3,000 points, and over
# the frames after the line is let go. Needs xvfb.
# usage: bash benchmarks/window/stroke.sh [RUNS]
#   GAME=path/to/Linekeeper.Desktop.dll measures another build of the game (one that has --frames-csv).
set -euo pipefail
cd "$(dirname "${BASH_SOURCE[0]}")/../.."
runs=${1:-1}
points=3000
if [ -z "${GAME:-}" ]; then
  dotnet build src/Linekeeper.Desktop -c Release -nologo -v q >/dev/null
fi
game=${GAME:-src/Linekeeper.Desktop/bin/Release/net10.0/Linekeeper.Desktop.dll}
work=$(mktemp -d)
trap 'rm -rf "$work"' EXIT
stroke=$(awk -v n="$points" 'BEGIN { for (i = 0; i < n; i++) printf "%s%.4f,%.2f", (i ? " " : ""), -3 + i * 6 / n, 1.5 + (i % 2 ? 0.3 : 0) }')
for run in $(seq 1 "$runs"); do
  echo "run $run"
  rm -rf "$work/data"
  xvfb-run -a -s "-screen 0 540x960x24" dotnet "$game" --data-dir "$work/data" --seconds $((points / 60 + 8)) \
    --level 1 --stroke "$stroke" --frames-csv "$work/frames.csv" >/dev/null 2>&1 || true
  /usr/bin/python3 benchmarks/window/frames.py points "$work/frames.csv" 75 750 "$points"
  echo "let go: $(/usr/bin/python3 benchmarks/window/frames.py stats "$work/frames.csv" play 3)"
done
