using System.Numerics;
using Velmoria.Engine;

namespace Velmoria.App;

/// <summary>Sizes the language grid to its parent before the first frame; both spacings scale with the parent's height.</summary>
public class languageGroupSize : GridCellSizing
{
    protected override void Start()
    {
        parentObj = Transform.Parent as RectTransform;
        var height = Height(parentObj);
        Apply(parentObj, new Vector2(spasingX * height, spasingY * height));
    }
}
