using System.Numerics;
using Velmoria.App;
using Velmoria.Engine;

namespace Velmoria.Content;

/// <summary>
/// The interface of the camera scene on the 1080x1920 reference canvas: the top bar with the title, the
/// chosen system's description, the part-information panel with its preview ring, the folding bottom
/// bar with the gender switch and the hologram button, the category hint, and the loading notices.
/// </summary>
public static class CameraOverlay
{
    static readonly Vector2 Top = new(0.5f, 1f), Bottom = new(0.5f, 0f), Middle = new(0.5f, 0.5f);
    static readonly Vector2 TopLeft = new(0f, 1f);

    /// <summary>Panel height of the part information, a third of the reference height; it stands on the bottom bar.</summary>
    public const float InfoPanelHeight = 640f;
    public const float PreviewDiameter = 230f, PreviewRingX = 885f;

    public sealed class Parts
    {
        public SceneObject Canvas, CanvasUi, VrCanvas;
        public Text Title, SystemTitle, SystemDescription, PartTitle, PartDescription, LoaderProgress;
        public SceneObject DescriptionPanel, InfoPanel, CloseSystem, BottomBar, GenderButton, CategoryPanel, HoloLoader, SoundLoader;
        public Button CloseSystemButton, ClosePartButton, GenderSwitch, HologramButton, FoldButton, CloseCategory;
        public RectTransform InstructionBox, PreviewRing;
        /// <summary>The bottom bar: other features add their mode buttons here with <see cref="ModeButtonBar.Add"/>.</summary>
        public ModeButtonBar ModeBar;
        public PanelArrangement Arrangement;
    }

    public static Parts Build()
    {
        var p = new Parts { Canvas = Ui.Canvas("Canvas"), CanvasUi = Ui.Canvas("CanvasUI", sortingOrder: 5) };
        BuildTopBar(p);
        BuildInfoPanel(p);
        BuildBottomBar(p);
        BuildCategoryPanel(p);
        p.ModeBar.Layout.StandOnBar((RectTransform)p.InfoPanel.Transform, InfoPanelHeight / 2f);
        Arrange(p);
        BuildLoaders(p);
        BuildVrCanvas(p);
        var box = Ui.Rect(p.CanvasUi, "InstructionBox", Middle, new Vector2(520f, 140f), new Vector2(-5000f, 0f));
        p.InstructionBox = (RectTransform)box.Transform;
        return p;
    }

    static void Arrange(Parts p)
    {
        var arrangement = p.Arrangement = p.Canvas.AddComponent<PanelArrangement>();
        var titles = p.DescriptionPanel.Transform.Parent.SceneObject.GetComponent<SystemTitleBar>();
        arrangement.topBar = (RectTransform)p.DescriptionPanel.Transform.Parent;
        arrangement.barTitle = p.Title.RectTransform;
        arrangement.descriptionPanel = (RectTransform)p.DescriptionPanel.Transform;
        arrangement.description = p.SystemDescription.RectTransform;
        arrangement.titleChip = (RectTransform)titles.chip.Transform;
        arrangement.chipTitle = p.SystemTitle.RectTransform;
        arrangement.categoryHint = (RectTransform)p.CategoryPanel.Transform;
        arrangement.infoPanel = (RectTransform)p.InfoPanel.Transform;
        arrangement.titles = titles;
        arrangement.topBarHeight = TopBarHeight;
        arrangement.descriptionHeight = DescriptionHeight;
        arrangement.chipOffset = SystemTitleBar.ChipOffset;
        arrangement.hintTop = CategoryHintTop;
    }

    internal static Image Rounded(SceneObject parent, string name, Vector2 anchor, Vector2 size, Vector2 position, Color colour)
    {
        var image = Ui.Panel(parent, name, anchor, size, position, colour);
        image.Sprite = CameraSceneSprites.Rounded;
        image.Type = ImageType.Sliced;
        return image;
    }

    const float TopBarHeight = 130f, DescriptionHeight = 300f;


    static void BuildTopBar(Parts p)
    {
        var bar = Rounded(p.Canvas, "TopBar", Top, new Vector2(1040f, TopBarHeight), new Vector2(0f, -20f - TopBarHeight / 2f), Palette.PanelSolid).SceneObject;
        p.Title = Ui.Label(bar, "Title", "Human Body", 56, Palette.Ink, TextAnchor.MiddleCenter, Middle, new Vector2(700f, 110f));
        var fit = p.Title.SceneObject.AddComponent<FitTextToWidth>();
        (fit.largest, fit.smallest, fit.width) = (56, 40, 700f);
        BuildDescriptionPanel(p, bar);

        p.CloseSystem = Rounded(bar, "BackToCatalogue", new Vector2(0f, 0.5f), new Vector2(110f, 110f), new Vector2(70f, 0f), Palette.Accent).SceneObject;
        p.CloseSystem.GetComponent<Image>().Sprite = CameraSceneSprites.Circle;
        p.CloseSystem.GetComponent<Image>().Type = ImageType.Simple;
        p.CloseSystemButton = p.CloseSystem.AddComponent<Button>();
        Ui.Label(p.CloseSystem, "Arrow", "<", 56, Color.White);
        p.CloseSystem.SetActive(false);
    }

    /// <summary>
    /// The chosen system's description opens from the top bar: the bar's first child, drawn over the bar's own
    /// title, with the system's title on a chip of its colour in the bar and the description below it.
    /// </summary>
    static void BuildDescriptionPanel(Parts p, SceneObject bar)
    {
        float height = TopBarHeight + DescriptionHeight;
        var panel = Rounded(bar, "SystemDescription", Top, new Vector2(1040f, height), new Vector2(0f, -height / 2f), Palette.PanelSolid).SceneObject;
        var slot = new Vector2(SystemTitleBar.ChipOffset, -TopBarHeight / 2f);
        var chip = Rounded(panel, "TitleChip", Top, new Vector2(SystemTitleBar.ChipMaxWidth, 92f), slot, Palette.Accent);
        chip.RaycastTarget = false;
        p.SystemTitle = Ui.Label(panel, "SystemTitle", "", 44, Palette.Ink, TextAnchor.MiddleCenter, Top, new Vector2(SystemTitleBar.ChipMaxWidth - 40f, 92f), slot);
        p.SystemDescription = Ui.Label(panel, "SystemDescription", "", 30, Palette.Slate, TextAnchor.UpperLeft, Top,
            new Vector2(980f, DescriptionHeight - 30f), new Vector2(0f, -TopBarHeight - (DescriptionHeight - 30f) / 2f));
        p.SystemDescription.LineSpacing = 1.1f;
        p.DescriptionPanel = panel;
        panel.Transform.SetAsFirstSibling();
        panel.SetActive(false);

        var titles = bar.AddComponent<SystemTitleBar>();
        titles.descriptionPanel = panel;
        titles.barTitle = p.Title.SceneObject;
        titles.chip = chip;
        titles.chipTitle = p.SystemTitle;
        titles.description = p.SystemDescription;
    }

    static void BuildInfoPanel(Parts p)
    {
        var panel = PartInformationPanel.Build(p.Canvas, "PartInformation", InfoPanelHeight, Vector2.Zero, 36);
        (p.InfoPanel, p.PartTitle, p.PartDescription, p.PreviewRing, p.ClosePartButton) = panel;
    }

    /// <summary>
    /// The folding bar of mode buttons with the gender switch and the hologram button. The category hint has no
    /// button of its own: it opens by itself when a system's labels first appear, the one state where it helps.
    /// </summary>
    static void BuildBottomBar(Parts p)
    {
        var bar = p.ModeBar = new ModeButtonBar(p.CanvasUi);
        p.BottomBar = bar.Bar;
        p.FoldButton = bar.FoldButton;
        p.GenderButton = bar.AddHolder(ModeButtonBar.Gender, out p.GenderSwitch);
        var male = Ui.Fill(p.GenderButton, "Male");
        ModeButtonBar.Icon(male, CameraSceneSprites.Male, Palette.Accent);
        Ui.Localised(ModeButtonBar.Caption(male, "Male"), "male");
        var female = Ui.Fill(p.GenderButton, "Female");
        ModeButtonBar.Icon(female, CameraSceneSprites.Female, Palette.Muscular);
        Ui.Localised(ModeButtonBar.Caption(female, "Female"), "female");
        female.SetActive(false);

        p.HologramButton = bar.Add(ModeButtonBar.Hologram, CameraSceneSprites.Pyramid, "hologram", null).Button;
        p.BottomBar.Transform.SetAsLastSibling();
    }

    /// <summary>The category hint is a toast just under the open system description, clear of the system buttons on the card.</summary>
    public const float CategoryHintHeight = 84f, CategoryHintTop = 20f + TopBarHeight + DescriptionHeight + 20f;

    static void BuildCategoryPanel(Parts p)
    {
        var panel = Rounded(p.Canvas, "CategoryPanel", Top, new Vector2(820f, CategoryHintHeight), new Vector2(0f, -CategoryHintTop - CategoryHintHeight / 2f), Palette.Ink).SceneObject;
        Ui.Localised(Ui.Label(panel, "Hint", "Tap a part to learn about it.", 30, Color.White, TextAnchor.MiddleCenter, Middle, new Vector2(700f, 80f), new Vector2(-40f, 0f)), "tap_part");
        var close = Ui.Button(panel, "CloseHint", "x", new Vector2(1f, 0.5f), new Vector2(64f, 64f), new Vector2(-46f, 0f), Palette.Slate, Color.White, 32);
        close.GetComponent<Image>().Sprite = CameraSceneSprites.Circle;
        p.CloseCategory = close;
        p.CategoryPanel = panel;
        panel.Transform.SetSiblingIndex(p.InfoPanel.Transform.GetSiblingIndex());
        panel.SetActive(false);
    }

    /// <summary>The interface of VR mode: only the way out, hidden until VR mode shows it.</summary>
    static void BuildVrCanvas(Parts p)
    {
        p.VrCanvas = Ui.Canvas("CanvasVR", sortingOrder: 6);
        var hint = Rounded(p.VrCanvas, "ExitHint", Bottom, new Vector2(760f, 90f), new Vector2(0f, 120f), Palette.Ink).SceneObject;
        Ui.Localised(Ui.Label(hint, "Text", "Press back to leave VR.", 30, Color.White), "vr_exit");
        p.VrCanvas.SetActive(false);
    }

    static void BuildLoaders(Parts p)
    {
        var holo = Ui.Fill(p.CanvasUi, "HologramLoader");
        holo.AddComponent<Image>().Color = new Color(0.07f, 0.1f, 0.14f, 0.7f);
        var card = Rounded(holo, "Card", Middle, new Vector2(560f, 260f), Vector2.Zero, Palette.Panel).SceneObject;
        Ui.Localised(Ui.Label(card, "Loading", "Loading...", 40, Palette.Ink, TextAnchor.MiddleCenter, Middle, new Vector2(500f, 80f), new Vector2(0f, 50f)), "loading");
        p.LoaderProgress = Ui.Label(card, "Progress", "0%", 56, Palette.Accent, TextAnchor.MiddleCenter, Middle, new Vector2(500f, 90f), new Vector2(0f, -40f));
        holo.SetActive(false);
        p.HoloLoader = holo;

        var sound = Rounded(p.CanvasUi, "SoundLoader", Top, new Vector2(520f, 90f), new Vector2(0f, -210f), Palette.Ink).SceneObject;
        Ui.Label(sound, "Dots", "...", 36, Color.White, TextAnchor.MiddleLeft, new Vector2(0f, 0.5f), new Vector2(80f, 80f), new Vector2(60f, 0f));
        Ui.Label(sound, "Status", "", 30, Color.White, TextAnchor.MiddleCenter, Middle, new Vector2(400f, 80f), new Vector2(30f, 0f)).SceneObject.SetActive(false);
        sound.SetActive(false);
        p.SoundLoader = sound;
    }
}
