using System.Numerics;
using Velmoria.Engine;

namespace Velmoria.Content;

/// <summary>
/// One label of a system's information layer: the chip with the part's title, its leader line, and the two
/// points on the part where the line may end (see <see cref="PartAnchors"/>), in the information layer's space.
/// <see cref="LabelLayout"/> places it.
/// </summary>
public sealed class LabelChip : Behaviour
{
    public SceneObject part;
    public Text title;
    public LineRenderer leader;
    public BoxCollider hit;
    public Vector3 anchorNegative, anchorPositive;
}
