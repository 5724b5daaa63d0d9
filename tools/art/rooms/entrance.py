"""The entrance hall (front door, picture, shoe cabinet, toilet door) and the toilet."""

from kit import *

HALL = Box(440, 270, 269, 3.0, -2.6, 3.0, 6.0)
VP = (270, 269)
TOILET = Box(300, 270, 300, 1.1, -1.3, 1.6, 2.4)


# ---------------------------------------------------------------- entrance

def entrance_floor():
    out = [poly(HALL.floor_quad(-3, 3, 5.0, 6.0), shade(STEEL, 1.15) if False else "#c9c4bb", sw=0)]
    a, b = HALL.p(-3, -2.6, 5.0), HALL.p(3, -2.6, 5.0)
    out += [line(a[0], a[1], b[0], b[1], sw=3), rect(0, a[1], W, 10, shade(FLOOR), sw=0), line(0, a[1] + 10, W, a[1] + 10, sw=2)]
    return out


def front_door(opened):
    out = [rect(192, 100, 156, 362, WHITE)]
    if opened:
        out += [rect(204, 112, 132, 350, "url(#sky)", sw=0),
                circle(300, 170, 22, "#fff6c8", sw=0), circle(300, 170, 14, YELLOW, sw=0),
                path("M204 330 q 40 -30 80 -10 q 30 -20 52 -6 V462 H204 z", PLANT, sw=0),
                path("M204 360 q 50 -20 132 -4 V462 H204 z", PLANT_DK, sw=0),
                rect(204, 380, 132, 8, STEEL, sw=2)]
        out += [line(204 + i * 22, 388, 204 + i * 22, 462, sw=2, colour=STEEL_SH) for i in range(7)]
        out += [rect(204, 112, 132, 350, "none"),
                poly([(336, 112), (356, 92), (356, 482), (336, 462)], STEEL_SH),
                rect(204, 452, 132, 10, "#fffbe8", sw=0, fill_opacity="0.7")]
        return out
    out += [rect(204, 112, 132, 350, STEEL), rect(310, 112, 26, 350, STEEL_SH, sw=0), rect(204, 112, 132, 350, "none"),
            rect(226, 140, 88, 110, "none", sw=2), rect(226, 280, 88, 150, "none", sw=2)]
    out += [circle(270, 190, 5, INK, sw=0), circle(270, 190, 8, "none", sw=2)]
    out += [rect(300, 290, 18, 60, STEEL_SH, sw=2, rx=3), path("M309 300 h-34 q -6 0 -6 6 v2 q 0 5 6 5 h34 z", WHITE, sw=2)]
    out += [circle(309, 338, 5, WHITE, sw=2), rect(308, 336, 2, 7, INK, sw=0)]
    return out


# The back wall left of the front door runs from x 50 to the door's frame at x 192: the picture and
# the shoe cabinet stand whole on that stretch, clear of the frame, which is drawn after them.

def entrance_picture():
    out = [rect(60, 118, 120, 112, WOOD), rect(70, 128, 100, 92, "url(#sky)", sw=2)]
    out += [path("M70 200 q 28 -34 52 -12 q 22 -24 48 4 V220 H70 z", PLANT, sw=2),
            path("M70 210 q 46 -14 100 0 V220 H70 z", PLANT_DK, sw=0), circle(146, 152, 11, YELLOW, sw=2)]
    return out


def shoe_cabinet():
    x, w = 56, 124
    mid = x + w / 2
    out = [floor_shadow(mid, 462, 62, 7)]
    out += block(x, 292, w, 168, 0.06, VP, LIGHT_WOOD)
    out += [line(mid, 300, mid, 452, sw=2), rect(x + 7, 300, w / 2 - 12, 152, "none", sw=2),
            rect(mid + 5, 300, w / 2 - 12, 152, "none", sw=2),
            rect(mid - 11, 360, 6, 30, WOOD_SH, sw=1.5), rect(mid + 5, 360, 6, 30, WOOD_SH, sw=1.5)]
    # the arrow-button lock plate, on the right door
    px, py = mid + 13, 310
    cx, cy = px + 18, py + 18
    out += [rect(px, py, 36, 36, WHITE, sw=2, rx=5)]
    for dx, dy, rot in ((0, -10, 0), (10, 0, 90), (0, 10, 180), (-10, 0, 270)):
        out.append(path("M%s %s l 5 6 h -10 z" % (f(cx + dx), f(cy - 3 + dy)), INK, sw=0,
                        transform="rotate(%d %s %s)" % (rot, f(cx + dx), f(cy + dy))))
    return out


def toilet_door():
    out = [rect(368, 132, 110, 330, WHITE), rect(378, 142, 90, 320, tint(LIGHT_WOOD, 0.3))]
    out += [rect(386, 160, 74, 42, WHITE, sw=2, rx=5), text(423, 182, "トイレ", 16, True), text(423, 196, "Toilet", 10)]
    out += [rect(390, 230, 66, 120, "none", sw=2), rect(452, 300, 8, 40, STEEL, sw=2)]
    return out


def genkan(opened=False):
    body = HALL.shell() + HALL.boards(0.5) + entrance_floor()
    return body + entrance_picture() + shoe_cabinet() + front_door(opened) + toilet_door()


# ---------------------------------------------------------------- toilet

def toilet_window(clean):
    out = [rect(196, 120, 148, 116, WHITE), rect(206, 130, 128, 96, "url(#sky)", sw=2)]
    if clean:
        out += [path("M222 150 l 16 -14 M226 166 l 32 -30", "none", sw=0, stroke="#ffffff", stroke_width=5, stroke_linecap="round"),
                path("M300 206 l 8 -8 m -4 -4 v 16 m -8 -8 h 16", "none", sw=0, stroke="#ffffff", stroke_width=3, stroke_linecap="round")]
    else:
        grime = "#8c7a5c"
        for cx, cy, rx, ry in ((232, 160, 30, 20), (290, 150, 36, 18), (310, 200, 28, 22), (248, 204, 32, 16), (270, 178, 40, 24)):
            out.append(ellipse(cx, cy, rx, ry, grime, sw=0, fill_opacity="0.45"))
        out += [path("M214 140 q 20 40 8 80 M262 134 q 10 40 -4 86 M318 136 q -8 40 6 84", "none", sw=0,
                     stroke=shade(grime), stroke_width=3, stroke_opacity="0.5")]
    out += [line(270, 130, 270, 226, sw=3), rect(188, 236, 164, 10, WHITE, sw=2)]
    return out


def paper(pulled):
    q = TOILET.side_quad(1, 1.45, 2.1, -0.6, 0.0)
    out = [poly(q, STEEL)]
    cx, cy = 458, 350
    out += [rect(cx - 6, cy - 34, 40, 12, STEEL_SH, sw=2, rx=4),
            rect(cx - 40, cy - 24, 66, 50, WHITE, rx=20), ellipse(cx - 38, cy + 1, 11, 25, shade(WHITE), sw=2),
            ellipse(cx - 38, cy + 1, 4, 9, STEEL_SH, sw=1.5)]
    if pulled:
        out += [path("M%s %s h 46 l 8 300 l -54 12 z" % (cx - 38, cy + 20), WHITE, sw=2)]
        out += [line(cx - 30, cy + 80 + k * 70, cx + 12, cy + 82 + k * 70, sw=1.5, colour=STEEL_SH) for k in range(3)]
    else:
        out += [path("M%s %s h 46 v 26 h -46 z" % (cx - 38, cy + 20), WHITE, sw=2)]
    return out


def toilet_bowl():
    out = [floor_shadow(270, 590, 80, 10)]
    out += block(220, 290, 100, 96, 0.05, (270, 300), WHITE)
    out += [rect(214, 282, 112, 14, WHITE, sw=3, rx=5), rect(296, 300, 14, 6, STEEL, sw=1.5)]
    out += [path("M236 470 q 34 120 68 0 z", WHITE), path("M226 470 q 0 120 44 122 q 44 -2 44 -122 z", WHITE),
            path("M292 476 q -2 90 -22 112 q 34 -6 38 -110 z", shade(WHITE), sw=0),
            path("M226 470 q 0 120 44 122 q 44 -2 44 -122 z", "none")]
    out += [rect(250, 384, 40, 70, WHITE, sw=3), ellipse(270, 466, 58, 22, WHITE), ellipse(270, 466, 46, 15, shade(WHITE, 0.93), sw=2)]
    return out


def toilet(pulled=False, clean=False):
    body = TOILET.shell() + TOILET.floor_tiles(0.36) + TOILET.skirting(0.08, WHITE)
    return body + toilet_window(clean) + toilet_bowl() + paper(pulled)
