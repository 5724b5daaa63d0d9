"""The living room: left view (sofa, table, television), right view (doorway, chest, coffee pot)
and bed side (closet, bed, bedside with the statue)."""

import math


from kit import *

ROOM = Box(440, 270, 269, 3.0, -2.6, 3.0, 6.0)
VP = (270, 269)
SOFA = PLANT
# an unset lock button, as the chest's close-ups draw it
BLANK = "#dcdcdc"
DOUGH, ICING = "#d89a55", "#fff1d6"


def shell():
    return ROOM.shell() + ROOM.boards(0.5) + ROOM.skirting()


def window(x, y, w, h):
    return [
        rect(x - 8, y - 8, w + 16, h + 16, WHITE),
        rect(x, y, w, h, "url(#sky)", sw=2),
        path("M%s %s q 18 -14 36 0 q 14 -10 28 2" % (x + 18, y + h * 0.35), "none", sw=0,
             stroke="#ffffff", stroke_width=5, stroke_linecap="round"),
        line(x + w / 2, y, x + w / 2, y + h, sw=3), line(x, y + h / 2, x + w, y + h / 2, sw=3),
        rect(x - 14, y + h + 6, w + 28, 10, WHITE, sw=2),
    ]


# ---------------------------------------------------------------- left view

def sofa():
    body = [floor_shadow(200, 446, 150, 12)]
    body += [rect(80, 408, 240, 24, WOOD), rect(92, 430, 10, 14, WOOD_SH, sw=2), rect(298, 430, 10, 14, WOOD_SH, sw=2)]
    body += [rect(85, 250, 230, 100, SOFA, rx=20), rect(85, 320, 230, 30, shade(SOFA), sw=0, rx=0)]
    body += [line(200, 262, 200, 340, sw=2)]
    body += [rect(92, 328, 108, 40, tint(SOFA, 0.2), rx=10), rect(200, 328, 108, 40, tint(SOFA, 0.2), rx=10)]
    body += [rect(85, 362, 230, 50, SOFA, rx=8), rect(85, 394, 230, 18, shade(SOFA), sw=0)]
    body += [rect(85, 362, 230, 50, "none", rx=8)]
    for x in (60, 296):
        body += [rect(x, 300, 44, 122, SOFA, rx=16), rect(x + 26, 306, 16, 112, shade(SOFA), sw=0)]
        body += [rect(x, 300, 44, 122, "none", rx=16)]
    # the book, the small locked box and the cushion lying on it
    body += [poly([(112, 352), (160, 346), (170, 360), (120, 367)], RED), line(118, 360, 166, 354, sw=2, colour=WHITE)]
    body += block(182, 334, 46, 30, 0.06, VP, WOOD)
    body += [rect(189 + i * 12, 343, 9, 12, WHITE, sw=2) for i in range(3)]
    body += [path("M240 296 q 30 -8 58 4 q 6 26 -2 52 q -28 -6 -58 0 q -6 -28 2 -56 z", YELLOW),
             path("M246 304 q 22 -5 44 3", "none", sw=2)]
    return body


def television():
    out = [floor_shadow(415, 445, 75, 9)]
    out += block(350, 365, 128, 78, 0.05, VP, WOOD)
    out += [line(414, 372, 414, 436, sw=2), circle(400, 404, 4, LIGHT_WOOD, sw=2), circle(428, 404, 4, LIGHT_WOOD, sw=2)]
    out += [rect(404, 342, 20, 24, STEEL_SH, sw=2), rect(386, 358, 56, 8, STEEL, sw=2)]
    out += [rect(356, 240, 116, 106, "#4b4449", rx=6), rect(366, 250, 96, 82, "#2f3a44", sw=2)]
    out += [poly([(376, 256), (404, 256), (380, 300), (372, 300)], "#5b6f80", sw=0)]
    out += [circle(458, 339, 3, RED, sw=0)]
    return out


def coffee_table():
    out = [ellipse(255, 560, 200, 58, WALL_SH, sw=2), floor_shadow(255, 590, 125, 11)]
    for x in (150, 350):
        out += [rect(x, 520, 11, 66, shade(LIGHT_WOOD), sw=2)]
    out += block(140, 505, 231, 18, 0.13, VP, LIGHT_WOOD)
    # the three numbered donuts of the close-up on their oval plate: leaves, lines, spray
    out += [ellipse(255, 491, 78, 15, WHITE, sw=2)]
    for cx in (213, 255, 297):
        out += [ellipse(cx, 486, 18, 8.5, DOUGH, sw=2), ellipse(cx, 485, 13.5, 6, ICING, sw=1.5)]
    out += [ellipse(207, 483, 3, 1.5, PLANT_DK, sw=0), ellipse(219, 483, 3, 1.5, PLANT_DK, sw=0),
            ellipse(207, 488, 3, 1.5, PLANT_DK, sw=0), ellipse(219, 488, 3, 1.5, PLANT_DK, sw=0)]
    out += [line(247 + k * 5, 490, 251 + k * 5, 480, sw=2, colour=WOOD) for k in range(4)]
    for dx, dy, c in ((-9, -2, RED), (-4, 3, BLUE), (6, -3, YELLOW), (9, 2, GREEN)):
        out.append(line(297 + dx, 485 + dy, 297 + dx + 3, 485 + dy - 1, sw=2, colour=c))
    for cx in (213, 255, 297):
        out.append(ellipse(cx, 485, 4, 2, WHITE, sw=1.5))
    return out


def livinghidari():
    return shell() + window(130, 100, 120, 110) + sofa() + television() + coffee_table()


# ---------------------------------------------------------------- right view

def doorway(spider):
    x0, x1, y0, y1 = 80, 200, 150, 460
    fx0, fx1, fy0, fy1 = 122, 158, 236, 372
    out = [poly([(x0, y0), (x1, y0), (fx1, fy0), (fx0, fy0)], shade(WALL_SH), sw=0),
           poly([(x0, y0), (fx0, fy0), (fx0, fy1), (x0, y1)], WALL_SH, sw=0),
           poly([(x1, y0), (fx1, fy0), (fx1, fy1), (x1, y1)], shade(WALL_SH, 0.92), sw=0),
           poly([(x0, y1), (x1, y1), (fx1, fy1), (fx0, fy1)], shade(FLOOR, 0.9), sw=0),
           rect(fx0, fy0, fx1 - fx0, fy1 - fy0, shade(WALL, 0.93), sw=2),
           line(x0, y0, fx0, fy0, sw=2), line(x1, y0, fx1, fy0, sw=2),
           line(x0, y1, fx0, fy1, sw=2), line(x1, y1, fx1, fy1, sw=2)]
    if spider:
        sx, sy = 140, 300
        for k in range(5):
            out.append(line(fx0 - 10 + k * 14, fy0 - 6, sx, sy, sw=1, colour=WHITE))
        for s in (-1, 1):
            for a, b in ((10, -8), (13, -1), (13, 6), (9, 12)):
                out.append(path("M%s %s q %s %s %s %s" % (sx, sy, s * a * 0.6, b - 6, s * a, b), "none", sw=2))
        out += [ellipse(sx, sy + 2, 7, 8, INK, sw=0), circle(sx, sy - 6, 4, INK, sw=0)]
    out += [rect(x0 - 10, y0 - 12, x1 - x0 + 20, 12, WHITE, sw=2),
            rect(x0 - 10, y0, 10, y1 - y0, WHITE, sw=2), rect(x1, y0, 10, y1 - y0, WHITE, sw=2)]
    return out


def plant(cx, band):
    out = []
    for dx, dy, rx, ry, rot, c in ((-22, -40, 14, 30, -30, PLANT), (22, -40, 14, 30, 30, PLANT),
                                   (-10, -58, 12, 32, -10, PLANT_DK), (10, -58, 12, 32, 12, PLANT_DK),
                                   (0, -44, 13, 34, 0, PLANT)):
        out.append(ellipse(cx + dx, 300 + dy, rx, ry, c, sw=2,
                           transform="rotate(%d %s %s)" % (rot, cx + dx, 300 + dy)))
    pot = shade(ORANGE, 0.8)
    out += [poly([(cx - 24, 296), (cx + 24, 296), (cx + 19, 344), (cx - 19, 344)], pot),
            rect(cx - 27, 292, 54, 10, shade(pot), sw=2)]
    # the pot's band of marks, shown large in its close-up
    out += [line(cx - 22, 314, cx + 22, 314, sw=2), line(cx - 21, 328, cx + 21, 328, sw=2)]
    for i, mark in enumerate(band):
        x = cx - 12 + i * 12
        out.append(rect(x - 3, 318, 6, 6, WHITE, sw=1) if mark == "s" else circle(x, 321, 3.2, WHITE, sw=1))
    return out


def chest():
    out = [floor_shadow(350, 462, 125, 8)]
    out += block(235, 345, 230, 112, 0.08, VP, WOOD)
    out += [rect(243, 455, 12, 6, WOOD_SH, sw=2), rect(445, 455, 12, 6, WOOD_SH, sw=2)]
    for x, y, h in ((243, 353, 44), (351, 353, 44), (243, 403, 46), (351, 403, 46)):
        out += [rect(x, y, 106, h, LIGHT_WOOD, sw=2, rx=3), circle(x + 53, y + h / 2 + 8, 4, WOOD_SH, sw=2)]
    # each drawer's own lock, small: symbols, clock digits, square/circle, three colours
    out += [rect(268 + i * 14, 359, 10, 10, WHITE, sw=1.5) for i in range(4)]
    out += [rect(268, 409, 56, 13, "#2f3a44", sw=1.5)] + [text(275 + i * 14, 420, d, 11, True, "#9fe07a") for i, d in enumerate("----")]
    out += [rect(385, 360, 12, 12, WHITE, sw=1.5), circle(417, 366, 6, WHITE, sw=1.5)]
    out += [circle(384 + i * 19, 414, 6, BLANK, sw=1.5) for i in range(3)]
    return out


def clock(cx, cy, r, hands=None):
    out = [circle(cx, cy, r + 6, WOOD), circle(cx, cy, r, WHITE, sw=2)]
    for i in range(12):
        a = math.radians(i * 30)
        r0 = r * (0.78 if i % 3 == 0 else 0.86)
        out.append(line(cx + r0 * math.sin(a), cy - r0 * math.cos(a), cx + r * 0.94 * math.sin(a),
                        cy - r * 0.94 * math.cos(a), sw=3 if i % 3 == 0 else 1.5))
    if hands:
        h, m = hands
        for ang, ln, w in (((h % 12 + m / 60) * 30, 0.5, 5), (m * 6, 0.75, 3.5)):
            a = math.radians(ang)
            out.append(line(cx, cy, cx + r * ln * math.sin(a), cy - r * ln * math.cos(a), sw=w))
    out.append(circle(cx, cy, 3.5, INK, sw=0))
    return out


def wall_picture():
    out = [rect(270, 128, 92, 84, WOOD), rect(279, 137, 74, 66, WHITE, sw=2)]
    for i, (x, y) in enumerate(((284, 142), (318, 142), (284, 172), (318, 172))):
        out.append(rect(x, y, 30, 26, tint((BLUE, ORANGE, GREEN, YELLOW)[i], 0.55), sw=1.5))
    return out


def side_table(pot):
    out = [floor_shadow(150, 604, 58, 9), ellipse(150, 600, 36, 8, WOOD), rect(143, 520, 14, 80, WOOD, sw=2)]
    out += [ellipse(150, 524, 78, 18, shade(LIGHT_WOOD), sw=3), ellipse(150, 518, 78, 18, LIGHT_WOOD)]
    out += [ellipse(178, 514, 38, 9, STEEL, sw=2)]
    for i, c in enumerate((RED, WHITE, BLUE)):
        x = 156 + i * 21
        out += [path("M%s 498 h14 v10 q -7 6 -14 0 z" % x, c, sw=2),
                path("M%s 501 q 5 1 0 6" % (x + 14), "none", sw=2)]
    if pot:
        out += [path("M96 462 h34 l4 46 q -21 10 -42 0 z", STEEL), path("M96 462 h34 l1 10 h-36 z", STEEL_SH, sw=2),
                path("M93 470 q -16 4 -14 24 l 6 -2 q -1 -14 9 -16", STEEL, sw=2),
                path("M134 470 q 16 4 14 26 l -6 0 q 0 -16 -9 -20", WOOD, sw=2),
                rect(106, 452, 14, 10, WOOD, sw=2, rx=4)]
    return out


def livingmigi(spider=True, pot=True):
    return (shell() + doorway(spider) + wall_picture() + clock(415, 172, 30) + chest()
            + plant(270, "scs") + plant(430, "scs") + side_table(pot))


# ---------------------------------------------------------------- bed side

def closet(open_):
    out = []
    if open_:
        out += [rect(62, 78, 158, 407, WOOD_SH), line(70, 118, 212, 118, sw=4, colour=STEEL)]
        for i, c in enumerate((tint(BLUE, 0.4), WHITE, tint(RED, 0.4), tint(GREEN, 0.4))):
            x = 80 + i * 33
            out += [path("M%s 118 l -4 8 h8 z" % (x + 14), "none", sw=2),
                    path("M%s 126 h28 l6 14 h-6 v74 h-28 v-74 h-6 z" % x, c, sw=2)]
        out += [rect(70, 300, 142, 8, WOOD, sw=2)]
        for x, y, w, h in ((76, 432, 56, 50), (136, 412, 72, 70), (80, 402, 46, 30), (140, 372, 64, 40)):
            out.append(rect(x, y, w, h, LIGHT_WOOD, sw=2))
        out += [poly([(62, 78), (18, 46), (18, 520), (62, 485)], LIGHT_WOOD),
                line(30, 280, 30, 330, sw=4, colour=STEEL_SH)]
        out += [poly([(220, 78), (213, 62), (213, 505), (220, 485)], shade(LIGHT_WOOD))]
        out += block(62, 62, 158, 16, 0.08, VP, WOOD)
        return out
    out += block(62, 78, 158, 407, 0.08, VP, LIGHT_WOOD)
    out += block(62, 62, 158, 16, 0.08, VP, WOOD)
    out += [line(141, 86, 141, 478, sw=3), rect(70, 88, 63, 384, "none", sw=2), rect(149, 88, 63, 384, "none", sw=2)]
    out += [line(131, 250, 131, 310, sw=5, colour=STEEL_SH), line(151, 250, 151, 310, sw=5, colour=STEEL_SH)]
    # the six-button lock plate on the right door
    out += [rect(168, 236, 34, 50, WHITE, sw=2, rx=4)]
    out += [circle(178 + c * 14, 246 + r * 15, 4, STEEL, sw=1.5) for c in (0, 1) for r in (0, 1, 2)]
    return out


def bed():
    p = ROOM.p
    x0, x1, z0, z1 = 0.6, 2.4, 4.2, 6.0
    out = [floor_shadow(425, 545, 105, 10)]
    out += [path("M314 460 V350 q 66 -40 132 0 V460 z", WOOD), path("M326 460 V358 q 54 -30 108 0 V460 z", shade(WOOD), sw=2)]
    out += [poly([p(x0, -2.1, z1), p(x0, -2.1, z0), p(x0, -2.6, z0), p(x0, -2.6, z1)], WOOD_SH)]
    fl, fr = p(x0, -2.1, z0), p(x1, -2.6, z0)
    out += [rect(fl[0], fl[1], fr[0] - fl[0], fr[1] - fl[1], WOOD)]
    # the bed drawer with its small four-letter lock
    out += [rect(fl[0] + 24, fl[1] + 10, 140, fr[1] - fl[1] - 20, LIGHT_WOOD, sw=2, rx=3),
            circle(fl[0] + 94, fl[1] + (fr[1] - fl[1]) / 2 + 6, 4, WOOD_SH, sw=2)]
    out += [rect(fl[0] + 82 + c * 8, fl[1] + 15 + r * 8, 6, 6, WHITE, sw=1) for c in (0, 1) for r in (0, 1)]
    top = [p(x0, -1.75, z1), p(x1, -1.75, z1), p(x1, -1.75, z0), p(x0, -1.75, z0)]
    out += [poly([p(x0, -1.75, z1), p(x0, -1.75, z0), p(x0, -2.1, z0), p(x0, -2.1, z1)], shade(WHITE))]
    ml, mr = p(x0, -1.75, z0), p(x1, -2.1, z0)
    out += [poly(top, WHITE), rect(ml[0], ml[1], mr[0] - ml[0], mr[1] - ml[1], WHITE)]
    duvet = tint(YELLOW, 0.45)
    out += [poly([p(x0 - 0.05, -1.7, 5.4), p(x1 + 0.05, -1.7, 5.4), p(x1 + 0.05, -1.7, z0), p(x0 - 0.05, -1.7, z0)], duvet)]
    dl, dr = p(x0 - 0.05, -1.7, z0), p(x1 + 0.05, -2.0, z0)
    out += [rect(dl[0], dl[1], dr[0] - dl[0], dr[1] - dl[1], shade(duvet))]
    a, b = p(0.85, -1.75, 5.85), p(2.15, -1.75, 5.85)
    out += [rect(a[0], a[1] - 16, b[0] - a[0], 22, WHITE, rx=10)]
    return out


def bedside(statue_moved):
    out = [floor_shadow(278, 483, 40, 6)]
    out += block(245, 407, 66, 75, 0.06, VP, WOOD)
    out += [rect(253, 418, 50, 24, LIGHT_WOOD, sw=2, rx=2), circle(278, 430, 3, WOOD_SH, sw=1.5)]
    out += block(256, 384, 44, 23, 0.05, VP, STEEL)
    if statue_moved:
        out += [rect(268, 381, 20, 6, INK, sw=0)]
    sx = 300 if statue_moved else 278
    owl = [ellipse(sx, 362, 15, 21, STEEL_SH), ellipse(sx, 366, 9, 13, STEEL, sw=2),
           path("M%s 346 l 4 -10 l 5 8 z" % (sx - 12), STEEL_SH, sw=2),
           path("M%s 346 l -4 -10 l -5 8 z" % (sx + 12), STEEL_SH, sw=2),
           circle(sx - 6, 352, 4.5, WHITE, sw=1.5), circle(sx + 6, 352, 4.5, WHITE, sw=1.5),
           circle(sx - 6, 352, 1.8, INK, sw=0), circle(sx + 6, 352, 1.8, INK, sw=0)]
    if statue_moved:
        return out + [group(owl, transform="rotate(8 %s 383)" % sx)]
    return out + owl


def livingbed(closet_open=False, key_taken=False):
    return shell() + closet(closet_open) + bedside(key_taken) + bed()
