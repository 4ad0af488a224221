#!/usr/bin/env python3
"""Writes the five rope-swing levels (assets/Level/lv1.json .. lv5.json) from the layouts below.

A level is a tall wall on the left (its face at x = WALL_X), the character hanging on a rope at the top, the
obstacles on the way down and the goal at the bottom. y grows upwards; the character starts at y = 0.
Run from the repository root: python3 tools/WexlorLevels/make_levels.py
"""
import json, os

WALL_X = -3.6
PLAYER_X = WALL_X + 0.45
W = 'Sprites/Wexlor/'
T = 'Sprites/Traps/'

def obj(name, pos=(0, 0), comps=None, children=None, tag=None, active=True, rot=0, scale=1):
    o = {"name": name}
    if tag: o["tag"] = tag
    if not active: o["active"] = False
    o["position"] = [round(pos[0], 3), round(pos[1], 3)]
    if rot: o["rotation"] = rot
    if scale != 1: o["scale"] = scale
    if comps: o["components"] = comps
    if children: o["children"] = children
    return o

def sprite(name, image, pos, size, layer="Default", order=0, rot=0, color=None, active=True, flip=False):
    s = {"Sprite": image, "Size": [size[0], size[1]], "SortingLayerName": layer, "SortingOrder": order}
    if color: s["Color"] = color
    if flip: s["FlipX"] = True
    return obj(name, pos, [{"SpriteRenderer": s}], rot=rot, active=active)

def box(size, offset=(0, 0), trigger=False):
    c = {"Size": [size[0], size[1]]}
    if offset != (0, 0): c["Offset"] = [offset[0], offset[1]]
    if trigger: c["IsTrigger"] = True
    return {"BoxCollider2D": c}

def circle(r, offset=(0, 0), trigger=False):
    c = {"Radius": r}
    if offset != (0, 0): c["Offset"] = [offset[0], offset[1]]
    if trigger: c["IsTrigger"] = True
    return {"CircleCollider2D": c}

def trap_comp():
    return {"WexlorTrap": {}}

class Level:
    def __init__(self, n, height, auto_scroll=False, tutorial=False):
        self.n, self.h, self.auto, self.tutorial = n, height, auto_scroll, tutorial
        self.items = []
        self.traps = []   # names (paths under Obstacles) the power-up clears
        self.extra_sounds = []

    def add(self, o, clearable=True):
        self.items.append(o)
        if clearable: self.traps.append("Obstacles/" + o["name"])
        return o

    # --- obstacle kinds -------------------------------------------------------------------------
    def spikes(self, name, y, length=1.2):
        # A strip of spikes standing out of the wall: deadly on touch.
        # The strip stands out little, so a full push clears it with room to spare.
        kids = [sprite("Art", T + "spikes_strip", (0.22, 0), (length, 0.46), "Traps", 2, rot=-90)]
        return self.add(obj(name, (WALL_X, y), [box((0.36, length * 0.85), (0.18, 0), True), trap_comp()], kids, tag="Lose"))

    def saw(self, name, y, x=WALL_X + 0.1, speed=1.2, size=1.3):
        kids = [obj("Blade", (0, 0), [{"SpriteRenderer": {"Sprite": T + "saw_blade", "Size": [size, size], "SortingLayerName": "Traps", "SortingOrder": 3}}])]
        return self.add(obj(name, (x, y), [circle(size * 0.42, trigger=True), trap_comp(),
                                           {"Game.Minigames.Wexlor.Rotation": {"trapRotate": {"ref": f"Obstacles/{name}/Blade"}, "speed": speed, "dir": -1}}], kids, tag="Lose"))

    def crab(self, name, y, distance=1.5, speed=1.2):
        kids = [sprite("Body", T + "crab_body", (0, 0), (1.1, 0.8), "Traps", 3, rot=-90),
                sprite("ClawA", T + "crab_claw_l", (0.35, 0.45), (0.5, 0.45), "Traps", 4, rot=-90),
                sprite("ClawB", T + "crab_claw_r", (0.35, -0.45), (0.5, 0.45), "Traps", 4, rot=-90)]
        # Its walk is short: a full push from just above it lands clear below it, with time to spare.
        return self.add(obj(name, (WALL_X + 0.35, y), [box((0.6, 0.85), trigger=True), trap_comp(),
                                                       {"TrapCua": {"moveDistance": distance, "speed": speed}}], kids, tag="Lose"))

    def water(self, name, y, reach=1.75):
        # A hose at the right edge of the view and its jet towards the wall: the jet stops `reach` short of the
        # wall, so only a character pushed far out runs into it.
        right = 8.9
        length = right - reach - 0.5
        kids = [sprite("Pipe", W + "pipe", (right, 0), (1.0, 0.75), "Traps", 4, flip=True),
                sprite("Jet", W + "water_jet", (reach + length / 2, 0), (length, 0.6), "Traps", 3),
                obj("Splash", (reach, 0), [{"SpriteRenderer": {"Sprite": W + "splash", "Size": [1.2, 1.2], "SortingLayerName": "Effects", "SortingOrder": 1}}], active=False)]
        return self.add(obj(name, (WALL_X, y), [box((length, 0.45), (reach + length / 2, 0), True), trap_comp(),
                                                {"TrapBonCau": {"WaterBonCau": {"ref": f"Obstacles/{name}/Splash"}}}], kids, tag="Lose"))

    def laser(self, name, y, on=2.0, off=3.0, length=3.4):
        # A red beam across the way that blinks: deadly only while it shows.
        # The beam's picture is pinned at its left end: drawn from the emitter, over the whole deadly box.
        art = obj("Art", (-length / 2, 0), [{"SpriteRenderer": {"Sprite": T + "laser_beam", "Size": [length, 0.36], "SortingLayerName": "Traps", "SortingOrder": 3}}])
        beam = obj("Beam", (0, 0), [box((length, 0.3), trigger=True), trap_comp()], [art], tag="Lose")
        beam["position"] = [0.3 + length / 2, 0]
        kids = [sprite("Emitter", T + "laser_emitter", (0.3, 0), (0.7, 0.7), "Traps", 4, rot=-90), beam]
        return self.add(obj(name, (WALL_X, y), [{"Redzone": {"onTime": on, "offTime": off, "lazer": {"ref": f"Obstacles/{name}/Beam"}}}], kids))

    def piranha(self, name, y, start_x=4.8, attack_x=-1.6, delay=2.0, speed=4.0):
        kids = [sprite("Fish", W + "piranha", (0, 0), (1.5, 1.0), "Traps", 3, flip=False)]
        return self.add(obj(name, (start_x, y), [box((1.2, 0.7), trigger=True), trap_comp(),
                                                 {"TrapCaPiranha": {"attackPositionX": attack_x, "attackDelay": delay, "speed": speed}}], kids, tag="Lose"))

    def bomb(self, name, y):
        # A bomb on the wall: touching it sets it off, and the blast knocks the character off.
        kids = [obj("Idle", (0.45, 0), [{"SpriteRenderer": {"Sprite": T + "bomb_idle", "Size": [1.0, 1.0], "SortingLayerName": "Traps", "SortingOrder": 3}}]),
                obj("Blast", (0.7, 0), [{"SpriteRenderer": {"Sprite": T + "explosion", "Size": [2.2, 2.2], "SortingLayerName": "Effects", "SortingOrder": 2}}], active=False)]
        return self.add(obj(name, (WALL_X, y), [circle(0.35, (0.4, 0), True), trap_comp(),
                                                {"AudioSource": {"Clip": "Sounds/fxBomb", "PlayOnAwake": False}},
                                                {"Game.Minigames.Wexlor.TrapBoom": {"BoomFxShow": [{"ref": f"Obstacles/{name}/Blast"}], "BoomFxHide": {"ref": f"Obstacles/{name}/Idle"}}}], kids, tag="Lose"))

    def gate(self, name, y_lever, y_gate):
        # A lever on the wall and a wooden gate below it; passing the lever opens the gate.
        path = f"Obstacles/{name}"
        lever = obj("Lever", (0.35, y_lever - y_gate), [box((0.7, 0.9), trigger=True),
                    {"Switch": {"wiper_close": {"ref": f"{path}/Lever/Closed"}, "wiper_open": {"ref": f"{path}/Lever/Open"}, "wall": {"ref": f"{path}/Gate"}}}],
                    [sprite("Closed", W + "lever_closed", (0.1, 0), (0.8, 0.95), "Traps", 3, rot=-90),
                     obj("Open", (0.1, 0), [{"SpriteRenderer": {"Sprite": W + "lever_open", "Size": [0.8, 0.95], "SortingLayerName": "Traps", "SortingOrder": 3}}], rot=-90, active=False)])
        gate = obj("Gate", (1.6, 0), [{"SpriteRenderer": {"Sprite": W + "gate", "Size": [3.2, 0.7], "SortingLayerName": "Traps", "SortingOrder": 2}}, box((3.2, 0.5))], tag="Ground")
        return self.add(obj(name, (WALL_X, y_gate), None, [lever, gate]), clearable=False)

    def rock(self, name, y, x=WALL_X + 0.8):
        # A loose rock on a peg: bumping it sends it tumbling down the wall.
        return self.add(obj(name, (x, y), [{"Rigidbody2D": {"BodyType": "Kinematic", "GravityScale": 1}}, circle(0.55), "TrapKinematic"],
                            [sprite("Art", W + "rock", (0, 0), (1.3, 1.1), "Traps", 3)], tag="Die"), clearable=False)

    def bats(self, name, y_zone, perch_y, count=2):
        # Bats that leave their perch and chase the character while it is in their cave.
        kids, refs = [], []
        for i in range(count):
            px = 2.0 + 1.6 * i
            kids.append(obj(f"Perch{i}", (px, perch_y - y_zone)))
            kids.append(obj(f"Bat{i}", (px, perch_y - y_zone), [circle(0.45, trigger=True), trap_comp(),
                         {"TrapFollow": {"speed": 1.3 + 0.3 * i, "startingPoint": {"ref": f"Obstacles/{name}/Perch{i}"}}}],
                        [sprite("Art", W + "bat", (0, 0), (1.2, 0.8), "Traps", 4)], tag="Lose"))
            refs.append({"ref": f"Obstacles/{name}/Bat{i}"})
        kids.append(obj("Cave", (1.5, 0), [box((6.0, 7.0), trigger=True), {"ChaseControlTrap": {"enemyArray": refs}}]))
        self.traps += [f"Obstacles/{name}/Bat{i}" for i in range(count)]
        return self.add(obj(name, (0, y_zone), None, kids), clearable=False)

    def mover(self, name, y, x1, x2, speed=1.5):
        # A saw riding back and forth on a rail across the way.
        rail = sprite("Rail", T + "saw_track", ((x1 + x2) / 2, 0), (abs(x2 - x1) + 0.6, 0.3), "Traps", 1)
        blade = obj("Blade", (x1, 0), [circle(0.5, trigger=True), trap_comp(), {"SpriteRenderer": {"Sprite": T + "saw_blade", "Size": [1.2, 1.2], "SortingLayerName": "Traps", "SortingOrder": 3}}], tag="Lose")
        kids = [rail, obj("A", (x1, 0)), obj("B", (x2, 0)), blade]
        self.traps.append(f"Obstacles/{name}/Blade")
        return self.add(obj(name, (0, y), [{"MoveTrap": {"pos1": {"ref": f"Obstacles/{name}/A"}, "pos2": {"ref": f"Obstacles/{name}/B"}, "trapMove": {"ref": f"Obstacles/{name}/Blade"},
                                                          "trapRotate": {"ref": f"Obstacles/{name}/Blade"}, "speed": speed, "contacRota": True}}], kids), clearable=False)

    def suction(self, name, y, x=-1.0):
        return self.add(obj(name, (x, y), [circle(0.5, trigger=True), {"AddForceBomb": {"implosionForce": 6, "implosionRadius": 3}}],
                            [sprite("Art", W + "suction_bomb", (0, 0), (1.1, 1.1), "Traps", 3)]), clearable=False)

    def branch(self, name, y):
        # A shaky bush on the wall that rattles and drops crumbs when brushed.
        kids = [obj("Shake", (0.4, 0), [{"SpriteRenderer": {"Sprite": W + "wall_moss", "Size": [1.2, 0.9], "SortingLayerName": "Traps", "SortingOrder": 2}}], rot=-90),
                obj("Crumbs", (0.9, -0.5), [{"SpriteRenderer": {"Sprite": W + "crumbs", "Size": [0.9, 0.6], "SortingLayerName": "Effects", "SortingOrder": 1}}], active=False)]
        return self.add(obj(name, (WALL_X, y), [box((0.8, 1.0), (0.4, 0), True), {"DoshakeTRap": {"shake": {"ref": f"Obstacles/{name}/Shake"}, "Fx_lacay": {"ref": f"Obstacles/{name}/Crumbs"}, "effectDuration": 0.3, "shakeStrength": 0.12}}], kids), clearable=False)

    def tnt(self, name, y, x=WALL_X + 0.25):
        # A ticking charge: it ticks (LoopAudio) and hisses once when the character comes near (audioPlay).
        kids = [sprite("Art", W + "tnt", (0, 0), (0.8, 0.55), "Traps", 3, rot=-90),
                obj("Near", (1.5, 0), [box((3.0, 3.0), trigger=True), {"AudioSource": {"Clip": "Sounds/_smokeSound", "PlayOnAwake": False}}, {"audioPlay": {"audioSource": {"ref": f"Obstacles/{name}/Near"}}}])]
        return self.add(obj(name, (x, y), [box((0.45, 0.7), trigger=True), trap_comp(), {"AudioSource": {"Clip": "Sounds/sfxTimeCountdownLoop", "PlayOnAwake": False, "Volume": 0.5}}, {"LoopAudio": {"interval": 0.6}}], kids, tag="Lose"))

    def bubble(self, name, y, x=1.5):
        return self.add(obj(name, (x, y), [circle(1.2, trigger=True), {"scaleOncollision": {"scaleReductionRate": 0.8}}],
                            [sprite("Art", W + "bubble", (0, 0), (2.6, 2.6), "Effects", 0)]), clearable=False)

    def cars(self, name, y_ledge, start_x=4.6, end_x=-1.0):
        # A ledge with a road: carts drive along it towards the wall and are taken back at its end.
        tpl = {"name": "Cart", "tag": "Lose", "components": [{"Rigidbody2D": {"GravityScale": 1, "Mass": 2, "FreezeRotation": True}}, box((1.8, 0.7), (0, 0.5), True), box((1.8, 0.5), (0, 0.5)),
                {"MoveCarTrap": {"speed": 260, "afterWheel": {"ref": f"Obstacles/{name}/Pool/Template/WheelBack"}, "frontWheel": {"ref": f"Obstacles/{name}/Pool/Template/WheelFront"}, "rbs": [{"ref": f"Obstacles/{name}/Pool/Template"}, {"ref": f"Obstacles/{name}/Pool/Template/WheelBack"}, {"ref": f"Obstacles/{name}/Pool/Template/WheelFront"}]}}],
               "children": [sprite("Art", W + "cart", (0, 0.55), (2.0, 1.1), "Traps", 3),
                            {"name": "WheelBack", "position": [0.6, 0], "components": [{"Rigidbody2D": {"GravityScale": 1}}, circle(0.3), {"HingeJoint2D": {"ConnectedBody": {"ref": f"Obstacles/{name}/Pool/Template"}, "ConnectedAnchor": [0.6, 0], "AutoConfigureConnectedAnchor": False}}],
                             "children": [sprite("Art", W + "wheel", (0, 0), (0.65, 0.65), "Traps", 4)]},
                            {"name": "WheelFront", "position": [-0.6, 0], "components": [{"Rigidbody2D": {"GravityScale": 1}}, circle(0.3), {"HingeJoint2D": {"ConnectedBody": {"ref": f"Obstacles/{name}/Pool/Template"}, "ConnectedAnchor": [-0.6, 0], "AutoConfigureConnectedAnchor": False}}],
                             "children": [sprite("Art", W + "wheel", (0, 0), (0.65, 0.65), "Traps", 4)]}]}
        # The road stops well short of the wall and the carts are taken back before its end: the way down by the
        # wall stays open.
        kids = [obj("Road", (1.9, -0.25), [box((6.2, 0.5)), {"SpriteRenderer": {"Sprite": W + "gate", "Size": [6.2, 0.6], "SortingLayerName": "Traps", "SortingOrder": 1}}], tag="Ground"),
                obj("Start", (start_x, 0.5)),
                obj("Pool", (0, 0), [{"PoolingTrapOto": {"amountToPool": 2, "otoTemplate": {"ref": f"Obstacles/{name}/Pool/Template"}}}], [dict(tpl, active=False, name="Template")]),
                obj("Spawner", (0, 0), [{"OtoPos1": {"pos1": {"ref": f"Obstacles/{name}/Start"}}}]),
                obj("Return", (end_x, 0.6), [box((0.4, 1.6), trigger=True), "CarReturn"])]
        return self.add(obj(name, (0, y_ledge), None, kids), clearable=False)

    def dog(self, name, y):
        kids = [obj("Hide", (2.7, 0)), obj("Dog", (4.4, 0), [box((1.6, 1.2), trigger=True), trap_comp(), {"DogTrap": {"DogHide": {"ref": f"Obstacles/{name}/Hide"}}}],
                                          [sprite("Art", W + "dog", (0, 0.2), (2.0, 1.6), "Traps", 3)], tag="Lose"),
                obj("Ledge", (3.1, -0.9), [box((2.6, 0.4)), {"SpriteRenderer": {"Sprite": W + "gate", "Size": [2.6, 0.5], "SortingLayerName": "Traps", "SortingOrder": 1}}], tag="Ground")]
        self.traps.append(f"Obstacles/{name}/Dog")
        return self.add(obj(name, (WALL_X, y), None, kids), clearable=False)

    def fire_and_vine(self, name, y):
        # A vine hangs in the way; a torch's flame (tagged "Fire") burns it to cinders: the vine's look swaps.
        vine = obj("Vine", (0, 0), [{"SpriteRenderer": {"Sprite": W + "vine", "Size": [0.5, 1.8], "SortingLayerName": "Traps", "SortingOrder": 2}}])
        burnt = obj("Burnt", (0, -0.6), [{"SpriteRenderer": {"Sprite": W + "crumbs", "Size": [0.7, 0.5], "SortingLayerName": "Traps", "SortingOrder": 2}}], active=False)
        holder = obj("Holder", (-0.6, 0), [box((1.0, 2.0), trigger=True), {"ChangeTagTrap": {"trapShow": {"ref": f"Obstacles/{name}/Holder/Burnt"}, "trapHide": {"ref": f"Obstacles/{name}/Holder/Vine"}}}], [vine, burnt])
        flame = obj("Flame", (2.6, 0), [box((0.8, 1.0), trigger=True), {"SpriteRenderer": {"Sprite": W + "fire", "Size": [0.9, 1.2], "SortingLayerName": "Traps", "SortingOrder": 3}},
                                       {"MoveObj": {"pos1": {"ref": f"Obstacles/{name}/FlameA"}, "pos2": {"ref": f"Obstacles/{name}/FlameB"}, "duration": 3.0, "loop": False, "delay": 1.0}}], tag="Fire")
        return self.add(obj(name, (1.0, y), None, [holder, obj("FlameA", (2.6, 0)), obj("FlameB", (-0.6, 0)), flame]), clearable=False)

    def hanging_rope(self, name, y, x=1.2):
        seg = {"name": "Segment", "components": [{"Rigidbody2D": {"GravityScale": 1, "Mass": 0.2, "LinearDrag": 0.6}}, circle(0.12), {"HingeJoint2D": {"BreakForce": 40}}, "RopeDestroy"]}
        kids = [obj("A", (0, 0)), obj("B", (0, -2.4)), sprite("Peg", W + "anchor", (0, 0.1), (0.6, 0.6), "Traps", 2),
                dict(seg, active=False, name="SegmentTemplate")]
        return self.add(obj(name, (x, y), [{"RopeCreator": {"segmentsCount": 6, "PointA": {"ref": f"Obstacles/{name}/A"}, "PointB": {"ref": f"Obstacles/{name}/B"}, "hingeTemplate": {"ref": f"Obstacles/{name}/SegmentTemplate"}}},
                                           {"LineRenderer": {"StartWidth": 0.14, "EndWidth": 0.12, "StartColor": "#5BB84D", "EndColor": "#3F9140", "OutlineWidth": 0.05, "OutlineColor": "#2E2240", "SortingLayerName": "Traps", "SortingOrder": 2}},
                                           {"RopeLine": {}}], kids), clearable=False)

    def flower(self, name, y):
        # A snapping plant on the wall: it yawns until touched, then snaps shut once.
        return self.add(obj(name, (WALL_X + 0.2, y), [box((0.8, 0.8), (0.4, 0), True), {"SkeletonAnimation": {"SkeletonDataAsset": "Skeletons/Snapper", "StartingAnimation": "idle", "Loop": True, "SortingLayerName": "Traps", "SortingOrder": 3}},
                                                      {"AnimTrigger": {"SkeletonAnimation": {"ref": f"Obstacles/{name}"}, "Animold": "idle", "Animnew": "snap"}}], rot=-90), clearable=False)

    # --- the level ------------------------------------------------------------------------------
    def build(self):
        h = self.h
        tiles = []
        y = 11.0
        i = 0
        while y > -h - 14:
            tiles.append(sprite(f"Tile{i}", W + "wall_tile", (WALL_X - 1.2, y), (2.4, 4.0), "Background", 2))
            if i % 3 == 1: tiles.append(sprite(f"Moss{i}", W + "wall_moss", (WALL_X - 0.15, y + 1.1), (0.8, 0.6), "Background", 3, rot=-90))
            y -= 4.0
            i += 1
        wall_len = h + 14
        wall = obj("Wall", (0, 0), None, [obj("Face", (WALL_X - 1.0, 4.0 - wall_len / 2), [box((2.0, wall_len))], tag="Ground")] + tiles)

        rig = {"SkeletonAnimation": {"SkeletonDataAsset": "Skeletons/Climber", "StartingAnimation": "idle", "Loop": True, "SortingLayerName": "Pet", "SortingOrder": 5}}
        player = obj("Player", (PLAYER_X, 0), [
            {"Rigidbody2D": {"GravityScale": 0, "Mass": 1, "FreezeRotation": True, "CollisionDetectionMode": "Continuous"}},
            circle(0.4, (0, 0.55)),
            {"Game.Minigames.Wexlor.Player": {"_rigidbody": {"ref": "Player"}, "_skeletonAnim": {"ref": "Player/Rig"}, "_idlesAnim": ["idle", "idle_look"],
                                              "_jumpAnim": "jump", "_diedAnim": "die", "RopePosUp": {"ref": "Player/RopeUp"}, "RopePosDown": {"ref": "Player/RopeDown"}}}
        ], [obj("Rig", (0, 0), [rig, {"PlayerRopeAnim": {"_skeletonAnimation": {"ref": "Player/Rig"}}}], scale=0.95),
            obj("RopeUp", (-0.3, 0.62)), obj("RopeDown", (-0.3, 0.5))], tag="Player")

        line = lambda n: obj(n, (0, 0), [{"LineRenderer": {"StartWidth": 0.09, "EndWidth": 0.09, "StartColor": "#F0BC85", "EndColor": "#F0BC85", "OutlineWidth": 0.04, "OutlineColor": "#2E2240", "SortingLayerName": "Pet", "SortingOrder": 4}}])
        rope = obj("Rope", (0, 0), [{"Game.Minigames.Wexlor.Rope": {"LineRendererTop": {"ref": "Rope/Top"}, "LineRendererBottom": {"ref": "Rope/Bottom"},
                                                                       "_startPos": {"ref": "Rope/Anchor"}, "_endPos": {"ref": "Rope/End"}, "player": {"ref": "Player"}}}],
                   [line("Top"), line("Bottom"), obj("Anchor", (WALL_X + 0.35, 3.4)), obj("End", (WALL_X + 0.35, -h - 0.2)),
                    sprite("AnchorArt", W + "anchor", (WALL_X + 0.2, 3.4), (0.8, 0.8), "Traps", 1)])

        gy = -h
        goal = obj("Goal", (0, gy), None, [
            sprite("Pad", W + "goal_pad", (-1.1, -0.3), (5.4, 1.25), "Default", 2),
            obj("Finish", (-1.6, 0.6), [box((4.0, 1.0), trigger=True)], tag="Win"),
            obj("Floor", (-1.1, -0.4), [box((5.0, 0.4))], tag="Ground"),
            obj("PoseBe", (0, 0), [{"Pose": {"isBefore": True}}], [sprite("Flag", W + "flag_down", (0.7, 1.0), (1.0, 1.8), "Default", 3)]),
            obj("PoseWin", (0, 0), [{"Pose": {"isBefore": False}}], [sprite("Flag", W + "flag_up", (0.7, 1.0), (1.15, 1.8), "Default", 3),
                                                                      sprite("Confetti", W + "confetti", (-0.6, 1.8), (2.6, 2.6), "Effects", 1)]),
        ])

        children = [wall, goal, obj("Obstacles", (0, 0), None, self.items), rope, player]
        level_comp = {"LevelWexlor": {"Player": {"ref": "Player"}, "Rope": {"ref": "Rope"}, "AutoScroll": self.auto,
                                      "traps": [{"ref": t} for t in self.traps], "poseBe": {"ref": "Goal/PoseBe"}, "poseWin": {"ref": "Goal/PoseWin"},
                                      "DurationDelayWin": 2, "DelayCamPoseWin": 0.5}}
        if self.tutorial:
            hand = obj("Tutorial", (0, 0), [{"WexlorHandTutorial": {"PointA": {"ref": "Tutorial/A"}, "PointB": {"ref": "Tutorial/B"}, "PointHand": {"ref": "Tutorial/Hand"}, "speed": 2}}],
                       [obj("A", (0.8, -1.6)), obj("B", (0.8, -2.4)), sprite("Hand", W + "hand_hint", (0.8, -1.6), (1.0, 1.25), "Effects", 5)])
            children.append(hand)
            level_comp["LevelWexlor"]["tutorial"] = {"ref": "Tutorial"}
        root = {"name": f"lv{self.n}", "components": [level_comp], "children": children}
        return root

def write(level, folder):
    path = os.path.join(folder, f"lv{level.n}.json")
    with open(path, "w") as f:
        f.write(f"// Rope-swing level {level.n}: made by tools/WexlorLevels/make_levels.py; edit the layout there.\n")
        json.dump(level.build(), f, indent=1)
        f.write("\n")

def levels():
    # 1: learn to hold. Spikes teach the long press; a jet comes later.
    l1 = Level(1, 28, tutorial=True)
    l1.spikes("Spikes1", -6.5)
    l1.spikes("Spikes2", -13.0, 1.4)
    l1.water("Jet1", -20.0)
    # 2: things that move on the wall.
    l2 = Level(2, 36)
    l2.crab("Crab1", -6.0, 0.4, 0.6)
    l2.saw("Saw1", -12.0)
    l2.rock("Rock1", -16.5)
    l2.spikes("Spikes1", -21.0, 1.5)
    l2.crab("Crab2", -26.0, 0.5, 0.8)
    l2.saw("Saw2", -31.0, speed=1.8)
    # 3: timing: a blinking laser, a fish, a bomb and a gate.
    l3 = Level(3, 44)
    l3.laser("Laser1", -7.0)
    l3.piranha("Fish1", -13.0, attack_x=-1.6, delay=2.5)
    l3.bomb("Bomb1", -18.5)
    l3.gate("Gate1", -23.0, -24.5)
    l3.laser("Laser2", -29.0, on=1.5, off=2.5)
    l3.piranha("Fish2", -35.0, attack_x=-1.6, delay=1.8, speed=5.0)
    l3.spikes("Spikes1", -40.0)
    # 4: chasers in the cave and a saw on a rail.
    l4 = Level(4, 52)
    l4.branch("Bush1", -5.0)
    l4.bats("Cave1", -12.0, -9.5)
    l4.mover("Rail1", -18.0, -2.0, 2.4)
    l4.suction("Suction1", -23.0, -1.6)
    l4.tnt("Tnt1", -27.0)
    l4.rock("Rock1", -31.0)
    l4.bubble("Bubble1", -35.0, -1.0)
    l4.saw("Saw1", -40.0, speed=2.0)
    l4.mover("Rail2", -46.0, -2.0, 2.0, speed=2.2)
    # 5: everything: carts, a dog, fire, a snapping plant, a rope that breaks.
    l5 = Level(5, 60)
    l5.flower("Snapper1", -5.0)
    l5.hanging_rope("Vine1", -8.0)
    l5.cars("Road1", -15.0)
    l5.dog("Dog1", -22.0)
    l5.fire_and_vine("Fire1", -28.0)
    l5.laser("Laser1", -33.0, on=1.5, off=2.0)
    l5.piranha("Fish1", -38.0, attack_x=-1.6, delay=1.5, speed=5.5)
    l5.bomb("Bomb1", -43.0)
    l5.crab("Crab1", -48.0, 0.5, 1.0)
    l5.saw("Saw1", -54.0, speed=2.2)
    return [l1, l2, l3, l4, l5]

if __name__ == "__main__":
    root = os.path.join(os.path.dirname(__file__), "..", "..", "assets", "Level")
    os.makedirs(root, exist_ok=True)
    for level in levels():
        write(level, root)
    print("wrote", len(levels()), "levels")
