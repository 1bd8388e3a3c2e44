using Velmoria.Engine;

namespace Velmoria.App;

/// <summary>Stops a spoken description that is still playing when its panel goes away.</summary>
public class CloseControl : Behaviour
{
    protected override void OnDisable()
    {
        var source = SoundPlayer.Instance != null ? SoundPlayer.Instance._AudioSourceDescription : null;
        if (source != null && source.IsPlaying) source.Stop();
    }
}
