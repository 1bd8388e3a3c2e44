using System.Numerics;
using Velmoria.App;
using Velmoria.Engine;

namespace Velmoria.Content;

/// <summary>
/// The version label at the foot of the exit card and, behind it, the log panel: a tap on the label opens a card
/// with the latest lines of the application log, a button that clears them, one that deletes every stored
/// setting (the next start is a first start again) and one that closes it.
/// </summary>
public static class DiagnosticsPanel
{
    public const Staging Stage = Staging.II;
    public const int LanguageDataVersion = 3, FileLinkVersion = 2;
    static readonly Vector2 Middle = new(0.5f, 0.5f);

    public sealed record Parts(AppsVersion Version, SceneObject Panel, DebugUI Debug, DebugLogFeed Feed);

    public static Parts Build(SceneObject canvas, backExit exit)
    {
        var panel = BuildPanel(canvas, out var debug, out var buttons);
        var toggle = panel.AddComponent<SetActiveModule>();
        var feed = canvas.AddComponent<DebugLogFeed>();
        feed.debug = debug;
        feed.panel = panel;
        buttons.Clear.OnClick.AddListener(feed.Clear);
        buttons.Close.OnClick.AddListener(toggle.SetActiveToggle);
        buttons.Delete.OnClick.AddListener(panel.AddComponent<PlayerPrefModule>().DeleteAllPlayPref);
        panel.SetActive(false);

        var version = BuildVersionLabel(exit.exitPanel.Transform.Find("Card").SceneObject, toggle);
        return new Parts(version, panel, debug, feed);
    }

    /// <summary>
    /// The label is composed when the scene starts, by a version object of its own that is always active (the exit
    /// card is hidden until the back key opens it); tapping the label opens the log panel.
    /// </summary>
    static AppsVersion BuildVersionLabel(SceneObject card, SetActiveModule logPanel)
    {
        var label = Ui.Label(card, "Version", "", 26, Palette.Slate, TextAnchor.MiddleCenter, new Vector2(0.5f, 0f), new Vector2(760f, 44f), new Vector2(0f, 24f));
        label.RaycastTarget = true;
        label.SceneObject.AddComponent<Button>().OnClick.AddListener(logPanel.SetActiveToggle);
        var holder = new SceneObject("AppsVersion");
        var version = holder.AddComponent<AppsVersion>();
        version._Staging = Stage;
        version._VersionQuarnelAPI = LanguageDataVersion;
        version._VersionGetFileAPI = FileLinkVersion;
        version._VersionText = "v." + Application.Version;
        version._UIText = label;
        holder.AddComponent<StartEvent>().OnStart.AddListener(version.SetVersion);
        return version;
    }

    sealed record Buttons(Button Clear, Button Delete, Button Close);

    static SceneObject BuildPanel(SceneObject canvas, out DebugUI debug, out Buttons buttons)
    {
        var shade = Ui.Fill(canvas, "DebugPanel");
        shade.AddComponent<Image>().Color = new Color(0.07f, 0.1f, 0.14f, 0.55f);
        var card = ActivityUi.Rounded(shade, "Card", Middle, new Vector2(960f, 1280f), Vector2.Zero, Palette.PanelSolid).SceneObject;
        Ui.Localised(Ui.Label(card, "Title", "Log", 44, Palette.Ink, TextAnchor.MiddleCenter, new Vector2(0.5f, 1f), new Vector2(880f, 80f), new Vector2(0f, -60f)), "debug_title");
        var sheet = ActivityUi.Rounded(card, "Sheet", Middle, new Vector2(880f, 920f), new Vector2(0f, 30f), Palette.Backdrop).SceneObject;
        var text = Ui.Label(sheet, "Lines", "", 26, Palette.Ink, TextAnchor.UpperLeft, Middle, new Vector2(840f, 880f));
        text.HorizontalOverflow = HorizontalWrapMode.Wrap;
        text.LineSpacing = 1.05f;
        debug = sheet.AddComponent<DebugUI>();
        debug._debugText = text;
        buttons = new Buttons(
            CardButton(card, "Clear", "debug_clear", -300f, Palette.Closed, Palette.Ink),
            CardButton(card, "DeleteSettings", "debug_delete_settings", 0f, Palette.CardioResp, Color.White),
            CardButton(card, "Close", "close", 300f, Palette.Accent, Color.White));
        return shade;
    }

    static Button CardButton(SceneObject card, string name, string key, float x, Color face, Color ink)
        => ActivityUi.CardButton(card, name, key, new Vector2(270f, 100f), new Vector2(x, 90f), face, ink, 30);
}
