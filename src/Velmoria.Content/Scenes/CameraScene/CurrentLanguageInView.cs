using System.Numerics;
using Velmoria.App;
using Velmoria.Engine;

namespace Velmoria.Content;

/// <summary>
/// Keeps the button of the language in use under the selection marker whenever the list's buttons change (the
/// panel rebuilds them each time it opens), so that confirming at once keeps the language rather than the first one.
/// </summary>
public sealed class CurrentLanguageInView : Behaviour
{
    public RectTransform list;
    public float rowHeight;
    /// <summary>The row of the list that stands under the marker when the list is scrolled to its top.</summary>
    public int markerRow = 1;
    string arranged;

    protected override void OnEnable() => arranged = null;

    protected override void LateUpdate()
    {
        var main = MainControl.current;
        if (list == null || main == null) return;
        var names = string.Join(",", Enumerable.Range(0, list.ChildCount).Select(i => list.GetChild(i).Name));
        if (names == arranged) return;
        arranged = names;
        for (var i = 0; i < list.ChildCount; i++)
            if (list.GetChild(i).Name == main.language) list.AnchoredPosition = new Vector2(list.AnchoredPosition.X, (i - markerRow) * rowHeight);
    }
}
