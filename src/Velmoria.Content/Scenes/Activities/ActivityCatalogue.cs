using Velmoria.App;
using Velmoria.Engine;

namespace Velmoria.Content;

/// <summary>
/// The activity cards of the camera scene in menu order: the card's image-target name, the activity its holder
/// carries, the language keys of its title, instruction and hint, its colour, and the side of the skeleton card
/// on which the card lies on the desk as the camera sees it (1 right, −1 left).
/// </summary>
public static class ActivityCatalogue
{
    /// <summary>
    /// The sense-organ holders finish nothing by type on their return: their controllers finish when the hidden
    /// holder deactivates them.
    /// </summary>
    public const InteractionType SenseOrgan = (InteractionType)5;

    public sealed record Card(string Name, InteractionType Type, string TitleKey, string InstructionKey, string HintKey, Color Colour, int Side);

    public static readonly Card[] Cards =
    {
        new("Skeletal_Interaction", InteractionType.SKELETAL, "puzzle_title", "puzzle_instruction", "puzzle_hint", Palette.Skeletal, 1),
        new("Digestive_Interaction", InteractionType.DIGESTIVE, "digestion_title", "digestion_instruction", "digestion_tap", Palette.Digestive, -1),
        new("Muscular_Interaction", InteractionType.MUSCULAR, "muscle_title", "muscle_instruction", "muscle_hint", Palette.Muscular, 1),
        new("Cardiovascular_Respiratory_Interaction", InteractionType.CARDIOVASCULAR, "heartbeat_title", "breathing_instruction", "heartbeat_instruction", Palette.CardioResp, -1),
        new("Nervous_Interaction", InteractionType.NERVOUS, "nerve_title", "nerve_instruction", "nerve_hint", Palette.Nervous, 1),
        new("Eye_Interaction", SenseOrgan, "eye_title", "eye_instruction", "eye_hint", Palette.Accent, -1),
        new("Ear_Interaction", SenseOrgan, "ear_title", "ear_instruction", "ear_hint", Palette.Accent, 1),
        new("Skin_Interaction", SenseOrgan, "skin_title", "skin_instruction", "skin_hint", Palette.Skin, -1),
        new("Nose_Interaction", SenseOrgan, "nose_title", "nose_instruction", "nose_hint", Palette.Accent, 1),
        new("Tongue_Interaction", SenseOrgan, "tongue_title", "tongue_instruction", "tongue_hint", Palette.Muscular, -1),
    };

    /// <summary>Dark ink on the light colours, white on the strong ones.</summary>
    public static Color Ink(Color colour) => 0.299f * colour.R + 0.587f * colour.G + 0.114f * colour.B > 0.62f ? Palette.Ink : Color.White;
}
