using System;
using Velmoria.Engine;

namespace Velmoria.App;

/// <summary>Hides other objects when this one becomes enabled; absent entries are passed over.</summary>
public class closeOtherGameobject : Behaviour
{
    public SceneObject[] otherObject = Array.Empty<SceneObject>();

    protected override void OnEnable() => SmallObjects.SetEach(otherObject, false, skipAbsent: true);
}
