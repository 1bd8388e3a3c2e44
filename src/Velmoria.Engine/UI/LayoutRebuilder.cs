namespace Velmoria.Engine;

/// <summary>Runs the size fitters and grid layouts of a subtree, parents before children.</summary>
public static class LayoutRebuilder
{
    /// <summary>Lays out the subtree of <paramref name="root"/> now.</summary>
    public static void Rebuild(Transform root)
    {
        if (root == null || !root.SceneObject.ActiveInHierarchy) return;
        try
        {
            // The object's own size first, then the places of its children.
            var components = root.SceneObject.Components;
            for (int i = 0; i < components.Count; i++)
                if (components[i] is ContentSizeFitter { Enabled: true, IsDestroyed: false } fitter) fitter.Fit();
            for (int i = 0; i < components.Count; i++)
                if (components[i] is GridLayoutGroup { Enabled: true, IsDestroyed: false } grid) grid.SetLayout();
        }
        catch (Exception e) { Log.Exception($"layout of '{root.SceneObject.Name}'", e); }
        for (int i = 0; i < root.ChildCount; i++) Rebuild(root.GetChild(i));
    }
}
