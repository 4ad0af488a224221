"""The care mode's interface inside the room screen: the care frame (room toggles, consumable strip, age, minigame
button), the care popups and the tutorial hands. ui.write_screens() calls add_care() on the screen's root."""
from ui import rt, node, image, text, INK
from care_rooms import CONSUMABLES, CARE

SHOP_TOP = 640
ROOM_ICON = ['ball', 'soap', 'pillow', 'sheet', 'apple']
TITLES = ['LIVING', 'BATH', 'BED', 'MUSIC', 'DINING']


def call(ref, component, method):
    return {'OnClick': {'PersistentCalls': [{'Target': {'ref': ref, 'component': component}, 'Method': method}]}}


def button(name, icon, face, pos, anchor, ref, component, method, size=(150, 155), active=True):
    return {'template': 'Screens/Parts/RoundButton', 'name': name, 'active': active, 'overrides': {
        '.': {'RectTransform': {'AnchorMin': anchor, 'AnchorMax': anchor, 'AnchoredPosition': pos, 'SizeDelta': list(size)},
              'Image': {'Sprite': f'Sprites/UI/button_round_{face}'}, 'BaseButton': call(ref, component, method)},
        'Icon': {'Image': {'Sprite': icon, 'PreserveAspect': True}}}}


def wide(name, label, face, pos, ref, component, method, size=(440, 140), active=True, children=None):
    o = {'template': 'Screens/Parts/WideButton', 'name': name, 'active': active, 'overrides': {
        '.': {'RectTransform': {'AnchoredPosition': pos, 'SizeDelta': list(size)}, 'Image': {'Sprite': f'Sprites/UI/button_wide_{face}'},
              'BaseButton': call(ref, component, method)},
        'Label': {'Text': {'Value': label, 'FontSize': 60}}}}
    if children:
        o['children'] = children
    return o


def fill_bar(name, size, pos):
    return node(name, [rt(size, pos), image('Sprites/UI/progress_frame', extra={'Type': 'Sliced'})], [
        node('Fill', [rt([-14, -12], [0, 0], [0, 0], [1, 1]), image('Sprites/UI/progress_fill', extra={'Type': 'Filled', 'FillMethod': 'Horizontal', 'FillAmount': 0})])])


def care_frame():
    P = 'Care'
    toggles, tabs, cells = [], [], []
    for i in range(5):
        tp = f'{P}/Panel/Toggles/Room{i + 1}'
        toggles.append(node(f'Room{i + 1}', [
            rt([196, 160], [(i - 2) * 206, 0]),
            image('Sprites/UI/panel_inset', True, {'Type': 'Sliced', 'PixelsPerUnitMultiplier': 2.0}),
            {'Toggle': {'IsOn': i == 0, 'Group': {'ref': f'{P}/Panel/Toggles'}, 'Graphic': {'ref': tp + '/On'},
                        'OnValueChanged': {'PersistentCalls': [{'Target': {'ref': P, 'component': 'TakecareController'}, 'Method': 'OnToggleChange'}]}}},
            {'TakecareToggle': {'Toggle': {'ref': tp}, '_tab': {'ref': f'{P}/Panel/Tabs/Tab{i + 1}'}, '_healthIcon': {'ref': tp + '/Health'},
                                '_zeroPercentSprite': f'{CARE}/health_zero', '_normalPercentSprite': f'{CARE}/health_ok', '_lockSprite': 'Sprites/UI/Icons/lock',
                                '_percentImage': {'ref': tp + '/Bar/Fill'}, '_percentText': {'ref': tp + '/Percent'}}},
        ], [
            node('On', [rt([12, 12], [0, 0], [0, 0], [1, 1]), image('Sprites/UI/button_wide_orange', extra={'Type': 'Sliced'})]),
            node('Room', [rt([84, 84], [22, 22]), image(f'{CARE}/{ROOM_ICON[i]}', extra={'PreserveAspect': True})]),
            node('Health', [rt([56, 56], [-58, 40]), image(f'{CARE}/health_zero', extra={'PreserveAspect': True})]),
            node('Percent', [rt([120, 60], [22, 24]), text('0', 46, extra={'Color': '#FFFFFF00'})]),
            fill_bar('Bar', [170, 34], [0, -50]),
        ]))
        row = [e for e in CONSUMABLES if e[4] == i + 1]
        tab_cells = []
        for k, e in enumerate(row):
            name = e[0]
            cp = f'{P}/Panel/Tabs/Tab{i + 1}/{name}'
            icon_name, group, slot, cid, room, coin, gain, all_ = e
            tab_cells.append(node(name, [
                rt([180, 210], [(k - (len(row) - 1) / 2) * 200, 0]),
                image('Sprites/UI/shop_cell_owned', True, {'PreserveAspect': True}),
                {'TakecareCellView': {'Data': {'TakecareGroup': group, 'RoomGroup': slot, 'ID': cid, 'RoomID': room, 'Coin': coin, 'PercentIncrease': gain,
                                               'AcceptAllRoomGroup': all_, 'UsedCount': 0},
                                      '_usedCountText': {'ref': cp + '/Count/Text'}, '_coinObj': {'ref': cp + '/Price'}, '_adsObj': {'ref': cp + '/Ads'},
                                      '_priceText': {'ref': cp + '/Price/Text'}, '_icon': {'ref': cp + '/Icon'}, '_dragLayer': {'ref': 'DragLayer'}}},
            ], [
                node('Icon', [rt([136, 136], [0, 22]), image(f'{CARE}/{icon_name}', extra={'PreserveAspect': True})]),
                node('Count', [rt([64, 64], [-14, -14], [1, 1]), image('Sprites/UI/badge_dot')], [
                    node('Text', [rt([60, 60], [0, 2]), text('0', 38, outline=4)])]),
                node('Price', [rt([150, 52], [0, 26], [0.5, 0]), image('Sprites/UI/panel_inset', extra={'Type': 'Sliced', 'PixelsPerUnitMultiplier': 2.0})], [
                    node('Coin', [rt([44, 44], [24, 0], [0, 0.5]), image('Sprites/UI/Icons/coin')]),
                    node('Text', [rt([90, 50], [18, 0]), text(str(coin), 38, '#2E2240', 0)])]),
                node('Ads', [rt([150, 52], [0, 26], [0.5, 0]), image('Sprites/UI/panel_inset', extra={'Type': 'Sliced', 'PixelsPerUnitMultiplier': 2.0})], [
                    node('Badge', [rt([56, 56], [0, 0]), image('Sprites/UI/Icons/ad_badge')])], active=False),
            ]))
            cells.append({'ref': cp})
        tabs.append(node(f'Tab{i + 1}', [rt([1080, 230], [0, 0])], tab_cells, active=i == 0))
    frame = node('Care', [
        rt([0, 0], None, [0, 0], [1, 1]),
        {'TakecareController': {
            '_takecareToggleScroll': {'ref': f'{P}/Panel/Toggles'}, '_toggleParent': {'ref': f'{P}/Panel/Toggles'},
            '_toggles': [{'ref': f'{P}/Panel/Toggles/Room{i + 1}'} for i in range(5)], '_takecares': cells,
            '_tutorials': [{'Type': t, 'HandSkeleton': {'ref': 'TutorialHand'}} for t in ('TapButtonTakecare', 'TapTakecareItem', 'TapToMC', 'DragTakecareItem')],
            '_yearOldText': {'ref': f'{P}/Age/Years'}, '_yearOldProgressImage': {'ref': f'{P}/Age/Bar/Fill'},
            '_mcBaby': 'Skeletons/RoomPetBaby', '_mcChildren': 'Skeletons/RoomPet', '_mcMan': 'Skeletons/RoomPetAdult',
            '_handObj': {'ref': 'PointHand'}, '_livingRoom_icon_sad': {'ref': f'{P}/Age/Sad'}, '_livingRoom_icon_smile': {'ref': f'{P}/Age/Smile'},
        }},
    ], [
        node('Panel', [rt([0, SHOP_TOP], [0, SHOP_TOP / 2], [0, 0], [1, 0]), image('Sprites/UI/panel', True, {'Type': 'Sliced'})], [
            node('Toggles', [rt([1080, 170], [0, 215]), {'ToggleGroup': {'AllowSwitchOff': False}},
                             {'TakecareScrollHandle': {'_content': {'ref': f'{P}/Panel/Toggles'}, '_panelCount': 1}}], toggles),
            node('Tabs', [rt([1080, 230], [0, 10])], tabs),
        ]),
        node('Age', [rt([560, 130], [0, -400], [0.5, 1]), image('Sprites/UI/panel', True, {'Type': 'Sliced'})], [
            node('Sad', [rt([96, 96], [-205, 0]), image(f'{CARE}/mood_sad')]),
            node('Smile', [rt([96, 96], [-205, 0]), image(f'{CARE}/mood_smile')], active=False),
            node('Years', [rt([380, 56], [45, 26]), text('1 Years', 48, '#2E2240', 0)]),
            fill_bar('Bar', [360, 36], [45, -28]),
        ]),
        button('Minigames', 'Sprites/UI/Icons/play', 'purple', [-110, SHOP_TOP + 100], [1, 0], P, 'TakecareController', 'OnMinigameButtonClick'),
    ], active=False)
    return frame


def panel(title, size, children):
    return {'template': 'Screens/Parts/Panel', 'name': 'Panel', 'overrides': {'.': {'RectTransform': {'SizeDelta': list(size)}},
                                                                             'Ribbon/Title': {'Text': {'Value': title}}}, 'children': children}


def popup(name, component, fields, title, size, children, close=True):
    me = name
    kids = list(children)
    if close:
        kids.append(button('Close', 'Sprites/UI/Icons/close', 'red', [-30, -30], [1, 1], me, component, 'HideView', size=(120, 124)))
    return {
        'name': name, 'layer': 5, 'active': False,
        'components': [rt([0, 0], None, [0, 0], [1, 1]),
                       {component: {'Type': 'Scale', 'Container': {'ref': f'{me}/Container'}, 'FadeImage': {'ref': f'{me}/Backdrop'}, **fields}}],
        'children': [{'template': 'Screens/Parts/Backdrop', 'name': 'Backdrop'},
                     node('Container', [rt([size[0], size[1]], [0, 120])], [panel(title, size, kids)])],
    }


def pet_graphic(name, pos, size, anim, data='Skeletons/RoomPet'):
    return node(name, [rt(size, pos), {'SkeletonGraphic': {'SkeletonDataAsset': data, 'StartingAnimation': anim, 'Loop': True, 'RaycastTarget': False,
                                                           'UnitsPerSkeletonUnit': 240}},
                       {'ShopEventListener': {'_dataType': 'Skin', '_isUIPreview': True, '_skeletonGraphic': {'ref': None}}}])


def sparkles(name, count=8):
    return node(name, [rt([10, 10], [0, 0]), {'CareSparkles': {'sparkles': [{'ref': f'__SELF__/S{i}'} for i in range(count)]}}],
                [node(f'S{i}', [rt([60, 60], [0, 0]), image(f'{CARE}/sparkle')], active=False) for i in range(count)])


def fix_refs(o, path=''):
    """Fills the placeholders of objects that refer to themselves (their path is known only once they are placed)."""
    here = (path + '/' if path else '') + o['name'] if 'name' in o else path
    for comp in o.get('components', []):
        if not isinstance(comp, dict):
            continue
        for fields in comp.values():
            if not isinstance(fields, dict):
                continue
            for k, v in list(fields.items()):
                if isinstance(v, dict) and v.get('ref', 1) is None:
                    fields[k] = {'ref': here}
                if isinstance(v, list):
                    fields[k] = [{'ref': x['ref'].replace('__SELF__', here)} if isinstance(x, dict) and isinstance(x.get('ref'), str) and '__SELF__' in x['ref'] else x for x in v]
    for ch in o.get('children', []):
        fix_refs(ch, here)


def brush_popup():
    me = 'BrushteethPopup/Container/Panel'
    teeth = [(110, 130), (200, 105), (290, 95), (380, 95), (470, 105), (560, 130)]
    areas = []
    for i, (x, y) in enumerate(teeth):
        areas.append(node(f'Tooth{i}', [rt([88, 110], [x - 320, 130 - (y + 45)]), {'BrushteethCollider': {'_foamsObj': [{'ref': f'{me}/Teeth/Tooth{i}/Foam'}]}}], [
            node('Foam', [rt([110, 90], [0, -10]), image(f'{CARE}/tooth_foam')], active=False)]))
    children = [
        node('Mouth', [rt([640, 420], [0, 120]), image(f'{CARE}/mouth')]),
        node('Dirty', [rt([640, 260], [0, 200]), image(f'{CARE}/teeth_dirty')]),
        node('Clean', [rt([640, 260], [0, 200]), image(f'{CARE}/teeth_clean')], active=False),
        node('Teeth', [rt([640, 260], [0, 200])], areas),
        node('Hint', [rt([760, 70], [0, -180]), text('SCRUB EVERY TOOTH', 50, '#2E2240', 0)]),
        node('Brush', [rt([320, 120], [0, -340]), image('Sprites/UI/panel_inset', True, {'Color': '#FFFFFF00'}), {'Brushteeth': {'Popup': {'ref': 'BrushteethPopup'}}}], [
            node('Normal', [rt([300, 90], [0, 0]), image(f'{CARE}/brush')]),
            node('Drag', [rt([300, 90], [0, 0]), image(f'{CARE}/brush')], active=False)]),
    ]
    fields = {'_brushNormal': {'ref': f'{me}/Brush/Normal'}, '_brushDrag': {'ref': f'{me}/Brush/Drag'}, '_objDirty': {'ref': f'{me}/Dirty'},
              '_objClean': {'ref': f'{me}/Clean'}, '_colliders': [{'ref': f'{me}/Teeth/Tooth{i}'} for i in range(len(teeth))]}
    return popup('BrushteethPopup', 'BrushteethPopup', fields, 'BRUSH TEETH', (960, 1100), children)


def massage_popup():
    me = 'MassagePopup/Container/Panel'
    children = [pet_graphic('Pet', [0, 60], [520, 520], 'massage'),
                node('Oil', [rt([140, 140], [300, -260]), image(f'{CARE}/oil', extra={'PreserveAspect': True})]),
                node('Hint', [rt([760, 70], [0, -300]), text('AHHH, THAT FEELS GOOD', 50, '#2E2240', 0)])]
    return popup('MassagePopup', 'MassagePopup', {'_mcSkeleton': {'ref': f'{me}/Pet'}}, 'MASSAGE', (900, 900), children, close=False)


def drug_popup():
    me = 'SpecialDrugPopup/Container/Panel'
    coin = node('Coin', [rt([56, 56], [-120, 8]), image('Sprites/UI/Icons/coin')])
    ad = node('Ad', [rt([64, 64], [-130, 8]), image('Sprites/UI/Icons/ad_badge')])
    children = [
        node('TitleNormal', [rt([820, 70], [0, 380]), text('YOUR PET HAS NO ENERGY', 50, '#2E2240', 0)]),
        node('TitleMinigame', [rt([820, 70], [0, 380]), text('TOO TIRED TO PLAY', 50, '#2E2240', 0)], active=False),
        pet_graphic('Pet', [-120, -40], [460, 460], 'z-idle-ban-thiu'),
        node('Drug', [rt([200, 200], [250, 20]), image(f'{CARE}/drug', extra={'PreserveAspect': True})]),
        sparkles('Sparkles'),
        wide('BuyCoin', '50', 'green', [0, -240], 'SpecialDrugPopup', 'SpecialDrugPopup', 'OnClickBtnUseDrug', children=[coin]),
        wide('BuyAd', 'FREE', 'orange', [0, -400], 'SpecialDrugPopup', 'SpecialDrugPopup', 'OnClickBtnUseDrug', children=[ad]),
    ]
    fields = {'_mcSkeleton': {'ref': f'{me}/Pet'}, '_effectUseDrug': {'ref': f'{me}/Sparkles'}, '_btnCoin': {'ref': f'{me}/BuyCoin'}, '_btnAds': {'ref': f'{me}/BuyAd'},
              '_objTittleMinigame': {'ref': f'{me}/TitleMinigame'}, '_objTittleNormal': {'ref': f'{me}/TitleNormal'}}
    return popup('SpecialDrugPopup', 'SpecialDrugPopup', fields, 'SPECIAL DRUG', (960, 1100), children)


def age_popup():
    me = 'NewAgePopup/Container/Panel'
    children = [
        node('Spots', [rt([10, 10], [0, 0])], [node(f'Spot{i}', [rt([10, 10], [-200, y])]) for i, y in enumerate((10, 40, 70))]),
        node('Holder', [rt([10, 10], [-200, 40])], [pet_graphic('Pet', [0, 0], [420, 420], 'z-sinhnhat1')]),
        node('CakeStart', [rt([10, 10], [700, -180])]),
        node('CakeEnd', [rt([10, 10], [190, -180])]),
        node('Cake', [rt([420, 300], [190, -180]), {'SkeletonGraphic': {'SkeletonDataAsset': 'Skeletons/Cake', 'StartingAnimation': 'idle', 'Loop': True, 'RaycastTarget': False}}], [
            node('Candle', [rt([50, 150], [0, 0]), image(f'{CARE}/candle')]),
            node('Years', [rt([120, 90], [0, 0]), text('1', 72)]),
        ]),
        node('Gift', [rt([300, 80], [0, -420])], [node('Coin', [rt([64, 64], [-70, 0]), image('Sprites/UI/Icons/coin')]),
                                                  node('Text', [rt([160, 70], [30, 0]), text('+100', 56)])]),
        sparkles('Sparkles', 10),
    ]
    fields = {'_mcSkeleton': {'ref': f'{me}/Holder/Pet'}, '_mcContainer': {'ref': f'{me}/Holder'}, '_mcTrans': [{'ref': f'{me}/Spots/Spot{i}'} for i in range(3)],
              '_candleObj': {'ref': f'{me}/Cake/Candle'}, '_cakeObj': {'ref': f'{me}/Cake'}, '_cakeStartPos': {'ref': f'{me}/CakeStart'},
              '_cakeEndPos': {'ref': f'{me}/CakeEnd'}, '_yearsText': {'ref': f'{me}/Cake/Years'}, '_effectComplete': {'ref': f'{me}/Sparkles'}}
    return popup('NewAgePopup', 'NewAgePopup', fields, 'HAPPY BIRTHDAY', (960, 1100), children)


INTRO = [
    ('ball', 'PLAY WITH YOUR PET AND GIVE IT A MASSAGE ON THE SOFA'),
    ('soap', 'BATHE YOUR PET, SHOWER IT AND BRUSH ITS TEETH'),
    ('pillow', 'PUT YOUR PET TO BED: SLEEP FILLS ITS ENERGY'),
    ('sheet', 'MAKE MUSIC TOGETHER'),
    ('apple', 'FEED YOUR PET AT THE TABLE'),
    ('ball', 'RELAX TOGETHER IN THE GARDEN'),
]


def intro_popup():
    me = 'IntroPopup/Container/Panel'
    names = ['Living', 'Bath', 'Bed', 'Music', 'Dining', 'Garden']
    contents = [node(n, [rt([820, 520], [0, 110])], [
        node('Icon', [rt([220, 220], [0, 130]), image(f'{CARE}/{ic}', extra={'PreserveAspect': True})]),
        node('Text', [rt([780, 150], [0, -60]), text(t, 48, '#2E2240', 0, extra={'WordWrap': True})]),
    ], active=False) for n, (ic, t) in zip(names, INTRO)]
    children = contents + [
        node('Hint', [rt([800, 110], [0, -230]), text('BUY ITEMS BELOW AND DRAG THEM ONTO YOUR PET', 40, '#5B4E70', 0, extra={'WordWrap': True})]),
        wide('Ready', 'READY', 'green', [0, -380], 'IntroPopup', 'IntroPopup', 'OnClickReady'),
    ]
    fields = {f'_{k}Obj': {'ref': f'{me}/{n}'} for k, n in zip(['living', 'bath', 'bed', 'music', 'dining', 'garden'], names)}
    return popup('IntroPopup', 'IntroPopup', fields, 'PET CARE', (940, 1060), children, close=False)


def require_popup():
    children = [node('Icon', [rt([160, 160], [0, 110]), image('Sprites/UI/Icons/lock')]),
                node('Text', [rt([720, 150], [0, -60]), text('BUY FURNITURE FOR THIS ROOM FIRST', 48, '#2E2240', 0, extra={'WordWrap': True})]),
                wide('Ok', 'OK', 'green', [0, -240], 'RequireUnlockPopup', 'RequireUnlockPopup', 'HideView')]
    return popup('RequireUnlockPopup', 'RequireUnlockPopup', {}, 'NOT YET', (860, 700), children, close=False)


def hand(name):
    return node(name, [rt([260, 260], [0, 0]), {'SkeletonGraphic': {'SkeletonDataAsset': 'Skeletons/CareHand', 'StartingAnimation': 'tap', 'Loop': True, 'RaycastTarget': False}}],
                active=False)


def add_care(root):
    """The care frame goes in front of the room shop, the popups over both, the tutorial hands over everything."""
    kids = root['children']
    close_at = next(i for i, k in enumerate(kids) if k.get('name') == 'Close')
    kids.insert(close_at, care_frame())
    popups = [brush_popup(), massage_popup(), drug_popup(), age_popup(), intro_popup(), require_popup()]
    for p in popups:
        fix_refs(p)
    kids.extend(popups)
    # Nested canvases are avoided: a dragged icon is moved to the drag layer, and the hands come last, over everything.
    kids.insert(close_at + 1, hand('PointHand'))
    kids.extend([node('DragLayer', [rt([0, 0], None, [0, 0], [1, 1])]), hand('TutorialHand')])
    fields = root['components'][1]['RoomPopup']
    fields.update({'_takecareFrame': {'ref': 'Care'}, 'TakecareController': {'ref': 'Care'},
                   'BrushteethPopup': {'ref': 'BrushteethPopup'}, 'MassagePopup': {'ref': 'MassagePopup'}, 'SpecialDrugPopup': {'ref': 'SpecialDrugPopup'},
                   'NewAgePopup': {'ref': 'NewAgePopup'}, 'IntroPopup': {'ref': 'IntroPopup'}, 'RequireUnlockPopup': {'ref': 'RequireUnlockPopup'}})
