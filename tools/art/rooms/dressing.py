"""The dressing room (its door from the corridor, the door side with the mat and the floor hatch,
the far side with the clock and the calendar) and the bathroom."""

import math

from kit import *
from living import clock

ROOM = Box(440, 270, 269, 3.0, -2.6, 3.0, 6.0)
VP = (270, 269)


# ---------------------------------------------------------------- the door, seen from the corridor

def door_from_corridor(handle):
    out = [rect(0, 0, W, H, WALL, sw=0), rect(0, 610, W, 94, FLOOR, sw=0), line(0, 610, W, 610, sw=3)]
    for x in range(-300, 900, 90):
        out.append(line(270 + (x - 270) * 0.55, 610, x, H, sw=2, colour=BOARD))
    out += [rect(0, 592, W, 18, LIGHT_WOOD, sw=2)]
    out += [floor_shadow(270, 612, 150, 8)]
    out += [rect(134, 34, 272, 578, WHITE), rect(150, 50, 240, 562, LIGHT_WOOD),
            rect(150, 50, 24, 562, shade(LIGHT_WOOD), sw=0), rect(150, 50, 240, 562, "none")]
    out += [rect(190, 90, 160, 200, "none", sw=2), rect(190, 330, 160, 230, "none", sw=2)]
    out += [rect(222, 112, 96, 52, WHITE, sw=2, rx=6), text(270, 138, "脱衣所", 20, True), text(270, 156, "Dressing room", 11)]
    hx, hy = 352, 330
    if handle:
        out += [circle(hx, hy, 17, STEEL), path("M%s %s h-62 q -8 0 -8 8 v4 q 0 6 8 6 h62 z" % (hx, hy - 8), STEEL),
                circle(hx, hy, 7, STEEL_SH, sw=2)]
    else:
        out += [circle(hx, hy, 17, WOOD_SH), rect(hx - 6, hy - 6, 12, 12, INK, sw=0)]
    out += [circle(hx, hy + 44, 5, STEEL_SH, sw=2)]
    return out


# ---------------------------------------------------------------- door side: basin, washer, bath door, mat

def vanity():
    out = [floor_shadow(145, 464, 80, 7)]
    out += [rect(82, 120, 126, 150, WHITE, rx=8), rect(92, 130, 106, 130, GLASS, sw=2, rx=4),
            line(110, 150, 130, 130, sw=3, colour=WHITE), line(112, 170, 150, 132, sw=3, colour=WHITE)]
    out += block(72, 320, 146, 140, 0.05, VP, WHITE)
    out += [line(145, 340, 145, 452, sw=2), circle(136, 396, 3.5, STEEL_SH, sw=1.5), circle(154, 396, 3.5, STEEL_SH, sw=1.5)]
    out += [ellipse(145, 316, 52, 9, GLASS, sw=2), rect(138, 286, 14, 26, STEEL, sw=2), rect(138, 286, 34, 8, STEEL, sw=2)]
    return out


def washer():
    out = [floor_shadow(292, 464, 62, 7)]
    out += block(236, 330, 112, 130, 0.05, VP, WHITE)
    out += [rect(236, 330, 112, 26, shade(WHITE), sw=2), circle(260, 343, 5, STEEL, sw=1.5), rect(300, 338, 38, 10, GLASS, sw=1.5)]
    out += [circle(292, 408, 36, STEEL), circle(292, 408, 26, GLASS, sw=2), path("M276 400 q 8 -10 20 -6", "none", sw=2, colour=WHITE)]
    return out


def bath_door():
    out = [rect(364, 118, 114, 344, WHITE), rect(374, 128, 94, 334, tint(GLASS, 0.45), sw=2)]
    for y in range(150, 450, 28):
        out.append(line(382, y, 460, y - 14, sw=1.5, colour=WHITE))
    out += [rect(458, 280, 6, 48, STEEL, sw=2), rect(386, 140, 70, 40, WHITE, sw=2, rx=5),
            text(421, 162, "浴室", 17, True), text(421, 176, "Bath", 10)]
    return out


def mat(pushed):
    p = ROOM.p
    if not pushed:
        q = ROOM.floor_quad(-1.2, 1.2, 3.3, 4.3)
        out = [poly(q, WHITE)]
        for x0, x1 in ((-0.85, -0.55), (-0.15, 0.15), (0.55, 0.85)):
            out.append(poly(ROOM.floor_quad(x0, x1, 3.3, 4.3), tint(BLUE, 0.35), sw=2))
        return out + [poly(q, "none")]
    # the floor hatch, and the mat folded over to the left
    out = [poly(ROOM.floor_quad(-0.85, 0.85, 3.4, 4.2), shade(FLOOR, 0.8)),
           poly(ROOM.floor_quad(-0.72, 0.72, 3.5, 4.1), FLOOR, sw=2)]
    a, b = p(-0.25, -2.6, 3.62), p(0.25, -2.6, 3.62)
    out += [rect(a[0], a[1] - 10, b[0] - a[0], 12, WOOD_SH, sw=2, rx=5)]
    c = p(0.45, -2.6, 3.95)
    out += [rect(c[0] - 16, c[1] - 10, 32, 20, "#2f3a44", sw=2, rx=2)]
    out += [rect(c[0] - 13 + i * 7, c[1] - 7, 5, 14, "#9fe07a", sw=0) for i in range(4)]
    fold = [p(-2.35, -2.6, 3.9), p(-1.3, -2.6, 3.9), p(-1.2, -2.5, 4.7), p(-2.25, -2.5, 4.7)]
    out += [poly(fold, WHITE)]
    for x0, x1 in ((-2.15, -1.98), (-1.82, -1.65), (-1.49, -1.36)):
        out.append(poly([p(x0, -2.6, 3.9), p(x1, -2.6, 3.9), p(x1 + 0.1, -2.5, 4.7), p(x0 + 0.1, -2.5, 4.7)],
                        tint(BLUE, 0.35), sw=2))
    out += [poly(fold, "none")]
    return out


def datuisitudoorgawa(mat_pushed=False):
    body = ROOM.shell() + ROOM.boards(0.5) + ROOM.skirting(fill=WHITE)
    return body + vanity() + washer() + bath_door() + mat(mat_pushed)


# ---------------------------------------------------------------- far side: clock and calendar

def calendar():
    x, y, w, h = 300, 112, 124, 168
    out = [line(x + w / 2, y - 14, x + w / 2, y, sw=2), circle(x + w / 2, y - 16, 3, INK, sw=0),
           rect(x, y, w, h, WHITE), rect(x, y, w, 30, RED, sw=3)]
    out += [text(x + w / 2, y + 16, "カレンダー", 13, True, WHITE),
            text(x + w / 2, y + 27, "Calendar", 8, False, WHITE)]
    for r in range(5):
        for c in range(7):
            out.append(rect(x + 8 + c * 16, y + 42 + r * 24, 13, 19, "none", sw=1))
    for c, (colour, letter) in enumerate(((YELLOW, "Y"), (GREEN, "G"), (ORANGE, "O"), (PURPLE, "P"))):
        out += [rect(x + 24 + c * 16, y + 66, 13, 19, colour, sw=1), text(x + 30.5 + c * 16, y + 80, letter, 10, True)]
    return out


def towel_shelf():
    out = [floor_shadow(270, 464, 150, 7)]
    out += block(118, 380, 304, 80, 0.05, VP, LIGHT_WOOD)
    out += [line(120, 420, 420, 420, sw=2)]
    for i, c in enumerate((tint(BLUE, 0.4), WHITE, tint(GREEN, 0.4), tint(YELLOW, 0.4))):
        x = 138 + i * 70
        out += [rect(x, 350, 56, 14, c, sw=2, rx=4), rect(x + 3, 336, 50, 14, c, sw=2, rx=4)]
    out += [ellipse(200, 440, 32, 14, WHITE, sw=2), ellipse(340, 440, 32, 14, tint(BLUE, 0.4), sw=2)]
    return out


def datuisituhantaigawa():
    body = ROOM.shell() + ROOM.boards(0.5) + ROOM.skirting(fill=WHITE)
    return body + clock(182, 190, 48, hands=(10, 55)) + calendar() + towel_shelf()


# ---------------------------------------------------------------- the bathroom

def wall_tiles(x0, y0, x1, y1, step=34):
    out = []
    y = y0 + step
    while y < y1:
        out.append(line(x0, y, x1, y, sw=1.5, colour=GROUT))
        y += step
    x = x0 + step
    while x < x1:
        out.append(line(x, y0, x, y1, sw=1.5, colour=GROUT))
        x += step
    return out


def bathtub():
    # front face at a third of the way to the wall, so its rim recedes a third toward the eye point
    out = [floor_shadow(270, 560, 210, 10)]
    out += block(66, 400, 408, 156, 0.335, VP, WHITE, top=shade(WHITE, 0.95))
    out += [rect(66, 400, 408, 22, shade(WHITE), sw=2)]
    out += [poly([(92, 392), (448, 392), (392, 362), (148, 362)], GLASS, sw=2),
            path("M170 380 q 24 -6 48 0 M300 384 q 28 -6 56 0 M240 370 q 16 -4 32 0", "none", sw=2, colour=WHITE)]
    return out


def taps_and_shower():
    return [rect(262, 300, 16, 50, STEEL, sw=2), rect(240, 312, 60, 12, STEEL, sw=2, rx=5),
            path("M270 300 C 270 200 360 190 380 230", "none", sw=0, stroke=STEEL_SH, stroke_width=6, stroke_linecap="round"),
            rect(372, 110, 10, 230, STEEL, sw=2), ellipse(377, 232, 20, 10, STEEL, sw=2),
            circle(226, 318, 8, RED, sw=2), circle(314, 318, 8, BLUE, sw=2)]


def yokusitu():
    body = ROOM.shell(wall=TILE, side=shade(TILE, 0.93), floor=shade(TILE, 0.9))
    x0, y0, x1, y1 = ROOM.wall_rect(ROOM.bz)
    body += wall_tiles(x0, y0, x1, y1) + ROOM.floor_tiles(0.6)
    body += [rect(190, 86, 160, 90, WHITE), rect(200, 96, 140, 70, "url(#sky)", sw=2), line(270, 96, 270, 166, sw=3)]
    return body + taps_and_shower() + bathtub()
