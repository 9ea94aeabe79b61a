#!/usr/bin/env bash
# Screenshots of the play-test polish: a story with a dressed heroine, the prologue, a question scene,
# the tab bar in each language, a finished chapter and a picture being unlocked.
# Usage: tools/screenshots/polish.sh [output folder]   (needs xvfb-run; ImageMagick's convert crops the tab bars)
source "$(dirname "$0")/common.sh" "$@"
past=(--set intro=1 $signed --set guideStep=-1)
taps() { local n=$1 gap=$2 s=''; for ((i = 0; i < n; i++)); do s+="tap 360 640\nwait $gap\n"; done; printf '%s' "$s"; }
answer() { printf '%s' "until 20 expect Answers/Answer1\nwait 1\nclick Answers/Answer$1\nwait 2\n"; }

# Stage 4 brings Lin Xia a jacket; her story follows with her bust in it.
run story "${start}click TabChapter\nwait 1.2\nclick StateCurrent/ButtonBuy\nuntil 40 expect PanelStory/Speaker1\nwait 2.5\nshot $out/polish-story.png\n" \
  "${past[@]}" --set stage=4 --set gold=50000 --lang eng --fast
# The prologue once the eyes are open: a heroine's bust over the town.
run prologue "until 10 expect ButtonStart\nclick ButtonStart\nuntil 10 expect-scene IntroScene\nwait 3\n$(taps 20 1.6)wait 2.5\nshot $out/polish-prologue.png\n" \
  --set lastSignDay=0 --lang eng --fast
# The first question of stage 12, and one answer's hearts arriving.
run question "${start}click TabChapter\nwait 1.2\nclick StateCurrent/ButtonBuy\nuntil 20 expect Answers/Answer1\nwait 1\nclick Answers/Answer1\nwait 0.4\nshot $out/polish-question.png\n" \
  "${past[@]}" --set stage=12 --set gold=90000 --lang eng --fast
# The tab bar in each language.
for lang in zh_cn zh_tw eng; do
  run "tabs-$lang" "${start}wait 1\nshot $work/tabs-$lang.png\n" "${past[@]}" --lang "$lang" --fast
  if command -v convert >/dev/null; then convert "$work/tabs-$lang.png" -gravity south -crop 100%x12%+0+0 +repage "$out/polish-tabs-$lang.png"
  else cp "$work/tabs-$lang.png" "$out/polish-tabs-$lang.png"; fi
done
# The last stage of chapter 1: its question scene, its story, then the celebration.
run complete "${start}click TabChapter\nwait 1.2\nclick StateCurrent/ButtonBuy\n$(answer 1)$(answer 2)$(answer 3)wait 6\n$(taps 40 1)until 20 expect PopChapterComplete\nwait 1\nshot $out/polish-chapter-complete.png\n" \
  "${past[@]}" --set stage=12 --set gold=90000 --lang eng --fast
# A locked picture bought and revealed.
run reveal "${start}click TabMessage\nwait 1.5\nclick Album100105\nwait 1\nclick ButtonBuy\nwait 0.8\nshot $out/polish-picture-reveal.png\n" \
  "${past[@]}" --set unlockedMessage=100105#1750000000000 --lang eng --fast
# A palette of 256 colours keeps the pictures small enough to live in the repository.
if command -v convert >/dev/null; then for f in "$out"/polish-*.png; do convert "$f" -colors 256 "PNG8:$f"; done; fi
echo "screenshots in $out"
