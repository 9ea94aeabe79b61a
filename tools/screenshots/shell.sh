#!/usr/bin/env bash
# Screenshots of the main scene's shell: each tab page, each pop-up of the frame, and a tip.
# Usage: tools/screenshots/shell.sh [output folder]   (needs xvfb-run)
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
start='until 10 expect ButtonStart\nclick ButtonStart\nuntil 10 expect-scene MainScene\nwait 1\n'
profile=(--set intro=1 --set lastSignDay=$(date +%-j) --set guideStep=-1)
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
