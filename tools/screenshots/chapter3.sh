#!/usr/bin/env bash
# Screenshots of chapter 3, the lantern festival: the beach before and half-way through the preparations,
# the last stage's reveal and the finished festival, the chapter's path and one of its album pictures.
# Usage: tools/screenshots/chapter3.sh [output folder]   (needs xvfb-run)
source "$(dirname "$0")/common.sh" "$@"
profile=(--set intro=1 $signed --set guideStep=-1 --set gold=500000 --set chapter=3 --set currChapter=3)
home="${start}wait 1\n"
run festival-01 "${home}shot $out/chapters-3-home-01.png\n" "${profile[@]}" --set stage=1
run festival-07 "${home}shot $out/chapters-3-home-07.png\n" "${profile[@]}" --set stage=7
buy="${start}click TabChapter\nwait 1.2\nshot $out/chapters-3-path.png\nclick StateCurrent/ButtonBuy\n"
run festival-12 "${buy}wait 2.8\nshot $out/chapters-3-reveal.png\nwait 1.7\nshot $out/chapters-3-home-12.png\n" "${profile[@]}" --set stage=12
# Lin Xia's last surf of the summer, open with its message, full screen.
picture="${start}click TabMessage\nwait 1.5\nclick Album100302\nwait 1.5\nshot $out/chapters-3-picture.png\n"
run picture "$picture" "${profile[@]}" --set stage=9 --set unlockedMessage=100301#1767400000000,100302#1767400060000
echo "screenshots in $out"
