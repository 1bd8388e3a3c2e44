/*
 * Opens a fresh scene for each case, shows one system's labels through LabelsOnScreen and tests
 * the measured rectangles and leader ends. One test asks whether each leader ends on its part, the
 * other whether the chips keep clear of each other, the interface and the window's edge. Both
 * gather all offenders before asserting, so that one failure names every misplaced label.
 */
using Velmoria.Engine;

namespace Velmoria.Content.Tests.CameraScene;

/// <summary>Every label of every system, in every language, measured on a phone-shaped and a landscape window.</summary>
[Collection("Scenes")]
public sealed class LabelPlacementTests
{
    public const float EdgeMargin = 16f;

    public static TheoryData<int> Systems => new() { 1, 2, 3, 4, 5, 6 };

    /// <summary>
    /// Five languages with six systems in the tall window give 30 cases, and two languages in the
    /// wide one add 12, so 42 scenes are built.
    /// </summary>
    public static TheoryData<string, int, int, int> EveryLanguageAndSystem()
    {
        var data = new TheoryData<string, int, int, int>();
        foreach (var language in new[] { "english", "indonesian", "turkish", "korean", "japanese" })
            for (int k = 1; k <= 6; k++) data.Add(language, k, 540, 960);
        foreach (var language in new[] { "english", "indonesian" })
            for (int k = 1; k <= 6; k++) data.Add(language, k, 1280, 720);
        return data;
    }

    /// <summary>
    /// The window size is set once the player exists, and the 0.1 s lets the layout follow it. The
    /// caller owns the player and must dispose of it.
    /// </summary>
    static CameraScenePlayer Open(string language, int width, int height)
    {
        var player = new CameraScenePlayer(language);
        Screen.SetResolution(width, height);
        player.Run(0.1f);
        return player;
    }

    [Theory, MemberData(nameof(Systems))]
    public void Every_leader_line_ends_inside_the_silhouette_of_the_part_it_names(int system)
    {
        using var player = Open("english", 540, 960);
        var screen = new LabelsOnScreen(player);
        var labels = screen.Show(system);
        Assert.NotEmpty(labels);
        // A leader end counts as on its part when it lies in any of the part's projected
        // triangles, so a gap between them counts as off.
        var astray = labels.Where(l => !screen.InsideSilhouette(l.LeaderEnd, l.Model)).Select(l => $"{l.Part} at {l.LeaderEnd}").ToArray();
        Assert.True(astray.Length == 0, "leader lines ending off their part: " + string.Join(", ", astray));
    }

    [Theory, MemberData(nameof(EveryLanguageAndSystem))]
    public void Labels_keep_clear_of_each_other_the_interface_and_the_window_edge(string language, int system, int width, int height)
    {
        using var player = Open(language, width, height);
        var screen = new LabelsOnScreen(player);
        var labels = screen.Show(system);
        Assert.NotEmpty(labels);
        var faults = new List<string>();
        foreach (var l in labels)
        {
            var r = l.Chip;
            // Half a pixel of rounding is forgiven: with a margin of 16 a chip may start at 15.5
            // but not at 15.4.
            if (r.X < EdgeMargin - 0.5f || r.Y < EdgeMargin - 0.5f || r.X + r.Width > width - EdgeMargin + 0.5f || r.Y + r.Height > height - EdgeMargin + 0.5f)
                faults.Add($"{l.Part} {r} is within {EdgeMargin} px of the window's edge");
        }
        // Starting j after i compares each pair once and never a chip with itself.
        for (int i = 0; i < labels.Length; i++)
            for (int j = i + 1; j < labels.Length; j++)
                if (LabelsOnScreen.Overlap(labels[i].Chip, labels[j].Chip)) faults.Add($"{labels[i].Part} overlaps {labels[j].Part}");
        foreach (var (name, area) in screen.Obstacles())
            foreach (var l in labels.Where(l => LabelsOnScreen.Overlap(l.Chip, area)))
                faults.Add($"{l.Part} overlaps {name} {area}");
        // For system 6 the chips must also stay off the model itself, taken as the rectangle
        // around all its projected vertices.
        if (system == 6)
        {
            var sample = player.System(6).Transform.GetChild(0).SceneObject;
            var extent = screen.Extent(sample);
            faults.AddRange(labels.Where(l => LabelsOnScreen.Overlap(l.Chip, extent)).Select(l => $"{l.Part} covers the skin sample {extent}"));
        }
        Assert.True(faults.Count == 0, string.Join("\n", faults));
    }
}
