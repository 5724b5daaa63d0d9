"""The kitchen: fridge with freezer, counter with stove and coffee pot, the high shelf and the free
floor spot beneath it where the chair goes."""

from kit import *

KITCHEN = Box(440, 270, 269, 3.0, -2.6, 3.0, 6.0)
VP = (270, 269)


def fridge():
    out = [floor_shadow(120, 464, 70, 7)]
    out += block(60, 100, 118, 362, 0.06, VP, WHITE)
    out += [line(60, 205, 178, 205, sw=3), rect(160, 130, 7, 50, STEEL, sw=2), rect(160, 230, 7, 90, STEEL, sw=2)]
    # freezer sticker: a snowflake; the fridge door's red and blue buttons
    sx, sy = 100, 152
    for a in (0, 60, 120):
        out.append(line(sx, sy - 15, sx, sy + 15, sw=3, colour=BLUE, transform="rotate(%d %d %d)" % (a, sx, sy)))
    # the branch tips that keep it a snowflake, never the asterisk of the chest's symbol lock
    for a in range(0, 360, 60):
        turn = "rotate(%d %d %d)" % (a, sx, sy)
        out += [line(sx, sy - 9, sx - 5, sy - 14, sw=2, colour=BLUE, transform=turn),
                line(sx, sy - 9, sx + 5, sy - 14, sw=2, colour=BLUE, transform=turn)]
    out += [rect(84, 250, 50, 26, STEEL, sw=2, rx=5), circle(99, 263, 7, RED, sw=2), circle(120, 263, 7, BLUE, sw=2)]
    return out


def counter():
    out = [floor_shadow(260, 466, 95, 7)]
    out += block(176, 392, 170, 70, 0.02, VP, LIGHT_WOOD)
    out += [line(286, 396, 286, 458, sw=2), rect(184, 424, 96, 32, "none", sw=2), circle(276, 438, 3, WOOD_SH, sw=1.5),
            circle(296, 438, 3, WOOD_SH, sw=1.5)]
    out += block(170, 380, 182, 14, 0.16, VP, STEEL)
    # stove: two burners on the top and two knobs on the front
    for bx in (212, 258):
        out += [ellipse(bx, 370, 20, 5, "#4b4449", sw=2), ellipse(bx, 370, 11, 2.6, STEEL_SH, sw=1.5)]
    out += [rect(184, 398, 96, 22, STEEL_SH, sw=2, rx=3), circle(212, 409, 6, WHITE, sw=2), circle(258, 409, 6, WHITE, sw=2)]
    return out


def backsplash_and_hood():
    out = [rect(176, 250, 170, 132, TILE, sw=2)]
    for y in range(272, 380, 22):
        out.append(line(177, y, 345, y, sw=1.5, colour=GROUT))
    for x in range(200, 346, 24):
        out.append(line(x, 251, x, 379, sw=1.5, colour=GROUT))
    out += [rect(222, 40, 30, 120, STEEL_SH, sw=2)]
    out += [poly([(200, 160), (272, 160), (292, 208), (180, 208)], STEEL), rect(180, 208, 112, 10, STEEL_SH, sw=2)]
    return out


def pot(x, bottom):
    y = bottom - 58
    return [path("M%s %s h34 l5 50 q -22 10 -44 0 z" % (x + 6, y + 8), STEEL),
            path("M%s %s h34 l1 10 h-36 z" % (x + 6, y + 8), STEEL_SH, sw=2),
            path("M%s %s q -16 4 -14 26 l 6 -2 q -1 -15 9 -17" % (x + 3, y + 16), STEEL, sw=2),
            path("M%s %s q 16 4 14 28 l -6 0 q 0 -17 -9 -22" % (x + 45, y + 16), WOOD, sw=2),
            rect(x + 16, y - 2, 14, 10, WOOD, sw=2, rx=4)]


def high_shelf():
    out = block(355, 95, 125, 110, 0.05, VP, LIGHT_WOOD)
    out += [line(417, 99, 417, 201, sw=2), rect(362, 102, 50, 96, "none", sw=2), rect(422, 102, 50, 96, "none", sw=2),
            circle(407, 172, 4, WOOD_SH, sw=1.5), circle(427, 172, 4, WOOD_SH, sw=1.5)]
    return out


def chair():
    out = [floor_shadow(418, 600, 60, 9)]
    for x in (380, 446):
        out += [rect(x, 418, 11, 90, WOOD, sw=2)]
    out += [rect(378, 424, 80, 16, LIGHT_WOOD, sw=2, rx=4), rect(378, 452, 80, 10, LIGHT_WOOD, sw=2, rx=3)]
    for x in (372, 454):
        out += [rect(x, 508, 11, 88, WOOD, sw=2)]
    out += block(364, 496, 110, 14, 0.12, VP, LIGHT_WOOD)
    return out


def pot_at(place):
    """The coffee pot alone, on the counter or on the stove: laid over the chair's view, which is
    drawn without it, so that one chair view serves whichever place the pot is in."""
    return pot(290, 382) if place == "counter" else pot(190, 374)


def kitchen(pot_place="counter", chair_placed=False):
    body = KITCHEN.shell() + KITCHEN.floor_tiles(0.75) + backsplash_and_hood() + fridge() + counter() + high_shelf()
    if pot_place:
        body += pot_at(pot_place)
    if chair_placed:
        body += chair()
    return body
