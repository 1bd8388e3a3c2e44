"""The marker cards: one entry per image target, with its look and its seed."""

from collections import namedtuple

INK = (31, 41, 51)          # near-black text
SLATE = (82, 96, 109)       # secondary text
WHITE = (255, 255, 255)
ACCENT = (117, 164, 235)    # the app's blue

CARDIO_RESP = (229, 72, 77)
DIGESTIVE = (245, 165, 36)
NERVOUS = (181, 201, 64)
SKELETAL = (232, 220, 194)
SKELETAL_CHIP = (43, 47, 54)
MUSCULAR = (194, 65, 107)
SKIN = (242, 184, 160)

# colour: the system colour of the border; chip: the colour behind the icon
# (the ivory of the skeleton reads only on a dark chip).
Card = namedtuple("Card", "name title subtitle colour chip icon seed")

CARDS = [
    Card("SkeletalSingleMarker", "Human Body", "Body card \u00b7 all six systems", ACCENT, WHITE, "body", 1101),
    Card("Skeletal_Interaction", "Skeleton", "Activity \u00b7 skeleton puzzle", SKELETAL, SKELETAL_CHIP, "bone", 2203),
    Card("Digestive_Interaction", "Digestion", "Activity \u00b7 the food's journey", DIGESTIVE, WHITE, "stomach", 3307),
    Card("Muscular_Interaction", "Muscles", "Activity \u00b7 how muscles pull", MUSCULAR, WHITE, "muscle", 4409),
    Card("Cardiovascular_Respiratory_Interaction", "Heart & Lungs", "Activity \u00b7 heartbeat and breathing", CARDIO_RESP, WHITE, "heart", 5501),
    Card("Nervous_Interaction", "Nerves", "Activity \u00b7 a signal's path", NERVOUS, WHITE, "neuron", 6607),
    Card("Eye_Interaction", "Eye", "Sense activity \u00b7 seeing light", NERVOUS, WHITE, "eye", 7703),
    Card("Ear_Interaction", "Ear", "Sense activity \u00b7 hearing sound", NERVOUS, WHITE, "ear", 8803),
    Card("Skin_Interaction", "Skin", "Activity \u00b7 layers and touch", SKIN, WHITE, "skin", 9901),
    Card("Nose_Interaction", "Nose", "Sense activity \u00b7 smelling", NERVOUS, WHITE, "nose", 10903),
    Card("Tongue_Interaction", "Tongue", "Sense activity \u00b7 tasting", NERVOUS, WHITE, "tongue", 11909),
]

WIDTH_PX, HEIGHT_PX = 1200, 800
CARD_MM = (57.0, 38.0)   # printed size; all cards fit one A4 sheet, three abreast


def shade(colour, factor):
    """Darker (factor < 1) or lighter (factor > 1, towards white) version of a colour."""
    if factor <= 1:
        return tuple(int(round(c * factor)) for c in colour)
    t = factor - 1
    return tuple(int(round(c + (255 - c) * t)) for c in colour)
