#!/bin/sh
# The README's pictures of the three worlds: the bot plays three levels of each world in a window and the frame
# a few seconds into play is kept. Run from the top of the repository (on a machine without a display, under
# xvfb-run -a -s "-screen 0 1280x1024x24" sh docs/worlds.sh). The pictures go in the folder given as the first
# argument, the current folder without one: `sh docs/worlds.sh docs` replaces the README's.
set -e
out=${1:-.}
for level in Level1 Level4 Level9 Level11 Level15 Level19 Level21 Level25 Level29; do
  dotnet run --project src/app -- --autoplay good --level "src/game/Resources/levels/$level.json" \
    --frames 560 --screenshot "$out/world-$level.png" --data-dir "$(mktemp -d)"
done
# Good play on the first embers level, the saint flying; bad play on the second meadow level, the villain.
dotnet run --project src/app -- --autoplay good --level src/game/Resources/levels/Level21.json \
  --frames 1900 --screenshot "$out/play-flight.png" --data-dir "$(mktemp -d)"
dotnet run --project src/app -- --autoplay bad --level src/game/Resources/levels/Level2.json \
  --frames 1500 --screenshot "$out/play-devil.png" --data-dir "$(mktemp -d)"
