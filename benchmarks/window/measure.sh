#!/usr/bin/env bash
# Frame times, CPU use, draw calls and allocations of the game's screens in a real window under Xvfb, each beside a
# bare MonoGame window that draws the same load (as many sprites of the same area, each from its own place on a
# 2048x2048 page as the game's pictures are, as many line strips of as many points) measured right after it in the
# same run. Both write a frames CSV (--frames-csv); frames.py reads them. Needs xvfb and xdotool.
# usage: bash benchmarks/window/measure.sh [RUNS]
#   GAME=path/to/Linekeeper.Desktop.dll measures another build of the game (one that has --frames-csv).
#   BARE_ARGS= (empty) draws the bare window's sprites all from one small picture instead of a page: a cheaper yardstick.
set -euo pipefail
cd "$(dirname "${BASH_SOURCE[0]}")/../.."
runs=${1:-3}
sample=10
frames="/usr/bin/python3 benchmarks/window/frames.py"
if [ -z "${GAME:-}" ]; then
  dotnet build src/Linekeeper.Desktop -c Release -nologo -v q >/dev/null
fi
dotnet build benchmarks/Linekeeper.BareWindow -c Release -nologo -v q >/dev/null
game=${GAME:-src/Linekeeper.Desktop/bin/Release/net10.0/Linekeeper.Desktop.dll}
bare=benchmarks/Linekeeper.BareWindow/bin/Release/net10.0/Linekeeper.BareWindow.dll
work=$(mktemp -d)
# Xvfb picks a free display itself and tells it: other X servers may be running on this machine.
Xvfb -displayfd 3 -screen 0 540x960x24 -nolisten tcp 3>"$work/display" >/dev/null 2>&1 &
xvfb=$!
trap 'kill $xvfb 2>/dev/null; rm -rf "$work"' EXIT
for _ in $(seq 100); do [ -s "$work/display" ] && break; sleep 0.1; done
export DISPLAY=":$(tr -d '[:space:]' <"$work/display")"
sleep 0.5
solution() { sed -n 's/.*"solution": *"\([^"]*\)".*/\1/p' "assets/Solutions/$1.json"; }
ticks=$(getconf CLK_TCK)

cpu_of() { awk '{print $14 + $15}' "/proc/$1/stat"; }

click() { xdotool mousemove "$1" "$2"; sleep 0.1; xdotool mousedown 1; sleep 0.12; xdotool mouseup 1; }

# run CSV SECONDS SETUP -- COMMAND...: starts the command, runs SETUP (clicks), samples its CPU time; prints the cores used.
run() {
  local csv=$1 seconds=$2 setup=$3; shift 4
  "$@" --frames-csv "$csv" >"$work/out" 2>&1 &
  local pid=$!
  sleep 3
  eval "$setup"
  sleep 1
  local before after
  before=$(cpu_of "$pid" 2>/dev/null || echo 0)
  sleep "$sample"
  after=$(cpu_of "$pid" 2>/dev/null || echo 0)
  wait "$pid" || true
  awk -v a="$after" -v b="$before" -v t="$ticks" -v s="$sample" 'BEGIN { printf "%.2f", (a - b) / t / s }'
}

# measure NAME SETUP MODE ARG -- GAME ARGS...: the game on one screen, then the bare window with the load it drew.
measure() {
  local name=$1 setup=$2 mode=$3 arg=$4; shift 5
  local seconds=$((sample + 6))
  rm -rf "$work/data" "$work/game.csv" "$work/bare.csv"
  local game_cores bare_cores load game_stats bare_stats
  game_cores=$(run "$work/game.csv" "$seconds" "$setup" -- dotnet "$game" --data-dir "$work/data" --seconds "$seconds" "$@")
  if [ ! -s "$work/game.csv" ]; then
    echo "$name: the game wrote no frames: $(tail -1 "$work/out")"
    return
  fi
  load=$($frames load "$work/game.csv" "$mode" "$arg")
  game_stats=$($frames stats "$work/game.csv" "$mode" "$arg")
  # shellcheck disable=SC2086
  bare_cores=$(run "$work/bare.csv" "$seconds" ":" -- dotnet "$bare" "$seconds" $load ${BARE_ARGS---atlas})
  bare_stats=$($frames stats "$work/bare.csv" tail "$sample")
  echo "$name: $($frames ratio "$game_stats" "$bare_stats"); $game_cores cores (bare $bare_cores); load $load"
}

for run in $(seq 1 "$runs"); do
  echo "run $run"
  measure "start screen" ":" tail "$sample" --
  measure "level select" "click 270 597" tail "$sample" --
  measure "line colours" "click 270 677" tail "$sample" --
  measure "settings" "click 270 757" tail "$sample" --
  for level in 1 6 14 20; do
    measure "level $level idle" ":" tail "$sample" -- --level "$level"
  done
  measure "level 1 play" ":" play 3.8 -- --level 1 --stroke "$(solution 1)"
  measure "level 6 play" ":" play 4.8 -- --level 6 --stroke "$(solution 6)"
  measure "level 14 play" ":" play 2.9 -- --level 14 --stroke "$(solution 14)"
  measure "level 20 play" ":" play 4.8 -- --level 20 --stroke "$(solution 20)"
  measure "level passed" ":" after 6 -- --level 1 --stroke "$(solution 1)"
done
