/*
 * Builds the library's interface once as a tree of scene objects and returns references to it in a
 * Parts object. Build creates the canvas, and each Build... step hangs its piece on that canvas
 * and stores what others need in the same Parts. The steps share only that object and the layout
 * constants, so a changed height moves the pieces placed from it. Folding the description and
 * closing the toast are wired here, while LibraryStageBuilder adds the listeners for the back,
 * part-closing and system buttons and places 3D buttons in the two empty slots.
 */
using System.Numerics;
using Velmoria.App;
using Velmoria.Engine;

namespace Velmoria.Content;

/// <summary>
/// The interface of library mode on the reference canvas: the header with the way back and the chosen system's
/// title, the system's description under it (folded to its title until "More" opens it), the part panel with
/// its preview ring, the bar of six system buttons that rises from the bottom edge, the slot the round main
/// button stands in, and the three hints of a first visit.
/// </summary>
public static class LibraryOverlay
{
    public const float BarSeconds = 0.25f, FoldSeconds = 0.25f;
    /// <summary>
    /// Heights are added up from the canvas's top edge: the header covers 20 to 150 units down, the
    /// folded description 170 to 290, and the toast 310 to 394, which leaves 20 between neighbours.
    /// </summary>
    const float TopBarHeight = 130f, FoldedHeight = 120f, UnfoldedHeight = 420f, InfoPanelHeight = 560f;
    /// <summary>
    /// The bar's Y values are those of its bottom edge. Raised it covers 20 to 240 above the
    /// canvas's edge; sunk its top is at -260 + 220 = -40, so it is out of view. A taller bar needs
    /// a lower BarSunkY.
    /// </summary>
    const float HeaderWidth = 800f, BarHeight = 220f, BarRaisedY = 20f, BarSunkY = -260f, SlotWidth = 164f;
    static readonly Vector2 Top = new(0.5f, 1f), Bottom = new(0.5f, 0f), Middle = new(0.5f, 0.5f), TopLeft = new(0f, 1f);

    /// <summary>
    /// The handles through which LibraryStageBuilder and LibrarySelfTestBuilder wire the interface.
    /// The fields are empty until the matching step of Build has run.
    /// </summary>
    public sealed class Parts
    {
        public SceneObject Canvas, DescriptionPanel, InfoPanel, SystemBar, MainHintHolder, CategoryPanel, MainButtonCaption, HelpCard;
        /// <summary>
        /// The lengths are tied to the layout: the bar's width is reckoned for six slots, and Hints
        /// needs a place for each key in BuildHints.
        /// </summary>
        public SceneObject[] SystemButtons = new SceneObject[6], Hints = new SceneObject[3];
        public Text Header, SystemTitle, SystemDescription;
        public Button Back, ClosePart;
        public RectTransform PreviewRing, MainButtonSlot, HelpButtonSlot;
    }

    /// <summary>
    /// Call it once per stage, as each call makes a new canvas. The canvas's direct children, apart
    /// from the main button's caption, are later taken by LibraryStageBuilder as obstacles for the
    /// part labels, so a new child here also pushes labels aside.
    /// </summary>
    public static Parts Build()
    {
        var p = new Parts { Canvas = Ui.Canvas("LibraryCanvas", sortingOrder: 1) };
        BuildHeader(p);
        BuildDescription(p);
        BuildMainButtonSlot(p);
        BuildInfoPanel(p);
        BuildSystemBar(p);
        BuildHints(p);
        BuildCategoryPanel(p);
        BuildHelpCard(p);
        // Hidden last, once the whole tree stands; the canvas is handed to MainControl among its
        // library mode objects.
        p.Canvas.SetActive(false);
        return p;
    }

    static Image Rounded(SceneObject parent, string name, Vector2 anchor, Vector2 size, Vector2 position, Color colour)
        => CameraOverlay.Rounded(parent, name, anchor, size, position, colour);

    static void BuildHeader(Parts p)
    {
        var bar = Rounded(p.Canvas, "LibraryTopBar", Top, new Vector2(1040f, TopBarHeight), new Vector2(0f, -20f - TopBarHeight / 2f), Palette.PanelSolid).SceneObject;
        // The label is moved 30 to the right to clear the back button: on the 1040 wide bar it
        // covers 150 to 950, and the button 15 to 125.
        p.Header = Ui.Label(bar, "Header", "Human Body", 48, Palette.Ink, TextAnchor.MiddleCenter, Middle, new Vector2(HeaderWidth, 110f), new Vector2(30f, 0f));
        var fit = p.Header.SceneObject.AddComponent<FitTextToWidth>();
        fit.largest = 48;
        fit.smallest = 30;
        // The same width as the label's box, so a long title is fitted to the room it really has,
        // between sizes 30 and 48.
        fit.width = HeaderWidth;
        var back = Rounded(bar, "Back", new Vector2(0f, 0.5f), new Vector2(110f, 110f), new Vector2(70f, 0f), Palette.Accent);
        back.Sprite = CameraSceneSprites.Circle;
        back.Type = ImageType.Simple;
        p.Back = back.SceneObject.AddComponent<Button>();
        Ui.Label(back.SceneObject, "Arrow", "<", 56, Color.White);
    }

    /// <summary>
    /// The chosen system's title and description: the panel folds to its title ("libinfohide") and opens
    /// ("libinfoshow") with its fold button, whose chevron turns over ("libinfohide2", "libinfoshow2").
    /// </summary>
    static void BuildDescription(Parts p)
    {
        var panel = Rounded(p.Canvas, "LibrarySystemDescription", Top, new Vector2(1040f, FoldedHeight), new Vector2(0f, -40f - TopBarHeight), Palette.PanelSolid).SceneObject;
        var rect = (RectTransform)panel.Transform;
        // With the pivot on the top edge the panel grows only downwards when its height is
        // animated, and its gap to the header stays the same.
        rect.Pivot = new Vector2(0.5f, 1f);
        // The title covers 40 to 840 across the panel and ends where the fold button begins (1040
        // - 200 = 840), so widening either makes them overlap.
        p.SystemTitle = Ui.Label(panel, "SystemTitle", "", 40, Palette.Ink, TextAnchor.MiddleLeft, TopLeft, new Vector2(800f, 100f), new Vector2(440f, -FoldedHeight / 2f));
        // The text fills what unfolding adds, less a margin of 20: it is 420 - 120 - 20 = 280 high
        // and its middle lies 260 below the panel's top.
        p.SystemDescription = Ui.Label(panel, "SystemDescription", "", 30, Palette.Slate, TextAnchor.UpperLeft, Top,
            new Vector2(980f, UnfoldedHeight - FoldedHeight - 20f), new Vector2(0f, -FoldedHeight - (UnfoldedHeight - FoldedHeight - 20f) / 2f));
        p.SystemDescription.LineSpacing = 1.1f;
        p.SystemDescription.SceneObject.SetActive(false);

        var fold = Rounded(panel, "More", new Vector2(1f, 1f), new Vector2(180f, 84f), new Vector2(-110f, -FoldedHeight / 2f), Palette.Accent);
        var button = fold.SceneObject.AddComponent<Button>();
        Ui.Localised(Ui.Label(fold.SceneObject, "Caption", "More", 28, Color.White, TextAnchor.MiddleLeft, new Vector2(0f, 0.5f), new Vector2(110f, 70f), new Vector2(70f, 0f)), "library_more");
        var chevron = Ui.Panel(fold.SceneObject, "Chevron", new Vector2(1f, 0.5f), new Vector2(44f, 44f), new Vector2(-36f, 0f), Color.White);
        chevron.Sprite = CameraSceneSprites.FoldDown;
        chevron.RaycastTarget = false;

        // The panel and the chevron each have an Animation of their own, because every clip's path
        // starts at the object that plays it.
        var folding = panel.AddComponent<Animation>();
        folding.PlayAutomatically = false;
        folding.AddClip(Fold(minimizeInfoLib.ShowClip, FoldedHeight, UnfoldedHeight, shown: true));
        folding.AddClip(Fold(minimizeInfoLib.HideClip, UnfoldedHeight, FoldedHeight, shown: false));
        var turning = chevron.SceneObject.AddComponent<Animation>();
        turning.PlayAutomatically = false;
        // The chevron's clips bear the panel's clip names with "2" added and last as long, so that
        // the turn ends with the fold. Keep both pairs of names in step.
        turning.AddClip(new AnimationClip(minimizeInfoLib.ShowClip + "2", FoldSeconds).AnimateLocalEulerAngles("", (0f, Vector3.Zero), (FoldSeconds, new Vector3(0f, 0f, 180f))));
        turning.AddClip(new AnimationClip(minimizeInfoLib.HideClip + "2", FoldSeconds).AnimateLocalEulerAngles("", (0f, new Vector3(0f, 0f, 180f)), (FoldSeconds, Vector3.Zero)));
        var minimize = panel.AddComponent<minimizeInfoLib>();
        // The panel comes first and the chevron second, matching the clip names without and with
        // the "2".
        minimize.container = new[] { panel, chevron.SceneObject };
        button.OnClick.AddListener(minimize.minimizePanel);

        p.DescriptionPanel = panel;
        panel.SetActive(false);
    }

    /// <summary>
    /// The text is switched on at 0 seconds when opening but off only at FoldSeconds when closing,
    /// so it stays visible throughout both movements. The clip finds it by its object name
    /// "SystemDescription", and the width of 1040 must equal the panel's, since width and height
    /// are animated together.
    /// </summary>
    static AnimationClip Fold(string name, float fromHeight, float toHeight, bool shown)
        => new AnimationClip(name, FoldSeconds)
            .AnimateSizeDelta("", (0f, new Vector2(1040f, fromHeight)), (FoldSeconds, new Vector2(1040f, toHeight)))
            .AnimateActive("SystemDescription", (shown ? 0f : FoldSeconds, shown));

    static void BuildInfoPanel(Parts p)
    {
        // The panel's second and third results are dropped; the preview ring is kept because the
        // 3D preview slot is built on it.
        var panel = PartInformationPanel.Build(p.Canvas, "LibraryPartInformation", InfoPanelHeight, new Vector2(0f, 20f + InfoPanelHeight / 2f), 34);
        (p.InfoPanel, _, _, p.PreviewRing, p.ClosePart) = panel;
    }

    /// <summary>Six round buttons in the system colours, each with its selection ring as child 0, glyph and short name; sunk below the edge at first.</summary>
    static void BuildSystemBar(Parts p)
    {
        var strip = Rounded(p.Canvas, "LibrarySystemBar", Bottom, new Vector2(SlotWidth * 6f + 40f, BarHeight), new Vector2(0f, BarSunkY), Palette.PanelSolid).SceneObject;
        ((RectTransform)strip.Transform).Pivot = new Vector2(0.5f, 0f);
        for (int i = 0; i < p.SystemButtons.Length; i++)
        {
            // Systems count from 1 and slots from 0, so button 0 stands for system 1.
            // LibraryStageBuilder uses the same pairing when it wires the clicks.
            int system = i + 1;
            // Slot middles start after a margin of 20: 102 for the first and 922 for the sixth,
            // which leaves 20 at the right end of the 1024 wide strip.
            var slot = Ui.Rect(strip, "btn_" + SystemKeys.Key(system), new Vector2(0f, 0.5f), new Vector2(SlotWidth, BarHeight), new Vector2(20f + SlotWidth * (i + 0.5f), 0f));
            // Created before the disc so that it becomes child 0. It shares the disc's middle and
            // is 132 wide against 108, so 12 units show all round.
            var ring = Ui.Panel(slot, "selected", Top, new Vector2(132f, 132f), new Vector2(0f, -14f - 66f), Palette.Accent);
            ring.Sprite = CameraSceneSprites.Ring;
            ring.RaycastTarget = false;
            ring.SceneObject.SetActive(false);
            var disc = Ui.Panel(slot, "Disc", Top, new Vector2(108f, 108f), new Vector2(0f, -14f - 66f), SystemLook.Colour(system));
            disc.Sprite = CameraSceneSprites.Circle;
            var glyph = Ui.Panel(disc.SceneObject, "Glyph", Middle, new Vector2(70f, 70f), Vector2.Zero, SystemLook.Ink(system));
            glyph.Sprite = SystemGlyphs.For(system);
            glyph.RaycastTarget = false;
            var name = Ui.Label(slot, "Name", SystemKeys.Key(system), 24, Palette.Ink, TextAnchor.UpperCenter, Bottom, new Vector2(SlotWidth - 8f, 64f), new Vector2(0f, 12f + 32f));
            name.LineSpacing = 0.9f;
            Ui.Localised(name, "system_short_" + system);
            // The button sits on the slot itself, where LibraryStageBuilder looks for it to add
            // its listeners.
            slot.AddComponent<Button>();
            p.SystemButtons[i] = slot;
        }
        // The Animation has to be on the strip, as the back button and the self-test both fetch it
        // from SystemBar.
        var slide = strip.AddComponent<Animation>();
        slide.PlayAutomatically = false;
        slide.AddClip(Slide(libraryControl.BarUp, BarSunkY, BarRaisedY));
        slide.AddClip(Slide(libraryControl.BarDown, BarRaisedY, BarSunkY));
        p.SystemBar = strip;
    }

    static AnimationClip Slide(string name, float fromY, float toY)
        => new AnimationClip(name, BarSeconds).AnimateAnchoredPosition("", (0f, new Vector2(0f, fromY)), (BarSeconds, new Vector2(0f, toY)));

    /// <summary>Where the round main button of the stage stands, above the bar's right end, with its caption under it.</summary>
    static void BuildMainButtonSlot(Parts p)
    {
        // An empty rectangle that only marks a place: the 3D button follows it. Its middle is 20 +
        // 220 + 130 = 370 above the bottom edge.
        var slot = Ui.Rect(p.Canvas, "MainButtonSlot", new Vector2(1f, 0f), new Vector2(150f, 150f), new Vector2(-130f, BarRaisedY + BarHeight + 130f));
        p.MainButtonSlot = (RectTransform)slot.Transform;
        var caption = Rounded(p.Canvas, "MainButtonCaption", new Vector2(1f, 0f), new Vector2(210f, 46f), new Vector2(-130f, BarRaisedY + BarHeight + 30f), Palette.PanelSolid);
        caption.RaycastTarget = false;
        p.MainButtonCaption = caption.SceneObject;
        var text = Ui.Label(caption.SceneObject, "Text", "Body Systems", 24, Palette.Ink);
        // MainButtonHint is a type here that holds the text key, unlike
        // libraryControl.MainButtonHint, which is the index of a hint.
        Ui.Localised(text, MainButtonHint.CatalogueKey);
    }

    /// <summary>The slot of the round help button at the left, level with the main button, and the card it opens.</summary>
    static void BuildHelpCard(Parts p)
    {
        // LibrarySelfTestBuilder places its own button 150 to the right of this slot at the same
        // height, so moving the slot moves that button too.
        var slot = Ui.Rect(p.Canvas, "HelpButtonSlot", Vector2.Zero, new Vector2(120f, 120f), new Vector2(110f, BarRaisedY + BarHeight + 130f));
        p.HelpButtonSlot = (RectTransform)slot.Transform;
        p.HelpCard = LibraryHelpCard.Build(p.Canvas);
    }

    /// <summary>The toast that tells how to open a part, under the description.</summary>
    static void BuildCategoryPanel(Parts p)
        => p.CategoryPanel = ClosableToast(p.Canvas, "LibraryCategoryPanel", "CloseHint", Top, new Vector2(820f, 84f),
            new Vector2(0f, -60f - TopBarHeight - FoldedHeight - 42f), "tap_part", 30);

    /// <summary>A hidden dark toast with the text <paramref name="key"/> of the language data and a round close button at its right.</summary>
    static SceneObject ClosableToast(SceneObject canvas, string name, string closeName, Vector2 anchor, Vector2 size, Vector2 position, string key, int fontSize)
    {
        var toast = Rounded(canvas, name, anchor, size, position, Palette.Ink).SceneObject;
        // The text is 160 narrower than the toast and shifted 40 left to leave room for the close
        // button. At a width of 820 it ends 290 right of the middle, and the button starts at 328.
        Ui.Localised(Ui.Label(toast, "Text", key, fontSize, Color.White, TextAnchor.MiddleCenter, Middle, new Vector2(size.X - 160f, size.Y - 40f), new Vector2(-40f, 0f)), key);
        var close = Ui.Button(toast, closeName, "x", new Vector2(1f, 0.5f), new Vector2(64f, 64f), new Vector2(-50f, 0f), Palette.Slate, Color.White, 32);
        close.GetComponent<Image>().Sprite = CameraSceneSprites.Circle;
        // Closing only hides the toast, so the same object can be shown again.
        close.OnClick.AddListener(() => toast.SetActive(false));
        toast.SetActive(false);
        return toast;
    }

    /// <summary>The hints of a first visit, one at a time above the bar: the third stands in a holder of its own.</summary>
    static void BuildHints(Parts p)
    {
        string[] keys = { "library_welcome", "library_choose", "library_labels" };
        for (int i = 0; i < keys.Length; i++)
        {
            var parent = p.Canvas;
            if (i == libraryControl.MainButtonHint)
            {
                // The holder has no size and stands at the point where the other hints have their
                // middle, so the hint centred in it appears at the same height, 570 above the
                // bottom edge.
                p.MainHintHolder = Ui.Rect(p.Canvas, "MainButtonHintHolder", Bottom, Vector2.Zero, new Vector2(0f, BarRaisedY + BarHeight + 330f));
                parent = p.MainHintHolder;
            }
            var hint = Rounded(parent, "Hint" + i, i == libraryControl.MainButtonHint ? Middle : Bottom, new Vector2(760f, 120f),
                i == libraryControl.MainButtonHint ? Vector2.Zero : new Vector2(0f, BarRaisedY + BarHeight + 330f), Palette.Ink).SceneObject;
            // The hint's background takes no taps, so it does not block what lies behind it.
            hint.GetComponent<Image>().RaycastTarget = false;
            Ui.Localised(Ui.Label(hint, "Text", keys[i], 28, Color.White, TextAnchor.MiddleCenter, Middle, new Vector2(700f, 110f)), keys[i]);
            // Only the welcome hint starts active, though it is seen only once the canvas is
            // shown.
            hint.SetActive(i == libraryControl.WelcomeHint);
            p.Hints[i] = hint;
        }
    }
}
