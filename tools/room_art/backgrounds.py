"""The six rooms' backdrops, 1080 x 1920: the wall down to y 1060 (world y -1), the floor below it. No outlines,
low contrast, so the outlined furniture stands in front."""
from svg import *

W, H, HORIZON = 1080, 1920, 1060


def skirting(col):
    return flat(rect_d(0, HORIZON - 30, W, 34), col)


def living():
    b = [flat(rect_d(0, 0, W, HORIZON), 'cream')]
    for x in range(0, W, 90):
        b.append(flat(rect_d(x, 0, 45, HORIZON), 'cream_shade', 0.55))
    b.append(flat(rect_d(0, HORIZON, W, H - HORIZON), 'wood_light'))
    for i, y in enumerate(range(HORIZON + 20, H, 90)):
        b.append(flat(rect_d(0, y, W, 6), 'wood', 0.6))
        off = (i % 2) * 180
        for x in range(off, W, 360):
            b.append(flat(rect_d(x, y - 84, 6, 84), 'wood', 0.5))
    b.append(skirting('wood'))
    return svg(W, H, '\n'.join(b))


def bathroom():
    b = [flat(rect_d(0, 0, W, HORIZON), 'snow')]
    for y in range(0, HORIZON, 80):
        b.append(flat(rect_d(0, y, W, 4), 'snow_shade'))
    b.append(flat(rect_d(0, HORIZON, W, H - HORIZON), 'ice'))
    size = 120
    for r, y in enumerate(range(HORIZON, H, size)):
        for k, x in enumerate(range(0, W, size)):
            if (r + k) % 2 == 0:
                b.append(flat(rect_d(x, y, size, size), 'ice_shade', 0.6))
    b.append(skirting('ui_blue_light'))
    return svg(W, H, '\n'.join(b))


def bedroom():
    b = [flat(rect_d(0, 0, W, HORIZON), 'toy_wall_light')]
    b.append(flat(rect_d(0, HORIZON, W, H - HORIZON), 'toy_floor_shade'))
    for y in range(HORIZON + 40, H, 110):
        b.append(flat(rect_d(0, y, W, 5), 'toy_floor', 0.9))
    b.append(skirting('toy_wall'))
    return svg(W, H, '\n'.join(b))


def music():
    b = [flat(rect_d(0, 0, W, HORIZON), 'night_wall')]
    for x in range(0, W, 120):
        b.append(flat(rect_d(x, 0, 60, HORIZON), 'night_wall_shade', 0.5))
    b.append(flat('M0 0 H200 Q150 500 220 1040 H0 Z', 'ui_red_shade'))
    b.append(flat('M1080 0 H880 Q930 500 860 1040 H1080 Z', 'ui_red_shade'))
    b.append(flat('M0 0 H1080 V120 Q540 200 0 120 Z', 'ui_red'))
    b.append(flat(rect_d(0, HORIZON - 40, W, H - HORIZON + 40), 'wood'))
    b.append(flat(rect_d(0, HORIZON - 40, W, 30), 'wood_light'))
    for y in range(HORIZON + 40, H, 90):
        b.append(flat(rect_d(0, y, W, 5), 'wood_shade', 0.6))
    for x in (240, 540, 840):
        b.append(f'<ellipse cx="{x}" cy="{HORIZON + 220}" rx="170" ry="50" fill="{c("night_star")}" opacity="0.25"/>')
    return svg(W, H, '\n'.join(b))


def dining():
    b = [flat(rect_d(0, 0, W, HORIZON), 'kitchen_wall_light')]
    for y in range(560, HORIZON, 70):
        for x in range(0, W, 70):
            b.append(flat(rect_d(x + 3, y + 3, 64, 64, 6), 'white', 0.55))
    b.append(flat(rect_d(0, 540, W, 20), 'kitchen_wall'))
    b.append(flat(rect_d(0, HORIZON, W, H - HORIZON), 'kitchen_floor'))
    size = 110
    for r, y in enumerate(range(HORIZON, H, size)):
        for k, x in enumerate(range(0, W, size)):
            if (r + k) % 2 == 0:
                b.append(flat(rect_d(x, y, size, size), 'kitchen_floor_shade'))
    b.append(skirting('kitchen_wall_shade'))
    return svg(W, H, '\n'.join(b))


def garden():
    b = [flat(rect_d(0, 0, W, HORIZON + 80), 'sky')]
    b.append(flat(rect_d(0, 600, W, HORIZON - 520), 'sky_light'))
    for x, y in [(180, 300), (700, 220), (940, 420)]:
        b.append(f'<ellipse cx="{x}" cy="{y}" rx="110" ry="40" fill="{c("white")}"/><ellipse cx="{x + 50}" cy="{y - 25}" rx="70" ry="40" fill="{c("white")}"/>')
    b.append(flat('M0 900 Q270 800 540 880 Q810 960 1080 860 V1200 H0 Z', 'garden_wall_light'))
    b.append(flat(rect_d(0, HORIZON - 20, W, H - HORIZON + 20), 'leaf'))
    b.append(flat('M420 1920 Q500 1400 560 1040 H640 Q620 1400 760 1920 Z', 'sand'))
    for x, y in [(100, 1300), (260, 1500), (900, 1350), (980, 1650), (160, 1750), (820, 1800)]:
        b.append(f'<path d="M{x} {y} l-10 -24 M{x} {y} l0 -28 M{x} {y} l10 -24" stroke="{c("leaf_shade")}" stroke-width="6" stroke-linecap="round"/>')
    for x, y, col in [(200, 1180, 'pet_pink'), (880, 1220, 'hazard_yellow'), (330, 1660, 'white')]:
        b.append(f'<circle cx="{x}" cy="{y}" r="14" fill="{c(col)}"/>')
    return svg(W, H, '\n'.join(b))


ALL = {1: living, 2: bathroom, 3: bedroom, 4: music, 5: dining, 6: garden}
