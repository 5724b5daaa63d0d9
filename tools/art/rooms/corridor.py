"""The corridor: kitchen doorway on the left, dressing-room door on the right, the entrance at the
far end, and (until it is sprayed) the spider on its web across the way."""

from kit import *

HALL = Box(300, 270, 300, 1.0, -1.3, 1.5, 4.0)


def kitchen_doorway():
    q = HALL.side_quad(-1, 1.5, 2.3, -1.3, 0.9)
    (x0, y0), (x1, y1), (x2, y2), (x3, y3) = q
    out = [poly(q, TILE, sw=0)]
    for k in range(1, 4):
        t = k / 4
        out.append(line(x0, y0 + (y3 - y0) * t, x1, y1 + (y2 - y1) * t, sw=1.5, colour=GROUT))
    out += [poly([(x3, y3 - 40), (x2, y2 - 30), (x2, y2), (x3, y3)], shade(TILE), sw=0)]

    def at(t):  # a line across the doorway, t of the way down
        return (x0, y0 + (y3 - y0) * t), (x1, y1 + (y2 - y1) * t)
    (a, b), (c, d) = at(0.58), at(0.62)
    (e, g) = at(0.84)
    out += [poly([c, d, g, e], LIGHT_WOOD, sw=2), poly([a, b, d, c], STEEL, sw=2)]
    frame = HALL.side_quad(-1, 1.45, 2.35, -1.3, 0.97)
    return out + [poly(q, "none", sw=3), poly(frame, "none", sw=3)]


def dressing_door(handle):
    q = HALL.side_quad(1, 1.5, 2.3, -1.3, 0.9)
    out = [poly(HALL.side_quad(1, 1.45, 2.35, -1.3, 0.97), WHITE), poly(q, LIGHT_WOOD)]
    inner = HALL.side_quad(1, 1.6, 2.2, -1.0, 0.6)
    out.append(poly(inner, "none", sw=2))
    hx, hy = HALL.p(1.0, -0.15, 2.12)
    if handle:
        out += [ellipse(hx, hy, 6, 10, STEEL, sw=2), path("M%s %s l -22 4 l 0 7 l 22 -3 z" % (hx, hy - 3), STEEL, sw=2)]
    else:
        out += [ellipse(hx, hy, 6, 10, WOOD_SH, sw=2), ellipse(hx, hy, 2.5, 4, INK, sw=0)]
    return out


def far_end():
    x0, y0, x1, y1 = HALL.wall_rect(HALL.bz)
    out = [rect(236, 236, 68, 161, STEEL), rect(288, 236, 16, 161, STEEL_SH, sw=0), rect(236, 236, 68, 161, "none"),
           circle(246, 320, 3.5, STEEL_SH, sw=1.5), rect(243, 318, 14, 4, STEEL_SH, sw=1.5)]
    out += [rect(x0, y1 - 12, x1 - x0, 12, TILE, sw=2)]
    return out


def ceiling_lamp():
    x, y = HALL.p(0, 1.5, 2.2)
    return [rect(x - 5, y, 10, 10, WHITE, sw=2), ellipse(x, y + 18, 36, 12, WHITE), ellipse(x, y + 24, 28, 6, "#fff3c4", sw=0)]


def spider():
    cx, cy = 270, 330
    out = []
    anchors = [(140, 190), (400, 190), (140, 470), (400, 470), (175, 110), (365, 110), (170, 560), (370, 560)]
    for ax, ay in anchors:
        out.append(line(cx, cy, ax, ay, sw=2, colour=WHITE))
    for r in (40, 75, 110):
        pts = []
        for ax, ay in sorted(anchors, key=lambda a: __import__("math").atan2(a[1] - cy, a[0] - cx)):
            import math
            d = math.hypot(ax - cx, ay - cy)
            pts.append((cx + (ax - cx) * r / d, cy + (ay - cy) * r / d))
        out.append(poly(pts, "none", sw=0, stroke="#ffffff", stroke_width=1.5, stroke_opacity="0.9"))
    for s in (-1, 1):
        for a, b, c, d in ((40, -60, 95, -40), (55, -20, 110, 10), (55, 15, 105, 60), (38, 40, 80, 100)):
            out.append(path("M%s %s Q %s %s %s %s" % (cx + s * 10, cy, cx + s * a, cy + b, cx + s * c, cy + d),
                            "none", sw=0, stroke=INK, stroke_width=9, stroke_linecap="round"))
    out += [ellipse(cx, cy + 28, 38, 44, "#4a3b33"), ellipse(cx - 10, cy + 14, 12, 16, "#6a574b", sw=0),
            circle(cx, cy - 24, 26, "#4a3b33")]
    out += [circle(cx - 10, cy - 28, 8, WHITE, sw=2), circle(cx + 10, cy - 28, 8, WHITE, sw=2),
            circle(cx - 8, cy - 27, 3.5, INK, sw=0), circle(cx + 12, cy - 27, 3.5, INK, sw=0),
            path("M%s %s q 8 6 16 0" % (cx - 8, cy - 12), "none", sw=2.5)]
    return out


def rouka(spider_there=True, handle=False):
    body = HALL.shell() + HALL.boards(0.25) + far_end() + kitchen_doorway() + dressing_door(handle) + ceiling_lamp()
    if spider_there:
        body += spider()
    return body
