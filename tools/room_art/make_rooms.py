"""Writes the pet home's art and assets: the six room backdrops and furniture variants (SVG), the room pet and
animal rigs, the room assets Room/Room_1..6, and the room screen with its shop cells.

    python3 tools/room_art/make_rooms.py

Re-run it after changing a drawing or a layout; the files it writes are committed."""
import json
from svg import *
import furniture as F
import backgrounds as B
import rig as R
import care_art
import care_rooms as CR

GROUPS = {
    'Room1Window': 0, 'Room1Sofa': 1, 'Room1Table': 2, 'Room1Shelf': 3, 'Room1Tivi': 4, 'Room1Carpet': 5, 'Room1Pet': 6, 'Room2Wall': 7,
    'Room2Bathtub': 8, 'Room2Washstand': 9, 'Room2Shower': 10, 'Room3Wall': 11, 'Room3Bed': 12, 'Room3Table': 13, 'Room3Lamp': 14,
    'Room3Window': 15, 'Room4Disco': 16, 'Room4Piano': 17, 'Room4Drum': 18, 'Room5Table': 19, 'Room5Cabinet': 20, 'Room5KitchenHood': 21,
    'Room5Refrigerator': 22, 'Room6Fence': 23, 'Room6Table': 24, 'Room6Grill': 25, 'Room6Warm': 26, 'Room6Tree': 27, 'Room6Umbrella': 28,
    'Room1Clock': 29, 'Room1Picture': 30, 'Room2Cabinet': 31, 'Room2Toilet': 32, 'Room2Carpet': 33, 'Room3Picture': 34, 'Room3Tree': 35,
    'Room4Micro': 36,
}
FOLDER = {1: 'Living', 2: 'Bathroom', 3: 'Bedroom', 4: 'Music', 5: 'Dining', 6: 'Garden'}
VARIANTS = 3
PET_ORDER = 50

# slot, file stem, drawing, world position, sorting order, behaviour, tappable
LAYOUT = {
    1: [
        ('Room1Carpet', 'carpet', F.carpet, (0, -3.3), -80, None, False),
        ('Room1Window', 'window', lambda v: F.curtains(v, False), (-3.0, 3.3), 0, 'curtains', True),
        ('Room1Clock', 'clock', F.clock, (0.3, 4.0), 0, None, True),
        ('Room1Picture', 'picture', F.picture, (0.0, 1.75), 0, None, True),
        ('Room1Shelf', 'shelf', F.shelf, (3.2, 1.6), 2, None, True),
        ('Room1Tivi', 'tv', F.tv, (3.2, 1.6), 4, 'tv', True),
        ('Room1Sofa', 'sofa', F.sofa, (-0.5, -1.3, 0.85), 20, ('focus', 'sit', (-0.5, -1.55), (-0.5, -2.6)), True),
        ('Room1Table', 'table', F.coffee_table, (-4.05, -1.95, 0.8), 22, None, True),
        ('Room1Pet', 'pet', None, (4.2, -3.3), 30, 'animal', True),
    ],
    2: [
        ('Room2Wall', 'wall', F.bath_wall, (0, 1.8), -90, None, False),
        ('Room2Carpet', 'mat', F.bath_mat, (0.4, -3.4), -80, None, False),
        ('Room2Cabinet', 'cabinet', F.bath_cabinet, (2.7, 3.9), 0, None, True),
        ('Room2Shower', 'shower', F.shower, (-2.4, 1.3), 2, 'shower', True),
        ('Room2Bathtub', 'bathtub', F.bathtub, (-2.6, -1.4), 20, ('bath', 'bath', (-2.6, -1.05), (-2.6, -2.8)), True),
        ('Room2Washstand', 'washstand', F.washstand, (3.0, 0.3), 20, ('focus', 'wash', (3.0, -2.45), (2.2, -2.9)), True),
        ('Room2Toilet', 'toilet', F.toilet, (0.7, -1.35), 21, None, True),
    ],
    3: [
        ('Room3Wall', 'wall', F.bed_wall, (0, 4.0), -90, None, False),
        ('Room3Window', 'window', lambda v: F.curtains(v, False, True), (2.6, 3.4), 0, 'curtains_night', True),
        ('Room3Picture', 'picture', F.bed_picture, (-2.2, 3.4), 0, None, True),
        ('Room3Bed', 'bed', F.bed, (-2.3, -1.45), 20, ('focus', 'sleep', (-1.9, -1.05), (-1.6, -2.8)), True),
        ('Room3Table', 'nightstand', F.nightstand, (0.8, -1.4), 21, None, True),
        ('Room3Lamp', 'lamp', F.lamp, (3.2, -0.4), 22, 'lamp', True),
        ('Room3Tree', 'plant', F.potted_plant, (4.3, -1.9), 23, None, True),
    ],
    4: [
        ('Room4Disco', 'disco', F.disco, (0, 4.5), 10, 'disco', True),
        ('Room4Piano', 'piano', F.piano, (-2.6, -0.9), 20, ('focus', 'play-piano', (-2.6, -2.75), (-2.6, -3.2)), True),
        ('Room4Drum', 'drum', F.drum, (2.5, -1.3), 20, ('focus', 'play-drum', (2.5, -2.85), (2.5, -3.3)), True),
        ('Room4Micro', 'micro', F.micro, (0.3, -1.0), 21, ('focus', 'sing', (0.75, -2.9), (0.9, -3.3)), True),
    ],
    5: [
        ('Room5KitchenHood', 'hood', F.hood, (-2.4, 3.3), 0, None, True),
        ('Room5Cabinet', 'counter', F.kitchen_cabinet, (-2.4, -0.45), 10, None, True),
        ('Room5Refrigerator', 'fridge', None, (3.5, 0.15), 12, 'fridge', True),
        ('Room5Table', 'table', F.dining_table, (0.9, -2.2), 20, ('focus', 'eat', (-1.3, -2.45), (-1.3, -3.4)), True),
    ],
    6: [
        ('Room6Fence', 'fence', F.fence, (0, -0.1), -70, None, False),
        ('Room6Tree', 'tree', F.tree, (-3.3, 2.0), 0, None, True),
        ('Room6Umbrella', 'umbrella', F.umbrella, (1.2, 0.4), 5, 'umbrella', True),
        ('Room6Grill', 'grill', F.grill, (3.9, -1.6), 20, 'grill', True),
        ('Room6Table', 'table', F.garden_table, (1.2, -2.0), 20, ('focus', 'z-ngoi-ghe-san-vuon', (2.95, -2.6), (2.8, -3.3)), True),
        ('Room6Warm', 'warm', F.warm, (1.2, -1.35), 24, None, True),
    ],
}

IDLE = {r: [(-3.2, -3.6), (-1.0, -4.2), (1.4, -3.5), (3.3, -4.1), (0.2, -2.9)] for r in range(1, 7)}
COIN = [(-3.0, -3.3), (-0.8, -4.0), (1.2, -3.0), (3.2, -3.7), (0.3, -4.3)]
SLEEP = {1: (-3.6, -3.9), 2: (3.4, -3.9), 3: (-1.9, -1.05), 4: (3.6, -4.0), 5: (3.6, -4.1), 6: (-3.8, -2.6)}


def obj(name, pos=None, comps=None, children=None, active=True, scale=None):
    o = {'name': name}
    if pos is not None and len(pos) == 3:
        pos, scale = pos[:2], pos[2]
    if not active:
        o['active'] = False
    if pos is not None:
        o['position'] = [round(pos[0], 3), round(pos[1], 3)]
    if scale is not None:
        o['scale'] = scale
    if comps:
        o['components'] = comps
    if children:
        o['children'] = children
    return o


def sprite(path, order):
    return {'SpriteRenderer': {'Sprite': path, 'SortingOrder': order}}


def collider(w, h, offset=(0, 0), trigger=True):
    c = {'Size': [round(w, 3), round(h, 3)], 'IsTrigger': trigger}
    if offset != (0, 0):
        c['Offset'] = [offset[0], offset[1]]
    return {'BoxCollider2D': c}


def art(room, stem, v, drawing):
    w, h, body = drawing(v)
    path = f'Sprites/Room/{FOLDER[room]}/{stem}_{v}'
    write(path + '.svg', svg(w, h, body))
    return path, w / 100, h / 100


def extra_art(room, name, drawing):
    w, h, body = drawing
    path = f'Sprites/Room/{FOLDER[room]}/{name}'
    write(path + '.svg', svg(w, h, body))
    return path, w / 100, h / 100


def item(room, slot, stem, drawing, pos, order, behaviour, tappable, v, base):
    group = slot
    data = {'RoomGroup': group, 'ItemID': v, 'RoomID': room}
    name = f'{slot}_{v}'
    children = []
    ri = {'Data': data, 'soundChoose': 'Sounds/roomItemChoose'}
    comps = []
    path, w, h = None, 0, 0
    here = f'Container/{name}'
    if behaviour == 'animal' and v > 0:
        comps.append({'SkeletonAnimation': {'SkeletonDataAsset': 'Skeletons/RoomAnimal', 'InitialSkinName': 'default' if v == 1 else 'kitten',
                                            'StartingAnimation': 'walk', 'Loop': True, 'SortingOrder': 45}})
        comps.append(collider(1.2, 1.0, (0, 0.5)))
        ri.update({'isPet': True, 'petSkeleton': {'ref': here}, 'petMoveAnim': 'walk', 'petLoveAnim': 'love', 'playerLovePetAnim': 'play',
                   'petIdlePos': [{'ref': f'Container/AnimalSpots/Spot{i}'} for i in range(4)], 'soundChoose': 'Sounds/selectPet'})
        ri['Data'] = data
        return obj(name, pos, comps + [{'RoomItem': ri}], active=False), None
    if behaviour == 'animal':
        path, w, h = art(room, 'basket', 0, F.pet_basket)
    elif behaviour == 'fridge':
        path, w, h = art(room, stem, v, lambda x: F.fridge(x, False))
        open_path, _, _ = extra_art(room, f'{stem}_{v}_open', F.fridge(v, True))
        ri.update({'isSwapSprite': True, 'spriteRenderer': {'ref': here}, 'onSprite': path, 'offSprite': open_path})
    elif behaviour in ('curtains', 'curtains_night'):
        night = behaviour == 'curtains_night'
        path, w, h = art(room, stem, v, lambda x: F.curtains(x, False, night))
        closed, _, _ = extra_art(room, f'{stem}_{v}_closed', F.curtains(v, True, night))
        ri.update({'isSwapSprite': True, 'spriteRenderer': {'ref': here}, 'onSprite': path, 'offSprite': closed})
    else:
        path, w, h = art(room, stem, v, drawing)
    comps.append(sprite(path, order))
    if tappable:
        if behaviour == 'umbrella':
            comps.append(collider(w * 0.9, 1.4, (0, h / 2 - 0.8)))
        else:
            comps.append(collider(w * 0.9, h * 0.9))
    if behaviour == 'tv':
        screen = extra_art(room, f'tv_screen_{0 if v == 0 else 1}', F.tv_screen(v))[0]
        children.append(obj('Screen', (-0.13, 0.1) if v == 0 else (0, 0.05), [sprite(screen, order + 1)], active=False))
        ri.update({'isShowHide': True, 'objsShowHideTap': [{'ref': here + '/Screen'}]})
        if v >= 1:
            comps.append({'Rigidbody2D': {'BodyType': 'Dynamic', 'GravityScale': 0, 'FreezeRotation': True}})
            comps[-2] = collider(w * 0.9, h * 0.9, trigger=False)
            ri.update({'originalPos': [pos[0], ROOM_SHIFT + pos[1] + 2.3, 0], 'rb': {'ref': here}, 'tiviFloor': {'ref': 'Container/TvStand'}})
            pos = (pos[0], pos[1] + 2.3)
        else:
            pos = (pos[0] + 0.2, -0.95)
    if behaviour == 'shower':
        water = extra_art(room, 'shower_water', F.shower_water(0))[0]
        children.append(obj('Water', (-1.25, -1.9), [sprite(water, order + 40)], active=False))
        ri.update({'isShowHide': True, 'objsShowHideTap': [{'ref': here + '/Water'}]})
    if behaviour == 'lamp':
        light = extra_art(room, 'lamp_light', F.lamp_light(0))[0]
        children.append(obj('Light', (0, -0.7), [sprite(light, order - 1)], active=False))
        ri.update({'isShowHide': True, 'objsShowHideTap': [{'ref': here + '/Light'}]})
    if behaviour == 'disco':
        light = extra_art(room, f'disco_light_{v}', F.disco_light(v))[0]
        children.append(obj('Lights', (0, -5.4), [sprite(light, -60)], active=False))
        ri.update({'isShowHide': True, 'objsShowHideTap': [{'ref': here + '/Lights'}]})
    if behaviour == 'grill':
        ri.update({'soundChoose': 'Sounds/roomItemChoose'})
    if isinstance(behaviour, tuple):
        kind, anim, focus, target = behaviour
        k = pos[2] if len(pos) == 3 else 1
        fx, fy = (focus[0] - pos[0]) / k, (focus[1] - pos[1]) / k
        tx, ty = (target[0] - pos[0]) / k, (target[1] - pos[1]) / k
        children.append(obj('Focus', (fx, fy), scale=[-1, 1] if slot in ('Room2Washstand',) else None))
        children.append(obj('Target', (tx, ty)))
        f = {'ref': here + '/Focus'}
        ri.update({'isFocusAnim': True, 'focusAnim': anim, 'focusPos_Man': f, 'focusPos_Children': f, 'focusPos_Baby': f, 'targetPos': {'ref': here + '/Target'}})
        if kind == 'bath':
            front = extra_art(room, f'bathtub_{v}_front', F.bathtub_front(v))[0]
            children.append(obj('Front', (0, -0.45), [sprite(front, order + 2)]))
            ri.update({'isChangeOrder': True, 'spriteRenderer': {'ref': here + '/Front'}, '_orderChange': PET_ORDER + 5})
    comps.append({'RoomItem': ri})
    return obj(name, pos, comps, children or None, active=False), path


def room_asset(room):
    bg = f'Sprites/Room/{FOLDER[room]}/background'
    write(bg + '.svg', B.ALL[room]())
    container = []
    cells = []
    for slot, stem, drawing, pos, order, behaviour, tappable in LAYOUT[room]:
        for v in range(VARIANTS):
            o, path = item(room, slot, stem, drawing, pos, order, behaviour, tappable, v, None)
            container.append(o)
            icon = path
            if behaviour == 'animal' and v > 0:
                icon = extra_art(room, f'animal_{v}_icon', F.animal(v, 'head'))[0]
            cells.append((room, slot, v, icon))
        if behaviour == 'tv':
            stand = extra_art(room, 'tv_stand', F.tv_stand())[0]
            container.append(obj('TvStand', (pos[0], -1.55), [sprite(stand, order - 1), collider(3.0, 0.9, trigger=False)], active=False))
        if behaviour == 'animal':
            container.append(obj('AnimalSpots', children=[obj(f'Spot{i}', p) for i, p in enumerate([(-3.6, -3.0), (-1.8, -4.2), (1.0, -4.3), (3.6, -3.4)])]))
    care, links = CR.care_objects(room, obj, sprite)
    main_care = next(iter(links), None)
    for o in container:
        ri = next((c['RoomItem'] for c in o.get('components', []) if isinstance(c, dict) and 'RoomItem' in c), None)
        if ri is None or ri['Data']['ItemID'] < 1:
            continue
        for name, slots in links.items():
            if slots is None or ri['Data']['RoomGroup'] in slots:
                ri['TakecareItem'] = {'ref': f'Care/{name}'}
                break
    pet_comps = [
        {'SkeletonAnimation': {'SkeletonDataAsset': 'Skeletons/RoomPet', 'StartingAnimation': 'idle', 'Loop': True, 'SortingOrder': PET_ORDER}},
        collider(0.9, 1.3, (0, 0.65)),
        {'ShopEventListener': {'_dataType': 'Skin', '_isRoom': True}},
        {'ShopEventListener': {'_dataType': 'Hat', '_isRoom': True}},
    ]
    if main_care:
        pet_comps.append({'MCTakecareCollider': {'TakecareItem': {'ref': f'Care/{main_care}'}}})
    pet = obj(R_PET, (0, -3.5), pet_comps)
    coin = obj('CoinTemplate', None, [
        {'SpriteRenderer': {'Sprite': 'Sprites/UI/Icons/coin', 'SortingOrder': 70}},
        {'CircleCollider2D': {'Radius': 0.35, 'IsTrigger': True}}, 'RoomCoinCollision',
    ], active=False, scale=0.7)
    root = obj(f'Room_{room}', None, [
        'InputManager',
        {'Room': {
            'ID': room, 'container': {'ref': 'Container'}, 'InputManager': {'ref': '.'},
            'items': [{'ref': f'Container/{s}_{v}'} for s, *_ in LAYOUT[room] for v in range(VARIANTS)],
            'coinTemplate': {'ref': 'CoinTemplate'}, 'Player': {'ref': R_PET},
            'coinRandomTrans': [{'ref': f'CoinSpots/Spot{i}'} for i in range(len(COIN))],
            'idlePos': [{'ref': f'IdleSpots/Spot{i}'} for i in range(len(IDLE[room]))],
            'sleepAnim': 'sleep', 'sleepSounds': 'Sounds/petSnore', 'sleepPos': {'ref': 'SleepSpot'},
            **({'DiningTalkObj': {'ref': 'DiningTalk'}, 'OpenRoomTalkObj': {'ref': 'RoomTalk'}} if room != 6 else {}),
            **({'_bedTakecareItem': {'ref': 'Care/BedCare'}} if room == 3 else {}),
        }},
    ], [
        obj('Background', (0, 0), [{'SpriteRenderer': {'Sprite': bg, 'SortingOrder': -100}}]),
        obj('Floor', (0, -3.0), [collider(10.8, 3.6), 'MovingZone']),
        obj('Container', children=container),
        pet,
        obj('IdleSpots', children=[obj(f'Spot{i}', p) for i, p in enumerate(IDLE[room])]),
        obj('CoinSpots', children=[obj(f'Spot{i}', p) for i, p in enumerate(COIN)]),
        obj('SleepSpot', SLEEP[room]),
        coin,
        obj('Care', None, None, care or None),
    ] + CR.talk_objects(room, obj, sprite) + ([
        # A tap on the bedroom floor wakes the sleeping pet in care mode; it gets up and walks to the middle.
        obj('WakeSpot', (0, -3.0), [collider(10.8, 3.6), {'TakecareNormalItem': {'_normalPos': {'ref': 'WakeSpot/Stand'}}}], [obj('Stand', (0, 0))]),
    ] if room == 3 else []))
    write(f'Room/Room_{room}.json', '// Written by tools/room_art/make_rooms.py.\n' + json.dumps(root, indent=1) + '\n')
    return cells


R_PET = 'MC'
# The room screen's shop covers the bottom third, so the rooms sit this far above the middle of the view.
ROOM_SHIFT = 1.3

if __name__ == '__main__':
    R.pet_rig()
    R.animal_rig()
    for v in (1, 2):
        w, h, b = F.cup(v)
        write(f'Sprites/Room/Garden/cup_{v}.svg', svg(w, h, b))
    all_cells = []
    for r in range(1, 7):
        all_cells += room_asset(r)
    json.dump([{'room': r, 'slot': s, 'v': v, 'icon': i} for r, s, v, i in all_cells], open('/dev/null', 'w'))
    import ui
    ui.write_screens(all_cells, LAYOUT, GROUPS)
    ui.write_vehicle_shop()
    care_art.draw_all()
