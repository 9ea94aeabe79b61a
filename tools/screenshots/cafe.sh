#!/usr/bin/env bash
# Screenshots of the café as the stages renovate it, a stage's reveal half-way, and the wardrobe of each heroine.
# Usage: tools/screenshots/cafe.sh [output folder]   (needs xvfb-run)
source "$(dirname "$0")/common.sh" "$@"
profile=(--set intro=1 $signed --set guideStep=-1 --set gold=500000)
home="${start}wait 1\n"
# A new café, and the café with its first six stages done.
run cafe-01 "${home}shot $out/cafe-stage-01.png\n" "${profile[@]}" --set stage=1
run cafe-06 "${home}shot $out/cafe-stage-06.png\n" "${profile[@]}" --set stage=7
# The last stage bought: half-way through its reveal, and the café once the camera is back.
buy="${start}click TabChapter\nwait 1.2\nclick StateCurrent/ButtonBuy\n"
run cafe-12 "${buy}wait 2.8\nshot $out/cafe-reveal.png\nwait 1.7\nshot $out/cafe-stage-12.png\n" "${profile[@]}" --set stage=12
# The wardrobe, with some pieces won (two not looked at yet).
wardrobe="${home}click ButtonWardrobe\nwait 1\nshot $out/cafe-wardrobe-1.png\n"
for a in 2 3; do wardrobe+="click WardrobeActor$a\nwait 0.8\nshot $out/cafe-wardrobe-$a.png\n"; done
run wardrobe "$wardrobe" "${profile[@]}" --set stage=7 --set unlockedCloth=4000221,4000121,4000111,4000311,4000122 --set wardrobeSeen=4000121,4000111
echo "screenshots in $out"
