using System.Numerics;
using Velmoria.App;
using Velmoria.Engine;

namespace Velmoria.Content;

/// <summary>
/// A tap marker of the activity stages: a glowing copy of an organ, centred on the organ, that grows over it
/// while shown and hides it (<see cref="showFront"/>). Made inactive; the activity shows it.
/// </summary>
public static class TapMarker
{
    /// <summary>
    /// The marker under <paramref name="parent"/>, which must share the organ's parent space; it stands
    /// <paramref name="ahead"/> in front of the organ so that it is drawn over it.
    /// </summary>
    public static showFront Build(Transform parent, string name, SceneObject organ, Material glow, float size, float speed, float ahead)
    {
        var centre = Centre(organ);
        var marker = StageParts.Node(parent, name, centre + new Vector3(0f, 0f, ahead));
        var front = EngineObject.Instantiate(organ, marker.Transform);
        front.Name = organ.Name + "Front";
        front.Transform.LocalPosition = organ.Transform.LocalPosition - centre;
        foreach (var renderer in front.GetComponentsInChildren<Renderer>(true))
            renderer.SharedMaterials = Enumerable.Repeat(glow, Math.Max(1, renderer.SharedMaterials.Length)).ToArray();
        var marking = marker.AddComponent<showFront>();
        marking.objMesh = organ;
        marking.size = size;
        marking.speed = speed;
        marker.SetActive(false);
        return marking;
    }

    /// <summary>The middle of what the organ draws, in its parent's space (its rotation left aside).</summary>
    public static Vector3 Centre(SceneObject organ)
    {
        var renderer = organ.GetComponentInChildren<Renderer>(true);
        var local = organ.Transform;
        if (renderer == null) return local.LocalPosition;
        var own = renderer.Transform == local ? Vector3.Zero : renderer.Transform.LocalPosition;
        return local.LocalPosition + (own + renderer.LocalBounds.Center) * local.LocalScale;
    }
}
