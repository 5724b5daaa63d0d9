"""Writes every room view of the apartment into content/art/rooms/.

Each family of variants is drawn by one function with switches, so the variants of a view can
only differ in what their switches change. Run: python3 tools/art/rooms/make.py"""

import os
import sys

sys.dont_write_bytecode = True

sys.path.insert(0, os.path.dirname(__file__))

from kit import SKY_DEFS, document
import clear
import corridor
import dressing
import entrance
import kitchen
import living
import spots

VIEWS = {
    "livinghidari": lambda: living.livinghidari(),
    "livingmigi": lambda: living.livingmigi(),
    "livingmigikumonasi": lambda: living.livingmigi(spider=False),
    "livingmigicoffeepotgetgo": lambda: living.livingmigi(spider=False, pot=False),
    "livingbed": lambda: living.livingbed(),
    "livingbedclosetopen": lambda: living.livingbed(closet_open=True),
    "livingbedkagigetgo": lambda: living.livingbed(closet_open=True, key_taken=True),
    "rouka": lambda: corridor.rouka(),
    "roukakumonasi": lambda: corridor.rouka(spider_there=False),
    "roukadoorhandlesiyougo": lambda: corridor.rouka(spider_there=False, handle=True),
    "kitchen": lambda: kitchen.kitchen(),
    "kitchencoffeepotgetgo": lambda: kitchen.kitchen(pot_place=None),
    "kitchencoffeepotsiyougo": lambda: kitchen.kitchen(pot_place="stove"),
    "kitchenisusiyougo": lambda: kitchen.kitchen(pot_place=None, chair_placed=True),
    "kitchenisusiyougocoffeepot": lambda: kitchen.pot_at("counter"),
    "kitchenisusiyougokonro": lambda: kitchen.pot_at("stove"),
    "datuisitudoor": lambda: dressing.door_from_corridor(handle=False),
    "datuisitudoorhandlesiyougo": lambda: dressing.door_from_corridor(handle=True),
    "datuisitudoorgawa": lambda: dressing.datuisitudoorgawa(),
    "datuisitudoorgawamattoyoke": lambda: dressing.datuisitudoorgawa(mat_pushed=True),
    "datuisituhantaigawa": lambda: dressing.datuisituhantaigawa(),
    "yokusitu": lambda: dressing.yokusitu(),
    "genkan": lambda: entrance.genkan(),
    "genkandooropen": lambda: entrance.genkan(opened=True),
    "toilet": lambda: entrance.toilet(),
    "toilettoiletpaperhiitaato": lambda: entrance.toilet(pulled=True),
    "toiletsouzidougusiyougo": lambda: entrance.toilet(pulled=True, clean=True),
}


# tappable things this file authors itself; every other spot is attached from its area's file
OWN_SPOTS = {"genkandoortap": "genkandoor"}
VIEW_RECT = "[0, 64, 540, 704]"


def svg_text(body, size=None):
    defs = SKY_DEFS if any("url(#sky)" in part for part in body) else ""
    return document(body, defs, size) if size else document(body, defs)


def rooms_yaml():
    out = ["# Written by tools/art/rooms/make.py from tools/art/rooms/spots.py; edit those, not this file.",
           "# The room views with their move arrows, the front door and the clear screen. The other",
           "# tappable things of the views are attached from the area files, with the rectangles of",
           "# content/art/rooms/SPOTS.md.", "", "rooms:"]

    def view(name, svg, things, arrows):
        # a room view paints the whole room area, so it takes the taps that miss its own spots: what
        # lies beneath (the toilet door's panel under the opened toilet) is out of reach
        out.extend(["  - name: %s" % name, "    svg: %s" % svg, "    rect: %s" % VIEW_RECT, "    shown: false",
                    "    block: true"])
        children = []
        for _, r, op in things:
            if op in OWN_SPOTS:
                children.append(["name: %s" % OWN_SPOTS[op], "rect: [%d, %d, %d, %d]" % spots.design(r), "tap: %s" % op])
        for pos, op in arrows:
            r, pic = spots.ARROWS[pos]
            children.append(["svg: %s" % pic, "rect: [%d, %d, %d, %d]" % r, "tap: %s" % op])
        if children:
            out.append("    children:")
            for child in children:
                out.append("      - " + child[0])
                out.extend("        " + line for line in child[1:])

    for name, (things, arrows) in spots.VIEWS.items():
        if name in spots.AUTHORED_ELSEWHERE:
            continue
        if name == "toilet":
            # the toilet door's lock, beneath the toilet views since the opened door leaves it shown
            # under them; its picture and pattern positions belong to the toilet door
            view("toiletdoornyuryoku", "entrance/toiletdoornyuryoku.svg", [], [("down", "genkanhe")])
        view(name, "rooms/%s.svg" % name, things, arrows)
    out += ["", "clear:",
            "  - name: kuriagamen",
            "    svg: rooms/kuriagamen.svg",
            "    rect: [0, 0, 540, 960]",
            "    shown: false",
            "    block: true",
            "    children:",
            "      - name: sunkyutext",
            "        svg: rooms/sunkyutext.svg",
            "        rect: [45, 420, 450, 240]",
            "        shown: false",
            "      - name: kuriakaratitlehebotan",
            "        svg: rooms/kuriakaratitlehebotan.svg",
            "        rect: [120, 720, 300, 90]",
            "        shown: false",
            "        tap: titleheyes", ""]
    return "\n".join(out)


def spots_md():
    lines = ["# Room views: tappable things and arrows", "",
             "Written by tools/art/rooms/make.py from tools/art/rooms/spots.py; edit those, not this file.", "",
             "Rectangles are design coordinates `[x, y, w, h]` of the whole screen (picture y + 64), ready for",
             "`rect:` in a screen file. Each view is `svg: rooms/<view>.svg` at `rect: [0, 64, 540, 704]`.",
             "Tappable rectangles do not overlap one another nor the arrows of their own view.", ""]
    for name, (things, arrows) in spots.VIEWS.items():
        lines += ["## %s" % name, "", spots.LOOKS[name], ""]
        if things or arrows:
            lines += ["| Thing | Rectangle | Tap |", "|---|---|---|"]
        for label, r, op in things:
            lines.append("| %s | `[%d, %d, %d, %d]` | `%s` |" % ((label,) + spots.design(r) + (op,)))
        for pos, op in arrows:
            r, pic = spots.ARROWS[pos]
            lines.append("| arrow %s (`%s`) | `[%d, %d, %d, %d]` | `%s` |" % ((pos, pic) + r + (op,)))
        if not things and not arrows:
            lines.append("No taps: shown only while the overlay covers the screen.")
        lines.append("")
    return "\n".join(lines)


def _overlap(a, b):
    return a[0] < b[0] + b[2] and b[0] < a[0] + a[2] and a[1] < b[1] + b[3] and b[1] < a[1] + a[3]


def spot_faults():
    """Spots too small to hit, or lying on another spot or on one of the view's own arrows."""
    faults = []
    for name, (things, arrows) in spots.VIEWS.items():
        for i, (_, r, op) in enumerate(things):
            if r[2] < 60 or r[3] < 60:
                faults.append("%s: %s is smaller than 60 x 60" % (name, op))
            faults += ["%s: %s lies on the %s arrow" % (name, op, pos)
                       for pos, _ in arrows if _overlap(spots.design(r), spots.ARROWS[pos][0])]
            faults += ["%s: %s overlaps %s" % (name, op, other)
                       for _, r2, other in things[i + 1:] if _overlap(r, r2)]
    return faults


def check_overlay(name):
    """The picture with its spots (red) and arrows (blue) drawn over it, for looking at."""
    # the pot layers laid over the chair's view have no spots of their own
    things, arrows = spots.VIEWS.get(name, ([], []))
    marks = []
    for _, (x, y, w, h), op in things:
        marks.append('<rect x="%d" y="%d" width="%d" height="%d" fill="#ff0000" fill-opacity="0.18" '
                     'stroke="#ff0000" stroke-width="2"/><text x="%d" y="%d" font-size="14" fill="#ff0000">%s</text>'
                     % (x, y, w, h, x + 4, y + 16, op))
    for pos, op in arrows:
        (x, y, w, h), _ = spots.ARROWS[pos]
        marks.append('<rect x="%d" y="%d" width="%d" height="%d" fill="#0000ff" fill-opacity="0.3"/>'
                     % (x, y - 64, w, h))
    return svg_text(VIEWS[name]() + marks)


def main():
    root = os.path.normpath(os.path.join(os.path.dirname(__file__), "..", "..", ".."))
    out = os.path.join(root, "content", "art", "rooms")
    args = sys.argv[1:]
    if args[:1] == ["--check"]:
        # make.py --check DIR: write every view with its spots drawn over it into DIR
        os.makedirs(args[1], exist_ok=True)
        for name in VIEWS:
            with open(os.path.join(args[1], name + ".svg"), "w", encoding="utf-8") as fh:
                fh.write(check_overlay(name))
        return
    faults = spot_faults()
    if faults:
        sys.exit("make.py: " + "; ".join(faults))
    os.makedirs(out, exist_ok=True)
    for name, draw in VIEWS.items():
        with open(os.path.join(out, name + ".svg"), "w", encoding="utf-8") as fh:
            fh.write(svg_text(draw()))
    for name, (size, draw) in clear.PICTURES.items():
        with open(os.path.join(out, name + ".svg"), "w", encoding="utf-8") as fh:
            fh.write(svg_text(draw(), size))
    with open(os.path.join(root, "content", "screens", "gamegamen", "rooms.yaml"), "w", encoding="utf-8") as fh:
        fh.write(rooms_yaml())
    with open(os.path.join(out, "SPOTS.md"), "w", encoding="utf-8") as fh:
        fh.write(spots_md())
    print("wrote %d views and SPOTS.md to %s" % (len(VIEWS), out))


if __name__ == "__main__":
    main()
