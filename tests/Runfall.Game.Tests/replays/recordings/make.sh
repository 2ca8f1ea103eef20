#!/usr/bin/env bash
# Makes the three recordings the replay tests play, with the game as it is now: a win of level 1 and a
# win of level 12 by the automated player (seed 1), and a fall in level 2 (holding from the start).
# Run it from the repository after a change of content or code that changes how these runs come out:
#     bash tests/Runfall.Game.Tests/replays/recordings/make.sh
set -euo pipefail
here=$(cd "$(dirname "$0")" && pwd)
root=$(cd "$here/../../../.." && pwd)
dotnet build "$root/src/Runfall" -c Release -v quiet -nologo > /dev/null
game="$root/src/Runfall/bin/Release/net10.0/linux-x64/runfall"
work=$(mktemp -d /tmp/runfall-recordings-XXXXXX)
trap 'rm -rf "$work"' EXIT
# A run ends where its scene does: a win's at the next level's load, the fall's when the program quits;
# the frames are enough for each win and a moment of the level after it.
"$game" --headless --mute --scene Level01 --autoplay --seed 1 --frames 2400 --data-dir "$work/1" > /dev/null
cp "$work/1/replays/best-Level01.rfr" "$here/level01-win.rfr"
"$game" --headless --mute --scene Level02 --seed 1 --input "$here/level02-hold.txt" --frames 900 --data-dir "$work/2" > /dev/null
cp "$work/2/replays/"run-*-Level02.rfr "$here/level02-fall.rfr"
"$game" --headless --mute --scene Level12 --autoplay --seed 1 --frames 3600 --data-dir "$work/12" > /dev/null
cp "$work/12/replays/best-Level12.rfr" "$here/level12-win.rfr"
ls -l "$here"/*.rfr
