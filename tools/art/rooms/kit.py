"""Small drawing kit shared by the room pictures: palette, shapes, perspective helpers."""

INK = "#3a2e26"
WALL, WALL_SH = "#f1e6d3", "#dccdb4"
FLOOR, BOARD = "#c9976a", "#b5825a"
WOOD, WOOD_SH = "#8a5a3b", "#6e4630"
LIGHT_WOOD = "#d9b38a"
WHITE = "#faf8f2"
STEEL, STEEL_SH = "#a7b0b8", "#86909a"
GLASS = "#bfe3f2"
TILE, GROUT = "#e3eef0", "#c3d2d6"
RED, BLUE, YELLOW, GREEN, ORANGE, PURPLE = "#d6453d", "#3d6fd6", "#f2c230", "#4caf5a", "#f08a24", "#8e5bc7"
PLANT, PLANT_DK = "#5f9e4f", "#3f7a36"
FONT = "Noto Sans CJK JP, sans-serif"

W, H = 540, 704


def shade(colour, factor=0.85):
    """The colour about 15 % darker: the one shadow band of the style."""
    r, g, b = (int(colour[i:i + 2], 16) for i in (1, 3, 5))
    return "#%02x%02x%02x" % tuple(round(c * factor) for c in (r, g, b))


def tint(colour, amount=0.35):
    """The colour mixed towards white, for lit top faces."""
    r, g, b = (int(colour[i:i + 2], 16) for i in (1, 3, 5))
    return "#%02x%02x%02x" % tuple(round(c + (255 - c) * amount) for c in (r, g, b))


def _attrs(a):
    out = []
    for k, v in a.items():
        if v is None:
            continue
        out.append('%s="%s"' % (k.rstrip("_").replace("_", "-"), v))
    return " ".join(out)


def _stroke(sw):
    if not sw:
        return {"stroke": "none"}
    return {"stroke": INK, "stroke_width": sw, "stroke_linejoin": "round", "stroke_linecap": "round"}


def rect(x, y, w, h, fill, sw=3, rx=0, **extra):
    return "<rect %s/>" % _attrs({"x": f(x), "y": f(y), "width": f(w), "height": f(h), "rx": rx or None,
                                   "fill": fill, **_stroke(sw), **extra})


def poly(points, fill, sw=3, **extra):
    pts = " ".join("%s,%s" % (f(x), f(y)) for x, y in points)
    return "<polygon %s/>" % _attrs({"points": pts, "fill": fill, **_stroke(sw), **extra})


def line(x1, y1, x2, y2, sw=2, colour=INK, **extra):
    return "<line %s/>" % _attrs({"x1": f(x1), "y1": f(y1), "x2": f(x2), "y2": f(y2), "stroke": colour,
                                   "stroke_width": sw, "stroke_linecap": "round", **extra})


def path(d, fill, sw=3, **extra):
    return "<path %s/>" % _attrs({"d": d, "fill": fill, **_stroke(sw), **extra})


def circle(cx, cy, r, fill, sw=3, **extra):
    return "<circle %s/>" % _attrs({"cx": f(cx), "cy": f(cy), "r": f(r), "fill": fill, **_stroke(sw), **extra})


def ellipse(cx, cy, rx, ry, fill, sw=3, **extra):
    return "<ellipse %s/>" % _attrs({"cx": f(cx), "cy": f(cy), "rx": f(rx), "ry": f(ry), "fill": fill,
                                      **_stroke(sw), **extra})


def floor_shadow(cx, cy, rx, ry):
    return ellipse(cx, cy, rx, ry, "#000000", sw=0, fill_opacity="0.15")


def text(x, y, s, size, bold=False, colour=INK, anchor="middle"):
    weight = ' font-weight="bold"' if bold else ""
    return '<text x="%s" y="%s" font-family="%s" font-size="%s"%s fill="%s" text-anchor="%s">%s</text>' % (
        f(x), f(y), FONT, size, weight, colour, anchor, s)


def group(items, **extra):
    return "<g %s>%s</g>" % (_attrs(extra), "".join(items))


def f(v):
    return ("%.1f" % v).rstrip("0").rstrip(".")


def document(body, defs="", size=(W, H)):
    w, h = size
    head = '<svg xmlns="http://www.w3.org/2000/svg" viewBox="0 0 %d %d" width="%d" height="%d">' % (w, h, w, h)
    return head + ("<defs>%s</defs>" % defs if defs else "") + "\n" + "\n".join(body) + "\n</svg>\n"


SKY_DEFS = ('<linearGradient id="sky" x1="0" y1="0" x2="0" y2="1">'
            '<stop offset="0" stop-color="#8fcbe6"/><stop offset="1" stop-color="#d8f0f8"/></linearGradient>')


class Box:
    """One-point perspective: a room as a box seen from eye height, camera looking down +Z."""

    def __init__(self, f_len, cx, cy, half_w, floor_y, ceil_y, back_z):
        self.fl, self.cx, self.cy = f_len, cx, cy
        self.hw, self.fy, self.cy3, self.bz = half_w, floor_y, ceil_y, back_z

    def p(self, x, y, z):
        return (self.cx + self.fl * x / z, self.cy - self.fl * y / z)

    def wall_rect(self, z):
        (x0, y0), (x1, y1) = self.p(-self.hw, self.cy3, z), self.p(self.hw, self.fy, z)
        return x0, y0, x1, y1

    def shell(self, wall=WALL, side=WALL_SH, floor=FLOOR, ceiling=WHITE, near=0.3):
        """Ceiling, side walls, floor and back wall as flat shapes."""
        hw, fy, cy, bz = self.hw, self.fy, self.cy3, self.bz
        bl, br = self.p(-hw, fy, bz), self.p(hw, fy, bz)
        tl, tr = self.p(-hw, cy, bz), self.p(hw, cy, bz)
        nbl, nbr = self.p(-hw, fy, near), self.p(hw, fy, near)
        ntl, ntr = self.p(-hw, cy, near), self.p(hw, cy, near)
        return [
            poly([ntl, ntr, tr, tl], ceiling, sw=0),
            poly([ntl, tl, bl, nbl], side, sw=0),
            poly([ntr, tr, br, nbr], side, sw=0),
            poly([nbl, bl, br, nbr], floor, sw=0),
            poly([tl, tr, br, bl], wall, sw=0),
            line(*tl, *bl, sw=3), line(*tr, *br, sw=3),
            line(*bl, *br, sw=3), line(*tl, *tr, sw=3),
            line(*bl, *nbl, sw=3), line(*br, *nbr, sw=3),
            line(*tl, *ntl, sw=3), line(*tr, *ntr, sw=3),
        ]

    def boards(self, step, colour=BOARD, near=0.3):
        """Floor boards running away from the viewer."""
        out, x = [], -self.hw + step
        while x < self.hw - 1e-6:
            a, b = self.p(x, self.fy, self.bz), self.p(x, self.fy, near)
            out.append(line(*a, *b, sw=2, colour=colour))
            x += step
        return out

    def floor_tiles(self, step, near=0.5):
        """Square floor tiles: lines along and across the depth."""
        out = self.boards(step, GROUT, near)
        z = self.bz
        while z > near:
            a, b = self.p(-self.hw, self.fy, z), self.p(self.hw, self.fy, z)
            out.append(line(*a, *b, sw=2, colour=GROUT))
            z -= step * 0.8
        return out

    def skirting(self, height=0.18, fill=LIGHT_WOOD):
        x0, _, x1, y1 = self.wall_rect(self.bz)
        h = self.fl * height / self.bz
        return [rect(x0, y1 - h, x1 - x0, h, fill, sw=2)]

    def side_quad(self, side, z0, z1, y0, y1):
        """A rectangle lying on a side wall (side -1 left, +1 right), from depth z0 to z1."""
        x = side * self.hw
        return [self.p(x, y1, z0), self.p(x, y1, z1), self.p(x, y0, z1), self.p(x, y0, z0)]

    def floor_quad(self, x0, x1, z0, z1):
        y = self.fy
        return [self.p(x0, y, z1), self.p(x1, y, z1), self.p(x1, y, z0), self.p(x0, y, z0)]


def block(x, y, w, h, depth, vp, fill, sw=3, top=None, side=None):
    """A box with its front face flat, its top and one side drawn toward the vanishing point vp.

    depth is the fraction of the way toward vp the back edges lie."""
    vx, vy = vp
    def back(px, py):
        return (px + (vx - px) * depth, py + (vy - py) * depth)
    out = []
    if y > vy:
        out.append(poly([(x, y), (x + w, y), back(x + w, y), back(x, y)], top or tint(fill, 0.25), sw))
    if y + h < vy:
        out.append(poly([(x, y + h), (x + w, y + h), back(x + w, y + h), back(x, y + h)], top or shade(fill), sw))
    if x + w < vx:
        out.append(poly([(x + w, y), back(x + w, y), back(x + w, y + h), (x + w, y + h)], side or shade(fill), sw))
    elif x > vx:
        out.append(poly([(x, y), back(x, y), back(x, y + h), (x, y + h)], side or shade(fill), sw))
    out.append(rect(x, y, w, h, fill, sw))
    return out
