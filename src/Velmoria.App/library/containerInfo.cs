using System.Numerics;
using Velmoria.Engine;

namespace Velmoria.App;

/// <summary>A text container that, when shown, writes its text and takes the width the text needs, keeping its height.</summary>
public class containerInfo : Behaviour
{
    public RectTransform rect1;
    public string txtt;

    protected override void OnEnable()
    {
        var text = rect1.SceneObject.GetComponent<Text>();
        text.Content = txtt;
        var own = (RectTransform)Transform;
        own.SizeDelta = new Vector2(text.PreferredWidth, own.SizeDelta.Y);
    }
}
