using System.Collections;
using System.Numerics;
using Velmoria.Engine;

namespace Velmoria.App;

/// <summary>The part-information panel and the system-name display.</summary>
public partial class ARControl
{
    private const float PanelOpenDelay = 0.5f;
    private const string SkeletalFolder = "skeletal";

    private Text PanelTitle => infoCanvas[0].Transform.GetChild(0).SceneObject.GetComponent<Text>();
    private Text PanelDescription => infoCanvas[0].Transform.GetChild(1).GetChild(1).SceneObject.GetComponent<Text>();

    public void viewInfoFcnBtn(SceneObject partObj)
    {
        var part = partObj.GetComponent<partObject>();
        if (part != null) StartCoroutine(viewInfo(partObj, part.gm));
    }

    public void viewInfoFcn(SceneObject nameobj, SceneObject[] partObj) => StartCoroutine(viewInfo(nameobj, partObj));

    public IEnumerator viewInfo(SceneObject nameobj, SceneObject[] partObj)
    {
        string partName = nameobj.Name;
        if (vrmode)
        {
            PlayDescription(partName);
            yield break;
        }
        transparentPartSystem(partObj);
        var title = PanelTitle;
        var description = PanelDescription;
        description.Content = " ";
        yield return new WaitForSeconds(PanelOpenDelay);
        foreach (var panel in infoCanvas) panel.SetActive(true);

        var record = FindRecord(partName);
        if (record == null) yield break;
        title.Content = DisplayText.Upper(record.title.Replace("_", " "));
        description.Content = "\n" + SizeMarkup(description, record.desc);

        if (!PlacePreview(systemPos + "/" + partName)) yield break;
        Resources.UnloadUnusedAssets();
        PlayDescription(partName);
    }

    public IEnumerator viewInfoSkeletal(string nameobj)
    {
        var title = PanelTitle;
        var description = PanelDescription;
        description.Content = " ";
        yield return new WaitForSeconds(PanelOpenDelay);
        foreach (var panel in infoCanvas) panel.SetActive(true);

        var record = FindRecord(nameobj);
        if (record == null) yield break;
        title.Content = DisplayText.Upper(record.title);
        description.Content = SizeMarkup(description, record.desc);
        PlacePreview(SkeletalFolder + "/" + nameobj);
    }

    public void getDataInfo(string objname, int idSystem)
    {
        titleView.Content = DisplayText.Upper(objname);
        chooseObject = idSystem;
        detailInfoView.Content = "\n" + SizeMarkup(detailInfoView, MainControl.current.titleSystem[idSystem]);
    }

    /// <summary>
    /// Selects the record of the part in the chosen system (the last match wins) into
    /// <see cref="productID"/>. Without a match the previous part's record stays selected and the
    /// missing name is logged. Returns the selected record, or null when there is none to show.
    /// </summary>
    private appsystem FindRecord(string partName)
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

    /// <summary>Replaces the preview in <see cref="posViewInfo3D"/> with a copy of the packaged model; false when there is no such model.</summary>
    private bool PlacePreview(string modelName)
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

    private static string SizeMarkup(Text element, string text) => "<size=" + element.FontSize + ">" + text + "</size>";

    private static void PlayDescription(string partName)
    {
        if (SoundPlayer.Instance != null) SoundPlayer.Instance.PlayAudioDescription(partName);
    }
}
