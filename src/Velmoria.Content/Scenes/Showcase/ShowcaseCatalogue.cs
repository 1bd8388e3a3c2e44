using System.Numerics;

namespace Velmoria.Content;

/// <summary>One tap-played action of a showcased object: how its "Motion" node moves, over how many seconds.</summary>
public enum ShowcaseMotion { Beat, Breathe, Spin, Hop, Nod }

/// <summary>
/// A showcased object: its key (naming its pictures "showcase/title_KEY_LANGUAGE" and "showcase/link_KEY"),
/// the packaged models it is made of, its web page, whether the tap hint is shown for it, its actions,
/// and the turn that shows its front to the viewer.
/// </summary>
public sealed record ShowcaseEntry(string Key, string[] Models, string Link, bool TapHint, ShowcaseMotion[] Actions, Vector3 FacingEuler);

/// <summary>The objects of the showcase, in display order. Their pictures are drawn by tools/showcase/make_pictures.py.</summary>
public static class ShowcaseCatalogue
{
    public const string Site = "https://velmoria.app/showcase/";

    public static readonly IReadOnlyList<ShowcaseEntry> Entries = new[]
    {
        new ShowcaseEntry("heart", new[] { "cardio_resp/Heart" }, Site + "heart/", true,
            new[] { ShowcaseMotion.Beat, ShowcaseMotion.Spin }, new Vector3(0f, 180f, 0f)),
        new ShowcaseEntry("lungs", new[] { "cardioActivity/LungsWithAirways" }, Site + "lungs/", true,
            new[] { ShowcaseMotion.Breathe, ShowcaseMotion.Spin }, new Vector3(0f, 180f, 0f)),
        new ShowcaseEntry("stomach", new[] { "digestive/Stomach" }, Site + "stomach/", true,
            new[] { ShowcaseMotion.Hop, ShowcaseMotion.Spin, ShowcaseMotion.Beat }, new Vector3(0f, 180f, 0f)),
        new ShowcaseEntry("cerebrum", new[] { "nervous/Cerebrum" }, Site + "brain/", true,
            new[] { ShowcaseMotion.Nod, ShowcaseMotion.Spin }, new Vector3(15f, 220f, 0f)),
        new ShowcaseEntry("skull", new[] { "skeletal/Skull" }, Site + "skull/", false,
            new[] { ShowcaseMotion.Nod }, new Vector3(0f, 180f, 0f)),
    };
}
