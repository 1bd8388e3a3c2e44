/*
 * Fills the information panel for an inspected body part and the title and size-marked text of a
 * chosen system. A button press reaches viewInfo through the button's partObject; viewInfo and
 * viewInfoSkeletal then run as coroutines that blank the old description, wait, open the panels
 * and look up the part's record by object name.
 */
using System.Collections;
using Velmoria.Engine;

namespace Velmoria.App;

/// <summary>The part-information panel and the system-name display.</summary>
public partial class ARControl
{
    private const float PanelOpenDelay = 0.5f;
    private const string SkeletalFolder = "skeletal";

    public void viewInfoFcnBtn(SceneObject partObj)
    {
        var part = partObj.GetComponent<partObject>();
        if (part != null) StartCoroutine(viewInfo(partObj, part.gm));
    }

    /// <summary>
    /// In VR only the narration plays, with no fading and no panel. Otherwise the panel opens
    /// before the lookup, so a name without a record leaves it open with a blank description.
    /// Narration waits for PlacePreview to succeed; its key joins the current system and the part
    /// name.
    /// </summary>
    public override IEnumerator viewInfo(SceneObject nameobj, SceneObject[] partObj)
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
        title.Content = RecordTitle(record);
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

    /// <summary>
    /// The idSystem value must be a valid index into titleSystem, and it is kept in chooseObject.
    /// </summary>
    public void getDataInfo(string objname, int idSystem)
    {
        titleView.Content = DisplayText.Upper(objname);
        chooseObject = idSystem;
        detailInfoView.Content = "\n" + SizeMarkup(detailInfoView, MainControl.current.titleSystem[idSystem]);
    }

    private static void PlayDescription(string partName)
    {
        if (SoundPlayer.Instance != null) SoundPlayer.Instance.PlayAudioDescription(partName);
    }
}
