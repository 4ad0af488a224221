"""Writes the stretching-hand hazards' art, rigs and templates:
    python3 tools/zindel_hazards/make_hazards.py
Pictures go to assets/Sprites/Zindel/Hazards, rigs to assets/Skeletons/Zindel/Hazards, templates to
assets/Templates/Zindel/Hazards; the climber's rig gains its caught poses."""
from art import all_art
from rigs import all_rigs
from templates import all_templates

if __name__ == '__main__':
    all_art()
    all_rigs()
    all_templates()
