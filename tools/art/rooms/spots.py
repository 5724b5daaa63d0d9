"""Where the tappable things and the move arrows of each room view lie, in picture coordinates
(the picture sits at design y + 64). make.py writes SPOTS.md from this table and can draw the
rectangles over the pictures to check them."""

LIVING_MIGI = [
    ("coffee pot and cups on the side table", (60, 445, 175, 175), "livingcoffeepottap"),
    ("right side of the room: two potted plants, clock, picture, chest of four drawers",
     (238, 100, 242, 362), "livingmigiuptap"),
]
LIVING_BED = [
    ("closet", (58, 60, 170, 430), "closettap"),
    ("bedside: nightstand with the statue on its pedestal, the bed and the bed drawer",
     (236, 315, 244, 235), "bedhukintap"),
]
KITCHEN = [
    ("fridge (freezer above, locked fridge door below)", (55, 90, 122, 380), "reizoukotap"),
    ("stove (two burners, knobs)", (180, 335, 104, 95), "konrotap"),
    ("coffee pot on the counter (empty counter once taken)", (284, 300, 64, 90), "kitchencoffeepottap"),
    ("high shelf", (350, 88, 134, 125), "kitchentanatap"),
    ("free floor spot beneath the shelf (where the chair goes)", (350, 420, 134, 200), "kitchenisuoku"),
]
DRESSING_FLOOR = [("floor with the mat (the hatch once the mat is aside)", (100, 505, 340, 120), "yukatap")]
TOILET = [
    ("toilet-paper roll on the right wall", (412, 296, 86, 120), "toiletpapertap"),
    ("window above the toilet", (190, 114, 160, 136), "madotap"),
]

# views: name -> (tappable things, arrows as (position, move))
VIEWS = {
    "livinghidari": ([
        ("sofa with its book, cushion and small box", (58, 238, 286, 210), "sofatap"),
        ("table with the three donuts", (128, 460, 252, 135), "tabletap"),
        ("television", (345, 228, 135, 220), "tvtap"),
    ], [("left", "livingbedgawahe"), ("right", "livingmigihe")]),
    "livingmigi": (LIVING_MIGI, [("left", "roukahe"), ("right", "livingbedgawahe"), ("down", "livinghidarihe")]),
    "livingmigikumonasi": (LIVING_MIGI, [("left", "roukahe"), ("right", "livingbedgawahe"), ("down", "livinghidarihe")]),
    "livingmigicoffeepotgetgo": (LIVING_MIGI, [("left", "roukahe"), ("right", "livingbedgawahe"),
                                               ("down", "livinghidarihe")]),
    "livingbed": (LIVING_BED, [("left", "livingmigihe"), ("right", "livinghidarihe")]),
    "livingbedclosetopen": (LIVING_BED, [("left", "livingmigihe"), ("right", "livinghidarihe")]),
    "livingbedkagigetgo": (LIVING_BED, [("left", "livingmigihe"), ("right", "livinghidarihe")]),
    "rouka": ([("spider on its web, covering the way on", (140, 180, 260, 330), "kumotap")],
              [("down", "livingmigihe")]),
    "roukakumonasi": ([], [("left", "kitchenhe"), ("right", "datuisituhe"), ("up", "genkanhe"), ("down", "livingmigihe")]),
    "roukadoorhandlesiyougo": ([], [("left", "kitchenhe"), ("right", "datuisituhe"), ("up", "genkanhe"),
                                    ("down", "livingmigihe")]),
    "kitchen": (KITCHEN, [("down", "roukahe")]),
    "kitchencoffeepotgetgo": (KITCHEN, [("down", "roukahe")]),
    "kitchencoffeepotsiyougo": (KITCHEN, [("down", "roukahe")]),
    "kitchenisusiyougo": (KITCHEN, [("down", "roukahe")]),
    "datuisitudoor": ([("the door without a handle", (150, 50, 240, 560), "datuisitudoortap")], [("down", "roukahe")]),
    "datuisitudoorgawa": (DRESSING_FLOOR, [("left", "datuisituhantaigawahe"), ("right", "yokusituhe"), ("down", "roukahe")]),
    "datuisitudoorgawamattoyoke": (DRESSING_FLOOR, [("left", "datuisituhantaigawahe"), ("right", "yokusituhe"),
                                                    ("down", "roukahe")]),
    "datuisituhantaigawa": ([
        ("clock", (122, 130, 120, 120), "datuisitutokeitap"),
        ("calendar", (292, 92, 140, 196), "calendertap"),
    ], [("down", "datuisituhe")]),
    "yokusitu": ([("bathtub with water", (60, 350, 420, 215), "yubunetap")], [("down", "datuisituhe")]),
    "genkan": ([
        ("front door", (192, 98, 156, 366), "genkandoortap"),
        ("picture above the shoe cabinet", (54, 112, 132, 124), "genkanetap"),
        ("shoe cabinet", (50, 286, 140, 180), "getabakotap"),
    ], [("down", "roukahe"), ("right", "toilethe")]),
    "genkandooropen": ([], []),
    "toilet": (TOILET, [("down", "genkanhe")]),
    "toilettoiletpaperhiitaato": (TOILET, [("down", "genkanhe")]),
    "toiletsouzidougusiyougo": (TOILET, [("down", "genkanhe")]),
    "datuisitudoorhandlesiyougo": ([], []),
}

# pictures of this folder whose view objects are authored with their own area
AUTHORED_ELSEWHERE = {"datuisitudoorhandlesiyougo"}

# the standard arrow rectangles, in design coordinates
ARROWS = {
    "left": ((0, 376, 56, 80), "common/arrow-left.svg"),
    "right": ((484, 376, 56, 80), "common/arrow-right.svg"),
    "down": ((230, 700, 80, 60), "common/arrow-down.svg"),
    "up": ((230, 72, 80, 56), "common/arrow-up.svg"),
}


def design(r):
    x, y, w, h = r
    return (x, y + 64, w, h)


# what each view shows, so that close-ups drawn elsewhere match it
LOOKS = {
    "livinghidari": "Facing the sofa wall: window, green sofa (red book, small dark-wood box with three white "
                    "dial windows, yellow cushion), television on a low dark-wood cabinet at the right, light-wood "
                    "coffee table in front with three donuts (leaves, lines, sprinkles) on an oval white plate.",
    "livingmigi": "Facing the chest wall: doorway to the corridor at the left (the spider on its web far down "
                  "it), framed picture of four coloured squares and a round wall clock with no hands, two "
                  "terracotta pots (band of square-circle-square marks) on a dark-wood chest of four "
                  "light-wood drawers (upper left: four symbol keys; lower left: a digit window; upper right: "
                  "a square and a circle key; lower right: three blank grey buttons), and a round side table "
                  "in front with a steel coffee pot and a tray of three cups (red, white, blue).",
    "livingmigikumonasi": "As livingmigi without the spider.",
    "livingmigicoffeepotgetgo": "As livingmigikumonasi without the coffee pot; the tray of cups stays.",
    "livingbed": "Facing the bed wall: tall light-wood closet at the left (two doors, a white plate with six "
                 "buttons in two columns of three on the right door), dark-wood nightstand with a grey owl "
                 "statue on a grey pedestal, bed at the right with a yellow cover and one drawer in its foot "
                 "(a small four-window letter lock).",
    "livingbedclosetopen": "As livingbed with the closet doors open: clothes on a rail, four boxes stacked 2 x 2 "
                           "below (small, medium above; large, large below).",
    "livingbedkagigetgo": "As livingbedclosetopen with the owl slid aside and tilted, an empty dark hollow in "
                          "the pedestal's top.",
    "rouka": "Down the corridor: open doorway to the tiled kitchen on the left wall, the dressing-room door "
             "(no handle, an empty round rose) on the right wall, the grey front door at the far end; a big "
             "brown spider on a web filling the middle.",
    "roukakumonasi": "As rouka without the spider and its web.",
    "roukadoorhandlesiyougo": "As roukakumonasi with a steel lever handle on the dressing-room door.",
    "kitchen": "Tall white fridge at the left (freezer door above with a blue snowflake, fridge door below "
               "with a red and a blue button), range hood, counter with a two-burner stove and a steel coffee "
               "pot beside it, a light-wood wall cupboard with two doors high at the right, bare floor beneath.",
    "kitchencoffeepotgetgo": "As kitchen without the coffee pot.",
    "kitchencoffeepotsiyougo": "As kitchencoffeepotgetgo with the pot on the left burner.",
    "kitchenisusiyougo": "As kitchencoffeepotgetgo with a light-wood chair standing beneath the wall cupboard; the "
                         "pot is laid over it where it stands (kitchenisusiyougocoffeepot on the counter, "
                         "kitchenisusiyougokonro on the stove).",
    "datuisitudoor": "The dressing-room door straight on: light wood, plate 脱衣所 / Dressing room, an empty "
                     "round rose with a square hole where the handle belongs.",
    "datuisitudoorhandlesiyougo": "As datuisitudoor with a steel lever handle fitted.",
    "datuisitudoorgawa": "Inside the dressing room: mirror and basin cabinet, washing machine, frosted glass "
                         "bath door (浴室 / Bath) at the right, a white mat with blue stripes on the floor.",
    "datuisitudoorgawamattoyoke": "As datuisitudoorgawa with the mat folded to the left and a dark-wood floor "
                                  "hatch (recessed grip, small four-digit lock) where it lay.",
    "datuisituhantaigawa": "The far wall: round wall clock at 10:55, a calendar (red header カレンダー / Calendar, one row "
                           "with Y G O P coloured days), a low shelf with folded towels.",
    "yokusitu": "The bathroom: tiled walls, small window, taps with red and blue knobs, shower on a rail, a "
                "big white bathtub full of water.",
    "genkan": "The entrance: framed landscape picture over a light-wood shoe cabinet (white plate with four "
              "arrow keys), grey steel front door with lever handle and keyhole, toilet door at the right "
              "(トイレ / Toilet), a tiled step in front of the door.",
    "genkandooropen": "As genkan with the front door swung open on a bright sky, green hills and a railing.",
    "toilet": "The toilet: window above the cistern (dirty, smeared brown), toilet bowl, paper roll on a steel "
              "holder on the right wall.",
    "toilettoiletpaperhiitaato": "As toilet with a long strip of paper pulled down to the floor.",
    "toiletsouzidougusiyougo": "As toilettoiletpaperhiitaato with the window wiped clean (clear sky, a glint).",
}
