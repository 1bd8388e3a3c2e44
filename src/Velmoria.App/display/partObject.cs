using Velmoria.Engine;

namespace Velmoria.App;

/// <summary>Lists the scene objects that make up one tappable part of a system model.</summary>
public class partObject : Behaviour
{
    public SceneObject[] gm = System.Array.Empty<SceneObject>();
}
