#!/usr/bin/env bash
# Regenerates docs/screenshots/: one picture per screen and per level, each from the real game in a virtual X
# display with a fresh data folder, a fixed seed and a fixed frame time, so the same commit on the same machine
# and driver draws the same pictures bit for bit; a picture is written only when it changed. Shots run side by
# side (SCREENSHOT_JOBS at a time); one that fails prints its own output and the script ends non-zero naming it.
# Usage: tools/screenshots.sh [OUT_DIR]
set -euo pipefail
cd "$(dirname "$0")/.."
out=${1:-docs/screenshots}
# Four seconds of game time at 20 frames a second: software OpenGL spends about a third of a CPU second on a frame.
frames=${SCREENSHOT_FRAMES:-80}
jobs=${SCREENSHOT_JOBS:-$(nproc)}
# A shot takes seconds on an idle machine; one still running after this has hung.
limit=${SCREENSHOT_TIMEOUT:-600}

dotnet build src/Desktop -c Release -warnaserror -v quiet -nologo >/dev/null
game=src/Desktop/bin/Release/net10.0/Spellpage.dll
mkdir -p "$out"
work=$(mktemp -d)
trap 'rm -rf "$work"' EXIT
# Software OpenGL draws with every core by default; the shots side by side share them instead, one each.
export LP_NUM_THREADS=${LP_NUM_THREADS:-1}
export game out frames limit work

shoot() {
  local number=$1 shot=$2
  local log="$work/$shot.log"
  local status=0
  # A display of its own for each shot: windows sharing one take the focus from each other, and a game without the
  # focus pauses. Numbers far above the ones xvfb-run -a tries, one per shot, so servers started together never race.
  local display=$((600 + number))
  while [[ -e /tmp/.X$display-lock ]]; do display=$((display + 100)); done
  # The server writes its number to the display fd once it takes connections. Without -noreset it starts over when
  # its last client leaves, as the game's display check does just before the window opens, and refuses that window.
  Xvfb ":$display" -displayfd 3 -noreset -screen 0 1920x1080x24 -nolisten tcp 3>"$work/$shot.ready" >"$log" 2>&1 &
  local xvfb=$!
  for _ in $(seq 300); do
    [[ -s $work/$shot.ready ]] && break
    sleep 0.1
  done
  DISPLAY=":$display" timeout "$limit" dotnet "$game" --shot "$shot" --frames "$frames" --seed 1 \
    --frame-time 0.05 --screenshot "$work/$shot.png" --data-dir "$work/data-$shot" >>"$log" 2>&1 || status=$?
  kill "$xvfb" 2>/dev/null
  wait "$xvfb" 2>/dev/null
  if ((status != 0)); then
    { echo "Could not take $shot (exit code $status; 124 is $limit s without an end):"; cat "$log"; } >&2
    touch "$work/$shot.failed"
    return 0
  fi
  if cmp -s "$work/$shot.png" "$out/$shot.png"; then
    echo "$out/$shot.png (unchanged)"
  else
    mv "$work/$shot.png" "$out/$shot.png"
    echo "$out/$shot.png"
  fi
}
export -f shoot

dotnet "$game" --list-shots | nl -v 0 | xargs -P "$jobs" -L 1 bash -c 'shoot "$1" "$2"' _

# find, unlike ls, ends well when no shot failed; under pipefail an empty ls ended a good run with code 2.
failed=$(find "$work" -maxdepth 1 -name '*.failed' -printf '%f\n' | sed 's/\.failed$//' | sort | tr '\n' ' ')
if [[ -n $failed ]]; then
  echo "Shots that failed: $failed" >&2
  exit 1
fi
