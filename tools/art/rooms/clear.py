"""The clear screen after the escape: the outdoors, the banner, the thank-you card and the button."""

from kit import *

CARD, CARD_EDGE = "#fffaf0", INK


def confetti():
    out = []
    colours = (RED, BLUE, YELLOW, GREEN, ORANGE, PURPLE)
    spots = ((40, 60), (110, 120), (200, 40), (300, 96), (380, 40), (500, 130), (30, 380), (505, 360),
             (70, 700), (480, 690), (160, 350), (390, 360), (20, 560), (520, 540), (250, 370), (450, 880))
    for i, (x, y) in enumerate(spots):
        out.append(rect(x, y, 14, 8, colours[i % 6], sw=1.5, transform="rotate(%d %d %d)" % (i * 37 % 180, x, y)))
    return out


def kuriagamen():
    out = [rect(0, 0, 540, 960, "url(#sky)", sw=0)]
    out += [circle(462, 72, 56, "#fff6c8", sw=0), circle(462, 72, 36, YELLOW)]
    out += [path("M0 800 Q 140 700 280 780 T 540 760 V960 H0 z", PLANT),
            path("M0 860 Q 200 800 360 860 T 540 850 V960 H0 z", PLANT_DK),
            path("M230 960 Q 262 880 300 830 L 318 830 Q 300 890 310 960 z", LIGHT_WOOD, sw=2)]
    out += confetti()
    out += [rect(50, 150, 440, 170, CARD, sw=4, rx=18),
            text(270, 240, "脱出成功！", 64, True), text(270, 290, "You escaped!", 30, True)]
    return out


def sunkyutext():
    return [rect(4, 4, 442, 232, CARD, sw=4, rx=18),
            text(225, 84, "遊んでくれて", 38, True), text(225, 134, "ありがとう！", 38, True),
            text(225, 186, "Thank you for playing!", 26)]


def kuriakaratitlehebotan():
    return [rect(4, 4, 292, 82, YELLOW, sw=4, rx=41),
            text(150, 44, "タイトルへ", 30, True), text(150, 72, "Back to title", 18)]


PICTURES = {
    "kuriagamen": ((540, 960), kuriagamen),
    "sunkyutext": ((450, 240), sunkyutext),
    "kuriakaratitlehebotan": ((300, 90), kuriakaratitlehebotan),
}
