#!/usr/bin/env bash
# Screenshots of the lucky board: idle, mid-spin, a ×4 landing with its bolts, and the heart bonus.
# Usage: tools/screenshots/lottery.sh [output folder]   (needs xvfb-run)
source "$(dirname "$0")/common.sh" "$@"
run idle "${start}click TabLottery\nwait 1.5\nshot $out/lottery-idle.png\nclick ButtonLottery\nwait 1.2\nshot $out/lottery-spin.png\n" --set intro=1 $signed --set guideStep=-1
run quad "${start}click TabLottery\nwait 1.5\nclick Quad\nuntil 20 expect Lighting_1\nwait 0.2\nshot $out/lottery-quad.png\n" --set intro=1 $signed --set guideStep=-1 --debug
# The prepared spin [1, 5, 13] lands two hearts on a meter holding nine: the bonus plays.
run bonus "${start}click TabLottery\nwait 1.5\nclick ButtonLottery\nuntil 30 expect-text Callout/Banner/Text \"心满啦！20000金币\"\nwait 0.4\nshot $out/lottery-bonus.png\n" --set intro=1 $signed --set guideStep=16 --set totalLottery=1 --set lotteryProcess=9
echo "screenshots in $out"
