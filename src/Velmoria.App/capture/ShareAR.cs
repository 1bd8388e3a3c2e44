using System.Collections;
using Velmoria.Engine;

namespace Velmoria.App;

/// <summary>
/// The screenshot control: a picture of the whole screen as displayed (camera picture, models and
/// interface), saved as a PNG into the gallery's "Velmorix" album, then a short notice with the outcome.
/// </summary>
public class ShareAR : Behaviour
{
    public const string Album = "Velmorix";
    public const string Saved = "image has been saved";
    public const string Failed = "image has fail to saved";

    public SceneObject notif;
    public Text notifText;

    /// <summary>Bound to the screenshot control.</summary>
    public void screenshootfcn() => StartCoroutine(TakePicture());

    public IEnumerator TakePicture()
    {
        yield return new WaitForEndOfFrame();
        int width = Screen.Width, height = Screen.Height;
        var screenTexture = new Texture2D(width, height, TextureFormat.RGB24, false);
        screenTexture.ReadPixels(new Rect(0, 0, width, height), 0, 0);
        screenTexture.Apply();
        SavePicture(screenTexture);
    }

    public void SavePicture(Texture2D screenTexture)
    {
        var fileName = FileName(LocalTime.Now);
        CaptureGallery.EnsureFolder(Application.PersistentDataPath + "/Velmorix /");
        int result;
        try { result = CaptureGallery.SaveImage(screenTexture.EncodeToPNG(), Album, fileName); }
        finally { Destroy(screenTexture); }
        CaptureGallery.Notify(this, notif, notifText, result == 1 ? Saved : Failed);
    }

    /// <summary>"_ScreenShoot_" and the local time stamp: two captures in one second share their name.</summary>
    public static string FileName(System.DateTime time) => "_ScreenShoot_" + CaptureConfig.Stamp(time) + ".png";
}
