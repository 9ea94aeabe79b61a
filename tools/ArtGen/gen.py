#!/usr/bin/env python3
"""Regenerates every SVG under assets/art/ and the heroines' skeleton data.

    python3 tools/ArtGen/gen.py            # write everything
    python3 tools/ArtGen/gen.py --preview  # also render PNGs into tools/ArtGen/.preview/ (needs rsvg-convert)

The output depends on nothing but this folder's code, so running it twice gives identical files.
"""

import os
import shutil
import subprocess
import sys

HERE = os.path.dirname(os.path.abspath(__file__))
sys.path.insert(0, HERE)

ROOT = os.path.normpath(os.path.join(HERE, "..", ".."))
ASSETS = os.path.join(ROOT, "assets")
ART = os.path.join(ASSETS, "art")
PREVIEW = os.path.join(HERE, ".preview")

import icons  # noqa: E402
import ui  # noqa: E402
import stage_rewards  # noqa: E402
import album  # noqa: E402
import app_icon  # noqa: E402

try:
    import actors  # noqa: E402
except ImportError:  # pragma: no cover - while the figures are being drawn
    actors = None
try:
    import scenes  # noqa: E402
except ImportError:  # pragma: no cover
    scenes = None


def write(rel, text):
    full = os.path.join(ASSETS, rel)
    os.makedirs(os.path.dirname(full), exist_ok=True)
    with open(full, "w", encoding="utf-8", newline="\n") as f:
        f.write(text)
    return rel


def collect():
    files = {}
    for name, svg in icons.board_icons().items():
        files["art/icons/%s.svg" % name] = svg
    for name, svg in ui.ui_art().items():
        files["art/ui/%s.svg" % name] = svg
    for name, svg in ui.stage_art().items():
        files["art/stage/%s.svg" % name] = svg
    if actors is not None:
        files.update(actors.all_files())
    if scenes is not None:
        files.update(scenes.all_files())
    files.update(stage_rewards.all_files())
    files.update(album.all_files())
    import cafe
    files.update(cafe.all_files())
    files.update(app_icon.all_files())
    import chapter2
    files.update(chapter2.all_files())
    import chapter3
    files.update(chapter3.all_files(files))
    return files


def main(argv):
    files = collect()
    # Art is fully owned by this generator: clear stale pictures so renamed parts do not linger.
    if os.path.isdir(ART):
        shutil.rmtree(ART)
    total = 0
    for rel in sorted(files):
        write(rel, files[rel])
        total += len(files[rel].encode("utf-8"))
    print("wrote %d files, %d KB" % (len(files), total // 1024))
    if "--preview" in argv:
        preview(files, [a for a in argv if not a.startswith("--")])


def preview(files, only):
    os.makedirs(PREVIEW, exist_ok=True)
    for rel in sorted(files):
        if not rel.endswith(".svg"):
            continue
        if only and not any(o in rel for o in only):
            continue
        out = os.path.join(PREVIEW, rel[len("art/"):].replace("/", "__")[:-4] + ".png")
        subprocess.run(["rsvg-convert", "-o", out, os.path.join(ASSETS, rel)], check=True)
    if actors is not None:
        for rel, svg in actors.composites().items():
            src = os.path.join(PREVIEW, rel + ".svg")
            with open(src, "w", encoding="utf-8") as f:
                f.write(svg)
            subprocess.run(["rsvg-convert", "-o", os.path.join(PREVIEW, rel + ".png"), src], check=True)


if __name__ == "__main__":
    main(sys.argv[1:])
