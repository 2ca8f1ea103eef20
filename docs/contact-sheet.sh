#!/usr/bin/env bash
# Retakes a picture of each level of the build list mid-run (the automated player at seed 1, a fresh
# data folder each, four windows at a time) and composes them, numbered and titled as the menu shows
# them, into docs/levels.png. Needs Xvfb and ImageMagick (apt-get install xvfb imagemagick). Run from
# the repository root; FRAMES (default 1000, about 12 s into the run) picks the moment.
set -euo pipefail
shots=$(mktemp -d)
trap 'rm -rf "$shots"' EXIT
frames=${FRAMES:-1000}
# The levels: the build list's scenes between the splash (first) and the end scene (last).
mapfile -t levels < <(grep -o '"scenes": \[[^]]*\]' content/build.json | sed 's/^"scenes": //' | grep -o '"[A-Za-z0-9]*"' | tr -d '"' | sed '1d;$d')
dotnet build src/Runfall -c Release >/dev/null
printf '%s\n' "${levels[@]}" | xargs -P 4 -I{} bash -c 'mkdir "$0/data-$2" && xvfb-run -a dotnet run --project src/Runfall -c Release --no-build -- \
  --data-dir "$0/data-$2" --scene "$2" --autoplay --mute --seed 1 --frames "$1" --screenshot "$0/$2.png" >/dev/null' "$shots" "$frames" {}
args=()
for i in "${!levels[@]}"; do
  scene=${levels[$i]}
  title=$(grep -o 'LevelTitle:UiText": {"Text": "[^"]*"' "content/scenes/$scene.jsonc" | sed 's/.*"Text": "//; s/"$//')
  args+=(-label "$((i + 1)) $title" "$shots/$scene.png")
done
montage "${args[@]}" -tile 5x -geometry 180x320+4+4 -pointsize 14 -fill white -background '#1E2A4A' -colors 200 PNG8:docs/levels.png
echo "docs/levels.png"
