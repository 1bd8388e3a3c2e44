/*
 * Walks through the activity catalogue in one scene per language and window size, and measures the
 * sign at up to three moments: offered, started and complete. Faults turns each measurement into
 * sentences, using Others for the areas to avoid and Shows to leave out graphics that cannot be
 * seen. The sentences are gathered over the whole walk and asserted once at the end, so a single
 * run reports each collision it meets. The activities follow one another without a reload, so each
 * is measured after the change from the one before.
 */
using Velmoria.App;
using Velmoria.Content.Tests.CameraScene;
using Velmoria.Engine;

namespace Velmoria.Content.Tests.Activities;

/// <summary>
/// A running activity's sign (title chip and the instruction card on show) measured on the screen: clear of the
/// Activities button, the top and bottom bars, the first-use hint and every other chip of the scene, and inside the
/// window, before and after the activity's start, in every language on a phone-shaped and a landscape window.
/// </summary>
[Collection("Scenes")]
public sealed class ActivitySignLayoutTests
{
    /// <summary>
    /// Real window pixels, not canvas units; with the half-pixel tolerance, a chip on a 540-wide
    /// window may reach 524.5.
    /// </summary>
    const float EdgeMargin = 16f;
    static readonly string[] Languages = { "english", "indonesian", "turkish", "korean", "japanese" };

    public static TheoryData<string, int, int> LanguagesAndWindows()
    {
        var data = new TheoryData<string, int, int>();
        foreach (var language in Languages)
        {
            data.Add(language, 540, 960);
            data.Add(language, 1280, 720);
        }
        return data;
    }

    /// <summary>Every activity in turn, as a student changes activity from the menu: offered, started and (digestion) complete.</summary>
    [Theory, MemberData(nameof(LanguagesAndWindows))]
    public void The_sign_overlaps_nothing_and_stays_in_the_window(string language, int width, int height)
    {
        using var player = new CameraScenePlayer(language);
        Screen.SetResolution(width, height);
        player.Run(0.1f);
        var chooser = SceneObject.FindObjectOfType<ActivityChooser>();
        var faults = new List<string>();
        foreach (var card in ActivityCatalogue.Cards)
        {
            // The holder must be looked up before Choose, because choosing moves it away from its
            // card.
            var holder = SceneObject.Find(card.Name).GetComponentInChildren<InteractionController>(true);
            chooser.Choose(holder);
            // From the second activity on, another one is still running, so the change has to be
            // confirmed before the new sign appears.
            if (chooser.popUp.ActiveSelf) chooser.Confirm();
            player.Run(0.5f);
            // AddRange enumerates the lazy iterator at once, so the layout is measured at this
            // moment and not after later steps have changed it.
            faults.AddRange(Faults(holder, card.Name + " offered", width, height));

            // Only active colliders are searched, and either of two names will do because not
            // every activity calls its start button the same.
            var start = holder.SceneObject.GetComponentsInChildren<BoxCollider>().FirstOrDefault(c => c.SceneObject.Name is "StartButton" or "BreathingButton");
            Assert.NotNull(start);
            player.Tap(start.SceneObject);
            player.Run(1.5f);
            faults.AddRange(Faults(holder, card.Name + " started", width, height));

            // The completion card is looked for among inactive objects too and then switched on
            // directly, without playing the activity through. Activities that have none go on to
            // the next card.
            var complete = holder.SceneObject.GetComponentsInChildren<Transform>(true).FirstOrDefault(t => t.Name == DigestionWalk.Complete);
            if (complete == null) continue;
            complete.SceneObject.SetActive(true);
            player.Run(0.1f);
            faults.AddRange(Faults(holder, card.Name + " complete", width, height));
        }
        Assert.True(faults.Count == 0, string.Join("\n", faults));
    }

    static IEnumerable<string> Faults(InteractionController holder, string moment, int width, int height)
    {
        // Brings the layouts up to date first, so that the rectangles read below belong to the
        // current text and window.
        Canvas.ForceUpdateCanvases();
        var content = holder.Transform.GetChild(0);
        var title = content.Find("Title");
        var cards = content.Find("Instructions");
        // Relies on an instruction card being active; with none, First throws and the test stops
        // instead of reporting a fault.
        var shownCard = Enumerable.Range(0, cards.ChildCount).Select(cards.GetChild).First(c => c.SceneObject.ActiveSelf);
        var sign = new[] { ("title", Rect(title)), ("instruction card", Rect(shownCard)) };
        foreach (var (name, r) in sign)
        {
            // An empty rectangle would pass the edge and overlap checks without meaning, so it is
            // reported by itself and the rest is skipped.
            if (r.Width <= 0f) { yield return $"{moment}: the {name} is not on the screen"; continue; }
            if (r.X < EdgeMargin - 0.5f || r.Y < EdgeMargin - 0.5f || r.X + r.Width > width - EdgeMargin + 0.5f || r.Y + r.Height > height - EdgeMargin + 0.5f)
                yield return $"{moment}: the {name} {r} is within {EdgeMargin} px of the window's edge";
            foreach (var (other, area) in Others(title, shownCard))
                if (LabelsOnScreen.Overlap(r, area)) yield return $"{moment}: the {name} {r} overlaps {other} {area}";
        }
        var activities = SceneObject.Find(ActivityMenuBuilder.ButtonName);
        // The sign's own parts are left out because the loop above has already compared them with
        // the button; this pass covers the remaining world-space chips.
        foreach (var chip in WorldGraphics().Where(g => !g.Transform.IsChildOf(title) && !g.Transform.IsChildOf(shownCard)))
            foreach (var part in Visible(activities))
                if (LabelsOnScreen.Overlap(chip.RectTransform.GetScreenRect(), part.RectTransform.GetScreenRect()))
                    yield return $"{moment}: {chip.Name} of {chip.Transform.Parent?.Name} overlaps the Activities button";
    }

    static Rect Rect(Transform chip) => ((RectTransform)chip).GetScreenRect();

    /// <summary>What the sign must keep clear of: the screen interface it shares the top with and every other visible world-space chip or board.</summary>
    static IEnumerable<(string Name, Rect Area)> Others(Transform title, Transform shownCard)
    {
        // A name that is missing or inactive yields no areas, as Visible returns an empty sequence
        // for it.
        foreach (var name in new[] { ActivityMenuBuilder.ButtonName, "TopBar", "BottomBar", "InstructionBox" })
            foreach (var graphic in Visible(SceneObject.Find(name)))
                yield return (name + "/" + graphic.Name, graphic.RectTransform.GetScreenRect());
        foreach (var graphic in WorldGraphics().Where(g => !g.Transform.IsChildOf(title) && !g.Transform.IsChildOf(shownCard)))
            yield return (graphic.Transform.Parent?.Name + "/" + graphic.Name, graphic.RectTransform.GetScreenRect());
    }

    static IEnumerable<Graphic> WorldGraphics()
    {
        // Only world-space canvases count here; the screen interface is listed by name in Others.
        var ui = EngineRuntime.Current.System<UiSystem>();
        return ui.Canvases.Where(c => c.RenderMode == CanvasRenderMode.WorldSpace).SelectMany(c => ui.GetGraphics(c)).Where(Shows);
    }

    static IEnumerable<Graphic> Visible(SceneObject root)
        => root == null || !root.ActiveInHierarchy ? Enumerable.Empty<Graphic>() : root.GetComponentsInChildren<Graphic>().Where(Shows);

    /// <summary>
    /// Fully transparent graphics, blank texts and rectangles without width are ignored, since they
    /// would report overlaps that nobody can see.
    /// </summary>
    static bool Shows(Graphic g) => g.Color.A > 0f && !(g is Text t && string.IsNullOrWhiteSpace(t.Content)) && g.RectTransform.GetScreenRect().Width > 0f;
}
