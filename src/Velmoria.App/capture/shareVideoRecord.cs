using System;
using System.IO;
using Velmoria.Engine;

namespace Velmoria.App;

/// <summary>
/// The share control: offers the packaged introduction video to other applications through the system's
/// share chooser. The video is first copied from the packaged files to the persistent data folder, where
/// other applications may read it; without it the chooser still opens with the texts alone.
/// </summary>
public class shareVideoRecord : Behaviour
{
    public const string VideoName = "opening_anatomy_1024.mp4";
    public const string MimeType = "video/*";
    public const string Subject = "Media Sharing ";
    public const string Title = "Media Sharing ";
    public const string Message = "Media Sharing Android Demo";

    /// <summary>The packaged files folder as a path, ending in a separator.</summary>
    public string path = "";

    protected override void Start() => path = PackagedFilesFolder(Application.Platform, Application.DataPath);

    /// <summary>Where the files read by URL lie under the application data folder on each platform.</summary>
    public static string PackagedFilesFolder(RuntimePlatform platform, string dataPath) => dataPath + platform switch
    {
        RuntimePlatform.Android => "!/assets/",
        RuntimePlatform.IPhonePlayer => "/Raw/",
        RuntimePlatform.OSXPlayer => "/Data/StreamingAssets/",
        _ => "/StreamingAssets/",
    };

    /// <summary>Bound to the share control.</summary>
    public void shareVideoAndroid()
    {
        if (Application.IsEditor) return;
        CopyPackagedVideo();
        var target = Application.PersistentDataPath + "/" + VideoName;
        bool exists = File.Exists(target);
        Log.Info("File exist : " + (exists ? "True" : "False"));
        EngineRuntime.Current.Services.Share.Share(new ShareRequest(MimeType, Subject, Title, Message, exists ? target : null));
    }

    /// <summary>
    /// Copies the packaged video over any older copy. Inside an Android package the video is an archive
    /// entry ("jar:file://" location) that a plain file check does not find; elsewhere it is a plain file.
    /// </summary>
    void CopyPackagedVideo()
    {
        var source = Application.Platform == RuntimePlatform.Android ? "jar:file://" + path + VideoName : path + VideoName;
        if (!File.Exists(source))
        {
            Log.Info("gak ada file");
            return;
        }
        var target = Application.PersistentDataPath + "/" + VideoName;
        try
        {
            Directory.CreateDirectory(Application.PersistentDataPath);
            File.Copy(source, target, overwrite: true);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            Log.Warning($"The video {VideoName} could not be copied for sharing: {e.Message}");
        }
    }
}
