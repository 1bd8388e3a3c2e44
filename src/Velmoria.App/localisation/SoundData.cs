using System;
using System.Collections.Generic;
using Velmoria.Engine;

namespace Velmoria.App;

/// <summary>One row of a spoken-description table: an item name and its recording.</summary>
[Serializable]
public class listData
{
    public string Name;
    public AudioClip clip;
}

/// <summary>The rows of a description package, made for one language.</summary>
public class SoundData : Component
{
    public string language = "english";
    public listData[] _Audios = Array.Empty<listData>();

    public IReadOnlyList<listData> Audios => _Audios;
}
