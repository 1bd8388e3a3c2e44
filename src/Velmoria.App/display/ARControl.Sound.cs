using Velmoria.Engine;

namespace Velmoria.App;

/// <summary>
/// The mute switches of camera mode. Each toggle shows child 0 while its sound is on and child 1 while it
/// is off; <see cref="musicStatus"/> shows child 0 while some sound is on and child 1 when all is muted.
/// The states live only in the sources' enabled flags and the icons.
/// </summary>
public partial class ARControl
{
    public const string MusicHolderName = "MainControl";

    public void muteSoundFX(Transform gm)
    {
        clickSound();
        if (SoundOn(gm))
        {
            ShowSoundIcon(gm, on: false);
            foreach (var source in ASSFX ?? System.Array.Empty<AudioSource>()) source.Enabled = false;
            if (ASMusic != null && !ASMusic.Enabled) ShowSoundIcon(musicStatus, on: false);
        }
        else
        {
            ShowSoundIcon(gm, on: true);
            foreach (var source in ASSFX ?? System.Array.Empty<AudioSource>()) source.Enabled = true;
            if (!SoundOn(musicStatus)) ShowSoundIcon(musicStatus, on: true);
        }
    }

    public void muteMusic(SceneObject gm)
    {
        clickSound();
        if (ASMusic == null) ASMusic = SceneObject.Find(MusicHolderName)?.GetComponent<AudioSource>();
        if (SoundOn(gm.Transform))
        {
            ShowSoundIcon(gm.Transform, on: false);
            if (ASMusic != null) ASMusic.Enabled = false;
            if (ASSFX != null && ASSFX.Length > 0 && !ASSFX[0].Enabled) ShowSoundIcon(musicStatus, on: false);
        }
        else
        {
            ShowSoundIcon(gm.Transform, on: true);
            if (ASMusic != null) ASMusic.Enabled = true;
            if (!SoundOn(musicStatus)) ShowSoundIcon(musicStatus, on: true);
        }
    }

    private static bool SoundOn(Transform icons) => icons.GetChild(0).SceneObject.ActiveSelf;

    private static void ShowSoundIcon(Transform icons, bool on)
    {
        icons.GetChild(0).SceneObject.SetActive(on);
        icons.GetChild(1).SceneObject.SetActive(!on);
    }
}
