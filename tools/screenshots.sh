#!/usr/bin/env bash
# Regenerates docs/screenshots/: one picture per screen and per level, each from the real game in a virtual X
# display with a fresh data folder. Usage: tools/screenshots.sh [OUT_DIR]
set -euo pipefail
cd "$(dirname "$0")/.."
out=${1:-docs/screenshots}
frames=${SCREENSHOT_FRAMES:-240}

dotnet build src/Desktop -c Release -warnaserror -v quiet -nologo >/dev/null
desktop=(dotnet run --no-build -c Release --project src/Desktop --)
mkdir -p "$out"
data=$(mktemp -d)
trap 'rm -rf "$data"' EXIT

for shot in $("${desktop[@]}" --list-shots); do
  rm -rf "${data:?}/$shot"
  xvfb-run -a -s "-screen 0 1920x1080x24" "${desktop[@]}" \
    --shot "$shot" --frames "$frames" --screenshot "$out/$shot.png" --data-dir "$data/$shot" >/dev/null 2>&1 \
    || { echo "Could not take $shot" >&2; exit 1; }
  echo "$out/$shot.png"
done
