"""Renders one heroine in one outfit at double size into .preview/ for a close look:

    python3 tools/ArtGen/look.py ACTOR OUTFIT [Y0 Y1 [blink]]
"""
import os, subprocess, sys
HERE = os.path.dirname(os.path.abspath(__file__))
sys.path.insert(0, HERE)
os.makedirs(os.path.join(HERE, ".preview"), exist_ok=True)
os.chdir(HERE)
import actors
from svg import doc, rect, g
a, o = int(sys.argv[1]), int(sys.argv[2])
y0, y1 = (int(sys.argv[3]), int(sys.argv[4])) if len(sys.argv) > 4 else (0, 900)
body = rect(0, 0, 400, 900, 0, fill="#D8E2E8") + actors.figure(a, actors.OUTFITS[o], blink=len(sys.argv) > 5)
svg = doc(400, 900, body).replace('viewBox="0 0 400 900" width="400" height="900"',
                                  'viewBox="0 %d 400 %d" width="%d" height="%d"' % (y0, y1 - y0, 800, 2 * (y1 - y0)))
open(".preview/look.svg", "w").write(svg)
subprocess.run(["rsvg-convert", "-o", ".preview/look_%d_%d.png" % (a, o), ".preview/look.svg"], check=True)
