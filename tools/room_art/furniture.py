"""Every furniture variant of the six rooms. Each function takes the variant number and returns (width, height,
svg body) in reference pixels (100 = one world unit). Variant 0 is the plain starting piece."""
from svg import *

WOODS = [('wood', 'wood_shade'), ('wood_light', 'wood'), ('pet_cocoa', 'pet_cocoa_shade')]


def pick(v, options):
    return options[v % len(options)]


# ---------- living room ----------

def window(v, night=False):
    w, h = 280, 320
    sky = 'night_floor' if night else 'sky'
    glass = 'night_wall' if night else 'sky_light'
    frame = pick(v, [('cream', 'cream_shade'), ('wood', 'wood_shade'), ('ui_blue_light', 'ui_blue')])
    b = []
    if v == 2:
        d = f'M30 300 V150 A110 110 0 0 1 250 150 V300 Z'
        b.append(shape(d, frame[0], frame[1]))
        inner = f'M52 282 V152 A88 88 0 0 1 228 152 V282 Z'
    else:
        b.append(box(20, 20, 240, 280, frame[0], frame[1], r=18))
        inner = rect_d(42, 42, 196, 236, 8)
    b.append(flat(inner, sky))
    if night:
        b.append(f'<circle cx="180" cy="110" r="30" fill="{c("night_star")}"/><circle cx="192" cy="100" r="26" fill="{c(sky)}"/>')
        for x, y in [(80, 90), (120, 160), (200, 200), (90, 230)]:
            b.append(f'<circle cx="{x}" cy="{y}" r="5" fill="{c("night_star")}"/>')
    else:
        b.append(f'<ellipse cx="110" cy="120" rx="40" ry="18" fill="{c("white")}"/><ellipse cx="140" cy="110" rx="30" ry="20" fill="{c("white")}"/>')
        b.append(flat(f'M42 250 Q110 205 238 240 V278 H42 Z', 'leaf'))
    b.append(f'<path d="{inner}" fill="none" stroke="{INK}" stroke-width="5"/>')
    b.append(line(140, 44 if v != 2 else 64, 140, 278, 'ink', 6))
    b.append(line(44, 160, 236, 160, 'ink', 6))
    b.append(gloss(60, 60, 40, 14, 7, 0.5))
    if v == 2:
        b.append(box(10, 290, 260, 24, frame[0], frame[1], r=8))
    return w, h, '\n'.join(b)


def curtains(v, closed, night=False):
    w, h, body = window(v, night)
    cloth = pick(v, [('ui_red_light', 'ui_red'), ('ui_orange_light', 'ui_orange'), ('pet_lilac', 'pet_lilac_shade')])
    b = [body]
    if closed:
        b.append(shape('M26 30 H254 V300 Q200 290 140 300 Q80 290 26 300 Z', cloth[0], cloth[1]))
        for x in (70, 110, 170, 210):
            b.append(line(x, 40, x, 290, cloth[1], 5, 0.8))
    else:
        b.append(shape('M20 24 H70 Q60 160 84 300 H20 Z', cloth[0], cloth[1]))
        b.append(shape('M260 24 H210 Q220 160 196 300 H260 Z', cloth[0], cloth[1]))
    b.append(box(6, 8, 268, 22, 'wood', 'wood_shade', r=10))
    return w, h, '\n'.join(b)


def sofa(v):
    w, h = 460, 260
    col = pick(v, [('ui_green', 'ui_green_shade'), ('ui_blue', 'ui_blue_shade'), ('pet_pink', 'pet_pink_shade')])
    b = []
    if v == 2:
        b.append(shape('M40 150 Q40 30 230 30 Q420 30 420 150 V200 H40 Z', col[0], col[1]))
    else:
        b.append(box(50, 40, 360, 140, col[0], col[1], r=30))
    if v == 1:
        for x in range(90, 400, 60):
            for y in (80, 130):
                b.append(f'<circle cx="{x}" cy="{y}" r="5" fill="{c(col[1])}"/>')
    b.append(box(70, 140, 320, 70, col[0], col[1], r=20))
    b.append(line(230, 146, 230, 204, col[1], 5))
    b.append(box(10, 100, 80, 130, col[0], col[1], r=34))
    b.append(box(370, 100, 80, 130, col[0], col[1], r=34))
    leg = 'wood_shade' if v != 1 else 'coin_gold_shade'
    for x in (50, 390):
        b.append(box(x, 224, 22, 30, leg, None, r=6, hl=False))
    if v == 0:
        b.append(box(300, 100, 70, 60, 'cream', 'cream_shade', r=18))
    return w, h, '\n'.join(b)


def coffee_table(v):
    w, h = 300, 170
    b = []
    if v == 1:
        b.append(line(150, 60, 150, 150, 'metal_shade', 14))
        b.append(oval(150, 150, 60, 12, 'metal', 'metal_shade'))
        b.append(oval(150, 50, 130, 30, 'ice', 'ice_shade'))
        b.append(box(130, 0, 40, 40, 'sky_light', 'ice_shade', r=10))
        b.append(f'<circle cx="140" cy="6" r="12" fill="{c("pet_pink")}" stroke="{INK}" stroke-width="4"/><circle cx="162" cy="4" r="10" fill="{c("hazard_yellow")}" stroke="{INK}" stroke-width="4"/>')
    else:
        wood = WOODS[0] if v == 0 else WOODS[2]
        for x in (40, 240):
            b.append(box(x, 60, 22, 100, wood[1], None, r=6, hl=False))
        b.append(box(10, 40, 280, 36, wood[0], wood[1], r=12))
        if v == 2:
            b.append(oval(110, 28, 34, 16, 'white', 'snow_shade'))
            b.append(box(170, 6, 50, 34, 'cream', 'cream_shade', r=10))
            b.append(path('M220 16 Q236 20 222 32', 'none', 'ink', 5))
    return w, h, '\n'.join(b)


def shelf(v):
    if v == 0:
        w, h = 260, 110
        b = [box(10, 70, 240, 26, 'wood', 'wood_shade', r=8)]
        for i, (col, hh) in enumerate([('ui_red', 60), ('ui_blue', 52), ('hazard_yellow', 64), ('ui_green', 48)]):
            b.append(box(30 + i * 34, 70 - hh, 28, hh, col, None, r=5, hl=False, width=5))
        b.append(oval(200, 48, 26, 22, 'brick', 'crab_shade'))
        b.append(path('M200 30 Q190 10 200 2 Q210 12 200 30', 'leaf', 'ink', 4))
        return w, h, '\n'.join(b)
    w, h = 420, 300
    wood = WOODS[1] if v == 1 else WOODS[2]
    b = [box(10, 10, 400, 280, wood[0], wood[1], r=16)]
    b.append(box(30, 30, 360, 120, wood[1], None, r=8, hl=False, width=5))
    b.append(box(30, 170, 170, 100, wood[1], None, r=8, hl=False, width=5))
    b.append(box(220, 170, 170, 100, wood[1], None, r=8, hl=False, width=5))
    for i, col in enumerate(['ui_purple', 'ui_orange', 'ui_green', 'ui_red']):
        b.append(box(44 + i * 32, 190, 26, 74, col, None, r=5, hl=False, width=5))
    b.append(oval(300, 236, 40, 28, 'coin_gold', 'coin_gold_shade'))
    return w, h, '\n'.join(b)


def tv(v):
    if v == 0:
        w, h = 240, 250
        b = [box(30, 150, 180, 90, 'wood', 'wood_shade', r=12)]
        b.append(box(20, 20, 200, 140, 'stone', 'stone_shade', r=26))
        b.append(box(42, 40, 130, 100, 'ink_soft', None, r=20, hl=False))
        b.append(gloss(54, 50, 40, 14, 7, 0.4))
        b.append(f'<circle cx="194" cy="64" r="10" fill="{c("ui_red")}" stroke="{INK}" stroke-width="4"/><circle cx="194" cy="104" r="10" fill="{c("coin_gold")}" stroke="{INK}" stroke-width="4"/>')
        b.append(line(80, 20, 50, -10 + 14, 'ink', 5))
        b.append(line(150, 20, 180, 4, 'ink', 5))
        return w, h, '\n'.join(b)
    w, h = 300, 200
    col = ('ink_soft', 'ink') if v == 1 else ('ui_purple', 'ui_purple_shade')
    b = [box(10, 10, 280, 170, col[0], col[1], r=16)]
    b.append(box(26, 26, 248, 138, 'night_wall', None, r=8, hl=False, width=5))
    b.append(gloss(40, 36, 60, 14, 7, 0.35))
    b.append(box(120, 176, 60, 20, 'metal', 'metal_shade', r=6, hl=False))
    return w, h, '\n'.join(b)


def tv_screen(v):
    """The picture a switched-on television shows (drawn over the dark screen)."""
    if v == 0:
        w, h = 130, 100
        b = [box(0, 0, 130, 100, 'sky', None, r=20, hl=False, width=0.01)]
        b.append(flat('M0 70 Q60 50 130 66 V100 H0 Z', 'leaf'))
        b.append(f'<circle cx="40" cy="34" r="14" fill="{c("coin_gold")}"/>')
        return w, h, '\n'.join(b)
    w, h = 248, 138
    b = [flat(rect_d(0, 0, 248, 138, 8), 'sky')]
    b.append(flat('M0 100 Q120 70 248 96 V138 H0 Z', 'leaf'))
    b.append(f'<circle cx="190" cy="40" r="20" fill="{c("coin_gold")}"/>')
    b.append(oval(90, 92, 24, 20, 'pet_orange', 'pet_orange_shade', width=4))
    return w, h, '\n'.join(b)


def tv_stand(v=0):
    w, h = 320, 120
    b = [box(10, 10, 300, 100, 'wood', 'wood_shade', r=12)]
    b.append(line(160, 20, 160, 100, 'wood_shade', 5))
    b.append(f'<circle cx="140" cy="60" r="6" fill="{c("ink")}"/><circle cx="180" cy="60" r="6" fill="{c("ink")}"/>')
    return w, h, '\n'.join(b)


def carpet(v, pal=None):
    w, h = 720, 200
    pal = pal or [('cream', 'cream_shade'), ('ui_orange_light', 'ui_orange'), ('pet_lilac', 'pet_lilac_shade')]
    col = pick(v, pal)
    b = []
    if v == 1:
        b.append(box(20, 20, 680, 160, col[0], col[1], r=18))
        for i in range(5):
            b.append(flat(rect_d(60 + i * 130, 30, 50, 140, 4), col[1], 0.6))
        for x in range(30, 700, 26):
            b.append(line(x, 180, x, 196, col[1], 4))
    else:
        b.append(oval(360, 100, 340, 86, col[0], col[1]))
        b.append(f'<ellipse cx="360" cy="100" rx="260" ry="58" fill="none" stroke="{c(col[1])}" stroke-width="8" stroke-dasharray="{"18 14" if v == 2 else "0"}"/>')
        if v == 2:
            b.append(oval(360, 100, 120, 28, 'pet_pink', 'pet_pink_shade', width=5))
    return w, h, '\n'.join(b)


def clock(v):
    w, h = 180, 200
    b = []
    if v == 1:
        b.append(poly([(90, 6), (170, 70), (150, 70), (150, 190), (30, 190), (30, 70), (10, 70)], 'wood', 'wood_shade'))
        face = (90, 110, 44)
    elif v == 2:
        b.append(poly([(90, 4), (114, 64), (176, 70), (128, 110), (142, 174), (90, 140), (38, 174), (52, 110), (4, 70), (66, 64)], 'coin_gold', 'coin_gold_shade'))
        face = (90, 98, 36)
    else:
        b.append(oval(90, 100, 80, 80, 'ui_red', 'ui_red_shade'))
        face = (90, 100, 62)
    x, y, r = face
    b.append(f'<circle cx="{x}" cy="{y}" r="{r}" fill="{c("cream")}" stroke="{INK}" stroke-width="5"/>')
    for ang in range(0, 360, 90):
        import math
        a = math.radians(ang)
        b.append(f'<circle cx="{x + math.cos(a) * r * 0.75:.1f}" cy="{y + math.sin(a) * r * 0.75:.1f}" r="4" fill="{INK}"/>')
    b.append(line(x, y, x, y - r * 0.6, 'ink', 6))
    b.append(line(x, y, x + r * 0.45, y, 'ink', 6))
    return w, h, '\n'.join(b)


def picture(v, theme='land'):
    w, h = 300, 220
    frame = pick(v, [('wood', 'wood_shade'), ('coin_gold', 'coin_gold_shade'), ('ui_purple', 'ui_purple_shade')])
    b = [box(10, 10, 280, 200, frame[0], frame[1], r=10)]
    inner = rect_d(32, 32, 236, 156, 4)
    if v == 0:
        b.append(flat(inner, 'sky_light'))
        b.append(flat('M32 150 L100 80 L160 140 L200 100 L268 160 V188 H32 Z', 'leaf'))
        b.append(f'<circle cx="220" cy="70" r="18" fill="{c("coin_gold")}"/>')
    elif v == 1:
        b.append(flat(inner, 'pet_pink'))
        b.append(f'<ellipse cx="150" cy="120" rx="58" ry="50" fill="{c("pet_orange")}" stroke="{INK}" stroke-width="5"/>')
        b.append(f'<path d="M102 92 L96 48 L130 78 Z M198 92 L204 48 L170 78 Z" fill="{c("pet_orange")}" stroke="{INK}" stroke-width="5" stroke-linejoin="round"/>')
        b.append(f'<circle cx="130" cy="116" r="8" fill="{INK}"/><circle cx="170" cy="116" r="8" fill="{INK}"/>')
        b.append(f'<ellipse cx="150" cy="142" rx="20" ry="12" fill="{c("cream")}"/>')
    else:
        b.append(flat(inner, 'cream'))
        b.append(f'<circle cx="110" cy="100" r="44" fill="{c("ui_blue")}"/><rect x="150" y="60" width="80" height="80" fill="{c("hazard_yellow")}"/>')
        b.append(flat('M60 180 L120 120 L180 180 Z', 'ui_red'))
    b.append(f'<path d="{inner}" fill="none" stroke="{INK}" stroke-width="5"/>')
    return w, h, '\n'.join(b)


def pet_basket(v=0):
    w, h = 240, 140
    b = [oval(120, 84, 110, 50, 'wood_light', 'wood')]
    b.append(oval(120, 70, 80, 26, 'ui_red_light', 'ui_red', hl=False, width=5))
    b.append(oval(150, 66, 22, 12, 'cream', 'cream_shade', width=4))
    return w, h, '\n'.join(b)


def animal(kind, part):
    """The living room's small animal: a puppy (kind 1) or a kitten (kind 2), drawn as rig parts."""
    col = ('pet_cocoa', 'pet_cocoa_shade') if kind == 1 else ('stone', 'stone_shade')
    if part == 'body':
        w, h = 150, 100
        b = [oval(75, 54, 62, 36, col[0], col[1])]
        b.append(f'<ellipse cx="80" cy="68" rx="30" ry="16" fill="{c("cream")}"/>')
        return w, h, '\n'.join(b)
    if part == 'head':
        w, h = 110, 110
        b = []
        if kind == 1:
            b.append(shape('M14 34 Q6 70 24 86 Q34 60 36 36 Z', col[1], None))
            b.append(shape('M96 34 Q104 70 86 86 Q76 60 74 36 Z', col[1], None))
            b.append(oval(55, 60, 40, 36, col[0], col[1]))
        else:
            b.append(poly([(18, 46), (20, 6), (48, 28)], col[0], col[1], width=5))
            b.append(poly([(92, 46), (90, 6), (62, 28)], col[0], col[1], width=5))
            b.append(oval(55, 60, 40, 36, col[0], col[1]))
            for y in (70, 80):
                b.append(line(16, y, 34, y - 4, 'ink', 3))
                b.append(line(94, y, 76, y - 4, 'ink', 3))
        b.append(f'<ellipse cx="55" cy="76" rx="18" ry="12" fill="{c("cream")}"/>')
        b.append(f'<circle cx="42" cy="56" r="6" fill="{INK}"/><circle cx="68" cy="56" r="6" fill="{INK}"/>')
        b.append(f'<ellipse cx="55" cy="70" rx="6" ry="4" fill="{INK}"/>')
        return w, h, '\n'.join(b)
    if part == 'leg':
        w, h = 30, 44
        return w, h, box(4, 4, 22, 36, col[0], col[1], r=10, hl=False, width=5)
    if part == 'tail':
        w, h = 80, 80
        d = 'M70 60 Q30 60 20 20' if kind == 1 else 'M70 66 Q10 70 20 14'
        return w, h, tube(d, col[0], 12)
    if part == 'heart':
        w, h = 60, 56
        return w, h, shape('M30 52 C4 34 0 14 14 8 C24 4 30 12 30 18 C30 12 36 4 46 8 C60 14 56 34 30 52 Z', 'pet_blush', 'ui_red', hl=False)
    raise ValueError(part)


# ---------- bathroom ----------

def bath_wall(v):
    w, h = 1080, 560
    base = pick(v, [('sky_light', 'snow_shade'), ('pet_mint', 'pet_mint_shade'), ('toy_floor', 'toy_floor_shade')])
    b = [flat(rect_d(0, 0, w, h), base[0])]
    step = 90
    for x in range(0, w + 1, step):
        b.append(line(x, 0, x, h, base[1], 4, 0.9))
    for y in range(0, h + 1, step):
        b.append(line(0, y, w, y, base[1], 4, 0.9))
    band = pick(v, ['ui_blue', 'ui_green', 'ui_purple'])
    b.append(flat(rect_d(0, 0, w, 26), band))
    if v == 2:
        for x in range(60, w, 180):
            b.append(f'<path d="M{x} 70 q30 -24 60 0 q-30 24 -60 0 Z M{x + 60} 70 l16 -12 v24 Z" fill="{c("ui_orange_light")}" opacity="0.8"/>')
    return w, h, '\n'.join(b)


def bathtub(v):
    w, h = 480, 280
    col = pick(v, [('white', 'snow_shade'), ('pet_pink', 'pet_pink_shade'), ('wood', 'wood_shade')])
    b = []
    if v == 1:
        for x in (70, 390):
            b.append(path(f'M{x} 230 q-10 30 -30 36', 'none', 'coin_gold_shade', 14))
    b.append(shape('M20 80 H460 V150 Q460 250 360 250 H120 Q20 250 20 150 Z', col[0], col[1]))
    if v == 2:
        for x in range(90, 420, 70):
            b.append(line(x, 90, x, 246, 'wood_shade', 5))
        b.append(line(30, 140, 450, 140, 'ink_soft', 8))
    b.append(box(6, 64, 468, 32, col[0], col[1], r=16))
    b.append(gloss(60, 120, 90, 16, 8, 0.5))
    b.append(line(430, 60, 430, 20, 'metal_shade', 10))
    b.append(path('M430 22 Q430 6 410 8', 'none', 'metal_shade', 10))
    return w, h, '\n'.join(b)


def bathtub_front(v):
    """The bath's front rim, drawn over the pet while it bathes."""
    w, h = 480, 190
    col = pick(v, [('white', 'snow_shade'), ('pet_pink', 'pet_pink_shade'), ('wood', 'wood_shade')])
    b = [shape('M20 0 H460 V60 Q460 160 360 160 H120 Q20 160 20 60 Z', col[0], col[1])]
    for x, y, r in [(90, 0, 26), (140, -6, 20), (320, -2, 24), (380, 4, 18)]:
        b.append(f'<circle cx="{x}" cy="{y + 26}" r="{r}" fill="{c("white")}" stroke="{c("water_light")}" stroke-width="4"/>')
    return w, h, '\n'.join(b)


def shower(v):
    w, h = 260, 420
    col = pick(v, [('metal', 'metal_shade'), ('coin_gold', 'coin_gold_shade'), ('ui_blue_light', 'ui_blue')])
    b = [tube('M230 410 V60 Q230 30 200 30 H120', col[0], 16)]
    if v == 1:
        b.append(oval(110, 50, 80, 24, col[0], col[1]))
    else:
        b.append(poly([(80, 40), (160, 40), (180, 80), (60, 80)], col[0], col[1]))
    b.append(box(214, 240, 32, 46, col[1], None, r=10, hl=False, width=5))
    if v == 2:
        b.append(shape('M10 20 H60 Q40 200 70 410 H10 Z', 'pet_lilac', 'pet_lilac_shade'))
    return w, h, '\n'.join(b)


def shower_water(v):
    w, h = 200, 300
    b = []
    for i, x in enumerate(range(30, 180, 24)):
        b.append(line(x, 10 + (i % 2) * 20, x - 10, 280, 'water', 8, 0.7))
        b.append(line(x + 4, 40, x - 4, 200, 'water_light', 4, 0.9))
    return w, h, '\n'.join(b)


def washstand(v):
    w, h = 300, 520
    wood = pick(v, [('white', 'snow_shade'), ('wood', 'wood_shade'), ('pet_mint', 'pet_mint_shade')])
    b = []
    mirror_frame = pick(v, [('metal', 'metal_shade'), ('coin_gold', 'coin_gold_shade'), ('pet_mint', 'pet_mint_shade')])
    if v == 2:
        b.append(oval(150, 100, 100, 92, mirror_frame[0], mirror_frame[1]))
        b.append(f'<ellipse cx="150" cy="100" rx="80" ry="72" fill="{c("ice")}" stroke="{INK}" stroke-width="5"/>')
    else:
        b.append(box(50, 10, 200, 180, mirror_frame[0], mirror_frame[1], r=20))
        b.append(box(66, 26, 168, 148, 'ice', None, r=12, hl=False, width=5))
    b.append(line(100, 60, 130, 40, 'white', 10, 0.7))
    b.append(line(110, 100, 170, 56, 'white', 8, 0.5))
    if v == 0:
        b.append(box(110, 300, 80, 210, wood[0], wood[1], r=16))
    else:
        b.append(box(40, 300, 220, 210, wood[0], wood[1], r=16))
        b.append(line(150, 316, 150, 494, wood[1], 5))
        b.append(f'<circle cx="130" cy="400" r="7" fill="{INK}"/><circle cx="170" cy="400" r="7" fill="{INK}"/>')
    b.append(shape('M20 260 H280 Q280 320 150 320 Q20 320 20 260 Z', 'white', 'snow_shade'))
    b.append(tube('M150 262 V226 H186', 'metal', 10))
    b.append(box(200, 230, 26, 30, 'ui_green', None, r=6, hl=False, width=4))
    b.append(line(206, 226, 230, 198, 'ui_red', 10))
    return w, h, '\n'.join(b)


def bath_cabinet(v):
    w, h = 300, 220
    col = pick(v, [('white', 'snow_shade'), ('wood_light', 'wood'), ('pet_sky', 'pet_sky_shade')])
    b = []
    if v == 0:
        b.append(box(10, 150, 280, 26, col[0], col[1], r=8))
        for i, (cc, hh) in enumerate([('ui_blue', 80), ('ui_pink', 0)][:1]):
            pass
        b.append(box(40, 70, 50, 80, 'ui_blue', 'ui_blue_shade', r=14))
        b.append(box(110, 90, 44, 60, 'pet_pink', 'pet_pink_shade', r=12))
        b.append(box(176, 60, 40, 90, 'ui_green', 'ui_green_shade', r=10))
        b.append(oval(250, 120, 26, 30, 'hazard_yellow', 'coin_gold_shade'))
        return w, h, '\n'.join(b)
    b.append(box(10, 10, 280, 200, col[0], col[1], r=16))
    b.append(box(26, 26, 118, 168, 'ice', None, r=8, hl=False, width=5))
    b.append(box(156, 26, 118, 168, 'ice' if v == 1 else col[0], None, r=8, hl=False, width=5))
    b.append(f'<circle cx="132" cy="110" r="7" fill="{INK}"/><circle cx="168" cy="110" r="7" fill="{INK}"/>')
    return w, h, '\n'.join(b)


def toilet(v):
    w, h = 220, 300
    col = pick(v, [('white', 'snow_shade'), ('pet_sky', 'pet_sky_shade'), ('white', 'snow_shade')])
    lid = pick(v, ['white', 'ui_blue', 'coin_gold'])
    b = [box(40, 10, 140, 130, col[0], col[1], r=20)]
    b.append(box(160 - 0, 40, 30, 16, 'metal', 'metal_shade', r=6, hl=False, width=4))
    b.append(shape('M60 220 H160 L150 290 H70 Z', col[0], col[1]))
    b.append(oval(110, 170, 96, 46, col[0], col[1]))
    b.append(f'<ellipse cx="110" cy="166" rx="70" ry="28" fill="{c(lid) if lid != "white" else c("snow_shade")}" stroke="{INK}" stroke-width="5"/>')
    return w, h, '\n'.join(b)


def bath_mat(v):
    return carpet(v, [('pet_mint', 'pet_mint_shade'), ('ui_blue_light', 'ui_blue'), ('pet_pink', 'pet_pink_shade')])


# ---------- bedroom ----------

def bed_wall(v):
    w, h = 1080, 880
    base = pick(v, [('toy_wall_light', 'toy_wall'), ('night_wall', 'night_wall_shade'), ('sky_light', 'sky')])
    b = [flat(rect_d(0, 0, w, h), base[0])]
    if v == 1:
        import random
        r = random.Random(3)
        for _ in range(40):
            x, y = r.randint(20, w - 20), r.randint(20, h - 20)
            b.append(f'<path d="M{x} {y - 10} L{x + 3} {y - 3} L{x + 10} {y} L{x + 3} {y + 3} L{x} {y + 10} L{x - 3} {y + 3} L{x - 10} {y} L{x - 3} {y - 3} Z" fill="{c("night_star")}" opacity="0.9"/>')
    elif v == 2:
        for x, y in [(120, 140), (480, 90), (820, 200), (300, 420), (700, 520), (980, 460)]:
            b.append(f'<ellipse cx="{x}" cy="{y}" rx="70" ry="30" fill="{c("white")}" opacity="0.8"/><ellipse cx="{x + 40}" cy="{y - 14}" rx="46" ry="28" fill="{c("white")}" opacity="0.8"/>')
    else:
        for x in range(0, w, 120):
            b.append(flat(rect_d(x, 0, 60, h), base[1], 0.18))
    return w, h, '\n'.join(b)


def bed(v):
    w, h = 560, 360
    frame = pick(v, [('wood', 'wood_shade'), ('ui_purple', 'ui_purple_shade'), ('white', 'snow_shade')])
    sheet = pick(v, [('ui_blue_light', 'ui_blue'), ('pet_pink', 'pet_pink_shade'), ('sky_light', 'sky')])
    b = []
    if v == 2:
        b.append(shape('M20 200 Q20 40 120 60 Q160 10 220 50 Q280 0 330 40 Q380 20 420 70 Q540 60 540 200 Z', 'white', 'snow_shade'))
    else:
        b.append(box(20, 60, 110, 280, frame[0], frame[1], r=26))
        b.append(box(430, 150, 110, 190, frame[0], frame[1], r=26))
    b.append(box(60, 180, 450, 120, sheet[0], sheet[1], r=24))
    b.append(box(80, 140, 150, 70, 'white', 'snow_shade', r=30))
    b.append(shape('M200 170 H500 Q520 170 520 200 V290 H190 Q180 230 200 170 Z', sheet[0], sheet[1]))
    if v == 1:
        for x in range(240, 500, 60):
            b.append(f'<circle cx="{x}" cy="230" r="8" fill="{c("white")}" opacity="0.8"/>')
    b.append(box(50, 296, 470, 30, frame[1] if v != 2 else 'snow_shade', None, r=10, hl=False))
    return w, h, '\n'.join(b)


def nightstand(v):
    w, h = 180, 190
    col = pick(v, WOODS)
    b = [box(20, 30, 140, 150, col[0], col[1], r=14)]
    b.append(line(30, 100, 150, 100, col[1], 5))
    b.append(f'<circle cx="90" cy="70" r="7" fill="{INK}"/><circle cx="90" cy="140" r="7" fill="{INK}"/>')
    b.append(box(10, 16, 160, 26, col[0], col[1], r=10))
    if v >= 1:
        b.append(box(40, -2 + 6, 40, 14, 'ui_red', None, r=4, hl=False, width=4))
    return w, h, '\n'.join(b)


def lamp(v):
    w, h = 200, 440
    shade_col = pick(v, [('cream', 'cream_shade'), ('ui_orange_light', 'ui_orange'), ('pet_mint', 'pet_mint_shade')])
    b = [tube('M100 130 V410', 'metal_shade', 10)]
    b.append(oval(100, 420, 60, 14, 'metal', 'metal_shade'))
    if v == 2:
        b.append(shape('M30 130 Q100 20 170 130 Z', shade_col[0], shade_col[1]))
    else:
        b.append(poly([(56, 30), (144, 30), (180, 140), (20, 140)], shade_col[0], shade_col[1]))
    return w, h, '\n'.join(b)


def lamp_light(v):
    w, h = 360, 420
    b = [flat('M120 140 L240 140 L350 420 L10 420 Z', 'night_star', 0.35)]
    b.append(f'<ellipse cx="180" cy="120" rx="120" ry="90" fill="{c("night_star")}" opacity="0.35"/>')
    return w, h, '\n'.join(b)


def bed_picture(v):
    w, h = 240, 240
    frame = pick(v, [('wood', 'wood_shade'), ('ui_blue', 'ui_blue_shade'), ('coin_gold', 'coin_gold_shade')])
    b = [oval(120, 120, 110, 110, frame[0], frame[1]) if v == 2 else box(10, 10, 220, 220, frame[0], frame[1], r=12)]
    inner = ellipse_d(120, 120, 86, 86) if v == 2 else rect_d(30, 30, 180, 180, 6)
    b.append(flat(inner, 'night_floor' if v != 1 else 'sky'))
    if v == 1:
        b.append(f'<path d="M60 170 q30 -40 60 0 q30 -40 60 0" fill="none" stroke="{c("white")}" stroke-width="10"/>')
        b.append(oval(120, 90, 30, 30, 'hazard_yellow', 'coin_gold_shade', width=4))
    else:
        b.append(f'<circle cx="120" cy="110" r="38" fill="{c("night_star")}"/><circle cx="138" cy="98" r="34" fill="{c("night_floor")}"/>')
        for x, y in [(70, 70), (170, 160), (80, 170)]:
            b.append(f'<circle cx="{x}" cy="{y}" r="5" fill="{c("night_star")}"/>')
    b.append(f'<path d="{inner}" fill="none" stroke="{INK}" stroke-width="5"/>')
    return w, h, '\n'.join(b)


def potted_plant(v):
    w, h = 220, 360
    pot = pick(v, [('brick', 'crab_shade'), ('ui_blue', 'ui_blue_shade'), ('white', 'snow_shade')])
    b = []
    if v == 1:
        b.append(tube('M110 250 V60', 'leaf_shade', 10))
        for y, s in [(70, 1), (120, -1), (170, 1), (210, -1)]:
            b.append(shape(f'M110 {y} Q{110 + 80 * s} {y - 40} {110 + 90 * s} {y + 10} Q{110 + 40 * s} {y + 30} 110 {y} Z', 'leaf', 'leaf_shade'))
    elif v == 2:
        b.append(shape('M80 260 Q60 120 110 40 Q160 120 140 260 Z', 'leaf', 'leaf_shade'))
        b.append(shape('M60 260 Q20 170 50 130 Q90 170 90 260 Z', 'leaf', 'leaf_shade'))
        b.append(shape('M160 260 Q200 170 170 130 Q130 170 130 260 Z', 'leaf', 'leaf_shade'))
    else:
        for x, y, r in [(110, 130, 80), (60, 180, 50), (160, 180, 50)]:
            b.append(oval(x, y, r, r * 0.9, 'leaf', 'leaf_shade'))
    b.append(shape('M50 240 H170 L150 350 H70 Z', pot[0], pot[1]))
    b.append(box(40, 230, 140, 30, pot[0], pot[1], r=10))
    return w, h, '\n'.join(b)


# ---------- music room ----------

def disco(v):
    w, h = 240, 320
    col = pick(v, [('metal', 'metal_shade'), ('coin_gold', 'coin_gold_shade'), ('pet_lilac', 'pet_lilac_shade')])
    b = [line(120, 0, 120, 110, 'ink', 6)]
    b.append(oval(120, 200, 100, 100, col[0], col[1]))
    for i in range(-3, 4):
        b.append(f'<ellipse cx="120" cy="200" rx="{abs(i) * 30 + 0.1}" ry="100" fill="none" stroke="{c(col[1])}" stroke-width="4"/>' if i else line(120, 100, 120, 300, col[1], 4))
    for y in range(130, 290, 30):
        b.append(line(24, y, 216, y, col[1], 4))
    b.append(f'<circle cx="120" cy="200" r="100" fill="none" stroke="{INK}" stroke-width="6"/>')
    b.append(gloss(70, 130, 40, 22, 11, 0.7))
    return w, h, '\n'.join(b)


def disco_light(v):
    w, h = 1000, 900
    cols = pick(v, [['night_star', 'electric', 'pet_pink'], ['coin_gold_light', 'ui_orange_light', 'night_star'], ['electric_violet', 'electric', 'pet_pink']])
    b = []
    for i, ang in enumerate(range(-60, 61, 30)):
        import math
        a = math.radians(ang + 90)
        x2, y2 = 500 + math.cos(a) * 900, math.sin(a) * 900
        x3, y3 = 500 + math.cos(a + 0.12) * 900, math.sin(a + 0.12) * 900
        b.append(f'<path d="M500 0 L{x2:.0f} {y2:.0f} L{x3:.0f} {y3:.0f} Z" fill="{c(cols[i % 3])}" opacity="0.3"/>')
    return w, h, '\n'.join(b)


def piano(v):
    w, h = 460, 380
    col = pick(v, [('ink_soft', 'ink'), ('white', 'snow_shade'), ('ui_red', 'ui_red_shade')])
    b = []
    if v == 1:
        b.append(shape('M20 40 H300 Q440 40 440 200 V230 H20 Z', col[0], col[1]))
    else:
        b.append(box(20, 30, 420, 200, col[0], col[1], r=18))
    b.append(box(10, 210, 440, 60, col[0], col[1], r=10))
    b.append(flat(rect_d(30, 222, 400, 40, 4), 'white'))
    for x in range(30, 431, 25):
        b.append(line(x, 222, x, 262, 'ink', 3))
    for x in range(47, 420, 25):
        if (x // 25) % 7 not in (2, 6):
            b.append(flat(rect_d(x, 222, 14, 24, 2), 'ink'))
    b.append(f'<rect x="30" y="222" width="400" height="40" fill="none" stroke="{INK}" stroke-width="5"/>')
    for x in (40, 400):
        b.append(box(x, 266, 24, 100, col[1], None, r=6, hl=False))
    b.append(box(150, 60, 160, 90, 'cream', 'cream_shade', r=6))
    for y in (84, 104, 124):
        b.append(line(166, y, 294, y, 'ink_soft', 3))
    return w, h, '\n'.join(b)


def drum(v):
    w, h = 420, 340
    col = pick(v, [('ui_red', 'ui_red_shade'), ('ui_blue', 'ui_blue_shade'), ('coin_gold', 'coin_gold_shade')])
    b = []
    b.append(line(60, 120, 60, 320, 'metal_shade', 8))
    b.append(oval(60, 110, 56, 12, 'coin_gold', 'coin_gold_shade', width=5))
    b.append(line(360, 100, 360, 320, 'metal_shade', 8))
    b.append(oval(360, 90, 56, 12, 'coin_gold', 'coin_gold_shade', width=5))
    b.append(shape('M120 170 H300 V300 H120 Z', col[0], col[1]))
    b.append(oval(210, 300, 90, 24, col[0], col[1], hl=False))
    b.append(oval(210, 170, 90, 24, 'cream', 'cream_shade'))
    for x in (130, 170, 250, 290):
        b.append(line(x, 180, x, 296, 'metal', 5))
    b.append(oval(210, 250, 54, 54, 'cream', 'cream_shade'))
    b.append(f'<circle cx="210" cy="250" r="26" fill="{c(col[0])}" stroke="{INK}" stroke-width="4"/>')
    b.append(line(150, 120, 200, 160, 'wood', 8))
    b.append(line(270, 120, 220, 160, 'wood', 8))
    return w, h, '\n'.join(b)


def micro(v):
    w, h = 160, 440
    col = pick(v, [('metal', 'metal_shade'), ('coin_gold', 'coin_gold_shade'), ('pet_pink', 'pet_pink_shade')])
    b = [tube('M80 120 V410', 'metal_shade', 8)]
    b.append(poly([(30, 430), (130, 430), (80, 396)], 'metal', 'metal_shade', width=5))
    b.append(oval(80, 70, 36, 48, col[0], col[1]))
    for y in (48, 66, 84):
        b.append(line(52, y, 108, y, col[1], 3))
    b.append(box(66, 110, 28, 30, 'ink_soft', None, r=6, hl=False, width=4))
    if v == 2:
        for x, y in [(20, 30), (140, 40), (130, 140)]:
            b.append(f'<path d="M{x} {y} l6 16 l16 6 l-16 6 l-6 16 l-6 -16 l-16 -6 l16 -6 Z" fill="{c("night_star")}" stroke="{INK}" stroke-width="3"/>')
    return w, h, '\n'.join(b)


# ---------- dining room ----------

def dining_table(v):
    w, h = 560, 300
    wood = pick(v, WOODS)
    cloth = pick(v, [None, ('ui_red_light', 'ui_red'), ('white', 'snow_shade')])
    b = []
    for x in (30, 470):
        b.append(box(x, 80, 60, 160, 'ui_orange' if v == 0 else wood[0], None, r=18, hl=False))
        b.append(box(x - 6, 200, 72, 20, wood[0], wood[1], r=8, hl=False))
        b.append(box(x + 4, 214, 14, 80, wood[1], None, r=4, hl=False, width=4))
    b.append(box(100, 110, 24, 180, wood[1], None, r=6, hl=False))
    b.append(box(436, 110, 24, 180, wood[1], None, r=6, hl=False))
    b.append(box(80, 90, 400, 40, wood[0], wood[1], r=14))
    if cloth:
        b.append(shape('M80 90 H480 V150 Q440 130 400 150 Q360 130 320 150 Q280 130 240 150 Q200 130 160 150 Q120 130 80 150 Z', cloth[0], cloth[1]))
    b.append(oval(280, 80, 50, 14, 'white', 'snow_shade', width=5))
    b.append(oval(200, 84, 20, 8, 'white', 'snow_shade', width=4))
    return w, h, '\n'.join(b)


def kitchen_cabinet(v):
    w, h = 560, 360
    col = pick(v, [('white', 'snow_shade'), ('kitchen_wall', 'kitchen_wall_shade'), ('wood', 'wood_shade')])
    b = [box(10, 60, 540, 290, col[0], col[1], r=14)]
    b.append(box(0, 40, 560, 36, 'stone', 'stone_shade', r=10))
    b.append(box(300, 100, 220, 220, 'ink_soft', None, r=10, hl=False, width=5))
    b.append(box(320, 130, 180, 120, 'night_wall', None, r=8, hl=False, width=4))
    b.append(line(330, 280, 490, 280, 'metal', 10))
    b.append(line(150, 80, 150, 340, col[1], 5))
    for x in (120, 180):
        b.append(f'<circle cx="{x}" cy="200" r="8" fill="{INK}"/>')
    for x in (350, 450):
        b.append(oval(x, 34, 40, 10, 'ink_soft', None, hl=False, width=5))
    b.append(shape('M70 -0 H150 V36 H70 Z'.replace('-0', '6'), 'ui_red', 'ui_red_shade'))
    b.append(line(150, 16, 190, 10, 'ink', 8))
    return w, h, '\n'.join(b)


def hood(v):
    w, h = 320, 300
    col = pick(v, [('metal', 'metal_shade'), ('ui_red', 'ui_red_shade'), ('kitchen_wall', 'kitchen_wall_shade')])
    b = [box(120, 0, 80, 150, col[0], col[1], r=6)]
    if v == 2:
        b.append(shape('M20 280 Q160 110 300 280 Z', col[0], col[1]))
    else:
        b.append(poly([(90, 140), (230, 140), (310, 280), (10, 280)], col[0], col[1]))
    b.append(box(4, 266, 312, 30, col[1], None, r=8, hl=False))
    for x in (110, 160, 210):
        b.append(f'<circle cx="{x}" cy="281" r="5" fill="{c("night_star")}"/>')
    return w, h, '\n'.join(b)


def fridge(v, open_door=False):
    w, h = 300, 560
    col = pick(v, [('white', 'snow_shade'), ('pet_mint', 'pet_mint_shade'), ('ui_orange_light', 'ui_orange')])
    b = [box(20, 10, 260, 540, col[0], col[1], r=36)]
    b.append(line(30, 200, 270, 200, col[1], 6))
    if open_door:
        b.append(box(40, 220, 220, 310, 'snow', None, r=20, hl=False, width=5))
        for y in (300, 400):
            b.append(line(50, y, 250, y, 'metal_shade', 5))
        b.append(oval(100, 280, 30, 24, 'ui_red', 'ui_red_shade', width=4))
        b.append(box(160, 250, 50, 48, 'hazard_yellow', 'coin_gold_shade', r=8))
        b.append(box(80, 340, 40, 58, 'ui_green', 'ui_green_shade', r=10))
        b.append(oval(180, 380, 36, 18, 'pet_pink', 'pet_pink_shade', width=4))
        b.append(box(70, 440, 160, 50, 'ice', 'ice_shade', r=10))
    else:
        b.append(box(230, 250, 18, 120, 'metal', 'metal_shade', r=8, hl=False))
        for x, y, cc in [(80, 280, 'ui_red'), (120, 320, 'hazard_yellow'), (90, 380, 'ui_blue')]:
            b.append(f'<circle cx="{x}" cy="{y}" r="14" fill="{c(cc)}" stroke="{INK}" stroke-width="4"/>')
    b.append(box(230, 90, 18, 80, 'metal', 'metal_shade', r=8, hl=False))
    return w, h, '\n'.join(b)


# ---------- garden ----------

def fence(v):
    w, h = 1080, 220
    col = pick(v, [('white', 'snow_shade'), ('wood', 'wood_shade'), ('ui_blue_light', 'ui_blue')])
    b = []
    b.append(box(0, 70, 1080, 26, col[0], col[1], r=8))
    b.append(box(0, 150, 1080, 26, col[0], col[1], r=8))
    step = 90 if v != 2 else 70
    for x in range(14, 1080, step):
        if v == 1:
            b.append(box(x, 20, 56, 190, col[0], col[1], r=10))
        else:
            b.append(poly([(x, 60), (x + 28, 20), (x + 56, 60), (x + 56, 210), (x, 210)], col[0], col[1]))
    if v == 2:
        for x in range(40, 1080, 140):
            b.append(f'<circle cx="{x}" cy="196" r="18" fill="{c("pet_pink")}" stroke="{INK}" stroke-width="4"/><circle cx="{x}" cy="196" r="7" fill="{c("hazard_yellow")}"/>')
    return w, h, '\n'.join(b)


def garden_table(v):
    w, h = 460, 260
    col = pick(v, [('white', 'snow_shade'), ('wood', 'wood_shade'), ('ui_green', 'ui_green_shade')])
    b = []
    for x in (30, 380):
        b.append(box(x, 60, 50, 140, col[0], col[1], r=14))
        b.append(box(x - 10, 160, 70, 20, col[0], col[1], r=8))
        b.append(line(x + 4, 180, x, 250, col[1], 8))
        b.append(line(x + 46, 180, x + 50, 250, col[1], 8))
    b.append(line(230, 120, 230, 240, col[1], 14))
    b.append(oval(230, 246, 60, 10, col[0], col[1], hl=False, width=5))
    b.append(oval(230, 110, 150, 26, col[0], col[1]))
    return w, h, '\n'.join(b)


def warm(v):
    """What stands on the garden table: an empty tray, a teapot, or a cocoa set; its number picks the pet's cup."""
    w, h = 180, 130
    b = []
    if v == 0:
        b.append(oval(90, 110, 80, 14, 'metal', 'metal_shade'))
        return w, h, '\n'.join(b)
    col = ('ui_blue_light', 'ui_blue') if v == 1 else ('pet_pink', 'pet_pink_shade')
    b.append(oval(90, 116, 80, 12, 'metal', 'metal_shade', hl=False, width=5))
    b.append(path('M130 70 Q168 60 160 30', 'none', 'ink', 12))
    b.append(path('M130 70 Q168 60 160 30', 'none', col[0], 6))
    b.append(oval(90, 76, 50, 40, col[0], col[1]))
    b.append(box(78, 24, 24, 16, col[1], None, r=6, hl=False, width=4))
    b.append(path('M50 80 Q20 70 24 50', 'none', 'ink', 12))
    b.append(path('M50 80 Q20 70 24 50', 'none', col[0], 6))
    for x in (80, 100):
        b.append(path(f'M{x} 20 q-8 -10 0 -18', 'none', 'white', 4, 0.8))
    return w, h, '\n'.join(b)


def cup(v):
    w, h = 70, 60
    col = ('ui_blue_light', 'ui_blue') if v == 1 else ('pet_pink', 'pet_pink_shade')
    b = [path('M50 22 Q66 24 54 40', 'none', 'ink', 10), path('M50 22 Q66 24 54 40', 'none', col[0], 4)]
    b.append(shape('M10 14 H56 V40 Q56 54 33 54 Q10 54 10 40 Z', col[0], col[1]))
    b.append(oval(33, 15, 22, 5, 'wood_shade', None, hl=False, width=3))
    return w, h, '\n'.join(b)


def grill(v):
    w, h = 260, 320
    col = pick(v, [('ink_soft', 'ink'), ('ui_red', 'ui_red_shade'), ('metal', 'metal_shade')])
    b = []
    for x1, x2 in [(80, 50), (180, 210), (130, 130)]:
        b.append(line(x1, 180, x2, 310, 'ink_soft', 10))
    b.append(shape('M20 100 H240 Q240 200 130 200 Q20 200 20 100 Z', col[0], col[1]))
    b.append(box(14, 88, 232, 22, 'metal', 'metal_shade', r=8))
    for x in range(40, 230, 30):
        b.append(line(x, 94, x, 104, 'ink', 3))
    b.append(oval(90, 78, 30, 14, 'hazard_red', 'hazard_red_shade', width=4))
    b.append(oval(160, 78, 26, 12, 'pet_cocoa', 'pet_cocoa_shade', width=4))
    for x in (100, 140, 170):
        b.append(path(f'M{x} 60 q-12 -20 0 -36 q12 -16 0 -30', 'none', 'white', 6, 0.7))
    return w, h, '\n'.join(b)


def tree(v):
    w, h = 440, 640
    b = [tube('M220 630 V330 M220 420 L290 350', 'wood', 34)]
    if v == 1:
        for x, y, r in [(220, 230, 160), (110, 300, 100), (330, 300, 100)]:
            b.append(oval(x, y, r, r * 0.9, 'pet_pink', 'pet_pink_shade'))
        for x, y in [(160, 200), (270, 160), (300, 280), (120, 300)]:
            b.append(f'<circle cx="{x}" cy="{y}" r="10" fill="{c("white")}"/>')
    elif v == 2:
        for x, y, r in [(220, 220, 170), (110, 300, 100), (330, 300, 100)]:
            b.append(oval(x, y, r, r * 0.9, 'leaf', 'leaf_shade'))
        for x, y in [(150, 240), (260, 180), (310, 300), (200, 330), (110, 320)]:
            b.append(oval(x, y, 20, 20, 'ui_red', 'ui_red_shade', width=4))
    else:
        for x, y, r in [(220, 240, 150), (130, 320, 90), (310, 320, 90)]:
            b.append(oval(x, y, r, r * 0.9, 'leaf', 'leaf_shade'))
    return w, h, '\n'.join(b)


def umbrella(v):
    w, h = 520, 460
    cols = pick(v, [('ui_red', 'white'), ('ui_blue', 'hazard_yellow'), ('ui_green', 'white')])
    b = [tube('M260 120 V450', 'metal_shade', 10)]
    d = 'M20 160 Q260 -40 500 160 Q440 130 380 160 Q320 130 260 160 Q200 130 140 160 Q80 130 20 160 Z'
    b.append(shape(d, cols[0], None, outline=False))
    for i in range(0, 4, 2):
        x1, x2 = 20 + i * 120, 20 + (i + 1) * 120
        b.append(f'<path d="M{x1} 160 Q{(x1 + x2) / 2} 130 {x2} 160 L260 34 Z" fill="{c(cols[1])}"/>')
    for i in range(1, 4, 2):
        pass
    b.append(f'<path d="{d}" fill="none" stroke="{INK}" stroke-width="6" stroke-linejoin="round"/>')
    b.append(f'<circle cx="260" cy="32" r="12" fill="{c(cols[0])}" stroke="{INK}" stroke-width="5"/>')
    return w, h, '\n'.join(b)
