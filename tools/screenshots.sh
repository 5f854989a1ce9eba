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
xvfb=""
cleanup() {
  [[ -n $xvfb ]] && kill "$xvfb" 2>/dev/null
  rm -rf "$work"
}
trap cleanup EXIT

# One X server for the whole set: several xvfb-run -a started together can race for the same display.
Xvfb -displayfd 3 -screen 0 1920x1080x24 -nolisten tcp 3>"$work/display" 2>"$work/xvfb.log" &
xvfb=$!
for _ in $(seq 100); do
  [[ -s $work/display ]] && break
  sleep 0.1
done
[[ -s $work/display ]] || { cat "$work/xvfb.log" >&2; echo "Could not start the virtual display" >&2; exit 1; }
export DISPLAY=":$(cat "$work/display")"
# Software OpenGL draws with every core by default; the shots side by side share them instead, one each.
export LP_NUM_THREADS=${LP_NUM_THREADS:-1}
export game out frames limit work

shoot() {
  local shot=$1
  local log="$work/$shot.log"
  local status=0
  timeout "$limit" dotnet "$game" --shot "$shot" --frames "$frames" --seed 1 --frame-time 0.05 \
    --screenshot "$work/$shot.png" --data-dir "$work/data-$shot" >"$log" 2>&1 || status=$?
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

dotnet "$game" --list-shots | xargs -P "$jobs" -I{} bash -c 'shoot "$1"' _ {}

failed=$(cd "$work" && ls -- *.failed 2>/dev/null | sed 's/\.failed$//' | tr '\n' ' ')
if [[ -n $failed ]]; then
  echo "Shots that failed: $failed" >&2
  exit 1
fi
