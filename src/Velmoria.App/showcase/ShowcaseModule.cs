using System.Numerics;
using Velmoria.Engine;

namespace Velmoria.App;

/// <summary>
/// Shows a fixed list of 3D objects one at a time, stepping through them in a ring, with each object's
/// title picture, link button picture and (where the object has actions) the tap hint. Two fingers
/// scale <see cref="objEdit"/> five times as strongly as the body's pinch, within
/// <see cref="minsize"/>..<see cref="maxsize"/>; one finger turns it half a degree per pixel about
/// <see cref="axis"/>; the keys R and T turn it about its own z axis.
/// </summary>
public class ShowcaseModule : Behaviour
{
    const float PinchStrength = 5f, DegreesPerPixel = 0.5f, KeyTurnDegrees = 5f;

    public SceneObject[] ObjectCreate = Array.Empty<SceneObject>();
    public bool[] istapavailables = Array.Empty<bool>();
    public Sprite[] titleImage = Array.Empty<Sprite>();
    public Sprite[] buttonImage = Array.Empty<Sprite>();
    public Image titleHeader;
    public Image btnLink;
    public SceneObject UITap;
    public SceneObject ParentObject;
    public int posObject;
    public Transform objEdit;
    public float minsize;
    public float maxsize;
    public int axis;
    public bool singleTouch;
    public bool doubleTouch;
    public float TouchBegin;
    public float jarakMove;

    protected override void Start()
    {
        ShowPictures(0);
        posObject = 0;
        CheckAvailableTap(0);
        CreateObject();
    }

    /// <summary>Replaces the shown object with a fresh copy of <see cref="ObjectCreate"/>[<see cref="posObject"/>] and shows its pictures.</summary>
    public void CreateObject()
    {
        if (ParentObject == null || posObject >= ObjectCreate.Length || ObjectCreate[posObject] == null)
        {
            Log.Warning($"Showcase object {posObject} is not set: nothing is shown");
            return;
        }
        var holder = ParentObject.Transform;
        ClearHolder(holder);
        var shown = Instantiate(ObjectCreate[posObject], holder).Transform;
        shown.LocalScale = Vector3.One;
        shown.LocalEulerAngles = Vector3.Zero;
        shown.LocalPosition = Vector3.Zero;
        ShowPictures(posObject);
    }

    /// <summary>
    /// Takes every child off the holder and destroys it. Destruction waits for the end of the frame, so a
    /// child only destroyed would still be counted, and stepping twice in one frame would leave two objects.
    /// </summary>
    void ClearHolder(Transform holder)
    {
        for (int i = holder.ChildCount - 1; i >= 0; i--)
        {
            var child = holder.GetChild(i).SceneObject;
            child.Transform.SetParent(null, false);
            child.SetActive(false);
            Destroy(child);
        }
    }

    public void NextObject()
    {
        if (ObjectCreate.Length == 0) return;
        posObject = posObject + 1 < ObjectCreate.Length ? posObject + 1 : 0;
        CheckAvailableTap(posObject);
        CreateObject();
    }

    public void PrevObject()
    {
        if (ObjectCreate.Length == 0) return;
        posObject = posObject > 0 ? posObject - 1 : ObjectCreate.Length - 1;
        CheckAvailableTap(posObject);
        CreateObject();
    }

    /// <summary>Opens the web address of the current object's link; only http and https addresses reach the system.</summary>
    public void OpenLink()
    {
        var template = posObject < ObjectCreate.Length ? ObjectCreate[posObject] : null;
        var link = template != null ? template.GetComponent<objectLink>() : null;
        if (link == null)
        {
            Log.Warning($"Showcase object {posObject} has no link");
            return;
        }
        if (!StoreLinks.IsWebAddress(link.linkStore))
        {
            Log.Warning($"Link '{LogText.Escaped(link.linkStore)}' is not an http or https address: not opened");
            return;
        }
        link.Openlink();
    }

    /// <summary>Shows the tap hint when object <paramref name="id"/> has actions to tap, and hides it otherwise.</summary>
    public void CheckAvailableTap(int id)
    {
        if (UITap == null) return;
        UITap.SetActive(id >= 0 && id < istapavailables.Length && istapavailables[id]);
    }

    void ShowPictures(int id)
    {
        if (titleHeader != null && id < titleImage.Length) titleHeader.Sprite = titleImage[id];
        if (btnLink != null && id < buttonImage.Length) btnLink.Sprite = buttonImage[id];
    }

    protected override void Update()
    {
        if (objEdit == null) return;
        if (Input.TouchCount == 2) PinchStep();
        if (Input.TouchCount == 1 && !doubleTouch) SwipeStep(Input.GetTouch(0));
        if (Input.GetKey(KeyCode.R)) objEdit.Rotate(0f, 0f, -KeyTurnDegrees, Space.Self);
        if (Input.GetKey(KeyCode.T)) objEdit.Rotate(0f, 0f, KeyTurnDegrees, Space.Self);
    }

    void PinchStep()
    {
        float change = TouchGestures.PinchDistanceChange(Input.GetTouch(0), Input.GetTouch(1));
        TouchGestures.ScaleBy(objEdit, PinchStrength * change, Screen.Width);
        TouchGestures.ClampScale(objEdit, minsize, maxsize);
    }

    void SwipeStep(Touch touch)
    {
        jarakMove = 0f;
        if (!singleTouch)
        {
            singleTouch = true;
            TouchBegin = touch.Position.X;
            doubleTouch = false;
        }
        if (touch.Phase == TouchPhase.Moved)
        {
            jarakMove = DegreesPerPixel * (touch.Position.X - TouchBegin);
            TouchBegin = touch.Position.X;
            objEdit.Rotate(axis == 0 ? -jarakMove : 0f, axis == 1 ? -jarakMove : 0f, axis is 0 or 1 ? 0f : -jarakMove, Space.Self);
        }
        if (touch.Phase == TouchPhase.Ended) singleTouch = false;
    }
}
