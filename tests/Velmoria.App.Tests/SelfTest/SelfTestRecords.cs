namespace Velmoria.App.Tests.SelfTest;

/// <summary>Small record lists for self-test rounds: systems of known sizes, with the rubbish a language file can hold.</summary>
static class SelfTestRecords
{
    public static appsystem Part(string system, string name, string title = null) =>
        new() { app_category = system, product_name = name, title = title ?? name.Replace('_', ' ').ToUpperInvariant()[..1] + name.Replace('_', ' ')[1..], desc = "About " + name };

    /// <summary>"skeletal" with <paramref name="bones"/> parts, "skin" with 6, "nervous" with 3, and entries that must never be asked.</summary>
    public static appsystem[] Catalogue(int bones = 14) =>
        Enumerable.Range(1, bones).Select(i => Part("skeletal", "bone_" + i))
            .Concat(Enumerable.Range(1, 6).Select(i => Part("skin", "layer_" + i)))
            .Concat(Enumerable.Range(1, 3).Select(i => Part("nervous", "nerve_" + i)))
            .Concat(new[]
            {
                null,
                Part("skeletal", "bone_1"),                     // the same part a second time
                new appsystem { app_category = "skeletal", product_name = "untitled", title = " " },
                new appsystem { app_category = "", product_name = "homeless", title = "Homeless" },
            })
            .ToArray();
}
