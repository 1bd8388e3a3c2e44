using System;
using Velmoria.Engine;

namespace Velmoria.App;

/// <summary>Hides other objects when this one becomes disabled; every entry must be set.</summary>
public class closeOtherOnDisable : Behaviour
{
    public SceneObject[] otherObject = Array.Empty<SceneObject>();

    protected override void OnDisable() => SmallObjects.SetEach(otherObject, false, skipAbsent: false);
}
