using Velmoria.Engine;

namespace Velmoria.App;

/// <summary>
/// The names of the placed parts on the puzzle board: label k shows while detach-mode part k of the running
/// puzzle is drawn, with the part's name in the chosen language.
/// </summary>
public class PlacedPartLabels : Behaviour
{
    public SceneObject[] labels = System.Array.Empty<SceneObject>();
    public Text[] texts = System.Array.Empty<Text>();

    protected override void LateUpdate()
    {
        var puzzle = skeletalInteraction.current;
        var parts = puzzle == null ? System.Array.Empty<SceneObject>() : puzzle.skeletalDetachMode;
        for (int k = 0; k < labels.Length; k++)
        {
            bool placed = k < parts.Length && parts[k] != null && PuzzlePieces.IsDrawn(parts[k]);
            if (placed == labels[k].ActiveSelf) continue;
            if (placed && k < texts.Length) texts[k].Content = puzzle.PieceName(k);
            labels[k].SetActive(placed);
        }
    }
}
