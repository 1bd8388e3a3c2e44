using System.IO;
using System.Numerics;
using System.Text.Json.Nodes;
using Velmoria.App.Tests.Support;
using Velmoria.Engine;

namespace Velmoria.App.Tests.Localisation;

/// <summary>
/// A language panel on a small camera scene: the list container with its placeholders, the button template,
/// the selection marker, the panel controller and the list builder; a content folder holds the language list
/// and the flag pictures, and a language document set for each shipped language.
/// </summary>
sealed class LanguagePanelRig : LanguageRuntime
{
    public static readonly string[] Shipped = { "english", "japanese", "korean", "turkish" };

    public readonly string Content = Directory.CreateTempSubdirectory("velmoria-panel-").FullName;
    public MainControlScene Scene;
    public SceneObject Panel, Marker;
    public Transform List, Template;
    public languageControl Control;
    public updateLanguageData Builder;
    public EngineRuntime Runtime => runtime;
    public string[] LogLines => log.Lines.ToArray();

    public LanguagePanelRig()
    {
        foreach (var key in Shipped)
            folder.Write(key, "ui", ItemListFixtures.Document(ItemListFixtures.List("ui", ("app_name", key))));
        Directory.CreateDirectory(InfoFolder);
        runtime.Services.Device.DataPath = Content;
    }

    public string InfoFolder => Path.Combine(Content, "StreamingAssets", "Resources", "info");

    public void WriteList(params string[] countries) =>
        File.WriteAllText(Path.Combine(InfoFolder, "listlanguage.txt"), new JsonObject { ["country"] = new JsonArray(countries.Select(c => (JsonNode)c).ToArray()) }.ToJsonString());

    public void WriteFlag(string key, int width, int height)
    {
        var pixels = new byte[width * height * 4];
        using var stream = File.Create(Path.Combine(InfoFolder, key + "Flag.zelt"));
        new StbImageWriteSharp.ImageWriter().WritePng(pixels, width, height, StbImageWriteSharp.ColorComponents.RedGreenBlueAlpha, stream);
    }

    /// <summary>Builds the scene: the panel starts hidden and the main controller has started.</summary>
    public void Build(string stored = null, params string[] existingButtons)
    {
        if (stored != null) Settings.SetString("language", stored);
        Scene = new MainControlScene();
        Scene.Control.offlinePath = "file://" + InfoFolder + "/";
        var root = SceneObject.CreateUI("LanguagePanel");
        var card = SceneObject.CreateUI("Card", root.Transform);
        Panel = root;
        var holder = SceneObject.CreateUI("PanelLanguageControl", card.Transform);
        Builder = holder.AddComponent<updateLanguageData>();
        List = SceneObject.CreateUI("List", holder.Transform).Transform;
        SceneObject.CreateUI("temp_top", List);
        foreach (var name in existingButtons) Button(name, List, null);
        SceneObject.CreateUI("temp_bottom", List);
        Template = Button("template", holder.Transform, null).Transform;
        Template.SceneObject.SetActive(false);
        Builder.languageParent = List;
        Builder.languageBtn = Template;
        Control = holder.AddComponent<languageControl>();
        Control._UpdateLanguageData = Builder;
        Control.img = SceneObject.CreateUI("CurrentFlag", root.Transform).AddComponent<Image>();

        Marker = SceneObject.CreateUI("Marker");
        var box = Marker.AddComponent<BoxCollider2D>();
        box.Size = new Vector2(100f, 4f);
        box.IsTrigger = true;
        Marker.AddComponent<Rigidbody2D>().IsKinematic = true;
        Marker.AddComponent<languageSelected>();

        new SceneObject("languageData").AddComponent<languageData>();
        Scene.Control.languagePanel = root;
        runtime.Step(Frame);
    }

    /// <summary>A language button far from the marker: child 0 the name, child 1 the hidden highlight with the flag and its name.</summary>
    public static SceneObject Button(string name, Transform parent, Sprite flag)
    {
        var button = SceneObject.CreateUI(name, parent);
        button.Transform.LocalPosition = new Vector3(0f, 1000f, 0f);
        button.AddComponent<BoxCollider2D>().Size = new Vector2(100f, 40f);
        SceneObject.CreateUI("Name", button.Transform).AddComponent<Text>();
        var highlight = SceneObject.CreateUI("Highlight", button.Transform);
        SceneObject.CreateUI("Flag", highlight.Transform).AddComponent<Image>().Sprite = flag;
        SceneObject.CreateUI("Name", highlight.Transform).AddComponent<Text>();
        highlight.SetActive(false);
        return button;
    }

    /// <summary>Moves the button (the list's child named so) to <paramref name="y"/> from the marker and lets the physics see it.</summary>
    public void Place(string name, float y)
    {
        var button = List.Find(name);
        button.Position = new Vector3(0f, y, 0f);
        runtime.Step(runtime.Time.FixedDeltaTime);
        runtime.Step(runtime.Time.FixedDeltaTime);
    }

    public bool StepUntil(Func<bool> condition, double seconds = 10)
    {
        var until = DateTime.UtcNow.AddSeconds(seconds);
        while (!condition())
        {
            if (DateTime.UtcNow > until) return false;
            runtime.Step(Frame);
            Thread.Sleep(2);
        }
        return true;
    }

    public string[] ChildNames() => Enumerable.Range(0, List.ChildCount).Select(i => List.GetChild(i).Name).ToArray();

    public new void Dispose()
    {
        base.Dispose();
        Directory.Delete(Content, true);
    }
}
