#!/usr/bin/env bash
# Screenshots of the main scene's shell: each tab page, each pop-up of the frame, and a tip.
# Usage: tools/screenshots/shell.sh [output folder]   (needs xvfb-run)
source "$(dirname "$0")/common.sh" "$@"
profile=(--set intro=1 $signed --set guideStep=-1)
pages=''
for tab in Lottery Chapter Home Message; do
  pages+="click Tab$tab\nwait 1.2\nshot $out/shell-page-${tab,,}.png\n"
done
run pages "${start}${pages}" "${profile[@]}"
pops=''
for pop in Sidebar Setting Contact; do
  pops+="pop Pop$pop\nwait 1\nshot $out/shell-pop-${pop,,}.png\nclick ButtonClosePop\nwait 1\n"
done
run pops "${start}${pops}" "${profile[@]}"
# With an empty purse the current stage's price button answers with a tip.
run tip "${start}click TabChapter\nwait 1.2\nclick StateCurrent/ButtonBuy\nwait 0.3\nshot $out/shell-tip.png\n" "${profile[@]}" --set gold=0
echo "screenshots in $out"
