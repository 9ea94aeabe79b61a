#!/usr/bin/env bash
# Screenshots of the lucky board: idle, mid-spin, a ×4 landing with its bolts, and the heart bonus.
# Usage: tools/screenshots/lottery.sh [output folder]   (needs xvfb-run)
set -euo pipefail
cd "$(dirname "$0")/../.."
out=${1:-docs/screenshots}
mkdir -p "$out"
work=$(mktemp -d)
trap 'rm -rf "$work"' EXIT
run() { # name, script, extra options...
  local name=$1 script=$2; shift 2
  printf '%b' "$script" > "$work/$name.txt"
  xvfb-run -a dotnet run --project src/Desktop -- --data-dir "$work/data-$name" --play "$work/$name.txt" "$@" >/dev/null
}
start='until 10 expect ButtonStart\nclick ButtonStart\nuntil 10 expect-scene MainScene\nwait 1\nclick TabLottery\nwait 1.5\n'
run idle "${start}shot $out/lottery-idle.png\nclick ButtonLottery\nwait 1.2\nshot $out/lottery-spin.png\n" --set intro=1 --set lastSignDay=$(date +%-j) --set guideStep=-1
run quad "${start}click Quad\nuntil 20 expect Lighting_1\nwait 0.2\nshot $out/lottery-quad.png\n" --set intro=1 --set lastSignDay=$(date +%-j) --set guideStep=-1 --debug
# The prepared spin [1, 5, 13] lands two hearts on a meter holding nine: the bonus plays.
run bonus "${start}click ButtonLottery\nuntil 30 expect-text Callout/Banner/Text \"心满啦！20000金币\"\nwait 0.4\nshot $out/lottery-bonus.png\n" --set intro=1 --set lastSignDay=$(date +%-j) --set guideStep=16 --set totalLottery=1 --set lotteryProcess=9
echo "screenshots in $out"
