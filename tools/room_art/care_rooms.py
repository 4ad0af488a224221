"""The care mode's part of the rooms: the consumables (their order is stored: append new ones at the end), the care
furniture objects with their poses and reactions, the pet's drop target, the bath foam and the speech bubbles."""

CARE = 'Sprites/Care'
GROUP = {'None': 0, 'Bathroom': 1, 'Bedroom': 2, 'Musicroom': 3, 'Diningroom': 4, 'LivingRoom': 5, 'Garden': 6}

# icon, care group, furniture slot, ID, room, price, gain, usable with any furniture of the room, title
CONSUMABLES = [
    ('oil', 'LivingRoom', 'Room1Sofa', 1, 1, 30, 20, False),
    ('ball', 'LivingRoom', 'Room1Sofa', 2, 1, 20, 10, True),
    ('soap', 'Bathroom', 'Room2Bathtub', 1, 2, 20, 15, False),
    ('bubble_bath', 'Bathroom', 'Room2Bathtub', 2, 2, 40, 30, False),
    ('shower', 'Bathroom', 'Room2Shower', 3, 2, 10, 10, False),
    ('toothpaste', 'Bathroom', 'Room2Washstand', 4, 2, 20, 20, False),
    ('pillow', 'Bedroom', 'Room3Bed', 1, 3, 20, 10, False),
    ('milk', 'Bedroom', 'Room3Table', 2, 3, 15, 15, False),
    ('book', 'Bedroom', 'Room3Table', 3, 3, 30, 25, False),
    ('sheet', 'Musicroom', 'Room4Piano', 1, 4, 20, 15, True),
    ('maracas', 'Musicroom', 'Room4Drum', 2, 4, 35, 25, True),
    ('apple', 'Diningroom', 'Room5Table', 1, 5, 10, 10, False),
    ('pizza', 'Diningroom', 'Room5Table', 2, 5, 30, 25, False),
    ('cake_slice', 'Diningroom', 'Room5Table', 3, 5, 50, 40, False),
]


def data(entry, count=0):
    icon, group, slot, i, room, coin, gain, all_ = entry
    return {'TakecareGroup': group, 'RoomGroup': slot, 'ID': i, 'RoomID': room, 'Coin': coin, 'PercentIncrease': gain,
            'AcceptAllRoomGroup': all_, 'UsedCount': count}


def by_slot(*slots):
    return [data(e) for e in CONSUMABLES if e[2] in slots]


def by_room(room):
    return [data(e) for e in CONSUMABLES if e[4] == room]


# care object, the slots whose bought variants lead to it (None: every slot of the room), what it serves, the pose,
# the spot (room coordinates) with its facing, the reactions: (slot, ID, animation, props, seconds, massage)
CARE_OBJECTS = {
    1: [('LivingCare', None, lambda: by_room(1), 'sit', (-0.5, -1.55), 1,
         [('Room1Sofa', 1, None, None, 0, True), ('Room1Sofa', 2, 'love', 'prop_ball', 2.0, False)])],
    2: [('BathCare', ('Room2Bathtub', 'Room2Shower'), lambda: by_slot('Room2Bathtub', 'Room2Shower'), 'bath', (-2.6, -1.05), 1,
         [('Room2Bathtub', 0, 'bath-scrub', None, 0, False), ('Room2Shower', 0, 'shower', 'prop_water', 2.0, False)]),
        ('WashCare', ('Room2Washstand',), lambda: by_slot('Room2Washstand'), 'brush', (3.0, -2.45), -1, [])],
    3: [('BedCare', ('Room3Bed',), lambda: by_slot('Room3Bed'), 'sleep', (-1.9, -1.05), 1,
         [('Room3Bed', 0, None, 'prop_zzz', 2.0, False)]),
        ('NightCare', ('Room3Table',), lambda: by_slot('Room3Table'), 'sit', (1.6, -2.7), -1,
         [('Room3Table', 0, 'drink', 'prop_milk', 1.6, False)])],
    4: [('MusicCare', None, lambda: by_room(4), 'z-idle-2', (0.0, -2.9), 1,
         [('Room4Piano', 1, 'sing', 'prop_notes', 2.0, False), ('Room4Drum', 2, 'dance', 'prop_notes', 2.0, False)])],
    5: [('TableCare', ('Room5Table',), lambda: by_slot('Room5Table'), 'sit', (-1.3, -2.45), 1,
         [('Room5Table', 0, 'eat', 'prop_plate', 1.6, False)])],
}

PROP_SIZE = {'prop_ball': (0.7, 0.7), 'prop_water': (1.6, 2.0), 'prop_zzz': (0.9, 0.9), 'prop_milk': (0.6, 0.8), 'prop_notes': (1.2, 1.0), 'prop_plate': (1.5, 0.7)}
PROP_AT = {'prop_ball': (0.9, 0.3), 'prop_water': (0.0, 1.6), 'prop_zzz': (0.6, 1.4), 'prop_milk': (0.55, 0.6), 'prop_notes': (0.9, 1.5), 'prop_plate': (0.9, 0.55)}


def ref(p):
    return {'ref': p}


def care_objects(room, obj, sprite):
    """The room's care objects under 'Care', and which furniture variants lead to which object."""
    children, links = [], {}
    for name, slots, serves, pose, spot, facing, reactions in CARE_OBJECTS.get(room, []):
        here = f'Care/{name}'
        kids = [obj('Spot', spot, scale=[facing, 1]), obj('View', (spot[0], spot[1] + 0.7))]
        attrs = []
        for i, (slot, cid, anim, prop, seconds, massage) in enumerate(reactions):
            a = {'RoomGroup': slot, 'ID': cid}
            if anim:
                a.update({'IsChangeAnim': True, 'AnimTakeCare': anim})
            if prop:
                kids.append(obj(f'Prop{i}', (spot[0] + PROP_AT[prop][0] * facing, spot[1] + PROP_AT[prop][1]), [sprite(f'{CARE}/{prop}', 70)], active=False))
                a.update({'IsShowObject': True, 'ObjsShow': [ref(f'{here}/Prop{i}')], 'TimeToShow': seconds})
            if massage:
                a['IsShowMassagePopup'] = True
            attrs.append(a)
        item = {'Datas': serves(), 'AnimChoose': pose, 'ChoosePosBaby': ref(f'{here}/Spot'), 'ChoosePosChirdren': ref(f'{here}/Spot'),
                'ChoosePosMan': ref(f'{here}/Spot'), '_cameraViewPos': ref(f'{here}/View'), '_takecareAttributes': attrs,
                'IsShowBrushteethPopup': name == 'WashCare', '_skeletonAnimation': ref('MC')}
        if name == 'BathCare':
            bubbles = []
            k = 0
            for row, y in enumerate((-0.55, -0.75, -0.95)):
                for col in range(11):
                    x = -3.75 + col * 0.23 + (0.11 if row % 2 else 0)
                    bubbles.append(obj(f'Bubble{k}', (x, y), [sprite(f'{CARE}/foam', 60 + k % 3), {'Bubble': {'_originalScale': [1, 1, 1]}}], active=False, scale=0))
                    k += 1
            kids.append(obj('Foam', None, [{'BathtubBubble': {'bubbles': [ref(f'{here}/Foam/Bubble{i}') for i in range(k)]}}], bubbles))
            item['BathtubBubble'] = ref(f'{here}/Foam')
        if name == 'TableCare':
            kids.append(obj('Cloth', (0.9, -1.75), [sprite(f'{CARE}/tablecloth', 21)], active=False))
            kids.append(obj('Plates', (0.9, -1.55), [sprite(f'{CARE}/prop_plate', 22)], active=False))
            item['_objsShowWhenOpen'] = [ref(f'{here}/Cloth'), ref(f'{here}/Plates')]
        children.append(obj(name, None, [{'TakecareItem': item}], kids))
        links[name] = slots
    return children, links


def talk_objects(room, obj, sprite):
    """The food-request and room-pointing bubbles over the pet's standing spot (world origin: the rooms sit 1.3 up)."""
    if room == 6:
        return []
    icons = ['ball', 'soap', 'pillow', 'sheet', 'apple']
    food = obj('DiningTalk', (1.05, 0.6), [], [obj('Bubble', (0, 0), [sprite(f'{CARE}/talk_bubble', 90)]),
                                               obj('Icon', (0.02, 0.12), [sprite(f'{CARE}/apple', 91)], scale=0.55)], scale=0)
    contents = [obj(f'Room{i + 1}', (0, 0), [], [obj('Bubble', (0, 0), [sprite(f'{CARE}/talk_bubble', 90)]),
                                                  obj('Icon', (0.02, 0.12), [sprite(f'{CARE}/{ic}', 91)], scale=0.55)], active=False) for i, ic in enumerate(icons)]
    point = obj('RoomTalk', (-1.05, 0.6), [{'OpenRoomTalkObj': {f'_room{i}Talk': ref(f'RoomTalk/Room{i}') for i in range(1, 6)}}], contents, scale=0)
    return [food, point]
