#!/usr/bin/env bash
# CPU use and frame times of the game's screens in a real window under Xvfb, beside a bare MonoGame window
# (fixed 60 Hz step, clear and present) measured in the same run. Needs xvfb and xdotool.
# usage: bash benchmarks/window/measure.sh [RUNS]
set -euo pipefail
cd "$(dirname "${BASH_SOURCE[0]}")/../.."
runs=${1:-3}
sample=10
dotnet build src/Linekeeper.Desktop -c Release -nologo -v q >/dev/null
dotnet build benchmarks/Linekeeper.BareWindow -c Release -nologo -v q >/dev/null
game=src/Linekeeper.Desktop/bin/Release/net10.0/Linekeeper.Desktop.dll
bare=benchmarks/Linekeeper.BareWindow/bin/Release/net10.0/Linekeeper.BareWindow.dll
work=$(mktemp -d)
display=":$((RANDOM % 400 + 300))"
Xvfb "$display" -screen 0 540x960x24 -nolisten tcp >/dev/null 2>&1 &
xvfb=$!
trap 'kill $xvfb 2>/dev/null; rm -rf "$work"' EXIT
export DISPLAY=$display
sleep 1
level6=$(sed -n 's/.*"solution": *"\([^"]*\)".*/\1/p' assets/Solutions/6.json)
ticks=$(getconf CLK_TCK)

cpu_of() { awk '{print $14 + $15}' "/proc/$1/stat"; }

click() { xdotool mousemove "$1" "$2"; sleep 0.1; xdotool mousedown 1; sleep 0.12; xdotool mouseup 1; }

# measure NAME SETUP -- COMMAND...: starts the command, runs SETUP (clicks), then samples its CPU time.
measure() {
  local name=$1 setup=$2; shift 3
  "$@" >"$work/out" 2>&1 &
  local pid=$!
  sleep 3
  eval "$setup"
  sleep 1
  local before after
  before=$(cpu_of "$pid")
  sleep "$sample"
  after=$(cpu_of "$pid")
  wait "$pid" || true
  local cores
  cores=$(awk -v a="$after" -v b="$before" -v t="$ticks" -v s="$sample" 'BEGIN { printf "%.2f", (a - b) / t / s }')
  local frames
  frames=$(grep -ho 'frame median [0-9.]* ms, p99 [0-9.]* ms' "$work/out" "$work/data/linekeeper.log" 2>/dev/null | tail -1 || true)
  echo "$name: $cores cores; $frames"
  rm -rf "$work/data"
}

seconds=$((sample + 6))
for run in $(seq 1 "$runs"); do
  echo "run $run"
  measure "bare window" ":" -- dotnet "$bare" "$seconds"
  measure "start screen" ":" -- dotnet "$game" --data-dir "$work/data" --seconds "$seconds"
  measure "level select" "click 270 597" -- dotnet "$game" --data-dir "$work/data" --seconds "$seconds"
  measure "line colours" "click 270 677" -- dotnet "$game" --data-dir "$work/data" --seconds "$seconds"
  measure "settings" "click 270 757" -- dotnet "$game" --data-dir "$work/data" --seconds "$seconds"
  measure "level 6 play" ":" -- dotnet "$game" --data-dir "$work/data" --seconds "$seconds" --level 6 --stroke "$level6"
  measure "level 6 idle" ":" -- dotnet "$game" --data-dir "$work/data" --seconds "$seconds" --level 6
done
