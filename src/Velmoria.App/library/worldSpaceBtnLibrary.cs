using Velmoria.Engine;

namespace Velmoria.App;

/// <summary>
/// A button in the 3D scene, tapped through its collider. <see cref="posBtn"/> chooses its function:
/// 3 lowers or raises the camera-mode system bar, 4 chooses system <see cref="posfcn"/>, 5 shows the
/// information of the part it belongs to. Functions 0 to 2 serve library mode: 0 lowers or raises the
/// library's system bar, 1 shows an information container, 2 shows the information of the part. A press held
/// longer than <see cref="TapSeconds"/> or made through the interface is not a tap. Gaze buttons run the function through <see cref="DoSome"/>.
/// </summary>
public class worldSpaceBtnLibrary : Behaviour, IPointerDownHandler, IPointerUpHandler
{
    public const float TapSeconds = 0.2f;

    public int posBtn;
    public int posfcn;
    public string Name_System;
    public int id_System;
    public SceneObject[] attachGameObject = System.Array.Empty<SceneObject>();

    public void OnPointerDown(PointerEventData eventData) => DoLeave();

    public void OnPointerUp(PointerEventData eventData)
    {
        MainControl.counting = false;
        if (MainControl.count > TapSeconds || MainControl.IsPointerOverUIObject()) return;
        RunFunction(tapped: true);
    }

    /// <summary>Starts the press timer.</summary>
    public void DoLeave()
    {
        MainControl.counting = true;
        MainControl.count = 0f;
    }

    /// <summary>Runs the function without the tap rule.</summary>
    public void DoSome() => RunFunction(tapped: false);

    private SceneObject Attached(int index) => index < attachGameObject.Length ? attachGameObject[index] : null;

    private void RunFunction(bool tapped)
    {
        var display = ARControl.current;
        if (Name_System != null) display.getDataInfo(Name_System, id_System);
        var library = libraryControl.current;
        switch (posBtn)
        {
            case 0:
                library.showBtnDefaultFcn(attachGameObject[0].GetComponent<Animation>());
                break;
            case 1:
                library.showInfoContainer(attachGameObject[0]);
                break;
            case 2:
                library.viewInfoFcn(SceneObject, attachGameObject);
                break;
            case 3:
                NextHintAndSystemBar(display);
                break;
            case 4:
                ChooseSystem(display, tapped);
                break;
            case 5:
                display.viewInfoFcn(SceneObject, attachGameObject);
                break;
        }
    }

    private void NextHintAndSystemBar(ARControl display)
    {
        var finishedHint = Attached(1);
        if (finishedHint != null) Destroy(finishedHint);
        var nextHint = Attached(2);
        if (nextHint != null) nextHint.SetActive(true);
        display.showBtnDefaultFcn(attachGameObject[0].GetComponent<Animation>());
    }

    private void ChooseSystem(ARControl display, bool tapped)
    {
        var main = MainControl.current;
        if (!tapped || main.clickModTime == 1) RecordHint(display);
        if (tapped)
        {
            if (display.animplay) { main.clickModTime--; return; }
            main.clickModTime++;
        }
        else if (display.animplay) return;
        display.changeAnim(posfcn);
    }

    /// <summary>Restarts this system's instruction hint unless it is already showing its second page, and remembers it.</summary>
    private void RecordHint(ARControl display)
    {
        var hint = Attached(1);
        if (hint == null) return;
        if (!hint.Transform.GetChild(1).SceneObject.ActiveSelf)
        {
            hint.SetActive(false);
            hint.Transform.GetChild(0).SceneObject.SetActive(false);
            hint.Transform.GetChild(1).SceneObject.SetActive(true);
            hint.SetActive(true);
        }
        display.inst = hint;
    }
}
