#!/usr/bin/env bash
# Checks a published Linux build as a player would get it: unpacks the archive into a fresh folder and
# plays two short scripts headless (a new player into the prologue; a returning one spinning the board),
# then, when xvfb-run is installed, one in a window with a screenshot.
#
#   tools/smoke-published.sh [archive]      (default: the newest dist/heartspin-*-linux-x64.tar.gz)
set -euo pipefail
cd "$(dirname "$0")/.."
archive=${1:-$(ls -t dist/heartspin-*-linux-x64.tar.gz 2>/dev/null | head -1)}
[ -n "$archive" ] && [ -f "$archive" ] || { echo "no archive; run tools/publish.sh first" >&2; exit 2; }
work=$(mktemp -d)
trap 'rm -rf "$work"' EXIT
tar -C "$work" -xzf "$archive"
game=$(ls -d "$work"/heartspin-*/)
export ALSOFT_DRIVERS=null
for f in Heartspin README.txt heartspin.desktop heartspin.svg install-desktop-entry.sh assets/fonts/cjk.ttf; do
  [ -e "$game/$f" ] || { echo "missing from the archive: $f" >&2; exit 1; }
done
"$game/Heartspin" --version

printf 'until 10 expect ButtonStart\nclick ButtonStart\nuntil 10 expect-scene IntroScene\n' > "$work/new.txt"
"$game/Heartspin" --headless --data-dir "$work/new" --play "$work/new.txt" > "$work/new.log"
tail -1 "$work/new.log"

printf 'until 10 expect ButtonStart\nclick ButtonStart\nuntil 10 expect-scene MainScene\nwait 1\nclick TabLottery\nwait 1\nclick ButtonLottery\nwait 1\nexpect-text EnergyText 29\n' > "$work/spin.txt"
"$game/Heartspin" --headless --data-dir "$work/spin" --set intro=1 --set guideStep=-1 --set lastSignDay="$(date +%-j)" --play "$work/spin.txt" > "$work/spin.log"
tail -1 "$work/spin.log"
if grep -q '\[error\]' "$work/new/log.txt" "$work/spin/log.txt"; then
  grep '\[error\]' "$work/new/log.txt" "$work/spin/log.txt" >&2
  exit 1
fi

if command -v xvfb-run >/dev/null 2>&1; then
  printf 'until 10 expect ButtonStart\nclick ButtonStart\nuntil 10 expect-scene MainScene\nwait 1\npop PopSetting\nwait 1\n' > "$work/window.txt"
  xvfb-run -a "$game/Heartspin" --data-dir "$work/window" --set intro=1 --set guideStep=-1 --set lastSignDay="$(date +%-j)" \
    --play "$work/window.txt" --screenshot "$work/window.png" > "$work/window.log"
  tail -1 "$work/window.log"
  [ "$(stat -c %s "$work/window.png")" -gt 20000 ] || { echo "the window's frame is (nearly) empty" >&2; exit 1; }
fi
echo "smoke test passed: $(basename "$archive")"
