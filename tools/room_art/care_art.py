"""The care mode's art: consumable icons, props and effects, the cake and the tutorial hand rigs, and the health
and mood icons. make_rooms.py calls draw_all() before it writes the rooms and the room screen."""
import json
import re
from svg import *

CARE = 'Sprites/Care'


def icon(name, body, w=160, h=160):
    write(f'{CARE}/{name}.svg', svg(w, h, body))
    return f'{CARE}/{name}'


def icons():
    # living room: massage oil, ball
    icon('oil', box(52, 40, 56, 100, 'ui_green', 'ui_green_shade', r=20) + box(64, 14, 32, 30, 'ui_orange', 'ui_orange_shade', r=8, hl=False)
         + oval(80, 98, 16, 20, 'cream', 'cream_shade', hl=False, width=4))
    icon('ball', oval(80, 84, 60, 60, 'ui_red', 'ui_red_shade') + path('M24 70 Q80 110 136 70', 'none', 'white', 10) + path('M24 70 Q80 110 136 70', 'none', 'ink', 4))
    # bathroom: soap, bubble bath, shower, toothpaste
    icon('soap', box(20, 56, 120, 70, 'pet_pink', 'pet_pink_shade', r=30) + ''.join(
        f'<circle cx="{x}" cy="{y}" r="{r}" fill="{c("white")}" stroke="{c("water")}" stroke-width="4"/>' for x, y, r in [(40, 44, 16), (70, 30, 20), (108, 40, 14)]))
    icon('bubble_bath', box(46, 44, 68, 100, 'ui_blue', 'ui_blue_shade', r=18) + box(62, 16, 36, 32, 'ui_purple', 'ui_purple_shade', r=8, hl=False)
         + ''.join(f'<circle cx="{x}" cy="{y}" r="{r}" fill="{c("white")}" stroke="{c("water")}" stroke-width="4"/>' for x, y, r in [(80, 96, 18), (62, 118, 10), (98, 120, 12)]))
    icon('shower', box(30, 22, 100, 34, 'metal', 'metal_shade', r=16) + ''.join(
        shape(f'M{x} {y} Q{x + 12} {y + 20} {x} {y + 30} Q{x - 12} {y + 20} {x} {y} Z', 'water_light', 'water', width=4) for x, y in [(48, 72), (80, 90), (112, 72), (64, 116), (98, 118)]))
    icon('toothpaste', poly([(24, 60), (112, 40), (136, 80), (112, 120), (24, 100)], 'white', 'snow_shade') + box(6, 64, 24, 32, 'ui_blue', 'ui_blue_shade', r=6, hl=False)
         + path('M60 64 L100 56 M60 96 L100 104', 'none', 'ui_green', 8))
    # bedroom: pillow, warm milk, story book
    icon('pillow', shape('M20 50 Q80 20 140 50 Q150 80 140 112 Q80 140 20 112 Q10 80 20 50 Z', 'cream', 'cream_shade') + path('M46 80 Q80 70 114 80', 'none', 'ink_soft', 4))
    icon('milk', box(44, 34, 72, 110, 'white', 'snow_shade', r=18) + box(44, 80, 72, 30, 'sky_light', None, r=4, hl=False, width=4)
         + path('M116 60 Q146 70 116 100', 'none', 'ink', 6) + path('M64 22 Q70 6 76 22 M88 22 Q94 6 100 22', 'none', 'ink_soft', 4))
    icon('book', box(20, 36, 60, 96, 'ui_red', 'ui_red_shade', r=10) + box(80, 36, 60, 96, 'ui_purple', 'ui_purple_shade', r=10)
         + path('M80 40 V128', 'none', 'ink', 5) + path('M94 62 H126 M94 80 H126 M94 98 H116', 'none', 'cream', 5))
    # music room: music sheet, maracas
    icon('sheet', box(26, 18, 108, 126, 'cream', 'cream_shade', r=10) + path('M40 52 H120 M40 76 H120 M40 100 H120', 'none', 'ink_soft', 3)
         + f'<ellipse cx="66" cy="100" rx="12" ry="9" fill="{INK}"/>' + line(76, 98, 76, 52, 'ink', 5) + f'<ellipse cx="100" cy="76" rx="12" ry="9" fill="{INK}"/>' + line(110, 74, 110, 36, 'ink', 5))
    icon('maracas', tube('M56 96 L30 142', 'wood', 12) + tube('M104 96 L130 142', 'wood', 12) + oval(62, 66, 30, 38, 'hazard_yellow', 'coin_gold_shade')
         + oval(100, 66, 30, 38, 'ui_green', 'ui_green_shade') + path('M46 60 H78 M84 60 H116', 'none', 'ui_red', 6))
    # dining room: apple, pizza, cake slice
    icon('apple', oval(80, 92, 56, 52, 'ui_red', 'ui_red_shade') + tube('M80 44 Q82 26 90 18', 'wood', 6) + shape('M88 36 Q110 18 128 30 Q110 48 88 36 Z', 'leaf', 'leaf_shade', width=5))
    icon('pizza', poly([(20, 40), (140, 40), (80, 150)], 'hazard_yellow', 'coin_gold_shade') + box(14, 26, 132, 24, 'wood_light', 'wood', r=12, hl=False)
         + ''.join(oval(x, y, 11, 11, 'ui_red', 'ui_red_shade', hl=False, width=4) for x, y in [(60, 70), (98, 72), (80, 108)]))
    icon('cake_slice', poly([(20, 70), (140, 50), (140, 130), (20, 130)], 'cream', 'cream_shade') + poly([(20, 70), (140, 50), (140, 74), (20, 94)], 'pet_pink', 'pet_pink_shade')
         + oval(110, 40, 14, 14, 'ui_red', 'ui_red_shade', hl=False, width=4))
    # the special drug
    icon('drug', box(40, 50, 80, 96, 'ui_purple', 'ui_purple_shade', r=20) + box(52, 22, 56, 32, 'white', 'snow_shade', r=8, hl=False)
         + shape('M84 74 L66 104 H82 L74 130 L100 96 H84 L92 74 Z', 'hazard_yellow', None, width=4))


def props():
    # props the care shows beside the pet, in world size (100 units = 1 world unit)
    write(f'{CARE}/prop_plate.svg', svg(150, 70, oval(75, 40, 70, 24, 'white', 'snow_shade') + oval(75, 34, 40, 14, 'ui_red', 'ui_red_shade', hl=False, width=4)))
    write(f'{CARE}/prop_ball.svg', svg(70, 70, oval(35, 35, 30, 30, 'ui_red', 'ui_red_shade') + path('M8 30 Q35 50 62 30', 'none', 'white', 6)))
    write(f'{CARE}/prop_milk.svg', svg(60, 80, box(10, 12, 40, 60, 'white', 'snow_shade', r=10) + box(10, 40, 40, 16, 'sky_light', None, r=2, hl=False, width=4)))
    write(f'{CARE}/prop_notes.svg', svg(120, 100, f'<ellipse cx="30" cy="78" rx="14" ry="10" fill="{INK}"/>' + line(42, 76, 42, 20, 'ink', 6)
          + f'<ellipse cx="84" cy="62" rx="14" ry="10" fill="{INK}"/>' + line(96, 60, 96, 8, 'ink', 6) + line(42, 20, 96, 8, 'ink', 8)))
    write(f'{CARE}/prop_water.svg', svg(160, 200, ''.join(line(x, 0, x - 10, 200, 'water_light', 8, 0.8) for x in range(20, 160, 28))))
    write(f'{CARE}/prop_zzz.svg', svg(90, 90, path('M20 20 H50 L20 50 H50', 'none', 'ink', 7) + path('M56 56 H76 L56 76 H76', 'none', 'ink', 6)))
    write(f'{CARE}/foam.svg', svg(70, 60, ''.join(f'<circle cx="{x}" cy="{y}" r="{r}" fill="{c("white")}" stroke="{c("water")}" stroke-width="4"/>'
          for x, y, r in [(22, 36, 18), (44, 26, 20), (52, 44, 12)])))
    write(f'{CARE}/tablecloth.svg', svg(330, 60, shape('M10 10 H320 L300 50 H30 Z', 'white', 'snow_shade') + path('M30 30 H300', 'none', 'ui_red', 6)))
    # speech bubbles: the pet asks for food, or points to a room
    write(f'{CARE}/talk_bubble.svg', svg(170, 150, shape('M20 10 H150 Q166 10 166 26 V100 Q166 116 150 116 H70 L40 144 L46 116 H20 Q4 116 4 100 V26 Q4 10 20 10 Z', 'white', 'snow_shade')))
    # the tooth-brushing popup: the mouth, its teeth dirty and clean, the brush, its foam
    write(f'{CARE}/mouth.svg', svg(640, 420, shape('M20 120 Q320 -40 620 120 Q620 400 320 410 Q20 400 20 120 Z', 'pet_mouth', None)
          + shape('M140 330 Q320 420 500 330 Q320 300 140 330 Z', 'pet_tongue', None, width=5)))
    teeth = [(110, 130), (200, 105), (290, 95), (380, 95), (470, 105), (560, 130)]
    for state in ('dirty', 'clean'):
        body = ''
        for x, y in teeth:
            body += box(x - 36, y, 72, 90, 'white' if state == 'clean' else 'cream', 'snow_shade' if state == 'clean' else 'cream_shade', r=18, width=5)
            if state == 'dirty':
                body += oval(x - 10, y + 40, 12, 10, 'wood_light', None, hl=False, width=0) + oval(x + 14, y + 64, 8, 7, 'wood', None, hl=False, width=0)
            else:
                body += f'<path d="M{x - 20} {y + 20} l6 -12 l6 12 l-6 12 Z" fill="{c("coin_gold_light")}"/>'
        write(f'{CARE}/teeth_{state}.svg', svg(640, 260, body))
    write(f'{CARE}/brush.svg', svg(300, 90, tube('M20 56 H200', 'ui_blue', 22) + box(196, 20, 90, 44, 'white', 'snow_shade', r=12) + path('M206 20 V4 M226 20 V4 M246 20 V4 M266 20 V4', 'none', 'ui_green', 10)))
    write(f'{CARE}/tooth_foam.svg', svg(110, 90, ''.join(f'<circle cx="{x}" cy="{y}" r="{r}" fill="{c("white")}" stroke="{c("water")}" stroke-width="4"/>'
          for x, y, r in [(30, 50, 24), (62, 34, 28), (84, 60, 20)])))
    # health icons of the toggles and the living room's mood
    write(f'{CARE}/health_ok.svg', svg(96, 96, shape('M48 86 Q8 56 10 32 Q14 10 34 12 Q44 14 48 26 Q52 14 62 12 Q82 10 86 32 Q88 56 48 86 Z', 'ui_red', 'ui_red_shade')))
    write(f'{CARE}/health_zero.svg', svg(96, 96, shape('M48 86 Q8 56 10 32 Q14 10 34 12 Q44 14 48 26 Q52 14 62 12 Q82 10 86 32 Q88 56 48 86 Z', 'ui_grey', 'ui_grey_shade')
          + path('M48 28 L40 50 L56 58 L46 80', 'none', 'ink', 5)))
    write(f'{CARE}/mood_sad.svg', svg(96, 96, oval(48, 48, 40, 40, 'ui_blue', 'ui_blue_shade') + oval(34, 42, 5, 7, 'ink', None, hl=False, width=0)
          + oval(62, 42, 5, 7, 'ink', None, hl=False, width=0) + path('M32 70 Q48 56 64 70', 'none', 'ink', 5)))
    write(f'{CARE}/mood_smile.svg', svg(96, 96, oval(48, 48, 40, 40, 'hazard_yellow', 'coin_gold_shade') + oval(34, 40, 5, 7, 'ink', None, hl=False, width=0)
          + oval(62, 40, 5, 7, 'ink', None, hl=False, width=0) + path('M30 58 Q48 80 66 58', 'none', 'ink', 5)))
    write(f'{CARE}/sparkle.svg', svg(60, 60, shape('M30 2 L37 23 L58 30 L37 37 L30 58 L23 37 L2 30 L23 23 Z', 'coin_gold_light', 'coin_gold', width=4)))
    # the birthday cake in three sizes and its candle
    for i, (w, h) in enumerate([(260, 150), (320, 190), (380, 230)], start=1):
        body = box(10, 40, w - 20, h - 50, 'cream', 'cream_shade', r=24) + shape(f'M10 60 Q{w / 2} 20 {w - 10} 60 V90 Q{w / 2} 50 10 90 Z', 'pet_pink', 'pet_pink_shade')
        body += ''.join(oval(x, 44, 10, 10, 'ui_red', 'ui_red_shade', hl=False, width=4) for x in range(40, w - 20, 50))
        write(f'{CARE}/cake_{i}.svg', svg(w, h, body))
    write(f'{CARE}/candle.svg', svg(50, 150, box(12, 50, 26, 96, 'ui_blue', 'ui_blue_shade', r=8, hl=False) + shape('M25 4 Q42 26 25 44 Q8 26 25 4 Z', 'hazard_orange', 'hazard_red', width=4)))


def cake_rig():
    sizes = {1: (260, 150), 2: (320, 190), 3: (380, 230)}
    bones = [{'name': 'root'}, {'name': 'cake', 'parent': 'root'}] + [
        {'name': f'nen-so{i}', 'parent': 'cake', 'y': (h - 20) / 100} for i, (w, h) in sizes.items()]
    slots = [{'name': 'banh_sinh_nhat', 'bone': 'cake', 'attachment': 'banh_sinh_nhat_1'}]
    skin = {'banh_sinh_nhat': {f'banh_sinh_nhat_{i}': {'image': f'{CARE}/cake_{i}', 'y': h / 200} for i, (w, h) in sizes.items()}}
    anims = {
        'idle': {'duration': 1.6, 'bones': {'cake': {'scale': [{'time': 0, 'x': 1, 'y': 1}, {'time': 0.8, 'x': 1.02, 'y': 0.98}, {'time': 1.6, 'x': 1, 'y': 1}]}}},
        'cham': {'duration': 0.6, 'bones': {'cake': {'scale': [{'time': 0, 'x': 1, 'y': 1}, {'time': 0.15, 'x': 1.12, 'y': 0.86}, {'time': 0.35, 'x': 0.94, 'y': 1.08}, {'time': 0.6, 'x': 1, 'y': 1}]}}},
    }
    rig = {'name': 'Cake', 'images': '', 'bones': bones, 'slots': slots, 'skins': {'default': skin}, 'animations': anims, 'mix': {'default': 0.1}}
    write('Skeletons/Cake/rig.json', json.dumps(rig, indent=1))


def hand_rig():
    # The tutorial hand: the maze's pointing hand with the care tutorial's two animations.
    text = open(os.path.join(ROOT, 'assets', 'Skeletons', 'Hand', 'rig.json')).read()
    rig = json.loads(re.sub(r'^\s*//.*$', '', text, flags=re.M))
    rig['name'] = 'CareHand'
    tap = rig['animations']['animation']
    rig['animations'] = {
        'tap': tap,
        'move': {'duration': 1.0, 'bones': {'hand': {'rotate': [{'time': 0, 'angle': 0}, {'time': 0.5, 'angle': -8}, {'time': 1.0, 'angle': 0}],
                                                     'scale': [{'time': 0, 'x': 0.92, 'y': 0.92}]}},
                 'slots': {'ring': {'attachment': [{'time': 0, 'name': None}]}}},
    }
    write('Skeletons/CareHand/rig.json', json.dumps(rig, indent=1))


def draw_all():
    icons()
    props()
    cake_rig()
    hand_rig()
