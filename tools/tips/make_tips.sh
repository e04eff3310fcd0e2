#!/usr/bin/env bash
# Renders every level's hint picture: plays the level in a window with its shipped winning stroke,
# takes a screenshot once the line has settled (before the verdict), and cuts it down to the play area.
# Usage: tools/tips/make_tips.sh [LEVEL ...]     (no level: all rows of the level table)
# Needs xvfb-run and xdotool (apt-get install -y xvfb xauth xdotool).
set -euo pipefail
cd "$(dirname "${BASH_SOURCE[0]}")/../.."
repo=$(pwd)

# Seconds of play kept after the stroke ends: long enough for the line to land, well short of any verdict.
settle=${SETTLE:-0.8}
# Game time from the start of the program until the finger comes down (start screen, level load).
lead_in=0.5
width=${TIP_WIDTH:-720}

for tool in xvfb-run xdotool; do
  command -v $tool >/dev/null || { echo "make_tips: $tool not found (apt-get install -y xvfb xauth xdotool)" >&2; exit 1; }
done

dotnet build src/Linekeeper.Desktop -c Release -nologo -v q >/dev/null
dotnet build tools/tips -c Release -nologo -v q >/dev/null
game=$repo/src/Linekeeper.Desktop/bin/Release/net10.0/Linekeeper.Desktop.dll
tool=$repo/tools/tips/bin/Release/net10.0/Linekeeper.TipTool.dll

# "id tipImageName" per level table row, optionally only the levels asked for.
rows=$(/usr/bin/python3 - "$@" <<'PY'
import json, sys
wanted = {int(a) for a in sys.argv[1:]}
for row in json.load(open("assets/Jsons/LevelInfo.json", encoding="utf-8")):
    if not wanted or row["id"] in wanted:
        print(row["id"], row["tipImageName"])
PY
)
[ -n "$rows" ] || { echo "make_tips: no such level in the table: $*" >&2; exit 2; }

work=$(mktemp -d)
trap 'rm -rf "$work"' EXIT

while read -r id name; do
  stroke=$(/usr/bin/python3 -c 'import json,sys; print(json.load(open(sys.argv[1]))["solution"])' "assets/Solutions/$id.json")
  points=$(wc -w <<<"$stroke")
  # First make sure the stroke wins and the verdict comes later than the picture will be taken.
  verdict=$(dotnet "$game" --headless --data-dir "$work/h$id" --level "$id" --stroke "$stroke" --seconds 30 | tail -n 1)
  /usr/bin/python3 - "$verdict" "$settle" "$id" <<'PY'
import json, sys
v = json.loads(sys.argv[1]); settle = float(sys.argv[2])
if v["verdict"] != "won":
    sys.exit(f"make_tips: level {sys.argv[3]}: the shipped solution does not win ({sys.argv[1]})")
if v["seconds"] <= settle + 0.5:
    sys.exit(f"make_tips: level {sys.argv[3]}: the verdict comes {v['seconds']} s after the stroke, too soon for a picture")
PY
  # One frame per point at 60 fps, plus the release frame.
  seconds=$(/usr/bin/python3 -c "print(round($lead_in + ($points + 1) / 60 + $settle, 2))")
  shot=$work/shot$id.png
  xvfb-run -a -s "-screen 0 1080x1920x24" bash -c '
    dotnet "$1" --data-dir "$2" --level "$3" --stroke "$4" --seconds "$5" --screenshot "$6" >/dev/null &
    game=$!
    # The window opens at a small default size; full size gives a sharp picture.
    window=$(xdotool search --sync --name Linekeeper | head -n 1)
    xdotool windowsize "$window" 1080 1920
    wait $game' _ "$game" "$work/w$id" "$id" "$stroke" "$seconds" "$shot"
  dotnet "$tool" crop "$shot" "assets/TipImage/$name.png" --width "$width"
done <<<"$rows"
