using System.Numerics;
using Velmoria.Engine;

namespace Velmoria.App.Tests.ImageTargets;

/// <summary>
/// The main controller with its body and loading overlay, marker cards laid out as the camera scene lays them
/// (card → content root → inner content), the card rules over them, and finish slots that record their calls.
/// </summary>
sealed class CardStage : IDisposable
{
    public const float Frame = 1f / 60f;
    public readonly EngineRuntime Runtime = new();
    public readonly FakeImageTracker Tracker = new();
    public readonly MainControl Main;
    public readonly SceneObject Body = new("HumanBody");
    public readonly SceneObject Loader = new("Loader");
    public readonly List<string> Calls = new();
    public EasyARImageTargetBehaviour Rules;
    readonly List<int> slots = new();

    public CardStage()
    {
        Runtime.Services.ImageTracker = Tracker;
        var holder = new SceneObject("MainControl");
        holder.SetActive(false);
        Main = holder.AddComponent<MainControl>();
        Main.Skeletal3D = Body;
        Main.loaderObj = Loader;
        MainControl.current = Main;
        Loader.SetActive(false);
    }

    /// <summary>A card named <paramref name="name"/> with an inactive content root and its inner object; none with <paramref name="children"/> false.</summary>
    public ImageTargetController Card(string name, bool children = true, bool smoothed = true)
    {
        var card = new SceneObject(name);
        if (children)
        {
            var root = new SceneObject("Content");
            root.Transform.SetParent(card.Transform, false);
            new SceneObject("Inner").Transform.SetParent(root.Transform, false);
            root.SetActive(false);
        }
        var target = card.AddComponent<ImageTargetController>();
        target.HideContentWhenLost = false;
        if (smoothed) card.AddComponent<LerpImageTarget>();
        return target;
    }

    /// <summary>Wakes the rules over <paramref name="cards"/>, counting the found and lost events they raise.</summary>
    public EasyARImageTargetBehaviour Wake(params ImageTargetController[] cards)
    {
        var holder = new SceneObject("ImageTargets");
        holder.SetActive(false);
        Rules = holder.AddComponent<EasyARImageTargetBehaviour>();
        Rules._mainControl = Main;
        Rules._imageTargets.AddRange(cards);
        Rules.onTargetFound.AddListener(() => Calls.Add("found event"));
        Rules.onTargetLost.AddListener(() => Calls.Add("lost event"));
        holder.SetActive(true);
        return Rules;
    }

    /// <summary>A live activity in a finish slot that records its finish.</summary>
    public void Activity(int slot, string finish)
    {
        var live = new SceneObject(finish);
        ActivityFinishOrder.Register(slot, () => live, () => Calls.Add(finish));
        slots.Add(slot);
    }

    public void Step(int frames = 1)
    {
        for (int i = 0; i < frames; i++) Runtime.Step(Frame);
    }

    public void Dispose()
    {
        foreach (var slot in slots) ActivityFinishOrder.Unregister(slot);
        MainControl.current = null;
        Runtime.Dispose();
    }
}
