using Velmoria.Engine;

namespace Velmoria.App;

/// <summary>The support pop-up: its picture, and the store link chosen by the stored language (slot 1 for Japanese, slot 0 otherwise).</summary>
public class GetSupportPopupMenu : Behaviour
{
    public Sprite[] sprite = System.Array.Empty<Sprite>();
    public Image image;
    public objectLink ObjectLink;
    public string[] Link = new string[2];

    protected override void OnEnable()
    {
        if (image != null && sprite.Length > 0) image.Sprite = sprite[0];
        if (ObjectLink != null) ObjectLink.linkStore = Link[Settings.GetString("language", "") == "japanese" ? 1 : 0];
    }
}
