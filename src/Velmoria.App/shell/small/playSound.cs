using System;
using Velmoria.Engine;

namespace Velmoria.App;

/// <summary>A control that plays one of its clips on its audio source.</summary>
public class playSound : Behaviour
{
    public AudioClip[] AC = Array.Empty<AudioClip>();
    public AudioSource AS;

    public void playaudio(int i)
    {
        AS.Clip = AC[i];
        AS.Play();
    }
}
