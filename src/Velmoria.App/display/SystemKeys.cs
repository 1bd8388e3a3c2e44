namespace Velmoria.App;

/// <summary>
/// The key of each body system: kept in a display controller's <c>systemPos</c>, the folder of the
/// packaged part models and the category of the anatomy records.
/// </summary>
public static class SystemKeys
{
    public const int SkinIndex = (int)posLibSystemName.Skin;

    private static readonly string[] Keys = { "default", "cardio_resp", "digestive", "nervous", "skeletal", "muscular", "skin" };

    public static int Count => Keys.Length;

    public static string Key(int index) => Keys[index];

    public static string Key(posLibSystemName system) => Keys[(int)system];

    /// <summary>
    /// The system index named by a key: the first of the body systems whose key the text contains,
    /// tested in catalogue order; texts naming none of them (such as "default") give index 1.
    /// </summary>
    public static int IndexContainedIn(string text)
    {
        if (text != null)
            for (int k = 1; k < Keys.Length; k++)
                if (text.Contains(Keys[k])) return k;
        return 1;
    }
}
