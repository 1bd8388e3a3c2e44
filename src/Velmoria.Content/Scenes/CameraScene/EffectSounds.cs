using Velmoria.App;
using Velmoria.Engine;

namespace Velmoria.Content;

/// <summary>
/// Puts every sound of the camera scene under the effects switch: the click, the activities' and sense organs'
/// sounds and the self-test's sounds. The music has a switch of its own, and spoken words (part descriptions,
/// the self-test's spoken names) follow neither.
/// </summary>
public static class EffectSounds
{
    /// <summary>Called once the whole scene is built; the click stays first, as the music switch reads it.</summary>
    public static void Gather(ARControl display, IEnumerable<SceneObject> roots)
    {
        var everything = roots.SelectMany(r => r.GetComponentsInChildren<AudioSource>(true)).ToArray();
        var speech = Speech(roots).ToHashSet();
        display.ASSFX = display.ASSFX
            .Concat(everything.Where(s => !ReferenceEquals(s, display.ASMusic) && !speech.Contains(s)))
            .Distinct()
            .ToArray();
    }

    public static IEnumerable<AudioSource> Speech(IEnumerable<SceneObject> roots)
        => roots.SelectMany(r => r.GetComponentsInChildren<SoundPlayer>(true)).Select(p => p._AudioSourceDescription)
            .Concat(roots.SelectMany(r => r.GetComponentsInChildren<SelfTestControl>(true)).Select(c => c.voice))
            .Where(s => s != null);
}
