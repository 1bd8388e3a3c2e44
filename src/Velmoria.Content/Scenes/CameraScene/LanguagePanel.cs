using System.Numerics;
using Velmoria.App;
using Velmoria.Engine;

namespace Velmoria.Content;

/// <summary>
/// The language panel of the camera scene, opened by the flag badge at the right of the top bar: a white card
/// with a list of language buttons scrolling past a selection marker in its middle, and the confirm and close
/// buttons. The list holds only its two placeholders until the panel opens and rebuilds it from the shipped
/// language list; the badge shows the flag of the language in use.
/// </summary>
public static class LanguagePanel
{
    public const float ListWidth = 760f, RowHeight = 140f, VisibleRows = 3f, FlagWidth = 112f, FlagHeight = 70f;
    const float CardWidth = 900f, CardHeight = 960f;
    /// <summary>Centres of the flag and of the name in a button row; the name starts clear of the flag.</summary>
    const float FlagX = -ListWidth / 2f + 60f + FlagWidth / 2f, NameWidth = 500f, NameX = FlagX + FlagWidth / 2f + 40f + NameWidth / 2f;
    static readonly Vector2 Middle = new(0.5f, 0.5f), Top = new(0.5f, 1f), Bottom = new(0.5f, 0f);

    public static void Build(MainControl main, CameraOverlay.Parts overlay)
    {
        var root = Ui.Fill(overlay.CanvasUi, "LanguagePanel");
        root.AddComponent<Image>().Color = new Color(0.07f, 0.1f, 0.14f, 0.55f);
        var card = CameraOverlay.Rounded(root, "Card", Middle, new Vector2(CardWidth, CardHeight), Vector2.Zero, Palette.PanelSolid).SceneObject;
        var holder = Ui.Fill(card, "PanelLanguageControl");
        Ui.Localised(Ui.Label(holder, "Title", "Choose a Language", 44, Palette.Ink, TextAnchor.MiddleCenter, Top, new Vector2(820f, 100f), new Vector2(0f, -90f)), "language_title");

        var builder = holder.AddComponent<updateLanguageData>();
        builder.languageParent = BuildList(holder);
        builder.languageBtn = BuildTemplate(holder).Transform;
        var control = holder.AddComponent<languageControl>();
        control._UpdateLanguageData = builder;
        control.img = BuildBadge(overlay, main);

        var confirm = Ui.Button(holder, "Confirm", "Confirm", Bottom, new Vector2(360f, 100f), new Vector2(200f, 100f), Palette.Accent, Color.White, 40);
        Style(confirm, "confirm");
        confirm.OnClick.AddListener(() => control.confirmLanguage(root));
        var close = Ui.Button(holder, "Close", "Close", Bottom, new Vector2(360f, 100f), new Vector2(-200f, 100f), Palette.Backdrop, Palette.Ink, 40);
        Style(close, "close");
        close.OnClick.AddListener(() => main.CloseMenu(root));

        main.languagePanel = root;
        main.offlinePath = updateLanguageData.FlagFolder(Application.Platform, Application.DataPath);
        root.Transform.SetAsLastSibling();
        new SceneObject("languageData").AddComponent<languageData>();
    }

    /// <summary>The scrolling list with its placeholders above and below, and the marker across its middle row.</summary>
    static Transform BuildList(SceneObject holder)
    {
        var viewport = Ui.Rect(holder, "Viewport", Middle, new Vector2(ListWidth, RowHeight * VisibleRows), new Vector2(0f, 20f));
        viewport.AddComponent<Image>().Color = Palette.Backdrop;
        viewport.AddComponent<RectMask2D>();
        var content = Ui.Rect(viewport, "LanguageList", Top, new Vector2(ListWidth, RowHeight * VisibleRows));
        ((RectTransform)content.Transform).Pivot = new Vector2(0.5f, 1f);
        ((RectTransform)content.Transform).AnchoredPosition = Vector2.Zero;
        var grid = content.AddComponent<GridLayoutGroup>();
        grid.Constraint = GridLayoutGroup.ConstraintMode.FixedColumnCount;
        grid.ConstraintCount = 1;
        var sizing = content.AddComponent<languageGroupSize>();
        sizing.cellsizeX = 1f;
        sizing.cellsizeY = 1f / VisibleRows;
        content.AddComponent<ContentSizeFitter>().VerticalFit = ContentSizeFitter.FitMode.PreferredSize;
        Ui.Rect(content, "temp_top", Top, new Vector2(ListWidth, RowHeight));
        Ui.Rect(content, "temp_bottom", Top, new Vector2(ListWidth, RowHeight));

        var scroll = viewport.AddComponent<ScrollRect>();
        scroll.Content = (RectTransform)content.Transform;
        scroll.Viewport = (RectTransform)viewport.Transform;
        scroll.Horizontal = false;
        scroll.Movement = ScrollRect.MovementType.Clamped;
        var follow = viewport.AddComponent<CurrentLanguageInView>();
        follow.list = scroll.Content;
        follow.rowHeight = RowHeight;

        var marker = Ui.Rect(holder, "SelectionMarker", Middle, new Vector2(ListWidth, 8f), new Vector2(0f, 20f));
        var box = marker.AddComponent<BoxCollider2D>();
        box.Size = new Vector2(ListWidth, 8f);
        box.IsTrigger = true;
        marker.AddComponent<Rigidbody2D>().IsKinematic = true;
        marker.AddComponent<languageSelected>();
        foreach (var y in new[] { RowHeight / 2f, -RowHeight / 2f })
            Ui.Panel(holder, "MarkerEdge", Middle, new Vector2(ListWidth, 4f), new Vector2(0f, 20f + y), Palette.Slate).RaycastTarget = false;
        return content.Transform;
    }

    /// <summary>A language button: child 0 its name with a flag badge; child 1 the accent highlight with the flag (child 0) and the name (child 1).</summary>
    static SceneObject BuildTemplate(SceneObject holder)
    {
        var button = Ui.Rect(holder, "LanguageButtonTemplate", Middle, new Vector2(ListWidth, RowHeight));
        button.AddComponent<BoxCollider2D>().Size = new Vector2(ListWidth - 40f, RowHeight - 40f);
        var name = Ui.Label(button, "Name", "", 40, Palette.Ink, TextAnchor.MiddleLeft, Middle, new Vector2(NameWidth, RowHeight - 20f), new Vector2(NameX, 0f));
        Flag(name.SceneObject, FlagX - NameX);
        var highlight = CameraOverlay.Rounded(button, "Highlight", Middle, new Vector2(ListWidth - 20f, RowHeight - 16f), Vector2.Zero, Palette.Accent).SceneObject;
        highlight.GetComponent<Image>().RaycastTarget = false;
        Flag(highlight, FlagX);
        Ui.Label(highlight, "Name", "", 40, Color.White, TextAnchor.MiddleLeft, Middle, new Vector2(NameWidth, RowHeight - 20f), new Vector2(NameX, 0f));
        highlight.SetActive(false);
        button.SetActive(false);
        return button;
    }

    static Image Flag(SceneObject parent, float x)
    {
        var flag = Ui.Panel(parent, "Flag", Middle, new Vector2(FlagWidth, FlagHeight), new Vector2(x, 0f), Color.White);
        flag.RaycastTarget = false;
        return flag;
    }

    /// <summary>The flag badge at the right of the top bar that opens the panel; the panel shows the current flag on it.</summary>
    static Image BuildBadge(CameraOverlay.Parts overlay, MainControl main)
    {
        var bar = overlay.Title.Transform.Parent.SceneObject;
        var frame = CameraOverlay.Rounded(bar, "LanguageButton", new Vector2(1f, 0.5f), new Vector2(140f, 96f), new Vector2(-90f, 0f), Palette.Accent);
        frame.SceneObject.AddComponent<Button>().OnClick.AddListener(main.OpenLanguagePanel);
        var flag = Ui.Panel(frame.SceneObject, "Flag", Middle, new Vector2(120f, 76f), Vector2.Zero, Color.White);
        flag.RaycastTarget = false;
        flag.Sprite = FlagPicture(LanguageKey.FromStoredSetting());
        return flag;
    }

    /// <summary>The shipped flag picture of <paramref name="key"/>, or null when it cannot be read.</summary>
    static Sprite FlagPicture(string key)
    {
        var path = Application.StreamingAssetsPath + "/Resources/info/" + key + "Flag.zelt";
        var texture = System.IO.File.Exists(path) ? Texture2D.FromImage(System.IO.File.ReadAllBytes(path)) : null;
        return texture == null ? null : Sprite.Create(texture);
    }

    static void Style(Button button, string captionKey)
    {
        var face = button.GetComponent<Image>();
        face.Sprite = CameraSceneSprites.Rounded;
        face.Type = ImageType.Sliced;
        Ui.Localised(button.Transform.GetChild(0).SceneObject.GetComponent<Text>(), captionKey);
    }
}
