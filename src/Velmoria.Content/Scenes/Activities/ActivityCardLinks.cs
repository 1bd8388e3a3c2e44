using Velmoria.App;
using Velmoria.Engine;

namespace Velmoria.Content;

/// <summary>The activity cards' found and lost events bound to their holders through the activity chooser.</summary>
public static class ActivityCardLinks
{
    public static void Build(IEnumerable<ActivityHolderBuilder.Holder> holders, ActivityChooser chooser)
    {
        var links = new SceneObject("ActivityCardLinks");
        links.SetActive(false);
        foreach (var holder in holders)
        {
            var link = links.AddComponent<ActivityCardLink>();
            link.imageTarget = holder.Target;
            link.holder = holder.Controller;
            link.chooser = chooser;
        }
        links.SetActive(true);
    }
}
