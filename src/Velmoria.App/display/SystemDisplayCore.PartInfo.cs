using System.Collections;
using System.Numerics;
using Velmoria.Engine;

namespace Velmoria.App;

/// <summary>The part-information panel both modes fill: the record of a part, its title and description, and its preview.</summary>
public abstract partial class SystemDisplayCore
{
    protected Text PanelTitle => infoCanvas[0].Transform.GetChild(0).SceneObject.GetComponent<Text>();
    protected Text PanelDescription => infoCanvas[0].Transform.GetChild(1).GetChild(1).SceneObject.GetComponent<Text>();

    public void viewInfoFcn(SceneObject nameobj, SceneObject[] partObj) => StartCoroutine(viewInfo(nameobj, partObj));

    /// <summary>Fades the system but for the part, then fills and opens the information panel.</summary>
    public abstract IEnumerator viewInfo(SceneObject nameobj, SceneObject[] partObj);

    /// <summary>
    /// Selects the record of the part in the chosen system (the last match wins) into
    /// <see cref="productID"/>. Without a match the previous part's record stays selected and the
    /// missing name is logged. Returns the selected record, or null when there is none to show.
    /// </summary>
    protected appsystem FindRecord(string partName)
    {
        var records = MainControl.current.appsystems;
        string wanted = partName.ToLowerInvariant();
        bool found = false;
        for (int i = 0; i < records.Length; i++)
        {
            var r = records[i];
            if (r != null && r.app_category == systemPos && r.product_name == wanted) { productID = i; found = true; }
        }
        if (!found) Log.Warning($"No anatomy record for part '{partName}' in system '{systemPos}'");
        if (productID >= 0 && productID < records.Length && records[productID] != null) return records[productID];
        Log.Warning($"No anatomy record to show for part '{partName}'");
        return null;
    }

    /// <summary>The panel title of a record: underscores as spaces, in capitals.</summary>
    protected static string RecordTitle(appsystem record) => DisplayText.Upper(record.title.Replace("_", " "));

    /// <summary>Replaces the preview in <see cref="posViewInfo3D"/> with a copy of the packaged model; false when there is no such model.</summary>
    protected bool PlacePreview(string modelName)
    {
        if (posViewInfo3D.ChildCount > 0) Destroy(posViewInfo3D.GetChild(0).SceneObject);
        var template = Resources.Load<SceneObject>(modelName);
        if (template == null)
        {
            Log.Warning($"No packaged model '{modelName}' for the part preview");
            return false;
        }
        var preview = Instantiate(template, posViewInfo3D);
        preview.Transform.SetLocalPose(Vector3.Zero, Quaternion.Identity, Vector3.One);
        return true;
    }

    protected static string SizeMarkup(Text element, string text) => "<size=" + element.FontSize + ">" + text + "</size>";
}
