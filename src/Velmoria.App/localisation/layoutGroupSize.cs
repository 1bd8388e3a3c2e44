using System.Collections;
using System.Numerics;
using Velmoria.Engine;

namespace Velmoria.App;

/// <summary>Sizes a grid to its own rectangle half a second after start; the horizontal spacing stays as set.</summary>
public class layoutGroupSize : GridCellSizing
{
    protected override void Start() => StartCoroutine(Resize());

    IEnumerator Resize()
    {
        yield return new WaitForSeconds(0.5f);
        parentObj = (RectTransform)Transform;
        Apply(parentObj, new Vector2(spasingX, spasingY * Height(parentObj)));
    }
}
