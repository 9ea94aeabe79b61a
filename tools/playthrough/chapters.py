#!/usr/bin/env python3
"""Plays the game headless from a profile at the end of chapter 1 through every later chapter of the tables.

    python3 tools/playthrough/chapters.py [--keep DIR] [--window] [--shots DIR]

It writes an input script from the shipped data (the stages in table order: buy, answer each question with
its best answer, tap through each story), runs it with plenty of gold, then checks that:
  - every stage of every chapter is bought (the profile's progress is on the last chapter, finished);
  - every secret message of the later chapters can be had (a stage's reward or in the board's message
    group) and every picture they sell exists, and each chapter's message page shows them all;
  - nothing was logged above info.
With --window it runs in a window under xvfb-run and, with --shots, saves screenshots named chapters-*.png
(each chapter's home once it is all renovated, a picture of each, the chapter selector).
Exit status 0 when all holds, 1 otherwise.
"""

import os
import shutil
import sqlite3
import subprocess
import sys
import tempfile
import time

HERE = os.path.dirname(os.path.abspath(__file__))
ROOT = os.path.normpath(os.path.join(HERE, "..", ".."))
ASSETS = os.path.join(ROOT, "assets")
FALLBACK_ALBUM = "art/album/%d_%s.svg"


def table(rel):
    path = os.path.join(ASSETS, rel)
    if not os.path.exists(path):
        return []
    with open(path, encoding="utf-8") as f:
        return [line.rstrip("\r\n").split("\t") for line in f if line.strip()]


def texts(chapter):
    return {r[0]: r[1:] for r in table("chapters/chapter_%d/lang.txt" % chapter)}


def picture_path(chapter, pid, kind):
    own = "art/chapter_%d/album/%d_%s.svg" % (chapter, pid, kind)
    return own if os.path.exists(os.path.join(ASSETS, own)) else FALLBACK_ALBUM % (pid, kind)


class Plan:
    def __init__(self):
        self.stages = [r for r in table("config/stage.txt")]
        self.chapters = []
        for r in self.stages:
            c = int(r[0])
            if c not in self.chapters:
                self.chapters.append(c)
        self.messages = {int(r[0]): r for r in table("config/message.txt")}
        self.groups = {int(r[1]) for r in table("config/random_msg.txt")}
        self.lines = []
        self.problems = []

    def add(self, *lines):
        self.lines.extend(lines)

    def stages_of(self, chapter):
        return [r for r in self.stages if int(r[0]) == chapter]

    # ---- the script

    def buy(self, chapter, row, shots):
        stage, reward_type, reward, story = int(row[1]), int(row[5]), int(row[6]), int(row[7])
        last = stage == len(self.stages_of(chapter))
        self.add("# chapter %d, stage %d" % (chapter, stage),
                 "click TabChapter", "wait 1.2",
                 "until 10 expect StateCurrent/ButtonBuy", "click StateCurrent/ButtonBuy")
        if reward_type == 1:
            steps = [r for r in table("chapters/chapter_%d/faq.txt" % chapter) if int(r[0]) == reward]
            for r in steps:
                weights = [float(w) for w in r[2:5]]
                best = weights.index(max(weights)) + 1
                self.add("until 60 expect Answers/Answer%d" % best, "click Answers/Answer%d" % best, "wait 1")
            if not story:
                # the home page's buttons come back once the heroine is back on her stage
                self.add("until 40 expect DataButton", "wait 1")
        else:
            # the reward flies to its page and plays (a message is typed out, a cloth put on)
            self.add("wait %d" % (22 if reward_type == 2 else 14))
        if story:
            lines = [r for r in table("chapters/chapter_%d/story.txt" % chapter) if int(r[0]) == story]
            self.add("until 60 expect ScreenButton")
            for r in lines:
                # the speaker's hint shows once her line is all there
                self.add("until 30 expect Speaker%s/Box/Continue" % r[1], "click ScreenButton", "wait 0.2")
            self.add("wait 2")
        else:
            self.add("wait 3")
        if last:
            # the chapter is celebrated once its last flow is over
            self.add("until 20 expect ButtonChapterCompleteOk", "click ButtonChapterCompleteOk", "wait 1")

    def choose(self, steps_right):
        self.add("click TabChapter", "wait 1.2", "click ButtonChapters", "wait 0.5")
        for _ in range(steps_right):
            self.add("click ButtonNextChapter", "wait 0.5")
        self.add("click ButtonSelect", "wait 2")

    def check_messages(self, chapter, shots, won):
        """Every heroine's thread of the chapter, and her latest picture (at the foot of it) opened full size."""
        self.add("click TabMessage", "wait 1.5")
        for actor in (1, 2, 3):
            pictures = [m for m in won if int(self.messages[m][6]) == chapter and m // 100000 == actor
                        and self.messages[m][2] != "0"]
            self.add("click Tab%d" % actor, "wait 0.8")
            for m in [self.messages[max(pictures)]] if pictures else []:
                self.add("until 5 expect Album%s" % m[0], "click Album%s" % m[0], "wait 1.2")
                if shots and actor == 2:
                    self.add("shot %s/chapters-%d-picture.png" % (shots, chapter))
                self.add("click PopSplash", "wait 0.8")

    def script(self, shots, won):
        self.won = won
        self.add("until 10 expect ButtonStart", "click ButtonStart", "until 10 expect-scene MainScene", "wait 1.5")
        later = [c for c in self.chapters if c != self.chapters[0]]
        first = self.stages_of(self.chapters[0])
        if shots:
            self.add("shot %s/chapters-%d-home.png" % (shots, self.chapters[0]))
        self.check_messages(self.chapters[0], shots, self.won)
        self.buy(self.chapters[0], first[-1], None)
        for c in later:
            self.choose(1)
            # the board's messages of the chapter, already won: each thread shows them, the free pictures open
            self.check_messages(c, shots, self.won)
            for row in self.stages_of(c):
                self.buy(c, row, shots)
            if shots:
                self.add("click TabHome", "wait 1.5", "shot %s/chapters-%d-home.png" % (shots, c))
        if shots:
            self.add("click TabChapter", "wait 1.2", "click ButtonChapters", "wait 0.8",
                     "shot %s/chapters-selector.png" % shots)
        return "\n".join(self.lines) + "\n"

    # ---- what the data promises

    def check_data(self):
        for c in self.chapters[1:]:
            rewards = {int(r[6]) for r in self.stages_of(c) if r[5] == "2"}
            pictures = set()
            for mid, m in self.messages.items():
                if int(m[6]) != c:
                    continue
                if mid not in rewards and mid not in self.groups:
                    self.problems.append("message %d of chapter %d can never be had: no stage gives it and the board's "
                                         "message group does not list it" % (mid, c))
                if m[2] != "0":
                    pid = int(m[3])
                    pictures.add(pid)
                    for kind in ("locked", "preview", "splash"):
                        if not os.path.exists(os.path.join(ASSETS, picture_path(c, pid, kind))):
                            self.problems.append("picture %d of message %d has no %s version" % (pid, mid, kind))
            for pid in range(c * 100000 + 30001, c * 100000 + 30010):
                if pid not in pictures:
                    self.problems.append("picture %d of chapter %d is sold by no message" % (pid, c))


def profile_value(db, key):
    with sqlite3.connect(db) as con:
        row = con.execute("SELECT value FROM kv WHERE key = ?", (key,)).fetchone()
    return None if row is None else row[0]


def main(argv):
    keep = argv[argv.index("--keep") + 1] if "--keep" in argv else None
    shots = argv[argv.index("--shots") + 1] if "--shots" in argv else None
    window = "--window" in argv or shots is not None
    plan = Plan()
    plan.check_data()
    if len(plan.chapters) < 2:
        print("only one chapter in the tables: nothing to play through")
        return 1
    later = plan.chapters[1:]
    # the board's messages and pictures are already won, so every chapter's threads and pictures show
    preset = [mid for mid, m in sorted(plan.messages.items()) if mid in plan.groups]
    bought = sorted({int(plan.messages[m][3]) for m in preset if plan.messages[m][2] != "0"})
    work = keep or tempfile.mkdtemp(prefix="heartspin-chapters-")
    os.makedirs(work, exist_ok=True)
    data = os.path.join(work, "data")
    shutil.rmtree(data, ignore_errors=True)
    script = os.path.join(work, "chapters.txt")
    if shots:
        shots = os.path.abspath(shots)
        os.makedirs(shots, exist_ok=True)
    with open(script, "w", encoding="utf-8") as f:
        f.write(plan.script(shots, preset))
    day = time.localtime().tm_yday
    sets = ["intro=1", "guideStep=-1", "lastSignDay=%d" % day, "gold=20000000", "energy=30",
            "chapter=%d" % plan.chapters[0], "currChapter=%d" % plan.chapters[0],
            "stage=%d" % len(plan.stages_of(plan.chapters[0])),
            "unlockedMessage=" + ",".join("%d#%d" % (m, 1750000000000 + i) for i, m in enumerate(preset)),
            "buyedAlbum=" + ",".join(str(p) for p in bought)]
    cmd = ["dotnet", "run", "--project", os.path.join(ROOT, "src/Desktop"), "--", "--data-dir", data, "--play", script,
           "--lang", "eng"]
    if window:
        cmd = ["xvfb-run", "-a", "-s", "-screen 0 720x1280x24"] + cmd + ["--fast"]
    else:
        cmd.append("--headless")
    for s in sets:
        cmd += ["--set", s]
    print("playing %d stages of chapters %s (script %s)" % (sum(len(plan.stages_of(c)) for c in later) + 1,
                                                           ", ".join(map(str, later)), script))
    run = subprocess.run(cmd, cwd=ROOT, capture_output=True, text=True)
    print(run.stdout.strip().splitlines()[-1] if run.stdout.strip() else "(no output)")
    if run.returncode != 0:
        plan.problems.append("the script did not hold (exit %d): %s" % (run.returncode, (run.stdout + run.stderr).strip()[-800:]))
    log = os.path.join(data, "log.txt")
    if os.path.exists(log):
        with open(log, encoding="utf-8") as f:
            loud = [l.rstrip() for l in f if "[warning]" in l or "[error]" in l]
        # a machine without a sound card plays silently; that is the machine, not the game
        loud = [l for l in loud if "sound" not in l.lower() and "audio" not in l.lower()]
        plan.problems += ["logged above info: " + l for l in loud]
    db = os.path.join(data, "profile.db")
    if os.path.exists(db):
        last = plan.chapters[-1]
        chapter, finished = profile_value(db, "chapter"), profile_value(db, "finishedChapter")
        if str(chapter) != str(last) or str(finished) != str(last):
            plan.problems.append("the profile ends on chapter %s (finished: %s); expected every stage of chapter %d bought"
                                 % (chapter, finished, last))
    else:
        plan.problems.append("no profile was written")
    for p in plan.problems:
        print(p)
    if not plan.problems:
        print("all %d chapters' stages cleared, every message and picture reachable, nothing logged above info"
              % len(plan.chapters))
    if not keep:
        shutil.rmtree(work, ignore_errors=True)
    return 0 if not plan.problems else 1


if __name__ == "__main__":
    sys.exit(main(sys.argv[1:]))
