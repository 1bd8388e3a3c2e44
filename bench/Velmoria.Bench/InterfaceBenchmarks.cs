/*
 * Builds one interface scene in memory and measures two operations on it. Setup creates the
 * runtime first, then a canvas holding a masked scroll strip and a column of animated buttons, and
 * runs one step before measuring starts. Both benchmarks then work on that same scene: frame steps
 * carry it forward in time, while the raycast queries it through the current event system with the
 * pointer made in Setup.
 */
using System.Numerics;
using BenchmarkDotNet.Attributes;
using Velmoria.Engine;

namespace Velmoria.Bench;

/// <summary>
/// One frame step of a phone-sized interface (a scrolling grid of 400 thumbnails, 40 buttons with
/// labels, 40 animated panels) with a finger held on it, and one pointer raycast over it.
/// </summary>
[MemoryDiagnoser]
public class InterfaceBenchmarks
{
    EngineRuntime runtime;
    PointerEventData pointer;
    /// <summary>
    /// Kept between calls so that the measured allocation does not include a new list per raycast.
    /// </summary>
    readonly List<RaycastResult> results = new();

    [GlobalSetup]
    public void Setup()
    {
        runtime = new EngineRuntime();
        Screen.SetResolution(540, 960);
        var canvasObject = SceneObject.CreateUI("Canvas");
        canvasObject.AddComponent<Canvas>();
        canvasObject.AddComponent<CanvasScaler>();
        canvasObject.AddComponent<GraphicRaycaster>();
        var events = new SceneObject("EventSystem").AddComponent<EventSystem>();

        var view = (RectTransform)SceneObject.CreateUI("Strip", canvasObject.Transform).Transform;
        view.SetLayout(Vector2.Zero, new Vector2(1, 0.5f), new Vector2(0.5f, 0), Vector2.Zero, Vector2.Zero);
        view.SceneObject.AddComponent<Image>();
        view.SceneObject.AddComponent<RectMask2D>();
        var content = (RectTransform)SceneObject.CreateUI("Content", view).Transform;
        content.SetLayout(new Vector2(0, 1), new Vector2(0, 1), new Vector2(0, 1), new Vector2(1080, 100), Vector2.Zero);
        var grid = content.SceneObject.AddComponent<GridLayoutGroup>();
        grid.Constraint = GridLayoutGroup.ConstraintMode.FixedRowCount;
        // Four fixed rows turn the 400 thumbnails into 100 columns, 20,000 units of cells across,
        // far wider than the screen.
        grid.ConstraintCount = 4;
        grid.CellSize = new Vector2(200, 200);
        var fitter = content.SceneObject.AddComponent<ContentSizeFitter>();
        fitter.HorizontalFit = ContentSizeFitter.FitMode.PreferredSize;
        fitter.VerticalFit = ContentSizeFitter.FitMode.PreferredSize;
        var scroll = view.SceneObject.AddComponent<ScrollRect>();
        scroll.Content = content;
        for (int i = 0; i < 400; i++) SceneObject.CreateUI("Thumb" + i, content).AddComponent<Image>();

        // The position ends where it began, so the loop joins smoothly; the alpha falls from 1 to
        // 0.5 and jumps back at each repeat. All 40 animators share the one controller.
        var slide = new AnimationClip("slide", 1f, WrapMode.Loop)
            .AnimateAnchoredPosition("", (0f, Vector2.Zero), (0.5f, new Vector2(0, 40)), (1f, Vector2.Zero))
            .AnimateGraphicAlpha("", (0f, 1f), (1f, 0.5f));
        var controller = new AnimatorController("panel");
        controller.AddState("idle", slide);
        for (int i = 0; i < 40; i++)
        {
            var button = (RectTransform)SceneObject.CreateUI("Button" + i, canvasObject.Transform).Transform;
            button.SetLayout(new Vector2(0.5f, 1), new Vector2(0.5f, 1), new Vector2(0.5f, 1), new Vector2(200, 60), new Vector2(0, -70 * i));
            button.SceneObject.AddComponent<Image>();
            button.SceneObject.AddComponent<Button>();
            button.SceneObject.AddComponent<Animator>().Controller = controller;
            var label = SceneObject.CreateUI("Label", button).AddComponent<Text>();
            label.Content = "<size=30>Skeletal</size> system " + i;
            label.RaycastTarget = false;
        }

        // This touch is not released, so each measured step handles a held finger. The raycast
        // pointer uses the same point, halfway across the 540-pixel width.
        runtime.Input.SetTouch(0, new Vector2(270, 200));
        runtime.Step(1f / 60f);
        pointer = new PointerEventData(events) { Position = new Vector2(270, 200) };
    }

    [GlobalCleanup]
    public void Cleanup() => runtime.Dispose();

    [Benchmark]
    public void FrameStep() => runtime.Step(1f / 60f);

    [Benchmark]
    public int PointerRaycast()
    {
        // Returning the count hands BenchmarkDotNet a result to consume, which keeps the work from
        // being optimised away.
        EventSystem.Current.RaycastAll(pointer, results);
        return results.Count;
    }
}
