#!/usr/bin/env bash
# Takes the README's screenshots into docs/screenshots/: every screen and five levels in play, each one a run
# of the program with --screenshot at full 1080 x 1920, with clicks by xdotool where a screen needs them.
# Usage: [OUT=DIR] tools/tips/make_screenshots.sh [NAME ...]   (no names: all of them; OUT: another folder)   Needs xvfb-run and xdotool (apt-get install -y xvfb xauth xdotool).
set -euo pipefail
cd "$(dirname "${BASH_SOURCE[0]}")/../.."
repo=$(pwd)
out=${OUT:-$repo/docs/screenshots}

for tool in xvfb-run xdotool; do
  command -v $tool >/dev/null || { echo "make_screenshots: $tool not found (apt-get install -y xvfb xauth xdotool)" >&2; exit 1; }
done
dotnet build src/Linekeeper.Desktop -c Release -nologo -v q >/dev/null
game=$repo/src/Linekeeper.Desktop/bin/Release/net10.0/Linekeeper.Desktop.dll
work=$(mktemp -d)
trap 'rm -rf "$work"' EXIT
mkdir -p "$out"

# shot NAME SECONDS "CLICKS" [GAME OPTION ...]
# CLICKS: "x,y" window points (1080 x 1920, y down) clicked one after the other, once the screen has settled.
# A NAME ending in -zh is taken in Chinese, every other in English, whatever the machine's locale.
shot() {
  local name=$1 seconds=$2 clicks=$3 language=en
  shift 3
  [[ $name == *-zh ]] && language=zh
  if [ ${#only[@]} -gt 0 ] && [[ " ${only[*]} " != *" $name "* ]]; then return; fi
  xvfb-run -a -s "-screen 0 1080x1920x24" bash -c '
    game=$1 file=$2 seconds=$3 clicks=$4
    shift 4
    dotnet "$game" --data-dir "$(mktemp -d)" --seconds "$seconds" --screenshot "$file" "$@" >/dev/null &
    pid=$!
    window=$(xdotool search --sync --name Linekeeper | head -n 1)
    xdotool windowsize --sync "$window" 1080 1920
    # Grown in place, the window would hang off the bottom of the screen, and clicks there would land on its edge.
    xdotool windowmove --sync "$window" 0 0
    for point in $clicks; do
      sleep "${SETTLE:-1.5}"
      # Press and release in separate frames: the game reads the pointer once a frame.
      xdotool mousemove --window "$window" "${point%,*}" "${point#*,}"
      sleep 0.2
      xdotool mousedown 1
      sleep 0.2
      xdotool mouseup 1
    done
    wait $pid' _ "$game" "$out/$name.png" "$seconds" "$clicks" --language "$language" "$@"
  echo "$out/$name.png"
}

only=("$@")

solution() { /usr/bin/python3 -c 'import json,sys; print(json.load(open(sys.argv[1]))["solution"])' "assets/Solutions/$1.json"; }

# Points of the buttons, from the panel templates (canvas 1080 x 1920, so window pixels at full size).
level_select=540,1205
colour_select=540,1365
settings=540,1525
hint=890,1789
add_energy=985,90

shot start-screen 2.5 ""
shot level-select 3.5 "$level_select"
shot colour-select 3.5 "$colour_select"
shot settings 3.5 "$settings"
shot hint-dialog 4 "$hint" --level 2 --test-mode
shot energy-dialog 3.5 "$add_energy" --level 2
shot rewarded-video 3.5 "$hint" --level 2
shot level-passed 7 "" --level 1 --stroke "$(solution 1)"
for level in 3 9 14 20 26; do
  shot "level-$level" 2 "" --level "$level" --stroke "$(solution $level)"
done
shot start-screen-zh 2.5 ""
shot settings-zh 3.5 "$settings"
shot level-9-zh 2 "" --level 9 --stroke "$(solution 9)"
