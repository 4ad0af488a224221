"""The room pet's whole-body rig (the maze only needs the head) and the living room's small animal rig."""
import json
import os
from svg import *
import furniture as F

# The room pet wears every colourway the maze pet has: its body parts take the skin's two palette colours.
SKINS = {'default': ('pet_orange', 'pet_orange_shade')}
for _skin in sorted(os.listdir(os.path.join(ROOT, 'assets', 'Sprites', 'Pet', 'skins'))):
    SKINS[_skin] = ('pet_' + _skin, 'pet_' + _skin + '_shade')
HATS = ['beanie', 'bow', 'cap', 'chef_hat', 'crown', 'flower', 'headphones', 'party_hat', 'top_hat', 'viking_helmet', 'wizard_hat']
VEHICLES = 5
VEHICLE_NAMES = ['skateboard', 'scooter', 'toy_car', 'cloud', 'rocket']


def body_parts(skin, col):
    folder = 'Sprites/Room/Pet' + ('' if skin == 'default' else '/' + skin)
    body = oval(60, 46, 52, 40, col[0], col[1]) + f'<ellipse cx="64" cy="58" rx="28" ry="20" fill="{c("cream")}"/>'
    write(folder + '/body.svg', svg(120, 92, body))
    write(folder + '/leg.svg', svg(34, 44, box(4, 4, 26, 36, col[0], col[1], r=12, hl=False, width=5)))
    write(folder + '/tail.svg', svg(90, 90, tube('M76 70 Q30 74 26 24', col[0], 14) + f'<circle cx="26" cy="24" r="9" fill="{c("cream")}"/>'))


def vehicle_parts():
    # 1 skateboard, 2 scooter, 3 toy car, 4 hover cloud, 5 rocket board
    write('Sprites/Room/Vehicles/vehicle_1.svg', svg(200, 70, box(10, 10, 180, 26, 'ui_red', 'ui_red_shade', r=13) + ''.join(
        oval(x, 50, 14, 14, 'ink_soft', None, hl=False, width=5) for x in (50, 150))))
    write('Sprites/Room/Vehicles/vehicle_2.svg', svg(220, 220, tube('M180 60 L160 180', 'ui_blue', 12) + tube('M160 60 H200', 'ink_soft', 10)
          + box(20, 170, 170, 24, 'ui_blue', 'ui_blue_shade', r=12) + ''.join(oval(x, 200, 16, 16, 'ink_soft', None, hl=False, width=5) for x in (40, 170))))
    car = shape('M10 150 V90 Q10 60 50 60 H80 L110 20 H170 Q200 20 210 60 H240 Q270 60 270 100 V150 Z', 'hazard_yellow', 'coin_gold_shade')
    car += box(120, 30, 44, 30, 'sky_light', None, r=6, hl=False, width=4)
    car += ''.join(oval(x, 150, 28, 28, 'ink_soft', 'ink', hl=False) + f'<circle cx="{x}" cy="150" r="10" fill="{c("metal")}"/>' for x in (60, 220))
    write('Sprites/Room/Vehicles/vehicle_3.svg', svg(280, 190, car))
    cloud = ''.join(oval(x, y, r, r * 0.8, 'white', 'snow_shade') for x, y, r in [(60, 60, 50), (120, 50, 60), (180, 62, 48)])
    write('Sprites/Room/Vehicles/vehicle_4.svg', svg(240, 110, cloud))
    rocket = shape('M20 30 H170 Q210 30 220 46 Q210 62 170 62 H20 Z', 'ui_purple', 'ui_purple_shade') + poly([(20, 30), (0, 10), (0, 82), (20, 62)], 'ui_red', 'ui_red_shade', width=5)
    rocket += shape('M0 36 Q-0 46 0 56 Q-30 46 0 36 Z'.replace('-30', '-0'), 'hazard_orange', None, outline=False)
    write('Sprites/Room/Vehicles/vehicle_5.svg', svg(230, 90, rocket))
    write('Sprites/Room/Vehicles/flame.svg', svg(80, 50, shape('M78 25 Q40 0 4 25 Q40 50 78 25 Z', 'hazard_orange', 'hazard_red', hl=False, width=4)
          + f'<path d="M70 25 Q46 14 26 25 Q46 36 70 25 Z" fill="{c("flame_core")}"/>'))
    write('Sprites/Room/Pet/zzz.svg', svg(90, 90, path('M20 20 H50 L20 50 H50', 'none', 'ink', 7) + path('M56 56 H76 L56 76 H76', 'none', 'ink', 6)))
    write('Sprites/Room/Pet/bubbles.svg', svg(160, 90, ''.join(f'<circle cx="{x}" cy="{y}" r="{r}" fill="{c("white")}" stroke="{c("water")}" stroke-width="4"/>'
          for x, y, r in [(30, 60, 22), (70, 40, 26), (116, 56, 24), (140, 24, 14)])))
    write('Sprites/Room/Pet/note.svg', svg(60, 80, f'<ellipse cx="22" cy="62" rx="16" ry="12" fill="{INK}"/>' + line(36, 60, 36, 10, 'ink', 6) + path('M36 10 Q50 14 54 30', 'none', 'ink', 6)))
    write('Sprites/Room/Pet/heart.svg', svg(60, 56, F.animal(1, 'heart')[2]))


def keys(*pairs):
    return [dict(time=t, **v) for t, v in pairs]


def rot(*tv):
    return [{'time': t, 'angle': a} for t, a in tv]


def tr(*tv):
    return [{'time': t, 'x': x, 'y': y} for t, x, y in tv]


def sc(*tv):
    return [{'time': t, 'x': x, 'y': y} for t, x, y in tv]


def att(*tv):
    return [{'time': t, 'name': n} for t, n in tv]


def face(eyes='eye_open', mouth='mouth_smile', brows=None, fx=None, pupils=True):
    s = {'eyes': {'attachment': att((0, eyes))}, 'mouth': {'attachment': att((0, mouth))},
         'pupils': {'attachment': att((0, 'pupils' if pupils and eyes == 'eye_open' else None))}, 'brows': {'attachment': att((0, brows))},
         'fx': {'attachment': att((0, fx))}}
    return s


def anim(duration, bones, slots, vehicle=None):
    slots = dict(slots)
    slots.setdefault('vehicle', {'attachment': att((0, vehicle if vehicle and vehicle != 3 else None))})
    slots['vehicle'] = {'attachment': att((0, f'vehicle_{vehicle}' if vehicle and vehicle != 3 else None))}
    slots['vehicle_front'] = {'attachment': att((0, 'vehicle_3' if vehicle == 3 else None))}
    slots['flame'] = {'attachment': att((0, 'flame' if vehicle == 5 else None))}
    for leg in ('leg_fl', 'leg_fr', 'leg_bl', 'leg_br'):
        slots[leg] = {'attachment': att((0, None if vehicle == 3 else 'leg'))}
    return {'duration': duration, 'bones': bones, 'slots': slots}


def breathe(d, amp=0.04):
    return {'body': {'scale': sc((0, 1, 1), (d / 2, 1 + amp, 1 - amp), (d, 1, 1))},
            'head': {'translate': tr((0, 0, 0), (d / 2, 0, -0.03), (d, 0, 0))},
            'tail': {'rotate': rot((0, 0), (d / 4, 18), (d / 2, 0), (3 * d / 4, -12), (d, 0))}}


def blink(d, at, eyes='eye_open'):
    return {'eyes': {'attachment': att((0, eyes), (at, 'eye_closed'), (at + 0.12, eyes))},
            'pupils': {'attachment': att((0, 'pupils'), (at, None), (at + 0.12, 'pupils'))}}


def merge(a, b):
    out = {k: dict(v) for k, v in a.items()}
    for k, v in b.items():
        out.setdefault(k, {}).update(v)
    return out


def walk_bones(d, lift=0.08, swing=26):
    h = d / 2
    return {
        'leg_fl': {'rotate': rot((0, swing), (h, -swing), (d, swing))}, 'leg_br': {'rotate': rot((0, swing), (h, -swing), (d, swing))},
        'leg_fr': {'rotate': rot((0, -swing), (h, swing), (d, -swing))}, 'leg_bl': {'rotate': rot((0, -swing), (h, swing), (d, -swing))},
        'body': {'translate': tr((0, 0, 0), (h / 2, 0, lift), (h, 0, 0), (h * 1.5, 0, lift), (d, 0, 0))},
        'head': {'rotate': rot((0, -3), (h, 3), (d, -3))},
        'tail': {'rotate': rot((0, 20), (h, -10), (d, 20))},
    }


def ride_bones(v, d, moving):
    b = {}
    if v in (1, 2):
        b['root_offset'] = {'translate': tr((0, 0, 0.22 if v == 1 else 0.28))}
    if v == 3:
        b['root_offset'] = {'translate': tr((0, 0, 0.45))}
    if v == 4:
        b['root_offset'] = {'translate': tr((0, 0, 0.5), (d / 2, 0, 0.62), (d, 0, 0.5))}
        b['vehicle'] = {'translate': tr((0, 0, 0), (d / 2, 0, 0.12), (d, 0, 0))}
    if v == 5:
        b['root_offset'] = {'translate': tr((0, 0, 0.3), (d / 2, 0, 0.36), (d, 0, 0.3))}
        b['vehicle'] = {'translate': tr((0, 0, 0), (d / 2, 0, 0.06), (d, 0, 0))}
    if moving:
        b['body'] = {'rotate': rot((0, -4), (d / 2, 4), (d, -4)), 'translate': tr((0, 0, 0), (d / 2, 0, 0.04), (d, 0, 0))}
        if v in (1, 2, 3):
            b['vehicle'] = {'rotate': rot((0, -2), (d / 2, 2), (d, -2))}
    else:
        b.update({k: v2 for k, v2 in breathe(d, 0.03).items() if k != 'tail'})
    return b


def pet_rig():
    for skin, col in SKINS.items():
        body_parts(skin, col)
    vehicle_parts()
    bones = [
        {'name': 'root'}, {'name': 'vehicle', 'parent': 'root'}, {'name': 'root_offset', 'parent': 'root'},
        {'name': 'leg_bl', 'parent': 'root_offset', 'x': -0.22, 'y': 0.2}, {'name': 'leg_br', 'parent': 'root_offset', 'x': 0.12, 'y': 0.2},
        {'name': 'body', 'parent': 'root_offset', 'y': 0.5},
        {'name': 'leg_fl', 'parent': 'root_offset', 'x': -0.3, 'y': 0.18}, {'name': 'leg_fr', 'parent': 'root_offset', 'x': 0.26, 'y': 0.18},
        {'name': 'tail', 'parent': 'body', 'x': -0.4, 'y': 0.0}, {'name': 'hand', 'parent': 'body', 'x': 0.5, 'y': 0.0},
        {'name': 'head', 'parent': 'body', 'x': 0.1, 'y': 0.56, 'scaleX': 0.62, 'scaleY': 0.62},
        {'name': 'ear_l', 'parent': 'head', 'x': -0.36, 'y': 0.22}, {'name': 'ear_r', 'parent': 'head', 'x': 0.36, 'y': 0.22},
        {'name': 'eyes', 'parent': 'head', 'y': -0.06}, {'name': 'pupils', 'parent': 'eyes'}, {'name': 'brows', 'parent': 'head', 'y': 0.21},
        {'name': 'mouth', 'parent': 'head', 'y': -0.42}, {'name': 'hat', 'parent': 'head', 'y': 0.52}, {'name': 'fx', 'parent': 'head', 'x': 0.7, 'y': 0.8},
    ]
    slots = [
        {'name': 'tail', 'bone': 'tail', 'attachment': 'tail'},
        {'name': 'leg_bl', 'bone': 'leg_bl', 'attachment': 'leg'}, {'name': 'leg_br', 'bone': 'leg_br', 'attachment': 'leg'},
        {'name': 'flame', 'bone': 'vehicle'},
        {'name': 'vehicle', 'bone': 'vehicle'},
        {'name': 'body', 'bone': 'body', 'attachment': 'body'},
        {'name': 'leg_fl', 'bone': 'leg_fl', 'attachment': 'leg'}, {'name': 'leg_fr', 'bone': 'leg_fr', 'attachment': 'leg'},
        {'name': 'vehicle_front', 'bone': 'vehicle'},
        {'name': 'ear_l', 'bone': 'ear_l', 'attachment': 'ear_l'}, {'name': 'ear_r', 'bone': 'ear_r', 'attachment': 'ear_r'},
        {'name': 'head', 'bone': 'head', 'attachment': 'head_base'}, {'name': 'cheeks', 'bone': 'head', 'attachment': 'cheeks'},
        {'name': 'eyes', 'bone': 'eyes', 'attachment': 'eye_open'}, {'name': 'pupils', 'bone': 'pupils', 'attachment': 'pupils'},
        {'name': 'brows', 'bone': 'brows'}, {'name': 'mouth', 'bone': 'mouth', 'attachment': 'mouth_smile'},
        {'name': 'hair-item', 'bone': 'hat'}, {'name': 'item/ly_tra_1', 'bone': 'hand'}, {'name': 'fx', 'bone': 'fx'},
    ]
    P = 'Sprites/Pet/'
    default = {
        'tail': {'tail': {'image': 'Sprites/Room/Pet/tail', 'x': -0.2, 'y': 0.22}},
        'leg_bl': {'leg': {'image': 'Sprites/Room/Pet/leg', 'y': -0.12}}, 'leg_br': {'leg': {'image': 'Sprites/Room/Pet/leg', 'y': -0.12}},
        'leg_fl': {'leg': {'image': 'Sprites/Room/Pet/leg', 'y': -0.12}}, 'leg_fr': {'leg': {'image': 'Sprites/Room/Pet/leg', 'y': -0.12}},
        'body': {'body': {'image': 'Sprites/Room/Pet/body'}},
        'ear_l': {'ear_l': {'image': P + 'ear_l', 'x': -0.02, 'y': 0.1}}, 'ear_r': {'ear_r': {'image': P + 'ear_r', 'x': 0.02, 'y': 0.1}},
        'head': {'head_base': {'image': P + 'head_base'}}, 'cheeks': {'cheeks': {'image': P + 'cheeks'}},
        'eyes': {e: {'image': P + e, 'y': 0.06} for e in ('eye_open', 'eye_closed', 'eye_happy', 'eye_scared', 'eye_dizzy')},
        'pupils': {'pupils': {'image': P + 'pupils', 'y': 0.06}},
        'brows': {b: {'image': P + b} for b in ('brows', 'brows_worried')},
        'mouth': {m: {'image': P + m, 'y': 0.42} for m in ('mouth_smile', 'mouth_open', 'mouth_o', 'mouth_worried', 'mouth_tongue')},
        'hair-item': {'hat_' + h: {'image': P + 'hats/' + h} for h in HATS},
        'item/ly_tra_1': {f'item/ly_tra_{v}': {'image': f'Sprites/Room/Garden/cup_{v}', 'y': 0.1} for v in (1, 2)},
        'fx': {'zzz': {'image': 'Sprites/Room/Pet/zzz'}, 'bubbles': {'image': 'Sprites/Room/Pet/bubbles', 'y': -0.4},
               'note': {'image': 'Sprites/Room/Pet/note'}, 'heart': {'image': 'Sprites/Room/Pet/heart'}},
        'vehicle': {f'vehicle_{v}': {'image': f'Sprites/Room/Vehicles/vehicle_{v}', 'y': y} for v, y in [(1, 0.12), (2, 0.9), (4, 0.45), (5, 0.28)]},
        'vehicle_front': {'vehicle_3': {'image': 'Sprites/Room/Vehicles/vehicle_3', 'y': 0.55}},
        'flame': {'flame': {'image': 'Sprites/Room/Vehicles/flame', 'x': -1.45, 'y': 0.3}},
    }
    skins = {'default': default}
    for skin in SKINS:
        if skin == 'default':
            continue
        f = f'Sprites/Room/Pet/{skin}/'
        s = f'Sprites/Pet/skins/{skin}/'
        skins[skin] = {
            'tail': {'tail': {'image': f + 'tail', 'x': -0.2, 'y': 0.22}},
            **{leg: {'leg': {'image': f + 'leg', 'y': -0.12}} for leg in ('leg_bl', 'leg_br', 'leg_fl', 'leg_fr')},
            'body': {'body': {'image': f + 'body'}},
            'ear_l': {'ear_l': {'image': s + 'ear_l', 'x': -0.02, 'y': 0.1}}, 'ear_r': {'ear_r': {'image': s + 'ear_r', 'x': 0.02, 'y': 0.1}},
            'head': {'head_base': {'image': s + 'head_base'}},
        }

    A = {}
    A['idle'] = anim(2.4, breathe(2.4), merge(face(), blink(2.4, 1.6)))
    A['walk'] = anim(0.6, walk_bones(0.6), face('eye_open', 'mouth_smile'))
    A['z-idle-2'] = anim(2.4, merge(breathe(2.4), {'head': {'rotate': rot((0, -6), (1.2, 6), (2.4, -6))}}), face('eye_happy', 'mouth_smile'))
    A['z-idle-ban-thiu'] = anim(2.8, merge(breathe(2.8, 0.02), {'head': {'rotate': rot((0, -8), (1.4, -2), (2.8, -8)), 'translate': tr((0, 0, -0.05))},
                                                                  'ear_l': {'rotate': rot((0, 30))}, 'ear_r': {'rotate': rot((0, -30))}}),
                               merge(face('eye_open', 'mouth_worried', 'brows_worried'), blink(2.8, 2.0)))
    A['z-idle-4'] = anim(3.0, merge(breathe(3.0), {'head': {'rotate': rot((0, 0), (0.8, 10), (1.6, 10), (2.2, -8), (3.0, 0))}}), merge(face(), blink(3.0, 1.2)))
    sleep_bones = {'root_offset': {'rotate': rot((0, 90)), 'translate': tr((0, 0.55, 0.1))},
                   'body': {'scale': sc((0, 1, 1), (1.2, 1.05, 0.95), (2.4, 1, 1))}, 'head': {'rotate': rot((0, -80))},
                   'fx': {'translate': tr((0, 0, 0), (2.4, 0.3, 0.4)), 'scale': sc((0, 0.6, 0.6), (2.4, 1.2, 1.2))}}
    A['sleep'] = anim(2.4, sleep_bones, face('eye_closed', 'mouth_smile', None, 'zzz'))
    sit = {'leg_fl': {'rotate': rot((0, 70))}, 'leg_fr': {'rotate': rot((0, 70))}, 'root_offset': {'translate': tr((0, 0, -0.1))}}
    A['sit'] = anim(2.4, merge(breathe(2.4), sit), merge(face('eye_happy', 'mouth_smile'), {}))
    A['play'] = anim(0.8, {'root_offset': {'translate': tr((0, 0, 0), (0.4, 0, 0.25), (0.8, 0, 0))}, 'tail': {'rotate': rot((0, 25), (0.4, -25), (0.8, 25))}},
                     face('eye_happy', 'mouth_open', None, 'heart'))
    A['bath'] = anim(2.0, merge(breathe(2.0), {'head': {'rotate': rot((0, -8), (1.0, 8), (2.0, -8))}}), face('eye_happy', 'mouth_open', None, 'bubbles'))
    A['wash'] = anim(1.2, {'head': {'rotate': rot((0, -10), (0.6, 10), (1.2, -10))}, 'body': {'rotate': rot((0, -3), (0.6, 3), (1.2, -3))}},
                     face('eye_happy', 'mouth_tongue'))
    A['play-piano'] = anim(0.8, {'head': {'rotate': rot((0, -8), (0.4, 8), (0.8, -8))}, 'leg_fl': {'rotate': rot((0, 60), (0.2, 90), (0.4, 60), (0.8, 60))},
                                 'leg_fr': {'rotate': rot((0, 60), (0.4, 60), (0.6, 90), (0.8, 60))}}, face('eye_happy', 'mouth_open', None, 'note'))
    A['play-drum'] = anim(0.5, {'root_offset': {'translate': tr((0, 0, 0), (0.25, 0, 0.08), (0.5, 0, 0))}, 'leg_fl': {'rotate': rot((0, 40), (0.25, 90), (0.5, 40))},
                                'leg_fr': {'rotate': rot((0, 90), (0.25, 40), (0.5, 90))}, 'head': {'rotate': rot((0, -6), (0.25, 6), (0.5, -6))}},
                        face('eye_closed', 'mouth_open', None, 'note', False))
    A['sing'] = anim(1.0, {'head': {'rotate': rot((0, 10), (0.5, 16), (1.0, 10))}, 'body': {'rotate': rot((0, -3), (0.5, 3), (1.0, -3))}},
                     {'eyes': {'attachment': att((0, 'eye_happy'))}, 'pupils': {'attachment': att((0, None))}, 'brows': {'attachment': att((0, None))},
                      'mouth': {'attachment': att((0, 'mouth_o'), (0.25, 'mouth_open'), (0.5, 'mouth_o'), (0.75, 'mouth_open'))}, 'fx': {'attachment': att((0, 'note'))}})
    A['eat'] = anim(0.8, merge(sit, {'head': {'rotate': rot((0, 0), (0.2, -10), (0.4, 0), (0.6, -10), (0.8, 0))}}),
                    {'eyes': {'attachment': att((0, 'eye_happy'))}, 'pupils': {'attachment': att((0, None))}, 'brows': {'attachment': att((0, None))},
                     'mouth': {'attachment': att((0, 'mouth_open'), (0.2, 'mouth_smile'), (0.4, 'mouth_open'), (0.6, 'mouth_smile'))}, 'fx': {'attachment': att((0, None))}})
    A['z-mirror'] = anim(1.2, {'root_offset': {'translate': tr((0, 0, 0), (0.3, 0, 0.4), (0.6, 0, 0), (0.9, 0, 0.2), (1.2, 0, 0))},
                               'body': {'scale': sc((0, 1, 1), (0.6, 1.15, 0.85), (0.7, 1, 1))}}, face('eye_happy', 'mouth_open', 'brows', 'heart'))
    A['z-tab-1'] = anim(1.2, {'root_offset': {'translate': tr((0, 0, 0), (0.3, 0, 0.5), (0.6, 0, 0), (0.9, 0, 0.3), (1.2, 0, 0))}}, face('eye_happy', 'mouth_open'))
    A['z-tab-2'] = anim(1.2, {'body': {'rotate': rot((0, 0), (0.3, 15), (0.6, -15), (0.9, 15), (1.2, 0))}, 'tail': {'rotate': rot((0, 30), (0.6, -30), (1.2, 30))}},
                        face('eye_happy', 'mouth_tongue'))
    A['z-tab-3'] = anim(1.2, {'root_offset': {'rotate': rot((0, 0), (1.2, 360)), 'translate': tr((0, 0, 0), (0.6, 0, 0.6), (1.2, 0, 0))}}, face('eye_happy', 'mouth_open', None, 'heart'))
    A['z-nga'] = anim(1.6, {'root_offset': {'rotate': rot((0, 0), (0.3, -80), (1.2, -80), (1.6, 0)), 'translate': tr((0, 0, 0), (0.3, -0.4, 0.2), (1.2, -0.4, 0.2), (1.6, 0, 0))}},
                      face('eye_dizzy', 'mouth_worried', 'brows_worried'))
    cup_sit = merge(sit, {'hand': {'translate': tr((0, 0, 0), (1.2, 0, 0.06), (2.4, 0, 0))}})
    A['z-ngoi-ghe-san-vuon'] = anim(2.4, merge(breathe(2.4), cup_sit), face('eye_happy', 'mouth_smile'))
    A['z-ngoi-ghe-san-vuon2'] = anim(2.4, merge(breathe(2.4), sit), merge(face(), blink(2.4, 1.4)))
    # The vehicles' poses, named as the shop's vehicle data names them; on foot is the plain idle and walk.
    A['foot_idle'] = A['idle']
    A['foot_move'] = A['walk']
    for v, name in enumerate(VEHICLE_NAMES, start=1):
        A[f'{name}_idle'] = anim(1.6, ride_bones(v, 1.6, False), face('eye_open', 'mouth_smile'), vehicle=v)
        A[f'{name}_move'] = anim(0.6, ride_bones(v, 0.6, True), face('eye_happy', 'mouth_open'), vehicle=v)
    care_animations(A, sit, sleep_bones)
    # The three age stages share the rig and its animations; the baby is small with a big head, the adult tall.
    for name, body, head in STAGES:
        staged = json.loads(json.dumps(bones))
        for b in staged:
            # The runtime drives the root bone itself (facing), so the stage's size goes on the bones under it.
            if b['name'] in ('root_offset', 'vehicle'):
                b.update({'scaleX': body, 'scaleY': body})
            if b['name'] == 'head':
                b.update({'scaleX': head, 'scaleY': head})
        rig = {'name': name, 'images': '', 'bones': staged, 'slots': slots, 'skins': skins, 'animations': A, 'mix': {'default': 0.12}}
        write(f'Skeletons/{name}/rig.json', json.dumps(rig, indent=1))


# rig name, body scale, head scale (the head's own scale on the body)
STAGES = [('RoomPetBaby', 0.72, 0.84), ('RoomPet', 1.0, 0.62), ('RoomPetAdult', 1.3, 0.52)]


def care_animations(A, sit, sleep_bones):
    """What the care mode plays: care poses and actions, waking, moods, the massage and the birthday."""
    lie = {'root_offset': {'rotate': rot((0, 90)), 'translate': tr((0, 0.55, 0.1))}, 'head': {'rotate': rot((0, -80))}}
    A['bath-scrub'] = anim(1.2, merge(breathe(1.2), {'body': {'rotate': rot((0, -6), (0.3, 6), (0.6, -6), (0.9, 6), (1.2, -6))}}),
                           face('eye_closed', 'mouth_open', None, 'bubbles', False))
    A['shower'] = anim(1.0, {'head': {'rotate': rot((0, -12), (0.25, 12), (0.5, -12), (0.75, 12), (1.0, -12))}, 'ear_l': {'rotate': rot((0, 20), (0.5, -10), (1.0, 20))},
                             'ear_r': {'rotate': rot((0, -20), (0.5, 10), (1.0, -20))}}, face('eye_closed', 'mouth_o', None, None, False))
    A['brush'] = anim(0.8, {'head': {'rotate': rot((0, -6), (0.2, 6), (0.4, -6), (0.6, 6), (0.8, -6))}}, face('eye_happy', 'mouth_tongue'))
    A['massage'] = anim(2.0, merge(lie, {'body': {'scale': sc((0, 1, 1), (0.5, 1.08, 0.92), (1.0, 1, 1), (1.5, 1.08, 0.92), (2.0, 1, 1))}}),
                        face('eye_happy', 'mouth_smile', None, 'heart'))
    A['z-massage'] = A['massage']
    A['animation'] = anim(2.4, merge(lie, {'body': {'scale': sc((0, 1, 1), (0.4, 1.1, 0.9), (0.8, 1, 1), (1.2, 1.1, 0.9), (1.6, 1, 1), (2.0, 1.1, 0.9), (2.4, 1, 1))}}),
                          face('eye_happy', 'mouth_smile', None, 'heart'))
    A['wake'] = anim(1.2, {'body': {'scale': sc((0, 1, 1), (0.5, 0.92, 1.12), (1.2, 1, 1))}, 'head': {'rotate': rot((0, 0), (0.5, 12), (1.2, 0))},
                           'leg_fl': {'rotate': rot((0, 0), (0.5, -40), (1.2, 0))}}, face('eye_closed', 'mouth_o', None, None, False))
    A['love'] = anim(1.2, merge(breathe(1.2), {'head': {'rotate': rot((0, -10), (0.6, 10), (1.2, -10))}}), face('eye_happy', 'mouth_smile', None, 'heart'))
    A['sad'] = anim(2.4, merge(breathe(2.4, 0.02), {'head': {'rotate': rot((0, -12)), 'translate': tr((0, 0, -0.08))}, 'ear_l': {'rotate': rot((0, 40))},
                                                   'ear_r': {'rotate': rot((0, -40))}, 'tail': {'rotate': rot((0, -30))}}),
                    face('eye_open', 'mouth_worried', 'brows_worried'))
    A['drink'] = anim(1.2, merge(sit, {'head': {'rotate': rot((0, 0), (0.4, 16), (0.8, 16), (1.2, 0))}}), face('eye_closed', 'mouth_o', None, None, False))
    A['z-eat-idle'] = anim(2.4, merge(breathe(2.4, 0.06), sit), face('eye_happy', 'mouth_tongue', None, 'heart'))
    A['dance'] = anim(0.8, {'body': {'rotate': rot((0, -12), (0.4, 12), (0.8, -12))}, 'root_offset': {'translate': tr((0, 0, 0), (0.2, 0, 0.15), (0.4, 0, 0), (0.6, 0, 0.15), (0.8, 0, 0))}},
                      face('eye_happy', 'mouth_open', None, 'note'))
    A['z-sinhnhat1'] = anim(1.6, merge(breathe(1.6), {'head': {'rotate': rot((0, -6), (0.8, 6), (1.6, -6))}}), face('eye_open', 'mouth_o'))
    A['z-sinhnhat2'] = anim(1.0, {'root_offset': {'translate': tr((0, 0, 0), (0.3, 0, 0.6), (0.6, 0, 0), (0.8, 0, 0.2), (1.0, 0, 0))},
                                  'body': {'scale': sc((0, 1, 1), (0.6, 1.15, 0.85), (0.7, 1, 1))}}, face('eye_happy', 'mouth_open', 'brows', 'heart'))
    A['z-sinhnhat3'] = anim(1.2, merge(breathe(1.2), {'tail': {'rotate': rot((0, 30), (0.6, -30), (1.2, 30))}}), face('eye_happy', 'mouth_open', None, 'heart'))


def animal_rig():
    for kind in (1, 2):
        for part in ('body', 'head', 'leg', 'tail'):
            w, h, b = F.animal(kind, part)
            write(f'Sprites/Room/Living/animal_{kind}_{part}.svg', svg(w, h, b))
    bones = [{'name': 'root'}, {'name': 'body', 'parent': 'root', 'y': 0.34}, {'name': 'leg_b', 'parent': 'root', 'x': -0.38, 'y': 0.16},
             {'name': 'leg_f', 'parent': 'root', 'x': 0.34, 'y': 0.16}, {'name': 'tail', 'parent': 'body', 'x': -0.6, 'y': 0.1},
             {'name': 'head', 'parent': 'body', 'x': 0.56, 'y': 0.34}, {'name': 'fx', 'parent': 'head', 'x': 0.1, 'y': 0.7}]
    slots = [{'name': 'tail', 'bone': 'tail', 'attachment': 'tail'}, {'name': 'leg_b', 'bone': 'leg_b', 'attachment': 'leg'},
             {'name': 'leg_f', 'bone': 'leg_f', 'attachment': 'leg'}, {'name': 'body', 'bone': 'body', 'attachment': 'body'},
             {'name': 'head', 'bone': 'head', 'attachment': 'head'}, {'name': 'fx', 'bone': 'fx'}]

    def skin(k):
        f = f'Sprites/Room/Living/animal_{k}_'
        return {'tail': {'tail': {'image': f + 'tail', 'x': -0.2, 'y': 0.2}}, 'leg_b': {'leg': {'image': f + 'leg', 'y': -0.1}},
                'leg_f': {'leg': {'image': f + 'leg', 'y': -0.1}}, 'body': {'body': {'image': f + 'body'}}, 'head': {'head': {'image': f + 'head'}}}
    skins = {'default': {**skin(1), 'fx': {'heart': {'image': 'Sprites/Room/Pet/heart'}}}, 'kitten': skin(2)}
    A = {
        'walk': {'duration': 0.5, 'bones': {'leg_b': {'rotate': rot((0, 25), (0.25, -25), (0.5, 25))}, 'leg_f': {'rotate': rot((0, -25), (0.25, 25), (0.5, -25))},
                                            'body': {'translate': tr((0, 0, 0), (0.125, 0, 0.05), (0.25, 0, 0), (0.375, 0, 0.05), (0.5, 0, 0))},
                                            'tail': {'rotate': rot((0, 20), (0.25, -20), (0.5, 20))}}, 'slots': {'fx': {'attachment': att((0, None))}}},
        'love': {'duration': 0.8, 'bones': {'root': {'translate': tr((0, 0, 0), (0.4, 0, 0.18), (0.8, 0, 0))}, 'tail': {'rotate': rot((0, 35), (0.4, -35), (0.8, 35))},
                                            'head': {'rotate': rot((0, 8), (0.4, -8), (0.8, 8))}}, 'slots': {'fx': {'attachment': att((0, 'heart'))}}},
    }
    rig = {'name': 'RoomAnimal', 'images': '', 'bones': bones, 'slots': slots, 'skins': skins, 'animations': A}
    write('Skeletons/RoomAnimal/rig.json', json.dumps(rig, indent=1))
