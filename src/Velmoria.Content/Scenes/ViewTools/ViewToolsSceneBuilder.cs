using Velmoria.Engine;

namespace Velmoria.Content;

/// <summary>
/// A bench for the small view tools: paint on the board with the pointer, pan the magnifier at the top by
/// holding it, watch the glider (Space starts it again), place and scale the heart with the controls,
/// and page through the body systems by swiping the list at the bottom (or with N).
/// </summary>
public static class ViewToolsSceneBuilder
{
    public const string SceneName = "ViewTools";

    public static void Build()
    {
        ViewToolsWorld.MainCamera();
        ViewToolsWorld.Board();
        var water = ViewToolsWorld.Water();
        var placed = ViewToolsWorld.PlacedModel();
        ViewToolsWorld.Magnifier(water);

        var canvas = Ui.Canvas("Canvas");
        ViewToolsPanel.PlacementControls(canvas, placed);
        ViewToolsPanel.SystemPages(canvas);
        ExitPanel.Build(canvas);
        new SceneObject("EventSystem").AddComponent<EventSystem>();
    }
}
