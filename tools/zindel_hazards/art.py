"""Pictures of the stretching-hand hazards: the animal characters who catch the climber (each a small rig with
be, lose and win animations) and the props that hurt on touch. Every colour is a palette name; characters face
left (their lose animation reaches towards -x), templates mirror the ones that catch to their right."""
import json
import os
import sys

sys.path.insert(0, os.path.join(os.path.dirname(__file__), '..', 'room_art'))
from svg import *  # noqa: E402,F401

SP = 'Sprites/Zindel/Hazards/'


def put(name, w, h, body):
    write(SP + name + '.svg', svg(w, h, body))


# ---------------------------------------------------------------- faces (shared by every character)

def faces():
    eye = lambda x, y: oval(x, y, 9, 11, 'white', None, hl=False, width=4) + f'<circle cx="{x - 2}" cy="{y + 1}" r="5" fill="{c("ink")}"/>'
    calm = eye(52, 64) + eye(86, 64) + path('M58 92 Q68 100 78 92', w=5)
    stern = eye(52, 66) + eye(86, 66) + path('M40 50 L62 57', w=6) + path('M98 50 L76 57', w=6) + oval(68, 95, 10, 8, 'pet_mouth', None, hl=False, width=4)
    happy = path('M42 66 Q52 54 62 66', w=6) + path('M76 66 Q86 54 96 66', w=6) + shape('M52 86 Q68 112 84 86 Z', 'pet_mouth', None, width=5)
    blush = ''.join(f'<ellipse cx="{x}" cy="82" rx="9" ry="6" fill="{c("pet_blush")}" opacity="0.55"/>' for x in (36, 102))
    for n, d in (('calm', calm), ('stern', stern), ('happy', happy + blush)):
        put('Faces/' + n, 140, 180, f'<g transform="translate(0 40)">{d}</g>')


# ---------------------------------------------------------------- animal characters

CHARS = {
    # name: fur, fur shade, clothes, clothes shade, ears, extra
    'Owl': ('wood', 'wood_shade', 'pet_lilac', 'pet_lilac_shade', 'tufts', 'glasses'),
    'Bear': ('pet_cocoa', 'pet_cocoa_shade', 'pet_sky', 'pet_sky_shade', 'round', None),
    'Bunny': ('pet_snow', 'pet_snow_shade', 'pet_pink', 'pet_pink_shade', 'long', 'bow'),
    'Badger': ('pet_slate', 'pet_slate_shade', 'pet_denim', 'pet_denim_shade', 'small', 'guard_cap'),
    'Beaver': ('wood_light', 'wood', 'ui_green', 'ui_green_shade', 'small', 'teeth'),
    'Otter': ('pet_cocoa', 'pet_cocoa_shade', 'hazard_red', 'hazard_red_shade', 'small', 'whistle'),
    'Moss': ('pet_forest', 'pet_forest_shade', 'leaf', 'leaf_shade', 'leaves', None),
    'Penguin': ('ink_soft', 'ink', 'snow', 'snow_shade', 'none', 'beanie'),
}


def head(name, fur, shade, ears, extra):
    d = ''
    if ears == 'round':
        d += oval(30, 34, 20, 20, fur, shade) + oval(110, 34, 20, 20, fur, shade)
    elif ears == 'long':
        d += oval(46, -4, 14, 40, fur, shade) + oval(94, -4, 14, 40, fur, shade)
        d += f'<ellipse cx="46" cy="-4" rx="6" ry="28" fill="{c("pet_ear_inner")}"/><ellipse cx="94" cy="-4" rx="6" ry="28" fill="{c("pet_ear_inner")}"/>'
    elif ears == 'tufts':
        d += poly([(22, 50), (20, 8), (52, 30)], fur, shade) + poly([(118, 50), (120, 8), (88, 30)], fur, shade)
    elif ears == 'small':
        d += oval(34, 30, 13, 13, fur, shade) + oval(106, 30, 13, 13, fur, shade)
    elif ears == 'leaves':
        d += shape('M70 20 Q40 -20 20 10 Q40 30 70 20 Z', 'leaf_shade', None, width=5) + shape('M70 20 Q100 -20 120 10 Q100 30 70 20 Z', 'leaf', None, width=5)
    d += oval(70, 76, 58, 56, fur, shade)
    if name == 'Owl':
        d += oval(70, 84, 44, 38, 'cream', None, hl=False, width=0).replace('stroke-width="0"', 'stroke-width="0" stroke-opacity="0"')
        d += poly([(62, 92), (78, 92), (70, 106)], 'hazard_orange', None, width=4)
    elif name == 'Badger':
        d += f'<path d="M58 22 Q70 16 82 22 L78 70 Q70 74 62 70 Z" fill="{c("white")}"/>'
        d += oval(70, 100, 14, 10, 'ink', None, hl=False, width=3)
    elif name in ('Bear', 'Beaver', 'Otter'):
        d += oval(70, 100, 26, 20, 'cream', None, hl=False, width=4) + oval(70, 92, 9, 7, 'ink', None, hl=False, width=3)
    elif name == 'Bunny':
        d += oval(70, 98, 8, 6, 'pet_pink_shade', None, hl=False, width=3)
    elif name == 'Penguin':
        d += oval(70, 86, 44, 40, 'white', None, hl=False, width=0).replace('stroke-width="0"', 'stroke-width="0" stroke-opacity="0"')
        d += poly([(60, 96), (80, 96), (70, 110)], 'hazard_orange', None, width=4)
    elif name == 'Moss':
        d += ''.join(f'<circle cx="{x}" cy="{y}" r="5" fill="{c("leaf")}" opacity="0.8"/>' for x, y in ((36, 70), (104, 62), (92, 116), (44, 112)))
    if extra == 'bow':
        d += shape('M96 26 L122 12 L124 42 Z', 'pet_pink', 'pet_pink_shade', width=5) + shape('M96 26 L74 8 L70 40 Z', 'pet_pink', 'pet_pink_shade', width=5) + oval(96, 26, 8, 8, 'pet_pink_shade', None, hl=False, width=4)
    elif extra == 'guard_cap':
        d += shape('M20 40 Q70 -4 120 40 Z', 'pet_denim', 'pet_denim_shade') + box(8, 34, 70, 14, 'ink_soft', None, r=7, hl=False, width=5) + oval(70, 22, 9, 9, 'hazard_yellow', None, hl=False, width=4)
    elif extra == 'beanie':
        d += shape('M14 56 Q70 -12 126 56 Z', 'hazard_red', 'hazard_red_shade') + oval(70, 6, 13, 13, 'white', 'snow_shade', width=5) + box(12, 46, 116, 18, 'white', 'snow_shade', r=9, hl=False, width=5)
    elif extra == 'teeth':
        d += box(62, 108, 16, 14, 'white', None, r=3, hl=False, width=4)
    put(name + '/head', 140, 180, f'<g transform="translate(0 40)">{d}</g>')
    if extra == 'glasses':
        put(name + '/glasses', 140, 180, '<g transform="translate(0 40)">' + f'<circle cx="52" cy="64" r="19" fill="{c("white")}" opacity="0.35" stroke="{INK}" stroke-width="5"/>'
            f'<circle cx="88" cy="64" r="19" fill="{c("white")}" opacity="0.35" stroke="{INK}" stroke-width="5"/>' + path('M71 62 L69 62', w=5) + '</g>')


def body(name, fur, shade, cloth, cloth_shade):
    d = oval(46, 160, 22, 12, fur, shade, hl=False, width=5) + oval(94, 160, 22, 12, fur, shade, hl=False, width=5)
    d += shape('M18 150 Q10 40 70 30 Q130 40 122 150 Z', cloth, cloth_shade)
    if name == 'Owl':
        d += path('M70 44 V146', w=4) + ''.join(oval(80, y, 5, 5, 'cream', None, hl=False, width=3) for y in (70, 100, 130))
    elif name == 'Bear':
        d += ''.join(path(f'M26 {y} H114', stroke='white', w=6, opacity=0.5) for y in (80, 110))
    elif name == 'Bunny':
        d += shape('M14 150 Q70 120 126 150 Z', 'pet_pink_shade', None, width=5)
    elif name == 'Badger':
        d += box(84, 70, 22, 18, 'hazard_yellow', None, r=4, hl=False, width=4) + path('M70 44 V146', w=4)
    elif name == 'Beaver':
        d += box(40, 64, 60, 46, 'ui_green_light', None, r=8, hl=False, width=4)
    elif name == 'Otter':
        d += path('M70 40 Q56 70 70 96', stroke='white', w=5)
    elif name == 'Moss':
        d += ''.join(shape(f'M{x} {y} q-14 -20 0 -34 q14 14 0 34 Z', 'leaf_shade', None, width=4) for x, y in ((44, 130), (70, 140), (96, 130)))
    elif name == 'Penguin':
        d = oval(46, 160, 20, 10, 'hazard_orange', None, hl=False, width=5) + oval(94, 160, 20, 10, 'hazard_orange', None, hl=False, width=5)
        d += shape('M18 150 Q10 40 70 30 Q130 40 122 150 Z', 'ink_soft', 'ink') + oval(70, 100, 36, 46, 'white', 'snow_shade', width=4)
        d += box(30, 36, 80, 18, 'hazard_red', 'hazard_red_shade', r=9, hl=False, width=5)
    put(name + '/body', 140, 175, d)
    arm_col = (fur, shade) if name != 'Penguin' else ('ink_soft', 'ink')
    put(name + '/arm', 44, 110, box(8, 24, 28, 80, cloth if name not in ('Moss', 'Penguin') else arm_col[0], None, r=14, hl=False, width=5) + oval(22, 22, 17, 17, arm_col[0], arm_col[1], width=5))


def props():
    put('pointer', 30, 130, tube('M15 12 L15 120', 'wood', 8) + oval(15, 12, 7, 7, 'hazard_red', None, hl=False, width=4))
    paper = box(6, 6, 128, 100, 'white', 'cream_shade', r=6) + ''.join(path(f'M20 {y} H{120 if y != 30 else 70}', stroke='ink_soft', w=5) for y in (30, 50, 66, 82)) + box(82, 24, 38, 20, 'pet_sky', None, r=4, hl=False, width=4)
    put('newspaper', 140, 112, paper)
    put('flashlight', 60, 120, box(18, 40, 24, 74, 'ink_soft', 'ink', r=8) + shape('M10 8 H50 L42 42 H18 Z', 'metal', 'metal_shade', width=5) + oval(30, 10, 16, 5, 'night_star', None, hl=False, width=3))
    put('net', 120, 150, tube('M100 146 L70 70', 'wood', 8) + oval(50, 44, 42, 36, 'white', None, hl=False, width=6).replace(f'fill="{c("white")}"', f'fill="{c("white")}" fill-opacity="0.35"')
        + ''.join(path(f'M{x} 12 L{x - 10} 78', stroke='ink_soft', w=3) for x in (30, 50, 70)) + ''.join(path(f'M12 {y} H88', stroke='ink_soft', w=3) for y in (30, 50, 64)))
    put('ranger_cap', 120, 70, shape('M14 54 Q60 -10 106 54 Z', 'ui_green', 'ui_green_shade') + box(2, 46, 116, 18, 'wood', 'wood_shade', r=9, hl=False, width=5) + oval(60, 34, 10, 10, 'hazard_yellow', None, hl=False, width=4))
    # the guard's book: closed on the stand while he reads, open (pictures) when he looks up
    put('book_closed', 110, 70, box(6, 14, 98, 48, 'brick', 'hazard_red_shade', r=8) + box(14, 8, 82, 14, 'cream', None, r=4, hl=False, width=4))
    put('book_open', 130, 80, shape('M6 20 Q36 6 65 22 Q94 6 124 20 V72 Q94 58 65 74 Q36 58 6 72 Z', 'cream', 'cream_shade') + path('M65 22 V74', w=4)
        + oval(36, 44, 12, 10, 'pet_sky', None, hl=False, width=3) + oval(94, 44, 12, 10, 'pet_lemon', None, hl=False, width=3))
    # the guard's puppy: asleep, barking, wagging
    pup = lambda face, tail: (oval(64, 58, 44, 26, 'pet_peach', 'pet_peach_shade') + oval(30, 38, 26, 24, 'pet_peach', 'pet_peach_shade') + oval(16, 24, 10, 18, 'pet_cocoa', None, hl=False, width=5)
                              + oval(14, 46, 6, 5, 'ink', None, hl=False, width=3) + face + tail)
    put('pup_sleep', 120, 90, pup(path('M30 34 Q36 38 42 34', w=4) + path('M30 34 Q36 38 42 34', w=4), tube('M106 54 Q116 60 112 70', 'pet_peach', 8)))
    put('pup_bark', 120, 90, pup(oval(36, 32, 5, 6, 'ink', None, hl=False, width=2) + oval(12, 54, 8, 6, 'pet_mouth', None, hl=False, width=3), tube('M106 50 L116 30', 'pet_peach', 8)))
    put('pup_happy', 120, 90, pup(path('M30 34 Q36 26 42 34', w=4) + oval(16, 56, 6, 6, 'pet_tongue', None, hl=False, width=3), tube('M106 48 Q120 36 114 22', 'pet_peach', 8)))
    # the moss keeper's looks: leaf fan raised (on guard), vines (caught), a flower (calmed by the stone)
    put('leaf_fan', 90, 110, tube('M45 106 L45 50', 'wood', 7) + shape('M45 54 Q4 30 14 4 Q45 18 45 54 Z', 'leaf', 'leaf_shade', width=5) + shape('M45 54 Q86 30 76 4 Q45 18 45 54 Z', 'leaf', 'leaf_shade', width=5))
    put('vines', 200, 170, tube('M20 150 Q10 60 100 40 Q190 60 180 150', 'leaf', 10) + tube('M40 160 Q100 90 160 160', 'leaf_shade', 8)
        + ''.join(shape(f'M{x} {y} q-14 -14 0 -26 q14 12 0 26 Z', 'leaf', None, width=4) for x, y in ((28, 100), (100, 50), (172, 100), (100, 140))))
    put('flower', 80, 80, ''.join(oval(40 + dx, 40 + dy, 14, 14, 'pet_pink', 'pet_pink_shade', hl=False, width=4) for dx, dy in ((0, -18), (17, -5), (11, 15), (-11, 15), (-17, -5))) + oval(40, 40, 10, 10, 'hazard_yellow', None, hl=False, width=4))
    # the lamp keeper (a mole with its lantern) who pops up when the beam finds the climber
    mole = oval(70, 96, 52, 50, 'pet_charcoal', 'pet_charcoal_shade') + oval(70, 112, 20, 14, 'pet_pink', None, hl=False, width=4)
    mole += path('M48 88 Q54 82 60 88', w=5) + path('M80 88 Q86 82 92 88', w=5) + box(96, 48, 36, 44, 'night_star', 'hazard_yellow', r=8) + box(104, 38, 20, 12, 'metal', None, r=4, hl=False, width=4)
    mole += shape('M10 150 Q70 120 130 150 Z', 'sand_shade', None, width=5)
    put('mole', 140, 152, mole)
    put('stone', 70, 60, shape('M8 44 Q4 14 30 8 Q60 2 64 30 Q66 54 36 56 Q12 58 8 44 Z', 'stone', 'stone_shade'))
    egg = oval(30, 38, 24, 30, 'cream', 'cream_shade')
    put('egg', 60, 72, egg)
    put('egg_splat', 90, 50, shape('M10 40 Q4 20 24 22 Q30 4 46 16 Q64 2 70 22 Q88 22 80 40 Z', 'white', 'cream_shade', width=5) + oval(45, 30, 12, 10, 'hazard_yellow', None, hl=False, width=4))
    hen = oval(70, 60, 52, 38, 'white', 'snow_shade') + shape('M40 40 Q20 10 50 20 Q56 4 70 20 Z', 'hazard_red', None, width=4) + oval(36, 50, 6, 7, 'ink', None, hl=False, width=2)
    hen += poly([(16, 56), (0, 62), (16, 68)], 'hazard_orange', None, width=4) + shape('M80 50 Q120 20 126 60 Q110 80 80 70 Z', 'snow', 'snow_shade', width=5)
    put('hen', 140, 104, hen)
    put('snowball', 60, 60, oval(30, 30, 24, 24, 'snow', 'snow_shade'))
    put('snow_pile', 200, 70, shape('M6 66 Q20 14 70 24 Q100 0 140 20 Q190 14 194 66 Z', 'snow', 'snow_shade'))
    put('meteor', 90, 90, tube('M84 6 L44 46', 'hazard_orange', 10) + oval(36, 54, 28, 28, 'stone', 'stone_shade') + oval(28, 48, 6, 6, 'stone_shade', None, hl=False, width=3))
    put('laser_box', 90, 80, box(6, 10, 70, 60, 'metal', 'metal_shade') + oval(78, 40, 10, 14, 'hazard_red', 'hazard_red_shade', width=5) + oval(26, 40, 8, 8, 'ink_soft', None, hl=False, width=3))
    put('rail', 400, 30, box(4, 8, 392, 14, 'ink_soft', 'ink', r=7, hl=False, width=5))
    put('campfire', 160, 70, tube('M20 58 L140 30', 'wood', 14) + tube('M20 30 L140 58', 'wood_shade', 14))
    put('flame', 130, 150, shape('M65 146 Q6 130 20 70 Q30 100 44 96 Q30 40 66 4 Q70 50 90 56 Q96 36 104 30 Q130 90 110 130 Q96 146 65 146 Z', 'hazard_orange', 'hazard_red')
        + shape('M65 140 Q36 130 44 100 Q56 112 62 90 Q80 110 86 96 Q98 130 65 140 Z', 'hazard_yellow', None, width=0).replace('stroke-width="0"', 'stroke-width="0" stroke-opacity="0"'))
    hive = ''.join(oval(70, y, rx, 16, 'hazard_yellow', 'pet_lemon_shade', hl=False, width=5) for y, rx in ((120, 50), (96, 56), (72, 52), (50, 40), (30, 26)))
    hive += oval(70, 104, 12, 10, 'ink', None, hl=False, width=3) + tube('M70 16 L70 0', 'wood', 8)
    put('hive', 140, 140, hive)
    bee = lambda x, y: oval(x, y, 12, 9, 'hazard_yellow', None, hl=False, width=4) + path(f'M{x} {y - 8} V{y + 8}', w=4) + oval(x + 2, y - 12, 7, 5, 'white', None, hl=False, width=3)
    put('bees_calm', 140, 140, bee(110, 40) + bee(24, 74))
    put('bees_swarm', 200, 180, ''.join(bee(x, y) for x, y in ((30, 40), (80, 20), (150, 34), (176, 90), (20, 110), (100, 160), (166, 150), (60, 80), (130, 100))))
    put('branch', 240, 40, tube('M4 20 Q120 4 236 24', 'wood', 14) + shape('M180 20 Q200 -10 226 6 Q210 26 180 20 Z', 'leaf', 'leaf_shade', width=5))
    put('glove_box', 110, 120, box(6, 10, 98, 104, 'hazard_yellow', 'pet_lemon_shade', r=10) + ''.join(path(f'M{x} 14 L{x - 20} 110', stroke='ink', w=8, opacity=0.7) for x in (40, 80, 110)))
    put('glove', 110, 100, shape('M10 50 Q10 8 56 8 Q104 8 104 50 Q104 92 56 92 Q10 92 10 50 Z', 'hazard_red', 'hazard_red_shade') + oval(36, 30, 16, 14, 'hazard_red', 'hazard_red_shade', width=5) + box(90, 34, 18, 32, 'white', 'snow_shade', r=6, hl=False, width=5))
    put('coil', 60, 40, ''.join(path(f'M{x} 6 Q{x + 10} 20 {x} 34', stroke='metal_shade', w=6) for x in range(8, 56, 10)))
    put('spring', 100, 120, ''.join(oval(50, y, 40, 10, 'metal', 'metal_shade', hl=False, width=6) for y in (104, 82, 60, 38)) + box(4, 4, 92, 20, 'hazard_red', 'hazard_red_shade', r=8))
    put('wire', 300, 80, tube('M4 20 Q80 70 150 40 Q220 10 296 56', 'hazard_yellow', 10) + ''.join(
        shape(f'M{x} {y} l10 -18 l4 12 l12 -4 l-10 18 l-4 -12 Z', 'electric', None, width=4) for x, y in ((70, 44), (150, 30), (230, 36))))
    put('thread', 10, 400, f'<path d="M5 0 V400" stroke="{INK}" stroke-width="3" opacity="0.7"/>')
    put('belt', 500, 60, box(4, 8, 492, 44, 'ink_soft', 'ink', r=22) + ''.join(oval(x, 30, 14, 14, 'metal', 'metal_shade', hl=False, width=4) for x in range(40, 480, 70)))
    put('orbit_hub', 60, 60, oval(30, 30, 22, 22, 'metal', 'metal_shade'))
    put('orbit_arm', 300, 30, box(4, 6, 292, 18, 'metal_shade', None, r=9, hl=False, width=5))
    put('spike_ball', 100, 100, ''.join(poly([(50 + 46 * __import__('math').cos(a * 0.785), 50 + 46 * __import__('math').sin(a * 0.785)),
                                             (50 + 20 * __import__('math').cos(a * 0.785 + 0.3), 50 + 20 * __import__('math').sin(a * 0.785 + 0.3)),
                                             (50 + 20 * __import__('math').cos(a * 0.785 - 0.3), 50 + 20 * __import__('math').sin(a * 0.785 - 0.3))], 'metal', None, width=4) for a in range(8))
        + oval(50, 50, 26, 26, 'ink_soft', 'ink'))
    raccoon = oval(74, 70, 56, 34, 'pet_slate', 'pet_slate_shade') + oval(30, 50, 28, 26, 'pet_slate', 'pet_slate_shade') + box(6, 40, 50, 16, 'ink_soft', None, r=8, hl=False, width=4)
    raccoon += oval(18, 48, 5, 5, 'white', None, hl=False, width=0).replace('stroke-width="0"', 'stroke-opacity="0"') + oval(38, 48, 5, 5, 'white', None, hl=False, width=0).replace('stroke-width="0"', 'stroke-opacity="0"')
    raccoon += tube('M124 70 Q150 60 146 30', 'pet_slate', 14) + ''.join(path(f'M{140 + i * 2} {56 - i * 10} l10 -2', w=6) for i in range(3))
    raccoon += oval(78, 40, 22, 16, 'pet_lemon', 'pet_lemon_shade', width=5)
    put('raccoon', 160, 110, raccoon)


def bat_crow_spider_bomb():
    # the sleepy bat (chaser)
    put('Bat/body', 80, 80, oval(40, 42, 30, 30, 'pet_grape', 'pet_grape_shade') + poly([(18, 22), (16, 2), (32, 16)], 'pet_grape', None, width=4) + poly([(62, 22), (64, 2), (48, 16)], 'pet_grape', None, width=4)
        + path('M26 40 Q30 36 34 40', w=4) + path('M46 40 Q50 36 54 40', w=4) + poly([(36, 52), (40, 60), (44, 52)], 'white', None, width=3))
    put('Bat/wing', 90, 60, shape('M4 10 Q40 0 86 10 Q76 30 80 50 Q64 40 52 52 Q44 38 30 48 Q28 30 4 10 Z', 'pet_grape_shade', None, width=5))
    # the crow
    put('Crow/body', 140, 100, oval(70, 56, 50, 32, 'pet_charcoal', 'pet_charcoal_shade') + oval(30, 38, 26, 24, 'pet_charcoal', 'pet_charcoal_shade')
        + poly([(8, 36), (-8, 44), (8, 50)], 'hazard_yellow', None, width=4) + oval(24, 32, 7, 8, 'white', None, hl=False, width=3) + f'<circle cx="22" cy="33" r="4" fill="{c("ink")}"/>'
        + poly([(118, 50), (138, 40), (136, 70)], 'pet_charcoal_shade', None, width=5))
    put('Crow/wing', 100, 60, shape('M4 30 Q50 -4 96 20 Q80 30 84 50 Q60 40 46 54 Q36 36 4 30 Z', 'pet_charcoal_shade', None, width=5))
    put('Spider/body', 100, 90, ''.join(path(f'M50 50 Q{50 + s * 36} {30 + i * 14} {50 + s * 48} {50 + i * 14}', w=6) for s in (-1, 1) for i in range(4))
        + oval(50, 50, 30, 28, 'ink_soft', 'ink') + oval(40, 44, 8, 9, 'white', None, hl=False, width=3) + oval(60, 44, 8, 9, 'white', None, hl=False, width=3)
        + f'<circle cx="40" cy="46" r="4" fill="{c("ink")}"/><circle cx="60" cy="46" r="4" fill="{c("ink")}"/>' + path('M42 62 Q50 68 58 62', stroke='white', w=4))
    put('Bomb/body', 100, 110, oval(50, 64, 40, 40, 'ink_soft', 'ink') + box(38, 14, 24, 16, 'metal', 'metal_shade', r=4, hl=False, width=4) + path('M50 14 Q56 0 70 4', stroke='wood', w=5))
    put('Bomb/spark', 40, 40, shape('M20 2 L25 15 L38 20 L25 25 L20 38 L15 25 L2 20 L15 15 Z', 'hazard_yellow', 'hazard_orange', width=4))
    put('Bomb/puff', 180, 160, ''.join(oval(x, y, r, r, 'snow', 'snow_shade', width=5) for x, y, r in ((50, 90, 40), (100, 60, 50), (130, 104, 40), (80, 120, 34))) + oval(90, 90, 26, 22, 'hazard_orange', 'hazard_red', width=4))


def all_art():
    faces()
    for name, (fur, shade, cloth, cloth_shade, ears, extra) in CHARS.items():
        head(name, fur, shade, ears, extra)
        body(name, fur, shade, cloth, cloth_shade)
    props()
    bat_crow_spider_bomb()
