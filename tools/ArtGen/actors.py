"""The three heroines: every part on one 400 x 900 canvas (feet at the bottom centre) so the skeleton's
slots overlay exactly, plus avatar, portrait, pop-up background, cloth icons and skeleton data."""

import json

from svg import (doc, circle, ellipse, path, rect, g, sym, pts_to_d, heart_d, rounded_star_d, n, shade, mix,
                 lin_grad, rad_grad, both)
from geom import spline, closed_spline, torso_x, arm_out, arm_in, leg_out, leg_in
import clothes as C
from clothes import filled, outline, fold

W, H = 400, 900
SLOTS = ["head", "coat", "neck", "earring", "hand", "leg"]
SLOT_TYPE = {"head": "Head", "coat": "Coat", "neck": "Neck", "earring": "Earring", "hand": "Hand", "leg": "Leg"}
# Draw order, back to front: clothes over the body, the fringe over the face, jewellery and hats on top.
ORDER = ["hair_back", "body", "cloth-Leg", "cloth-Coat", "cloth-Hand", "cloth-Neck", "face", "hair_front",
         "cloth-Earring", "cloth-Head"]
SETS = {"head": 2, "coat": 3, "neck": 2, "earring": 2, "hand": 1, "leg": 2}

PAL = {
    1: dict(skin="#FFE1CF", hair="#B9583A", hair_hi="#DC8160", eye="#5A3425", blush="#FF9C8C", lip="#E86A5C",
            main="#FF8A73", soft="#FFC7A8", light="#FFF3E0", accent="#E9684F", shoe="#FFFFFF", shoe_trim="#FF8A73",
            bg="#FFE4D6", bg2="#FFC7A8"),
    2: dict(skin="#FFEBE1", hair="#3D3049", hair_hi="#6B5A82", eye="#4A3A5E", blush="#F7A6C0", lip="#D9708C",
            main="#B9A3E3", soft="#DCCCF2", light="#FFFCF2", accent="#8E72C4", shoe="#8E72C4", shoe_trim="#FFFCF2",
            bg="#EEE6FA", bg2="#D9C9F2"),
    3: dict(skin="#F1C3A0", hair="#1F3D42", hair_hi="#3F7A7F", eye="#2E4A45", blush="#FF9E8F", lip="#D9665A",
            main="#9BE3CF", soft="#CFF3E9", light="#FFFFFF", accent="#2BA39A", shoe="#FFFFFF", shoe_trim="#2BA39A",
            bg="#DDF6EF", bg2="#A9E6D6"),
}


# ---- body -------------------------------------------------------------------------------------------------

def arm_d():
    out = [(130, 276), (115, 322), (107, 400), (100, 536)]
    inn = [(128, 536), (134, 440), (142, 350), (152, 300)]
    segs = spline(out) + [("L",) + inn[0]] + spline(inn)
    return pts_to_d(out[0], segs)


def leg_d():
    out = [(139, 480), (141, 580), (150, 690), (149, 760), (158, 830), (164, 856)]
    inn = [(190, 856), (188, 800), (191, 730), (196, 660), (199, 600), (200, 520)]
    return pts_to_d(out[0], spline(out) + [("L",) + inn[0]] + spline(inn))


def torso_d():
    pts = [(178, 258), (148, 264), (131, 284), (134, 330), (149, 380), (151, 415), (147, 450), (141, 490),
           (146, 512), (170, 521), (200, 523)]
    return sym((200, 256), [("L", 178, 258)] + spline(pts))


def face_shape_d():
    return sym((200, 72), spline([(200, 72), (248, 78), (269, 122), (268, 166), (256, 206), (230, 230), (200, 237)]))


def shoes(P, actor):
    col, trim = P["shoe"], P["shoe_trim"]
    if actor == 2:      # little strapped flats
        d = "M150 870Q150 850 172 850Q192 850 194 868Q196 884 172 884Q150 884 150 870Z"
        return (filled(C.both_sides(d), col) +
                path(C.both_sides("M158 860Q172 854 188 860"), fill="none", stroke=trim, stroke_width="3",
                     stroke_linecap="round"))
    if actor == 3:      # high-top sneakers
        d = "M160 828H192Q196 852 198 868Q198 886 172 886Q146 886 148 870Q150 852 160 828Z"
        return (filled(C.both_sides(d), col) +
                path(C.both_sides("M150 872Q172 878 198 872"), fill="none", stroke=trim, stroke_width="6") +
                path(C.both_sides("M164 840H190M165 850H191"), fill="none", stroke=trim, stroke_width="3",
                     stroke_linecap="round"))
    d = "M152 872Q150 850 172 850Q194 850 196 870Q198 886 172 886Q150 886 152 872Z"
    return (filled(C.both_sides(d), col) +
            path(C.both_sides("M152 876Q172 882 196 876"), fill="none", stroke=trim, stroke_width="5") +
            path(C.both_sides("M166 858L178 862M168 864L180 866"), fill="none", stroke=trim, stroke_width="3",
                 stroke_linecap="round"))


def body(P, actor):
    skin = P["skin"]
    line = outline(skin)
    sk = dict(fill=skin, stroke=line, stroke_width="3", stroke_linejoin="round")
    arm = arm_d()
    hand = ellipse(114, 553, 15, 19, **sk)
    under = mix(P["light"], "#EDE3D8", 0.5)
    parts = [
        path(C.both_sides(leg_d()), **sk),
        path(arm, **sk), path(arm, transform="matrix(-1 0 0 1 400 0)", **sk),
        hand, ellipse(286, 553, 15, 19, **sk),
        path("M186 210V270H214V210Z", **sk),
        path(torso_d(), **sk),
        # modest base layer: a plain vest and bike shorts under whatever she wears
        '<clipPath id="top"><rect x="0" y="300" width="400" height="190"/></clipPath>',
        path(torso_d(), fill=under, stroke=outline(under), stroke_width="3", clip_path="url(#top)"),
        '<clipPath id="low"><rect x="0" y="470" width="400" height="110"/></clipPath>',
        path(C.both_sides("M175 262L170 304"), stroke=outline(under), stroke_width="9", stroke_linecap="round"),
        path(C.both_sides("M175 262L170 304"), stroke=under, stroke_width="5", stroke_linecap="round"),
        path(C.shorts(440, 566, pad=0, flare=-1), fill=under, stroke=outline(under), stroke_width="3", clip_path="url(#low)"),
        path("M186 252Q200 262 214 252", fill="none", stroke=line, stroke_width="2.5", stroke_linecap="round",
             opacity="0.6"),
        shoes(P, actor),
        ellipse(133, 165, 11, 16, **sk), ellipse(267, 165, 11, 16, **sk),
        path(face_shape_d(), **sk),
        ellipse(200, 238, 26, 6, fill=line, opacity="0.18"),
    ]
    return doc(W, H, "".join(parts))


# ---- face -------------------------------------------------------------------------------------------------

def eye(cx, cy, P, open_=True, lash_flick=True):
    ink = shade(P["eye"], 0.5)
    if not open_:
        return path("M%s %sQ%s %s %s %s" % (n(cx - 13), n(cy + 1), n(cx), n(cy + 9), n(cx + 13), n(cy + 1)),
                    fill="none", stroke=ink, stroke_width="4", stroke_linecap="round")
    out = [ellipse(cx, cy + 1, 11.5, 14.5, fill=P["eye"]),
           ellipse(cx, cy + 5, 7.5, 8, fill=shade(P["eye"], -0.35)),
           ellipse(cx, cy + 2, 5, 6, fill=ink),
           circle(cx - 4, cy - 5, 4.2, fill="#FFFFFF"),
           circle(cx + 4, cy + 6, 2, fill="#FFFFFF", opacity="0.9"),
           path("M%s %sQ%s %s %s %s" % (n(cx - 14), n(cy - 7), n(cx), n(cy - 19), n(cx + 14), n(cy - 7)),
                fill="none", stroke=ink, stroke_width="4", stroke_linecap="round")]
    if lash_flick:
        side = -1 if cx < 200 else 1
        out.append(path("M%s %sL%s %s" % (n(cx + side * 13), n(cy - 8), n(cx + side * 18), n(cy - 12)),
                        fill="none", stroke=ink, stroke_width="3", stroke_linecap="round"))
    return "".join(out)


def face(P, actor, blink=False):
    ink = shade(P["hair"], 0.2)
    brow_y = {1: 128, 2: 134, 3: 126}[actor]
    brows = {
        1: "M158 %sQ170 %s 184 %s" % (brow_y, brow_y - 6, brow_y - 1),
        2: "M159 %sQ171 %s 184 %s" % (brow_y, brow_y - 3, brow_y),
        3: "M156 %sQ170 %s 185 %s" % (brow_y + 2, brow_y - 7, brow_y - 3),
    }[actor]
    parts = [path(C.both_sides(brows), fill="none", stroke=ink, stroke_width="4",
                  stroke_linecap="round", opacity="0.85"),
             eye(172, 160, P, not blink), eye(228, 160, P, not blink),
             ellipse(158, 190, 14, 8, fill=P["blush"], opacity="0.55"),
             ellipse(242, 190, 14, 8, fill=P["blush"], opacity="0.55"),
             path(C.both_sides("M152 190l5 -5M160 191l5 -5"), stroke="#FFFFFF", stroke_width="2", stroke_linecap="round",
                  opacity="0.7"),
             path("M197 184Q200 187 203 184", fill="none", stroke=outline(P["skin"]), stroke_width="2.5",
                  stroke_linecap="round")]
    if actor == 1:      # sunny open smile
        parts.append(path("M185 201Q200 203 215 201Q213 218 200 218Q187 218 185 201Z", fill=P["lip"],
                          stroke=shade(P["lip"], 0.35), stroke_width="2.5", stroke_linejoin="round"))
        parts.append(path("M189 203Q200 205 211 203L210 207Q200 209 190 207Z", fill="#FFFFFF"))
    elif actor == 2:    # small, gentle smile
        parts.append(path("M189 204Q200 212 211 204", fill="none", stroke=shade(P["lip"], 0.2), stroke_width="3.5",
                          stroke_linecap="round"))
    else:               # big confident grin
        parts.append(path("M182 199Q200 202 218 198Q216 222 200 222Q184 222 182 199Z", fill=shade(P["lip"], 0.25),
                          stroke=shade(P["lip"], 0.45), stroke_width="2.5", stroke_linejoin="round"))
        parts.append(path("M185 201Q200 204 215 200L213 206Q200 209 187 207Z", fill="#FFFFFF"))
        parts.append(ellipse(200, 216, 8, 4, fill="#FF9C9C"))
    return doc(W, H, "".join(parts))


# ---- hair -------------------------------------------------------------------------------------------------

def fringe_shadow(P, crown_d):
    """The fringe's soft shadow on the forehead, kept inside the face."""
    return ('<clipPath id="fs"><path d="%s"/></clipPath>' % face_shape_d() +
            path(crown_d, fill=shade(P["skin"], 0.25), opacity="0.35", transform="translate(2 8)",
                 clip_path="url(#fs)"))


def hair_style(P, actor):
    h, hi = P["hair"], P["hair_hi"]
    st = dict(fill=h, stroke=shade(h, 0.45), stroke_width="3", stroke_linejoin="round")
    if actor == 1:
        back = sym((200, 52), spline([(200, 52), (140, 58), (106, 110), (106, 190), (100, 250), (110, 296),
                                      (130, 312), (146, 300), (162, 310), (176, 296), (200, 290)]))
        crown = pts_to_d((118, 196), spline([(118, 196), (110, 112), (150, 58), (204, 50), (262, 58), (292, 112),
                                             (284, 196)]) +
                         spline([(284, 196), (272, 168), (264, 140), (252, 124), (238, 138), (222, 120), (204, 134),
                                 (186, 112), (168, 132), (150, 130), (136, 146), (130, 168), (118, 196)]))
        lock_l = pts_to_d((122, 120), spline([(122, 120), (110, 196), (118, 232), (106, 270), (118, 298),
                                              (138, 292)]) +
                          spline([(138, 292), (132, 262), (146, 230), (140, 196), (140, 160), (146, 120)]))
        lock_r = C.both_sides(lock_l)[len(lock_l):]
        shine = path("M150 86Q170 66 198 64", fill="none", stroke=hi, stroke_width="8", stroke_linecap="round",
                     opacity="0.8")
        strands = path("M212 70Q236 90 248 120M176 74Q160 96 156 128", fill="none", stroke=shade(h, 0.3),
                       stroke_width="3", stroke_linecap="round", opacity="0.7")
        clip = (g([rect(-16, -6, 32, 12, 6, fill=P["main"], stroke=outline(P["main"]), stroke_width="2.5"),
                   circle(-8, 0, 3, fill="#FFFFFF", opacity="0.8")], transform="translate(250 112) rotate(-28)"))
        front = "".join([fringe_shadow(P, crown), path(lock_l, **st), path(lock_r, **st), path(crown, **st), shine,
                         strands, clip])
        return path(back, **st), front
    if actor == 2:
        back = sym((200, 50), spline([(200, 50), (138, 56), (108, 110), (110, 220), (112, 340), (118, 440),
                                      (140, 462), (170, 458), (200, 460)]))
        crown = sym((200, 46), spline([(200, 46), (146, 50), (114, 98), (114, 170), (124, 170), (132, 136)]) +
                    spline([(132, 136), (150, 138), (176, 134), (200, 136)]))
        lock = pts_to_d((116, 120), spline([(116, 120), (110, 220), (114, 320), (118, 410), (136, 420),
                                            (146, 408)]) +
                        spline([(146, 408), (140, 320), (142, 240), (140, 180), (134, 136)]))
        lock_r = C.both_sides(lock)[len(lock):]
        bang_lines = path("M160 96Q164 118 160 134M190 90Q194 116 190 134M222 92Q226 116 222 134M250 100Q252 118 248 134",
                          fill="none", stroke=shade(h, 0.4), stroke_width="2.5", stroke_linecap="round", opacity="0.7")
        shine = path("M140 96Q170 64 212 66", fill="none", stroke=hi, stroke_width="8", stroke_linecap="round",
                     opacity="0.8")
        front = "".join([fringe_shadow(P, crown), path(lock, **st), path(lock_r, **st), path(crown, **st), bang_lines,
                         shine])
        return path(back, **st), front
    # 3: sleek high ponytail swinging over one shoulder
    back = "".join([
        path(sym((200, 56), spline([(200, 56), (146, 62), (120, 110), (124, 190), (146, 214), (200, 216)])), **st),
        path(pts_to_d((226, 52), spline([(226, 52), (262, 16), (310, 30), (316, 90), (300, 170), (308, 240),
                                         (296, 300), (284, 330)]) +
                      spline([(284, 330), (282, 280), (278, 230), (284, 170), (286, 110), (270, 70), (238, 74)])),
             **st),
        path("M266 36Q300 50 298 110Q292 170 298 240", fill="none", stroke=P["hair_hi"], stroke_width="6",
             stroke_linecap="round", opacity="0.6")])
    crown = pts_to_d((124, 178), spline([(124, 178), (118, 112), (152, 62), (206, 54), (260, 62), (284, 110),
                                         (278, 178)]) +
                     spline([(278, 178), (270, 140), (252, 112), (222, 106), (206, 118), (190, 108)]) +
                     spline([(190, 108), (168, 108), (146, 124), (134, 146), (124, 178)]))
    wisp = path(C.both_sides("M132 146Q126 180 134 206Q136 184 140 160Z"), **st)
    shine = path("M150 96Q172 70 204 68", fill="none", stroke=hi, stroke_width="7", stroke_linecap="round",
                 opacity="0.8")
    scrunchie = (path(closed_spline([(222, 50), (236, 34), (252, 42), (246, 62), (230, 64)]), fill=P["main"],
                      stroke=outline(P["main"]), stroke_width="2.5") +
                 path("M230 46Q238 52 244 48", fill="none", stroke="#FFFFFF", stroke_width="2.5", opacity="0.7"))
    front = "".join([fringe_shadow(P, crown), wisp, path(crown, **st), shine, scrunchie])
    return back, front


# ---- outfits ----------------------------------------------------------------------------------------------

EMPTY = ""


def cuffs_and_folds(e, fill):
    return (path(C.both_sides(C.sleeve_cuff(e)), fill=shade(fill, 0.08), stroke=outline(fill), stroke_width="2.5",
                 stroke_linejoin="round"))


def outfit(P, actor):
    """Every clothing part of one heroine: {"coat_0": svg body, ...}."""
    main, soft, light, acc = P["main"], P["soft"], P["light"], P["accent"]
    o = {}
    if actor == 1:
        # start: cream tee and the café's coral bib apron over denim shorts
        tee = C.top(490, 360, "round")
        apron = sym((200, 300), [("L", 168, 300), ("Q", 160, 300, 160, 312)] +
                    spline([(160, 312), (156, 380), (150, 420)]) + spline([(150, 420), (142, 520), (146, 566)]) +
                    [("Q", 170, 572, 200, 572)])
        o["coat_0"] = "".join([
            filled(tee, light), cuffs_and_folds(360, light),
            path("M170 262L168 302M230 262L232 302", stroke=outline(main), stroke_width="7", stroke_linecap="round"),
            path("M170 262L168 302M230 262L232 302", stroke=main, stroke_width="4", stroke_linecap="round"),
            filled(apron, main),
            path("M152 424Q200 432 248 424", fill="none", stroke=outline(main), stroke_width="3"),
            rect(176, 470, 48, 40, 8, fill=shade(main, 0.1), stroke=outline(main), stroke_width="2.5"),
            path(heart_d(200, 490, 9), fill=light),
            path("M150 424Q120 434 126 452M250 424Q280 434 274 452", fill="none", stroke=light, stroke_width="5",
                 stroke_linecap="round")])
        o["coat_1"] = "".join([   # peach denim jacket, sleeves rolled up
            filled(C.top(498, 470, "round", loose=3), soft),
            C.open_front(498, light),
            path(C.both_sides("M176 262L166 300L182 318L176 262Z"), fill=shade(soft, 0.12), stroke=outline(soft),
                 stroke_width="2.5", stroke_linejoin="round"),
            C.lapels(498, soft),
            path(C.both_sides(C.sleeve_cuff(470, 7, 18)), fill=shade(soft, 0.15), stroke=outline(soft),
                 stroke_width="2.5"),
            path(C.both_sides("M146 400H168V420H146Z"), fill="none", stroke=outline(soft), stroke_width="2.5"),
            circle(172, 452, 3, fill=outline(soft)), circle(228, 452, 3, fill=outline(soft))])
        dress = C.dress(690, 330, "round", flare=44)
        o["coat_2"] = "".join([   # coral sundress with white dots and a cream sash
            filled(dress, main), C.dots("d1", dress, "#FFFFFF", 28, 4, op=0.85),
            path("M150 412Q200 424 250 412L251 432Q200 444 149 432Z", fill=light, stroke=outline(main),
                 stroke_width="2.5"),
            path("M200 426Q180 440 186 470M200 426Q222 440 214 472", fill="none", stroke=light, stroke_width="6",
                 stroke_linecap="round"),
            fold("M168 520Q160 600 156 680M232 520Q240 600 244 680M200 520V690", outline(main), 2.5, 0.5)])
        o["leg_0"] = "".join([filled(C.shorts(416, 604), "#9CC3E2"),
                              fold("M200 430V540M148 470Q160 490 174 486", outline("#9CC3E2"), 2.5, 0.7),
                              path(C.both_sides("M138 594L196 599"), stroke="#FFFFFF", stroke_width="3",
                                   opacity="0.7", stroke_dasharray="4 5")])
        sk = C.skirt(414, 720, 52)
        o["leg_1"] = "".join([filled(sk, soft), fold("M176 440L164 716M200 440V726M224 440L236 716M152 450L120 704M248 450L280 704",
                                                     outline(soft), 2.5, 0.55),
                              path("M148 414Q200 424 252 414V428Q200 438 148 428Z", fill=main,
                                   stroke=outline(main), stroke_width="2.5")])
        o["head_0"] = EMPTY
        o["head_1"] = "".join([   # straw sun hat with a coral ribbon
            ellipse(200, 92, 132, 30, fill="#F4D79B", stroke="#B98B47", stroke_width="3"),
            path("M134 92Q134 20 200 18Q266 20 266 92Q200 106 134 92Z", fill="#F7DFA8", stroke="#B98B47",
                 stroke_width="3", stroke_linejoin="round"),
            path("M136 78Q200 92 264 78L266 92Q200 106 134 92Z", fill=main, stroke=outline(main), stroke_width="2.5"),
            path(heart_d(246, 84, 10), fill=light, stroke=outline(main), stroke_width="2"),
            path("M90 96Q200 124 310 96", fill="none", stroke="#D9B774", stroke_width="2.5", opacity="0.8")])
        o["neck_0"] = "".join([path("M178 262Q200 300 222 262", fill="none", stroke="#E0A848", stroke_width="2.5"),
                               path("M192 292Q200 282 208 292Q204 304 200 306Q196 304 192 292Z", fill="#FFF1E6",
                                    stroke="#D99B7F", stroke_width="2")])
        o["neck_1"] = "".join([circle(x, y, 5.5, fill=c, stroke=outline(c), stroke_width="1.5")
                               for (x, y), c in zip(_bead_arc(176, 224, 262, 300, 11),
                                                    [main, light, main, light, main, light, main, light, main, light,
                                                     main])])
        o["earring_0"] = EMPTY
        o["earring_1"] = "".join([path(C.both_sides("M133 180A9 9 0 1 0 133.1 180"), fill="none", stroke="#E0A848",
                                       stroke_width="3.5"),
                                  circle(133, 197, 5, fill=main, stroke=outline(main), stroke_width="2"),
                                  circle(267, 197, 5, fill=main, stroke=outline(main), stroke_width="2")])
        o["hand_0"] = "".join([rect(270, 532, 32, 9, 4.5, fill=main, stroke=outline(main), stroke_width="2",
                                    transform="rotate(4 286 536)"),
                               path("M277 535L283 540M288 535L294 540", stroke=light, stroke_width="2",
                                    stroke_linecap="round")])
        return o
    if actor == 2:
        blouse = C.top(470, 470, "round")
        o["coat_0"] = "".join([   # lilac cardigan, three-quarter sleeves, over an ivory blouse
            filled(blouse, main), C.open_front(470, light, gap=26),
            path("M172 262Q186 286 200 280Q214 286 228 262Q214 272 200 270Q186 272 172 262Z", fill="#FFFFFF",
                 stroke=outline(light), stroke_width="2"),
            C.lapels(470, main, gap=26),
            path(C.both_sides(C.sleeve_cuff(470, 4, 16)), fill=shade(main, 0.12), stroke=outline(main),
                 stroke_width="2.5"),
            path(C.both_sides("M140 454H172"), stroke=shade(main, 0.2), stroke_width="8", opacity="0.6"),
            circle(178, 360, 3.5, fill=soft), circle(178, 400, 3.5, fill=soft), circle(178, 440, 3.5, fill=soft)])
        coat = C.top(650, 528, "high", loose=4, hem_flare=14)
        o["coat_1"] = "".join([   # long lavender trench, belted
            filled(coat, acc), C.open_front(650, light, top_y=258, gap=20, neck_y=300),
            C.lapels(650, acc, gap=20),
            path("M146 430Q200 440 254 430V448Q200 458 146 448Z", fill=shade(acc, 0.15), stroke=outline(acc),
                 stroke_width="2.5"),
            rect(188, 432, 24, 22, 4, fill="none", stroke="#F2E6C8", stroke_width="3"),
            path(C.both_sides(C.sleeve_cuff(528, 4, 14)), fill=shade(acc, 0.15), stroke=outline(acc),
                 stroke_width="2.5"),
            fold("M150 500Q146 580 142 646M250 500Q254 580 258 646", outline(acc), 2.5, 0.5)])
        dress = C.dress(790, 330, "wide", flare=40)
        flowers = "".join(path(rounded_star_d(x, y, 7, 3.5, 5), fill=c) for x, y, c in
                          [(160, 330, acc), (236, 372, main), (176, 470, main), (226, 520, acc), (150, 600, acc),
                           (250, 640, main), (190, 700, acc), (214, 600, main), (140, 740, main), (262, 760, acc),
                           (200, 400, acc), (186, 560, acc)])
        o["coat_2"] = "".join([filled(dress, light), '<clipPath id="fl"><path d="%s"/></clipPath>' % dress,
                               g(flowers, clip_path="url(#fl)"),
                               path("M150 414Q200 424 250 414", fill="none", stroke=main, stroke_width="6"),
                               fold("M176 470L166 786M224 470L234 786M150 480L128 770M250 480L272 770", outline(light),
                                    2.5, 0.6)])
        sk = C.skirt(414, 768, 48)
        o["leg_0"] = "".join([filled(sk, main),
                              fold("M178 440L168 764M200 440V772M222 440L232 764M154 452L126 752M246 452L274 752",
                                   outline(main), 2.5, 0.5)])
        o["leg_1"] = "".join([filled(C.trousers(414, 852, wide=18), light),
                              fold("M170 470L160 846M230 470L240 846", outline(light), 2.5, 0.6),
                              path("M146 414H254V430H146Z", fill=soft, stroke=outline(soft), stroke_width="2.5")])
        o["head_0"] = EMPTY
        o["head_1"] = "".join([   # lilac beret tilted to one side
            path("M118 100Q104 54 176 40Q262 28 290 72Q298 96 270 100Q200 112 118 100Z", fill=main,
                 stroke=outline(main), stroke_width="3", stroke_linejoin="round"),
            path("M124 96Q200 108 276 96", fill="none", stroke=shade(main, 0.25), stroke_width="5"),
            path("M196 38Q196 26 204 26", fill="none", stroke=outline(main), stroke_width="4", stroke_linecap="round"),
            path("M150 64Q190 46 236 50", fill="none", stroke="#FFFFFF", stroke_width="5", stroke_linecap="round",
                 opacity="0.45")])
        o["neck_0"] = "".join([path("M176 262Q200 304 224 262", fill="none", stroke="#B7B7C9", stroke_width="2.5"),
                               path("M206 296A9 9 0 1 1 206 312A6.5 6.5 0 1 0 206 296Z", fill="#F3E6A8",
                                    stroke="#B9A86A", stroke_width="1.5")])
        o["neck_1"] = "".join([circle(x, y, 5, fill="#FFFDF8", stroke="#C9B9D8", stroke_width="1.5")
                               for (x, y) in _bead_arc(174, 226, 262, 296, 13)])
        o["earring_0"] = EMPTY
        drop = "M133 178V188M133 188Q126 198 133 206Q140 198 133 188Z"
        o["earring_1"] = path(C.both_sides(drop), fill=main, stroke=acc, stroke_width="2.5", stroke_linejoin="round")
        o["hand_0"] = "".join([rect(271, 531, 30, 10, 4, fill=acc, stroke=outline(acc), stroke_width="2"),
                               circle(286, 536, 7, fill="#FFFFFF", stroke="#B9A86A", stroke_width="2.5")])
        return o
    # 3
    tee = C.top(500, 372, "round", loose=6)
    o["coat_0"] = "".join([   # roomy mint tee with a teal stripe
        filled(tee, main), C.stripes("st", tee, acc, [380, 396], 8), cuffs_and_folds(372, main),
        path("M176 262Q200 284 224 262", fill="none", stroke=acc, stroke_width="5"),
        fold("M152 460Q170 480 168 500M248 460Q230 480 232 500", outline(main), 2.5, 0.5)])
    jacket = C.top(492, 528, "high", loose=8)
    o["coat_1"] = "".join([   # teal bomber with striped cuffs and hem
        filled(jacket, acc), C.open_front(490, "#FFFFFF", top_y=256, gap=22, neck_y=286),
        path("M154 476Q200 486 246 476V496Q200 506 154 496Z", fill=P["hair"], stroke=outline(acc), stroke_width="2.5",
             opacity="0.85"),
        path(C.both_sides(C.sleeve_cuff(528, 8, 16)), fill=P["hair"], stroke=outline(acc), stroke_width="2.5"),
        path(C.both_sides("M104 506L132 504"), stroke="#FFFFFF", stroke_width="3"),
        path("M172 258Q200 276 228 258", fill="none", stroke=P["hair"], stroke_width="8"),
        path(C.both_sides("M146 330L160 318"), stroke="#FFFFFF", stroke_width="3", stroke_linecap="round")])
    dress = C.dress(660, 340, "v", flare=30)
    o["coat_2"] = "".join([   # white-and-mint sporty polo dress
        filled(dress, light), C.stripes("ds", dress, main, [600, 624], 12), C.stripes("ds2", dress, acc, [416], 10),
        path("M178 260L200 318L222 260L232 282L200 330L168 282Z", fill=main, stroke=outline(main), stroke_width="2.5",
             stroke_linejoin="round"),
        circle(200, 338, 3, fill=acc), circle(200, 356, 3, fill=acc),
        cuffs_and_folds(340, light)])
    o["leg_0"] = "".join([filled(C.shorts(420, 590, flare=10), acc),
                          path(C.both_sides("M140 430L134 584"), stroke="#FFFFFF", stroke_width="6"),
                          path("M150 424H250", stroke=shade(acc, 0.2), stroke_width="5")])
    o["leg_1"] = "".join([filled(C.trousers(418, 846, wide=6), light),
                          path(C.both_sides("M150 830Q172 838 194 832L194 850Q172 856 150 848Z"), fill=main,
                               stroke=outline(main), stroke_width="2.5"),
                          path(C.both_sides("M140 600H166V640Q153 646 140 640Z"), fill=light, stroke=outline(light),
                               stroke_width="2.5"),
                          path(C.both_sides("M139 600H167V612H139Z"), fill=soft, stroke=outline(light),
                               stroke_width="2.5"),
                          path("M150 422H250", stroke=main, stroke_width="6")])
    o["head_0"] = EMPTY
    o["head_1"] = "".join([   # teal cap, brim forward
        path("M128 108Q124 36 200 32Q276 36 272 108Z", fill=acc, stroke=outline(acc), stroke_width="3",
             stroke_linejoin="round"),
        path("M122 106Q200 86 278 106Q292 124 268 126Q200 114 132 126Q108 124 122 106Z", fill=P["hair"],
             stroke=outline(acc), stroke_width="3", stroke_linejoin="round"),
        path("M200 34V104", stroke=outline(acc), stroke_width="2.5", opacity="0.6"),
        circle(200, 34, 6, fill=main, stroke=outline(acc), stroke_width="2"),
        path(heart_d(200, 72, 12), fill=main),
        path("M150 60Q170 44 196 42", fill="none", stroke="#FFFFFF", stroke_width="5", stroke_linecap="round",
             opacity="0.4")])
    o["neck_0"] = "".join([   # lifeguard whistle on a lanyard
        path("M174 262Q180 330 196 342M226 262Q220 330 204 342", fill="none", stroke=acc, stroke_width="4"),
        rect(186, 340, 28, 16, 6, fill="#F7F7F7", stroke="#8A9A9A", stroke_width="2"),
        circle(206, 348, 4, fill="#8A9A9A")])
    o["neck_1"] = "".join([path("M176 262Q200 302 224 262", fill="none", stroke="#C9D3D6", stroke_width="4",
                                stroke_dasharray="5 2"),
                           path(rounded_star_d(200, 300, 11, 5, 5), fill="#FFE07A", stroke="#B99A3A",
                                stroke_width="2")])
    o["earring_0"] = EMPTY
    o["earring_1"] = path(C.both_sides("M133 176A12 12 0 1 0 133.1 176"), fill="none", stroke="#D7E0E2",
                          stroke_width="4")
    o["hand_0"] = "".join([rect(268, 527, 36, 15, 7, fill=main, stroke=outline(main), stroke_width="2"),
                           path("M273 534.5H299", stroke="#FFFFFF", stroke_width="2.5", stroke_linecap="round")])
    return o


def _bead_arc(x0, x1, y_top, y_bottom, count):
    """Points along a hanging necklace curve from (x0, y_top) to (x1, y_top) through (centre, y_bottom)."""
    pts = []
    cx = (x0 + x1) / 2.0
    for i in range(count):
        t = i / float(count - 1)
        x = x0 + (x1 - x0) * t
        u = (x - cx) / ((x1 - x0) / 2.0)
        pts.append((x, y_bottom - (y_bottom - y_top) * u * u))
    return pts


# ---- assembly ---------------------------------------------------------------------------------------------

def parts(actor):
    P = PAL[actor]
    back, front = hair_style(P, actor)
    out = {"hair_back": back, "body": _inner(body(P, actor)), "face": _inner(face(P, actor)),
           "face_blink": _inner(face(P, actor, blink=True)), "hair_front": front}
    out.update(outfit(P, actor))
    return out


def _inner(svg_doc):
    return svg_doc[svg_doc.index(">") + 1:svg_doc.rindex("</svg>")]


def figure(actor, sets=None, blink=False):
    """The composed figure (inner markup on the 400 x 900 canvas) wearing the given sets."""
    sets = sets or {}
    p = parts(actor)
    layers = []
    for slot in ORDER:
        if slot == "face":
            layers.append(p["face_blink" if blink else "face"])
        elif slot.startswith("cloth-"):
            s = slot[6:].lower()
            layers.append(p["%s_%d" % (s, sets.get(s, 0))])
        else:
            layers.append(p[slot])
    # ids must stay unique once the layers share one document
    body = ""
    for i, l in enumerate(layers):
        body += _prefix_ids(l, "L%d" % i)
    return body


def _prefix_ids(s, prefix):
    import re
    s = re.sub(r'id="([^"]+)"', lambda m: 'id="%s%s"' % (prefix, m.group(1)), s)
    return re.sub(r'url\(#([^)]+)\)', lambda m: 'url(#%s%s)' % (prefix, m.group(1)), s)


def skeleton(actor):
    base = "art/actors/a%d/" % actor
    slots = []
    for name in ORDER:
        if name.startswith("cloth-"):
            s = name[6:].lower()
            atts = [{"name": "%s_%d" % (s, i), "image": base + "%s_%d.svg" % (s, i)} for i in range(SETS[s])]
        elif name == "face":
            atts = [{"name": "face", "image": base + "face.svg"}, {"name": "face_blink", "image": base + "face_blink.svg"}]
        else:
            atts = [{"name": name, "image": base + name + ".svg"}]
        slots.append({"name": name, "attachments": atts})
    data = {"width": W, "height": H, "slots": slots,
            # the body and what hugs it stretch with a breath; head, hair and jewellery ride on the chest
            "idle": {"breathSlots": ["body", "cloth-Leg", "cloth-Coat", "cloth-Hand"],
                     "blinkSlot": "face", "blinkAttachment": "face_blink"}}
    return json.dumps(data, indent=2) + "\n"


# The area of the canvas each cloth icon frames (x, y, w, h); per-heroine entries where her piece is longer.
ICON_VIEW = {"head": (60, 6, 280, 130), "coat": (92, 248, 216, 330), "neck": (168, 256, 64, 58),
             "earring": (112, 166, 42, 48), "hand": (262, 512, 46, 34), "leg": (118, 406, 164, 210)}
ICON_VIEW_ITEM = {
    (1, "coat_2"): (92, 248, 216, 460), (2, "coat_2"): (92, 248, 216, 560), (3, "coat_2"): (92, 248, 216, 430),
    (2, "coat_1"): (92, 248, 216, 420), (3, "neck_0"): (160, 256, 80, 110),
    (1, "leg_1"): (104, 406, 192, 330), (2, "leg_0"): (104, 406, 192, 380), (2, "leg_1"): (116, 406, 168, 450),
    (3, "leg_1"): (116, 406, 168, 450), (2, "head_1"): (100, 20, 200, 100), (3, "head_1"): (100, 20, 200, 110),
}


def cloth_icon(actor, slot, set_id, markup):
    P = PAL[actor]
    x, y, w, h = ICON_VIEW_ITEM.get((actor, "%s_%d" % (slot, set_id)), ICON_VIEW[slot])
    cx, cy = x + w / 2.0, y + h / 2.0
    scale = 100.0 / max(w, h)
    bg = [rect(4, 4, 120, 120, 26, fill=P["bg"], stroke=P["bg2"], stroke_width="3"),
          circle(64, 64, 48, fill="#FFFFFF", opacity="0.55")]
    if not markup:
        # nothing worn there: a soft dashed ring says "empty"
        bg.append(circle(64, 64, 26, fill="none", stroke=P["bg2"], stroke_width="5", stroke_dasharray="8 7",
                         stroke_linecap="round"))
        return doc(128, 128, "".join(bg))
    inner = g(_prefix_ids(markup, "c"), transform="translate(%s %s) scale(%s) translate(%s %s)" % (
        64, 64, n(scale * 1000) if False else "%.4f" % scale, n(-cx), n(-cy)))
    return doc(128, 128, "".join(bg) + inner)


def avatar(actor):
    P = PAL[actor]
    fig = figure(actor)
    defs = '<clipPath id="av"><circle cx="128" cy="128" r="118"/></clipPath>'
    body = [circle(128, 128, 124, fill=P["bg2"]), circle(128, 128, 118, fill=P["bg"]),
            g(g(fig, transform="translate(128 140) scale(0.78) translate(-200 -170)"), clip_path="url(#av)"),
            circle(128, 128, 118, fill="none", stroke="#FFFFFF", stroke_width="6")]
    return doc(256, 256, "".join(body), defs)


def portrait(actor):
    P = PAL[actor]
    defs = lin_grad("pg", [(0, P["bg"]), (1, P["bg2"])])
    body = [rect(0, 0, 600, 800, 0, fill="url(#pg)"),
            circle(470, 150, 90, fill="#FFFFFF", opacity="0.35"), circle(110, 620, 130, fill="#FFFFFF", opacity="0.25"),
            g(figure(actor), transform="translate(300 60) scale(2.1) translate(-200 -30)")]
    return doc(600, 800, "".join(body), defs)


def pop_bg(actor):
    P = PAL[actor]
    defs = lin_grad("bg", [(0, "#FFFFFF"), (0.5, P["bg"]), (1, P["bg2"])])
    body = [rect(0, 0, 720, 1000, 0, fill="url(#bg)")]
    if actor == 1:      # morning sun and waves
        body += [circle(560, 200, 120, fill="#FFD9A8", opacity="0.7"), circle(560, 200, 80, fill="#FFE8C8")]
        for i, y in enumerate((760, 830, 900, 970)):
            body.append(path("M0 %sq60 -22 120 0t120 0t120 0t120 0t120 0t120 0V1000H0Z" % y,
                             fill=P["main"], opacity=n(0.16 + i * 0.06)))
    elif actor == 2:    # drifting book pages and petals
        for x, y, r in ((120, 180, -14), (580, 320, 12), (200, 640, 8), (540, 820, -10)):
            body.append(g([rect(-60, -40, 120, 80, 10, fill="#FFFFFF", opacity="0.7"),
                           path("M0 -36V36", stroke=P["main"], stroke_width="3", opacity="0.5"),
                           path("M-48 -18H-10M-48 0H-10M10 -18H48M10 0H48", stroke=P["main"], stroke_width="3",
                                opacity="0.35", stroke_linecap="round")],
                          transform="translate(%d %d) rotate(%d)" % (x, y, r)))
        for x, y in ((360, 120), (640, 560), (80, 460), (420, 900)):
            body.append(path(rounded_star_d(x, y, 16, 8, 5), fill=P["accent"], opacity="0.35"))
    else:               # splashy rings and sound waves
        for x, y, r in ((140, 200, 90), (600, 420, 130), (240, 820, 110)):
            body.append(circle(x, y, r, fill="none", stroke=P["accent"], stroke_width="10", opacity="0.16"))
            body.append(circle(x, y, r * 0.6, fill="none", stroke="#FFFFFF", stroke_width="8", opacity="0.5"))
        for x, y in ((520, 160), (100, 560), (640, 760)):
            body.append(path(rounded_star_d(x, y, 22, 8, 4), fill="#FFFFFF", opacity="0.8"))
    for x, y, s in ((90, 90, 14), (650, 620, 18), (360, 960, 12)):
        body.append(path(heart_d(x, y, s), fill="#FFFFFF", opacity="0.6"))
    return doc(720, 1000, "".join(body), defs)


def all_files():
    files = {}
    for actor in (1, 2, 3):
        base = "art/actors/a%d/" % actor
        p = parts(actor)
        for name, markup in p.items():
            files[base + name + ".svg"] = doc(W, H, markup)
        for slot in SLOTS:
            for s in range(SETS[slot]):
                key = "%s_%d" % (slot, s)
                files["art/icons/cloth_%d_%s.svg" % (actor, key)] = cloth_icon(actor, slot, s, p[key])
        files[base + "avatar.svg"] = avatar(actor)
        files[base + "portrait.svg"] = portrait(actor)
        files[base + "pop_bg.svg"] = pop_bg(actor)
        files["chapters/chapter_1/actor_%d.skel.json" % actor] = skeleton(actor)
    return files


OUTFITS = [{}, {"coat": 1, "leg": 1, "head": 1, "neck": 1, "earring": 1}, {"coat": 2, "neck": 1, "earring": 1}]


def composites():
    """Preview pictures: every heroine in each outfit, side by side."""
    out = {}
    cells = []
    for actor in (1, 2, 3):
        for i, sets in enumerate(OUTFITS):
            cells.append(figure(actor, sets, blink=False))
    body = [rect(0, 0, 9 * 400, 900, 0, fill="#D8E2E8")]
    for i, c in enumerate(cells):
        body.append(g(_prefix_ids(c, "f%d" % i), transform="translate(%d 0)" % (i * 400)))
    out["heroines"] = doc(9 * 400, 900, "".join(body))
    return out
