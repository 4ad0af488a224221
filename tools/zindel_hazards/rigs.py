"""Rigs of the hazards' characters (bones, slots, parts and the be, lose and win animations the traps play) and
the climber's extra caught poses."""
import json
import os
import re
from art import CHARS, ROOT

IMG = 'Sprites/Zindel/Hazards/'


def key(t, **v):
    k = {'time': t}
    k.update(v)
    k.setdefault('curve', 'easeInOut')
    return k


def rot(*pairs):
    return {'rotate': [key(t, angle=a) for t, a in pairs]}


def move(*triples):
    return {'translate': [key(t, x=x, y=y) for t, x, y in triples]}


def scale(*triples):
    return {'scale': [key(t, x=x, y=y) for t, x, y in triples]}


def merge(*parts):
    out = {}
    for p in parts:
        out.update(p)
    return out


def face(name):
    return {'face': {'attachment': [{'time': 0, 'name': name}]}}


def character_rig(name):
    """A standing animal: body, head with its face, two arms; it faces left."""
    extra = CHARS[name][5]
    bones = [
        {'name': 'root'},
        {'name': 'body', 'parent': 'root', 'y': 0.9},
        {'name': 'head', 'parent': 'body', 'y': 1.1},
        {'name': 'arm-l', 'parent': 'body', 'x': -0.46, 'y': 0.4, 'rotation': -115},
        {'name': 'arm-r', 'parent': 'body', 'x': 0.46, 'y': 0.4, 'rotation': -65},
    ]
    arm = {'image': name + '/arm', 'x': 0.42, 'rotation': -90}
    slots = [
        {'name': 'arm-r', 'bone': 'arm-r', 'attachment': 'arm'},
        {'name': 'body', 'bone': 'body', 'attachment': 'body'},
        {'name': 'head', 'bone': 'head', 'attachment': 'head'},
        {'name': 'face', 'bone': 'head', 'attachment': 'calm'},
    ]
    skin = {
        'arm-r': {'arm': arm},
        'body': {'body': {'image': name + '/body'}},
        'head': {'head': {'image': name + '/head'}},
        'face': {n: {'image': 'Faces/' + n} for n in ('calm', 'stern', 'happy')},
        'arm-l': {'arm': arm},
    }
    if extra == 'glasses':
        slots.append({'name': 'glasses', 'bone': 'head', 'attachment': 'glasses'})
        skin['glasses'] = {'glasses': {'image': name + '/glasses'}}
    slots.append({'name': 'arm-l', 'bone': 'arm-l', 'attachment': 'arm'})
    be = {'duration': 1.6, 'bones': {
        'body': merge(move((0, 0, 0), (0.8, 0, 0.05), (1.6, 0, 0)), scale((0, 1, 1), (0.8, 1.02, 0.98), (1.6, 1, 1))),
        'head': rot((0, -3), (0.8, 3), (1.6, -3)),
        'arm-l': rot((0, 0), (0.8, 8), (1.6, 0)),
        'arm-r': rot((0, 0), (0.8, -6), (1.6, 0))}, 'slots': face('calm')}
    lose = {'duration': 0.6, 'bones': {
        'body': merge(rot((0, 6), (0.3, 9), (0.6, 6)), move((0, -0.03, 0), (0.3, 0.03, 0), (0.6, -0.03, 0))),
        'head': rot((0, 4), (0.3, -2), (0.6, 4)),
        'arm-l': rot((0, -70), (0.3, -82), (0.6, -70)),
        'arm-r': rot((0, 140), (0.3, 128), (0.6, 140))}, 'slots': face('stern')}
    win = {'duration': 0.8, 'bones': {
        'body': move((0, 0, 0), (0.4, 0, 0.35), (0.8, 0, 0)),
        'head': rot((0, -6), (0.4, 6), (0.8, -6)),
        'arm-l': rot((0, -130), (0.4, -150), (0.8, -130)),
        'arm-r': rot((0, 130), (0.4, 150), (0.8, 130))}, 'slots': face('happy')}
    anims = {'be': be, 'lose': lose, 'win': win}
    if name == 'Penguin':
        anims['action'] = {'duration': 0.5, 'bones': {
            'arm-l': rot((0, 0), (0.2, 150), (0.32, -60), (0.5, 0)),
            'body': rot((0, 0), (0.2, -8), (0.32, 10), (0.5, 0))}, 'slots': face('happy')}
    return {'name': name, 'images': IMG, 'bones': bones, 'slots': slots, 'skins': {'default': skin}, 'animations': anims}


def flyer_rig(name, wing_x, wing_y, body_w=None):
    """A flying animal (crow, bat): a body and a flapping wing (two for the bat)."""
    bones = [{'name': 'root'}, {'name': 'body', 'parent': 'root'}, {'name': 'wing', 'parent': 'body', 'x': wing_x, 'y': wing_y}]
    slots = [{'name': 'body', 'bone': 'body', 'attachment': 'body'}, {'name': 'wing', 'bone': 'wing', 'attachment': 'wing'}]
    skin = {'body': {'body': {'image': name + '/body'}}, 'wing': {'wing': {'image': name + '/wing', 'x': 0.35, 'y': 0.1}}}
    if name == 'Bat':
        bones.append({'name': 'wing2', 'parent': 'body', 'x': -wing_x, 'y': wing_y, 'scaleX': -1})
        slots.insert(0, {'name': 'wing2', 'bone': 'wing2', 'attachment': 'wing'})
        skin['wing2'] = {'wing': {'image': name + '/wing', 'x': 0.35, 'y': 0.1}}
    flap = lambda d, a: merge(rot((0, a), (d / 2, -a), (d, a)))
    be = {'duration': 0.5, 'bones': {'wing': flap(0.5, 28), 'body': move((0, 0, 0), (0.25, 0, 0.08), (0.5, 0, 0))}}
    if name == 'Bat':
        be['bones']['wing2'] = flap(0.5, 28)
    attack = {'duration': 0.3, 'bones': {'wing': flap(0.3, 40), 'body': merge(rot((0, -10), (0.15, 14), (0.3, -10)), move((0, 0, 0), (0.15, -0.1, -0.06), (0.3, 0, 0)))}}
    return {'name': name, 'images': IMG, 'bones': bones, 'slots': slots, 'skins': {'default': skin}, 'animations': {'be': be, 'attack': attack, 'lose': attack, 'win': be}}


def spider_rig():
    return {'name': 'Spider', 'images': IMG, 'bones': [{'name': 'root'}, {'name': 'body', 'parent': 'root'}],
            'slots': [{'name': 'body', 'bone': 'body', 'attachment': 'body'}],
            'skins': {'default': {'body': {'body': {'image': 'Spider/body'}}}},
            'animations': {'be': {'duration': 1.0, 'bones': {'body': merge(rot((0, -6), (0.5, 6), (1.0, -6)), scale((0, 1, 1), (0.5, 1.06, 0.94), (1.0, 1, 1)))}}}}


def bomb_rig():
    return {'name': 'Bomb', 'images': IMG,
            'bones': [{'name': 'root'}, {'name': 'body', 'parent': 'root'}, {'name': 'spark', 'parent': 'body', 'x': 0.2, 'y': 0.52}, {'name': 'puff', 'parent': 'root'}],
            'slots': [{'name': 'body', 'bone': 'body', 'attachment': 'body'}, {'name': 'spark', 'bone': 'spark', 'attachment': 'spark'}, {'name': 'puff', 'bone': 'puff'}],
            'skins': {'default': {'body': {'body': {'image': 'Bomb/body', 'y': 0.05}}, 'spark': {'spark': {'image': 'Bomb/spark'}}, 'puff': {'puff': {'image': 'Bomb/puff'}}}},
            'animations': {
                'idle': {'duration': 0.4, 'bones': {'spark': merge(scale((0, 0.8, 0.8), (0.2, 1.3, 1.3), (0.4, 0.8, 0.8)), rot((0, 0), (0.4, 90))),
                                                    'body': scale((0, 1, 1), (0.2, 1.03, 0.97), (0.4, 1, 1))}},
                'no': {'duration': 0.5, 'bones': {'body': scale((0, 1, 1), (0.12, 1.3, 1.3), (0.25, 0.01, 0.01)), 'puff': scale((0, 0.4, 0.4), (0.25, 1.2, 1.2), (0.5, 1.3, 1.3))},
                       'slots': {'spark': {'attachment': [{'time': 0, 'name': None}]}, 'puff': {'attachment': [{'time': 0.1, 'name': 'puff'}],
                                 'color': [{'time': 0.1, 'color': '#FFFFFFFF'}, {'time': 0.5, 'color': '#FFFFFF00'}]}}}}}


def climber_poses():
    """The climber's extra whole-body poses for the characters that hold it (by the hand, in a net, in vines, in a beam)."""
    p = os.path.join(ROOT, 'assets', 'Skeletons', 'Zindel', 'Character', 'rig.json')
    text = open(p).read()
    head = ''.join(l + '\n' for l in text.splitlines() if l.strip().startswith('//'))
    data = json.loads(re.sub(r',(\s*[}\]])', r'\1', re.sub(r'^\s*//.*$', '', text, flags=re.M)))
    eyes = lambda n: {'attachment': [{'time': 0, 'name': 'Head/' + n}]}
    mouth = lambda n: {'attachment': [{'time': 0, 'name': 'Head/' + n}]}
    a = data['animations']
    a['z-163-1-lose'] = {'duration': 1.0, 'bones': {
        'arm-r': rot((0, 110), (0.5, 118), (1.0, 110)), 'arm-l': rot((0, -20), (0.5, -34), (1.0, -20)),
        'body': rot((0, -4), (0.5, 4), (1.0, -4)), 'leg-l': rot((0, 10), (0.5, -6), (1.0, 10)), 'leg-r': rot((0, -8), (0.5, 8), (1.0, -8))},
        'slots': {'eyes': eyes('eyes_squint'), 'mouth': mouth('mouth_sad')}}
    a['z-net-lose'] = {'duration': 0.8, 'bones': {
        'body': merge(rot((0, 20), (0.4, 28), (0.8, 20)), move((0, 0, -0.6), (0.4, 0, -0.66), (0.8, 0, -0.6))),
        'leg-l': rot((0, 70), (0.8, 70)), 'leg-r': rot((0, 80), (0.8, 80)), 'arm-l': rot((0, -60), (0.8, -60)), 'arm-r': rot((0, 60), (0.8, 60))},
        'slots': {'eyes': eyes('eyes_dizzy'), 'mouth': mouth('mouth_open')}}
    a['z-vine-lose'] = {'duration': 0.5, 'bones': {
        'body': merge(rot((0, -5), (0.25, 5), (0.5, -5)), move((0, 0, 0.1), (0.5, 0, 0.1))),
        'arm-l': rot((0, 70), (0.5, 70)), 'arm-r': rot((0, -70), (0.5, -70)), 'leg-l': rot((0, 0), (0.5, 0)), 'leg-r': rot((0, 0), (0.5, 0))},
        'slots': {'eyes': eyes('eyes_squint'), 'mouth': mouth('mouth_open')}}
    a['z-spot-lose'] = {'duration': 0.4, 'bones': {
        'arm-l': rot((0, -120), (0.2, -126), (0.4, -120)), 'arm-r': rot((0, 120), (0.2, 126), (0.4, 120)),
        'body': move((0, 0, 0.0), (0.2, 0.04, 0.0), (0.4, 0, 0.0))},
        'slots': {'eyes': eyes('eyes_open'), 'mouth': mouth('mouth_open')}}
    with open(p, 'w') as f:
        f.write(head + json.dumps(data, indent=1) + '\n')


def write_rig(folder, rig):
    p = os.path.join(ROOT, 'assets', 'Skeletons', 'Zindel', 'Hazards', folder, 'rig.json')
    os.makedirs(os.path.dirname(p), exist_ok=True)
    with open(p, 'w') as f:
        f.write('// Generated by tools/zindel_hazards/make_hazards.py\n' + json.dumps(rig, indent=1) + '\n')


def all_rigs():
    for name in CHARS:
        write_rig(name, character_rig(name))
    write_rig('Crow', flyer_rig('Crow', 0.05, 0.15))
    write_rig('Bat', flyer_rig('Bat', 0.15, 0.1))
    write_rig('Spider', spider_rig())
    write_rig('Bomb', bomb_rig())
    climber_poses()
