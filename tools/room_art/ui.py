"""The room screen (Screens/RoomPopup) and the vehicle shop (Screens/RoomShopPopup)."""
import json
from svg import write

INK = '#2E2240'
SHOP_TOP = 640      # the shop panel covers the bottom 640 reference pixels; the band below 200 is left to a banner
BAND = 200


def rt(size=None, pos=None, amin=None, amax=None):
    r = {}
    if amin is not None:
        r['AnchorMin'] = amin
        r['AnchorMax'] = amax if amax is not None else amin
    if size is not None:
        r['SizeDelta'] = size
    if pos is not None:
        r['AnchoredPosition'] = pos
    return {'RectTransform': r}


def node(name, comps, children=None, active=True):
    o = {'name': name, 'layer': 5, 'components': comps}
    if not active:
        o['active'] = False
    if children:
        o['children'] = children
    return o


def image(sprite, raycast=False, extra=None):
    d = {'Sprite': sprite, 'RaycastTarget': raycast}
    d.update(extra or {})
    return {'Image': d}


def text(value, size, color='#FFFFFF', outline=5, extra=None):
    d = {'Value': value, 'FontSize': size, 'Color': color, 'WordWrap': False, 'RaycastTarget': False}
    if outline:
        d.update({'OutlineColor': INK, 'OutlineWidth': outline})
    d.update(extra or {})
    return {'Text': d}


def click(target, method):
    return {'OnClick': {'PersistentCalls': [{'Target': {'ref': '.', 'component': target}, 'Method': method}]}}


def round_button(name, icon, face, pos, anchor, target, method, size=(150, 155), active=True, children=None):
    return {'template': 'Screens/Parts/RoundButton', 'name': name, 'active': active, 'overrides': {
        '.': {'RectTransform': {'AnchorMin': anchor, 'AnchorMax': anchor, 'AnchoredPosition': pos, 'SizeDelta': list(size)},
              'Image': {'Sprite': f'Sprites/UI/button_round_{face}'}, 'BaseButton': click(target, method)},
        'Icon': {'Image': {'Sprite': icon, 'PreserveAspect': True}}}, **({'children': children} if children else {})}


def badge(name):
    return node(name, [rt([56, 56], [-16, -16], [1, 1]), image('Sprites/UI/Icons/plus', extra={'Color': '#FFFFFF'})], active=False)


def cell(path, room, slot, v, icon, groups):
    unlock = 'Coin' if v == 1 or (v == 2 and groups[slot] % 2 == 1) else 'Video'
    name = f'{slot}_{v}'
    me = f'{path}/{name}'
    return node(name, [
        rt([230, 230], [(v - 1) * 270, 0]),
        image('Sprites/UI/level_cell_locked', True, {'PreserveAspect': True}),
        {'BaseButton': {'OnClick': {'PersistentCalls': [{'Target': {'ref': me, 'component': 'RoomCellView'}, 'Method': 'OnCellClick'}]}}},
        {'RoomCellView': {'Data': {'RoomGroup': slot, 'ItemID': v, 'RoomID': room}, 'IsDefault': v == 0, 'UnlockType': 'Coin' if v == 0 else unlock,
                          'image': {'ref': me}, 'lockSprite': 'Sprites/UI/level_cell_locked', 'unlockSprite': 'Sprites/UI/level_cell_unlocked',
                          'currentSprite': 'Sprites/UI/level_cell_passed', 'lockObj': {'ref': me + '/Lock'}, 'currentObj': {'ref': me + '/Current'},
                          'videoObj': {'ref': me + '/Video'}, 'coinObj': {'ref': me + '/Price'}}},
    ], [
        node('Item', [rt([170, 150], [0, 14]), image(icon, extra={'PreserveAspect': True})]),
        node('Lock', [rt([64, 64], [34, -34], [0, 1]), image('Sprites/UI/Icons/lock')], active=False),
        node('Current', [rt([70, 70], [-30, -30], [1, 1]), image('Sprites/UI/Icons/tick')], active=False),
        node('Video', [rt([150, 60], [0, 30], [0.5, 0]), image('Sprites/UI/panel_inset', extra={'Type': 'Sliced', 'PixelsPerUnitMultiplier': 2.0})], [
            node('Badge', [rt([64, 64], [0, 0]), image('Sprites/UI/Icons/ad_badge')])], active=False),
        node('Price', [rt([170, 60], [0, 30], [0.5, 0]), image('Sprites/UI/panel_inset', extra={'Type': 'Sliced', 'PixelsPerUnitMultiplier': 2.0})], [
            node('Coin', [rt([54, 54], [28, 0], [0, 0.5]), image('Sprites/UI/Icons/coin')]),
            node('Count', [rt([100, 56], [20, 0]), text('200', 42, '#2E2240', 0)])], active=False),
    ]), (room, slot, v, me, unlock)


def write_screens(cells, layout, groups):
    by_room = {}
    for room, slot, v, icon in cells:
        by_room.setdefault(room, {}).setdefault(slot, []).append((v, icon))
    tabs, group_refs, cell_refs = [], [], []
    for room in range(1, 7):
        slots = list(by_room[room].keys())
        tab_path = f'Shop/Content/Room{room}Tab'
        step = min(116, 1000 // len(slots))
        toggles, lists = [], []
        for i, slot in enumerate(slots):
            icon = by_room[room][slot][1][1]
            x = (i - (len(slots) - 1) / 2) * step
            tname = f'Tab_{slot}'
            tpath = f'{tab_path}/Slots/{tname}'
            toggles.append(node(tname, [
                rt([step - 8, 104], [x, 0]),
                image('Sprites/UI/button_round_blue', True, {'PreserveAspect': True}),
                {'Toggle': {'IsOn': i == 0, 'Group': {'ref': f'{tab_path}/Slots'},
                            'OnValueChanged': {'PersistentCalls': [{'Target': {'ref': '.', 'component': 'RoomPopup'}, 'Method': 'OnToggleChange'}]}}},
                {'RoomGroupCellView': {'toggle': {'ref': tpath}, 'tab': {'ref': f'{tab_path}/Cells_{slot}'}, 'toggleOnObj': {'ref': tpath + '/On'}}},
            ], [
                node('On', [rt([step + 4, 116], [0, 0]), image('Sprites/UI/button_round_green', extra={'PreserveAspect': True})], active=i == 0),
                node('Icon', [rt([76, 76], [0, 4]), image(icon, extra={'PreserveAspect': True})]),
            ]))
            group_refs.append({'ref': tpath})
            row = []
            for v, ic in by_room[room][slot]:
                n, info = cell(f'{tab_path}/Cells_{slot}', room, slot, v, ic, groups)
                row.append(n)
                cell_refs.append({'ref': info[3]})
            lists.append(node(f'Cells_{slot}', [rt([900, 240], [0, -70])], row, active=i == 0))
        tabs.append(node(f'Room{room}Tab', [rt([1080, 440], [0, 0])], [
            node('Slots', [rt([1080, 120], [0, 150]), {'ToggleGroup': {'AllowSwitchOff': False}}], toggles)] + lists, active=room == 1))

    P = 'RoomPopup'
    root = {
        'name': 'RoomPopup', 'layer': 5, 'active': False,
        'components': [
            rt([0, 0], None, [0, 0], [1, 1]),
            {'RoomPopup': {
                'Type': 'Active', 'CoinContainer': {'ref': 'Coins'}, '_roomFrame': {'ref': 'Shop'}, '_shopButton': {'ref': 'VehicleButton'},
                '_takecareButton': {'ref': 'CareButton'}, '_roomTittleText': {'ref': 'Title/Text'}, '_unlockLvText': {'ref': 'Lock/Text'},
                '_unlockLvContainer': {'ref': 'Lock'}, '_leftButton': {'ref': 'Left'}, '_rightButton': {'ref': 'Right'},
                **{f'_room{r}Tab': {'ref': f'Shop/Content/Room{r}Tab'} for r in range(1, 7)},
                '_roomGroups': group_refs, '_roomsCellView': cell_refs,
            }},
        ],
        'children': [
            node('Shop', [rt([0, SHOP_TOP], [0, SHOP_TOP / 2], [0, 0], [1, 0]), image('Sprites/UI/panel', True, {'Type': 'Sliced'})], [
                node('Content', [rt([1080, 440], [0, BAND + 220 - SHOP_TOP / 2], [0.5, 0.5])], tabs),
            ]),
            round_button('VehicleButton', 'Sprites/Shop/Icons/vehicle_skateboard', 'purple', [110, SHOP_TOP + 100], [0, 0], 'RoomPopup', 'ClickShop'),
            round_button('CareButton', 'Sprites/UI/Icons/heart', 'green', [-110, SHOP_TOP + 100], [1, 0], 'RoomPopup', 'OnBtnTakecareClick', active=False),
            round_button('Close', 'Sprites/UI/Icons/home', 'red', [110, -110], [0, 1], 'RoomPopup', 'OnClickClose'),
            {'template': 'Screens/Parts/CoinDisplay', 'name': 'Coins', 'overrides': {'.': {'RectTransform': {'AnchorMin': [1, 1], 'AnchorMax': [1, 1], 'AnchoredPosition': [-215, -110]}}}},
            node('Title', [rt([560, 140], [0, -250], [0.5, 1]), image('Sprites/UI/title_ribbon', extra={'Type': 'Sliced'})], [
                node('Text', [rt([-160, -40], [0, 12], [0, 0], [1, 1]), text('LIVING ROOM', 58, extra={'ResizeTextForBestFit': True, 'ResizeTextMinSize': 32, 'ResizeTextMaxSize': 58})])]),
            round_button('Left', 'Sprites/UI/Icons/arrow_left', 'orange', [80, 180], [0, 0.5], 'RoomPopup', 'OnLeftButtonClick', size=(130, 135), active=False),
            round_button('Right', 'Sprites/UI/Icons/arrow_right', 'orange', [-80, 180], [1, 0.5], 'RoomPopup', 'OnRightButtonClick', size=(130, 135)),
            node('Lock', [rt([720, 300], [0, 250], [0.5, 0.5]), image('Sprites/UI/panel', True, {'Type': 'Sliced'})], [
                node('Icon', [rt([120, 120], [0, 60]), image('Sprites/UI/Icons/lock')]),
                node('Text', [rt([660, 90], [0, -60]), text('UNLOCK AT LEVEL 5', 60, '#2E2240', 0)]),
            ], active=False),
        ],
    }
    import care_ui
    care_ui.add_care(root)
    write('Screens/RoomPopup.json', '// The pet home\'s room screen. Written by tools/room_art/make_rooms.py.\n' + json.dumps(root, indent=1) + '\n')


VEHICLE_ICONS = [f'Sprites/Shop/Icons/vehicle_{n}' for n in ('foot', 'skateboard', 'scooter', 'toy_car', 'cloud', 'rocket')]


def write_vehicle_shop():
    cells = []
    for v in range(6):
        me = f'Container/Panel/Grid/Vehicle_{v}'
        x, y = (v % 3 - 1) * 260, (0 if v < 3 else -260) + 40
        cells.append(node(f'Vehicle_{v}', [
            rt([230, 230], [x, y]),
            image('Sprites/UI/level_cell_locked', True, {'PreserveAspect': True}),
            'BaseButton',
            {'ShopItem': {'Data': {'asset': f'Shop/Data/Vehicle_{v}'}, '_iconImage': {'ref': me + '/Icon'}, '_image': {'ref': me},
                          '_spriteLock': 'Sprites/UI/level_cell_locked', '_spriteUse': 'Sprites/UI/level_cell_passed', '_spriteActive': 'Sprites/UI/level_cell_unlocked',
                          '_adsIcon': {'ref': me + '/Video'}, '_tickIcon': {'ref': me + '/Current'}}},
        ], [
            node('Icon', [rt([180, 150], [0, 10]), image(VEHICLE_ICONS[v], extra={'PreserveAspect': True})]),
            node('Current', [rt([70, 70], [-30, -30], [1, 1]), image('Sprites/UI/Icons/tick')], active=False),
            node('Video', [rt([70, 70], [-30, 36], [1, 0]), image('Sprites/UI/Icons/ad_badge')], active=False),
        ]))
        cells[-1]['components'][2] = {'BaseButton': {'OnClick': {'PersistentCalls': [{'Target': {'ref': me, 'component': 'ShopItem'}, 'Method': 'OnItemClick'}]}}}
    root = {
        'name': 'RoomShopPopup', 'layer': 5, 'active': False,
        'components': [rt([0, 0], None, [0, 0], [1, 1]),
                       {'RoomShopPopup': {'Type': 'Scale', 'Container': {'ref': 'Container'}, 'FadeImage': {'ref': 'Backdrop'},
                                          'ShopVehicleItems': [{'ref': f'Container/Panel/Grid/Vehicle_{v}'} for v in range(6)],
                                          '_vehiclePreview': {'ref': 'Container/Panel/Preview'}, '_vehivleTab': {'ref': 'Container/Panel/Grid'}}}],
        'children': [
            {'template': 'Screens/Parts/Backdrop', 'name': 'Backdrop'},
            node('Container', [rt([960, 1200], [0, 180])], [
                {'template': 'Screens/Parts/Panel', 'name': 'Panel', 'overrides': {'.': {'RectTransform': {'SizeDelta': [960, 1200]}}, 'Ribbon/Title': {'Text': {'Value': 'RIDES'}}},
                 'children': [
                     node('Preview', [rt([400, 400], [0, 300]), {'SkeletonGraphic': {'SkeletonDataAsset': 'Skeletons/RoomPet', 'StartingAnimation': 'idle', 'Loop': True, 'RaycastTarget': False}},
                                      {'ShopEventListener': {'_dataType': 'Vehicle', '_isUIPreview': True, '_skeletonGraphic': {'ref': 'Container/Panel/Preview'}}}]),
                     node('Grid', [rt([900, 560], [0, -200])], cells),
                     round_button('Close', 'Sprites/UI/Icons/close', 'red', [-30, -30], [1, 1], 'RoomShopPopup', 'OnClickClose', size=(120, 124)),
                 ]},
            ]),
        ],
    }
    write('Screens/RoomShopPopup.json', '// The vehicle shop of the pet home. Written by tools/room_art/make_rooms.py.\n' + json.dumps(root, indent=1) + '\n')
