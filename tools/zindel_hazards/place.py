"""Puts the hazards into the five stretching-hand levels: a "Hazards" group in each level (its ledges, the hazard
templates with their places and overrides) and the level's trap list. Run again after changing a place; the
group is rebuilt and the rest of the level is left as it is.
    python3 tools/zindel_hazards/place.py
Places are kept off the path the winning moves sweep (see tests' sweep of the levels), on the sides a wrong move
or a fall reaches, and clear of the heads-up buttons at the top corners and the banner at the bottom."""
import json
import os
import re
from art import ROOT

T = 'Templates/Zindel/Hazards/'


def ledge(name, x, y, width=2, platform=False, scale=None):
    sprite = {2: 'stone_200x60', 3: 'stone_300x60'}[width]
    o = {'name': name, 'position': [x, y], 'components': [
        {'SpriteRenderer': {'Sprite': 'Sprites/Zindel/Walls/' + sprite, 'SortingLayerName': 'Maze', 'SortingOrder': 0}},
        {'BoxCollider2D': {'Size': [float(width), 0.6]}}]}
    if platform:
        o['tag'] = 'Platform'
    if scale is not None:
        o['scale'] = scale
    return o


def use(name, template, x, y, trap='.', overrides=None, scale=None, rotation=None):
    o = {'template': template if '/' in template else T + template, 'name': name, 'position': [x, y]}
    if scale is not None:
        o['scale'] = scale
    if rotation is not None:
        o['rotation'] = rotation
    if overrides:
        o['overrides'] = overrides
    return o, (None if trap is None else 'Hazards/' + name + ('' if trap == '.' else '/' + trap))


# level: list of (object, trap path or None)
LEVELS = {
    1: [
        use('SpringCart', 'SpringCart', -4.45, -3.55, trap='Cart', overrides={'From': {'position': [-0.5, 0]}, 'To': {'position': [0.5, 0]}, 'Cart': {'MovePosition': {'speed': 0.5}}}),
        use('Orbit', 'Orbit', -3.3, -0.6, trap='Arm/Ball', overrides={'Arm/Ball': {'position': [1.4, 0]}, 'Arm/Rod': {'position': [0.7, 0], 'scale': [0.45, 1]}}),
    ],
    2: [
        use('Spider', 'Spider', -4.6, 2.6, trap='Body'),
        use('Hive', 'Hive', 4.5, 3.3),
        (ledge('LedgeTeacher', 4.5, -1.1), None),
        use('Teacher', 'Teacher', 4.55, -0.8),
        (ledge('LedgeFire', -4.5, -4.9), None),
        use('Campfire', 'Campfire', -4.5, -4.55),
        use('Raccoon', 'Raccoon', -6.5, 7.7, overrides={'.': {'TrapTheft': {'listTf': [{'ref': 'Hazards/RaccoonRoute/P0'}, {'ref': 'Hazards/RaccoonRoute/P1'}]}}}),
        ({'name': 'RaccoonRoute', 'children': [{'name': 'P0', 'position': [0.0, 7.9]}, {'name': 'P1', 'position': [6.8, 7.7]}]}, None),
    ],
    3: [
        (ledge('LedgeFather', 4.5, -1.3), None),
        use('Father', 'Father', 4.55, -1.0),
        (ledge('LedgeGirl', -4.5, -4.1), None),
        use('Girl', 'Girl', -4.55, -3.8, scale=[-1, 1]),
        use('LiveWire', 'LiveWire', -5.0, 0.5, rotation=90),
        use('Saw', 'Saw', -4.6, 5.2, trap='Blade', rotation=90),
        use('Glove', 'Glove', -5.0, -6.0, trap='Punch', scale=[-1, 1]),
        use('Hen', 'Hen', -3.4, 11.4, trap=None, overrides={'Flight/From': {'position': [-0.2, 0]}, 'Flight/To': {'position': [0.2, 0]}}),
        use('StarFall', 'StarFall', 0.0, 11.2, trap=None, overrides={'From': {'position': [-7.0, 0.6]}, 'To': {'position': [7.0, -0.6]}}),
    ],
    4: [
        use('Laser', 'Laser', -5.0, 6.6, trap='Beam', rotation=-90),
        (ledge('LaserStop', -5.0, 2.9), None),
        (ledge('LedgeGuard', -4.5, -3.8), None),
        use('Guard', 'Guard', -4.6, -3.5),
        use('BombBelt', 'BombBelt', -4.9, -9.0, trap='Bomb1', overrides={
            'Start': {'position': [0.9, 0]}, 'End': {'position': [-1.2, 0]}, 'Bomb1': {'position': [0.2, 0]}, 'Bomb2': {'position': [-0.6, 0]},
            'Belt': {'scale': [0.5, 1]}}),
        (ledge('LedgeKid', -4.9, 6.6), None),
        use('SnowKid', 'SnowKid', -4.9, 6.9, trap=None, scale=[-0.8, 0.8]),
        (ledge('LedgeLifeguard', 4.6, 0.3), None),
        use('Lifeguard', 'Lifeguard', 4.7, 0.6, trap='Guard'),
        use('Crow', 'Crow', 4.6, 5.5, trap='Bird', overrides={'From': {'position': [0, 1.0]}, 'To': {'position': [0, -0.8]}}),
    ],
    5: [
        (ledge('LedgeKeeper', -4.6, -2.3), None),
        use('Keeper', 'Keeper', -4.6, -2.0),
        (ledge('LedgeMoss', -4.5, 0.9, width=3, platform=True), None),
        use('MossKeeper', 'MossKeeper', -4.5, 1.2, trap='Keeper'),
        (ledge('Plank', -4.25, 4.1, scale=[0.5, 1]), None),
        ({'name': 'PlankOpen', 'position': [-7.5, 4.1]}, None),
        use('Stone', 'Stone', -4.25, 4.6, trap=None),
        ({'name': 'Cord', 'position': [-5.05, 5.3], 'components': [
            {'CircleCollider2D': {'IsTrigger': True, 'Radius': 0.5}},
            {'FeatureRay': {'thanhChan': {'ref': 'Hazards/Plank'}, 'point0': {'ref': 'Hazards/Plank'}, 'point1': {'ref': 'Hazards/PlankOpen'}}},
            {'SpriteRenderer': {'Sprite': 'Sprites/Zindel/pull_switch', 'SortingLayerName': 'Traps', 'SortingOrder': 3}}]}, None),
        use('Rival', 'Rival', 4.5, 4.0, trap='Danger', overrides={
            '.': {'Enemy': {'delayStart': 6.0, 'waitTime': 2.0}},
            'Start/L0': {'position': [-0.5, 2.6]}, 'Start/R0': {'position': [0.5, 2.6]},
            'Climber/Character/LeftHand': {'position': [-0.5, 2.6]}, 'Climber/Character/RightHand': {'position': [0.5, 2.6]},
            'Climb/C0': {'position': [-0.5, 3.2]}, 'Climb/C1': {'position': [0.5, 3.8]}, 'Climb/C2': {'position': [-0.5, 4.5]}, 'Climb/C3': {'position': [0.5, 5.2]}}),
        use('Bat', 'Bat', -5.0, -4.0, trap=None, overrides={'.': {'TrapDracula': {'speed': 0.45}}}),
    ],
}


def load(path):
    text = open(path).read()
    head = ''.join(l + '\n' for l in text.splitlines() if l.strip().startswith('//'))
    return head, json.loads(re.sub(r',(\s*[}\]])', r'\1', re.sub(r'^\s*//.*$', '', text, flags=re.M)))


def place(n):
    path = os.path.join(ROOT, 'assets', 'Levels', f'Special_level_{n}.json')
    head, level = load(path)
    level['children'] = [c for c in level['children'] if c.get('name') != 'Hazards']
    lz = level['components'][0]['LevelZindel']
    lz['traps'] = [t for t in lz['traps'] if not t['ref'].startswith('Hazards/')]
    group = {'name': 'Hazards', 'children': []}
    for obj, trap in LEVELS[n]:
        group['children'].append(obj)
        if trap:
            lz['traps'].append({'ref': trap})
    # after the props, before the nodes and the character, so the character draws in front
    at = next(i for i, c in enumerate(level['children']) if c.get('name') == 'Nodes')
    level['children'].insert(at, group)
    if n == 5:
        watcher(level, lz)

    with open(path, 'w') as f:
        f.write(head + json.dumps(level, indent=1) + '\n')


def watcher(level, lz):
    """Level 5's sweeping lamp catches (a View), with its keeper popping up."""
    props = next(c for c in level['children'] if c.get('name') == 'Props')
    lamp = next(c for c in props['children'] if c.get('name') == 'Watcher')
    beam = next(c for c in lamp['children'] if c.get('name') == 'Beam')
    beam['components'] = [c for c in beam['components'] if c != 'TrapNormal' and not (isinstance(c, dict) and 'TrapView' in c)]
    beam['components'].append({'TrapView': {'posLose': {'ref': 'Props/Watcher/Mole/PosLose'}, 'poseActive': {'ref': 'Props/Watcher/Mole'},
                                            'view': {'ref': 'Props/Watcher/Beam/Light'}, 'collider': {'ref': 'Props/Watcher/Beam'}, 'playerAnimation': 'z-spot-lose'}})
    lamp['children'] = [c for c in lamp['children'] if c.get('name') != 'Mole']
    lamp['children'].append({'name': 'Mole', 'position': [1.0, -0.4], 'active': False,
                             'components': [{'SpriteRenderer': {'Sprite': 'Sprites/Zindel/Hazards/mole', 'SortingLayerName': 'Traps', 'SortingOrder': 5}}],
                             'children': [{'name': 'PosLose', 'position': [-1.4, -4.6]}]})
    lz['trapDracula'] = {'ref': 'Hazards/Bat'}


if __name__ == '__main__':
    for level in LEVELS:
        place(level)
