#!/usr/bin/env bash
# Retakes a picture of each level mid-run (the automated player at seed 1, headless frame counts
# chosen so each shows a hazard near the runner) and composes them into docs/levels.png.
# Needs Xvfb and ImageMagick (apt-get install xvfb imagemagick). Run from the repository root.
set -euo pipefail
shots=$(mktemp -d)
frames=(700 700 760 900 1200 800 700 800 760 900 1100 1300)
titles=("WARM UP" "CANNON ALLEY" "RUSH HOUR" "SHORT FUSE" "GAUNTLET" "DRUM AND FAN" "SHOVEL WORKS" "PIVOT GARDEN" "LOG ROLL" "JUNCTION" "LONG BRIDGE" "FINAL MIX")
dotnet build src/Runfall -c Release >/dev/null
args=()
for i in "${!frames[@]}"; do
  n=$(printf '%02d' $((i + 1)))
  xvfb-run -a dotnet run --project src/Runfall -c Release --no-build -- --data-dir "$(mktemp -d)" \
    --scene "Level$n" --autoplay --mute --seed 1 --frames "${frames[$i]}" --screenshot "$shots/level$n.png" >/dev/null
  args+=(-label "$((i + 1)) ${titles[$i]}" "$shots/level$n.png")
done
montage "${args[@]}" -tile 6x2 -geometry 180x320+4+4 -pointsize 14 -fill white -background '#1E2A4A' -colors 200 PNG8:docs/levels.png
echo "docs/levels.png"
