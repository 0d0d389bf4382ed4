#!/usr/bin/env bash
# Makes the README's picture from the gallery's English pictures: the game as a player meets it, in two rows.
#   dotnet run --project tools/Hux.Gallery -- OUT --language en shell-main-menu tutorial-1-welcome battle-hud \
#     chest-opening-reveal campaign-map army-screen shop-offers tasks-menu leaderboard company-page social-friends social-news
#   docs/pictures/screens.sh OUT
set -euo pipefail
out=${1:?the gallery folder}
cd "$(dirname "$0")"
shots=(shell-main-menu tutorial-1-welcome battle-hud chest-opening-reveal campaign-map army-screen
       shop-offers tasks-menu leaderboard company-page social-friends social-news)
files=(); for shot in "${shots[@]}"; do files+=("$out/$shot.png"); done
montage "${files[@]}" -resize 270x480 -tile 6x2 -geometry +7+7 -background '#16222E' png:- |
  convert - -shave 7x7 -depth 8 +dither -colors 256 -define png:compression-level=9 png8:screens.png
