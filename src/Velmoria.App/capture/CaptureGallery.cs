using System;
using System.IO;
using Velmoria.Engine;

namespace Velmoria.App;

/// <summary>
/// What both capture controls share: the gallery saver's answer as a number (1 when granted), the app's
/// folder in the persistent data, and the short notice with the outcome.
/// </summary>
public static class CaptureGallery
{
    public const float NoticeSeconds = 1f;

    /// <summary>Saves an encoded picture; a saver that fails outright counts as a refusal.</summary>
    public static int SaveImage(byte[] picture, string album, string fileName)
        => Ask(fileName, gallery => gallery.SaveImage(picture, album, fileName));

    /// <summary>Saves the video file at <paramref name="path"/>; a saver that fails outright counts as a refusal.</summary>
    public static int SaveVideo(string path, string album, string fileName)
        => Ask(fileName, gallery => gallery.SaveVideo(path, album, fileName));

    static int Ask(string fileName, Func<IGalleryService, GalleryPermission> save)
    {
        try { return (int)save(EngineRuntime.Current.Services.Gallery); }
        catch (Exception e)
        {
            Log.Exception($"saving {fileName} to the gallery", e);
            return (int)GalleryPermission.Denied;
        }
    }

    /// <summary>Creates <paramref name="folder"/> when it is missing; a folder that cannot be made is logged and the save goes on.</summary>
    public static void EnsureFolder(string folder)
    {
        try
        {
            if (!Directory.Exists(folder)) Directory.CreateDirectory(folder);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException or ArgumentException or NotSupportedException)
        {
            Log.Warning($"The folder {folder} could not be created: {e.Message}");
        }
    }

    /// <summary>Shows <paramref name="message"/> on the notice and hides the notice one second later.</summary>
    public static void Notify(Behaviour owner, SceneObject notice, Text noticeText, string message)
    {
        notice.SetActive(true);
        noticeText.Content = message;
        owner.StartCoroutine(NotifOff(notice));
    }

    static System.Collections.IEnumerator NotifOff(SceneObject notice)
    {
        yield return new WaitForSeconds(NoticeSeconds);
        if (notice != null) notice.SetActive(false);
    }
}
