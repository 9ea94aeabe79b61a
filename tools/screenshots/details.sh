#!/usr/bin/env bash
# Screenshots of the actor pop-up (each heroine's header row), the shop's answer to a buy press, the board
# with paid marks, and the chapter path scrolled to its top.
# Usage: tools/screenshots/details.sh [output folder]   (needs xvfb-run)
source "$(dirname "$0")/common.sh" "$@"
profile=(--set intro=1 $signed --set guideStep=-1)
actors="click TabMessage\nwait 1.2\nclick ButtonAlbum\nwait 1\n"
for id in 1 2 3; do
  actors+="click ButtonExpand$id\nwait 1.2\nshot $out/details-actor-$id.png\nclick ButtonCollapse\nwait 1\n"
done
run actors "${start}${actors}" "${profile[@]}" --set stage=5
run shop "${start}pop PopShop\nwait 1\nclick ShopItem/ButtonBuy\nwait 0.4\nshot $out/details-shop.png\n" "${profile[@]}"
# A paid slot keeps a small check in its corner until the payout.
run board "${start}click TabLottery\nwait 1.5\nclick ButtonLottery\nuntil 20 expect Rewarded\nwait 0.2\nshot $out/details-board-paid.png\n" "${profile[@]}"
# The stage on sale is the last one: the path opens scrolled to its top.
run path "${start}click TabChapter\nwait 2\nshot $out/details-path-top.png\n" "${profile[@]}" --set stage=12
# The three header rows side by side in one picture, at half size.
if command -v convert >/dev/null; then
  convert "$out"/details-actor-{1,2,3}.png +append -resize 50% "$out/details-actors.png" && rm "$out"/details-actor-{1,2,3}.png
fi
echo "screenshots in $out"
