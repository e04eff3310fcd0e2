#!/usr/bin/env bash
# Time from the process start to the first drawn frame: the game (its log line) beside a bare MonoGame window
# (its own line, measured the same way), taken in turns in one Xvfb session at 540x960. One untimed start of
# each goes first, so neither pays for a cold disk cache. Needs xvfb.
# usage: bash benchmarks/window/startup.sh [RUNS]
#   GAME_DLL=… BARE_DLL=… point it at other builds (to compare with an older one); they are not rebuilt then.
#   GAME_EXE=… runs that program instead of the game's build: an unpacked package's linekeeper, say.
set -euo pipefail
cd "$(dirname "${BASH_SOURCE[0]}")/../.."
runs=${1:-10}
game=${GAME_DLL:-src/Linekeeper.Desktop/bin/Release/net10.0/Linekeeper.Desktop.dll}
bare=${BARE_DLL:-benchmarks/Linekeeper.BareWindow/bin/Release/net10.0/Linekeeper.BareWindow.dll}
[[ -n ${GAME_DLL:-} || -n ${GAME_EXE:-} ]] || dotnet build src/Linekeeper.Desktop -c Release -nologo -v q >/dev/null
[[ -n ${BARE_DLL:-} ]] || dotnet build benchmarks/Linekeeper.BareWindow -c Release -nologo -v q >/dev/null
work=$(mktemp -d)
display=":$((RANDOM % 400 + 300))"
Xvfb "$display" -screen 0 540x960x24 -nolisten tcp >/dev/null 2>&1 &
xvfb=$!
trap 'kill $xvfb 2>/dev/null; rm -rf "$work"' EXIT
export DISPLAY=$display
sleep 1

first_frame() { grep -ho 'first frame drawn [0-9]* ms' "$@" 2>/dev/null | head -1 | grep -o '[0-9]*' || true; }

bare_once() {
  dotnet "$bare" 0.3 >"$work/bare.out" 2>&1 || true
  first_frame "$work/bare.out"
}

game_once() {
  rm -rf "$work/data"
  if [[ -n ${GAME_EXE:-} ]]; then
    "$GAME_EXE" --data-dir "$work/data" --seconds 0.3 >"$work/game.out" 2>&1 || true
  else
    dotnet "$game" --data-dir "$work/data" --seconds 0.3 >"$work/game.out" 2>&1 || true
  fi
  first_frame "$work/data/linekeeper.log"
}

bare_once >/dev/null
game_once >/dev/null
: >"$work/bare.ms"
: >"$work/game.ms"
for run in $(seq 1 "$runs"); do
  # On a busy machine a window now and then closes before it drew: that run is taken again, at most twice.
  for try in 1 2 3; do
    b=$(bare_once)
    g=$(game_once)
    [[ -n $b && -n $g ]] && break
    echo "run $run: no first-frame line (bare '$b', game '$g')" >&2
    [[ $try -lt 3 ]] || { cat "$work/bare.out" "$work/game.out" >&2; exit 1; }
  done
  echo "run $run: bare window $b ms, game $g ms"
  echo "$b" >>"$work/bare.ms"
  echo "$g" >>"$work/game.ms"
done

stats() { sort -n "$1" | awk '{ v[NR] = $1 } END { m = NR % 2 ? v[(NR + 1) / 2] : (v[NR / 2] + v[NR / 2 + 1]) / 2; printf "min %d, median %g, max %d ms", v[1], m, v[NR] }'; }
median() { sort -n "$1" | awk '{ v[NR] = $1 } END { print NR % 2 ? v[(NR + 1) / 2] : (v[NR / 2] + v[NR / 2 + 1]) / 2 }'; }
paste "$work/game.ms" "$work/bare.ms" | awk '{ printf "%.3f\n", $1 / $2 }' >"$work/ratio"
echo "bare window: $(stats "$work/bare.ms")"
echo "game:        $(stats "$work/game.ms")"
echo "ratio of the medians: $(awk -v g="$(median "$work/game.ms")" -v b="$(median "$work/bare.ms")" 'BEGIN { printf "%.2f", g / b }')x;" \
  "ratio per run: $(sort -n "$work/ratio" | awk '{ v[NR] = $1 } END { m = NR % 2 ? v[(NR + 1) / 2] : (v[NR / 2] + v[NR / 2 + 1]) / 2; printf "min %.2f, median %.2f, max %.2f", v[1], m, v[NR] }')"
