using System;
using Velmoria.Engine;

namespace Velmoria.App;

/// <summary>A control that hides a set of objects; every entry must be set.</summary>
public class deactiveObject : Behaviour
{
    public SceneObject[] obj = Array.Empty<SceneObject>();

    public void deactiveObj() => SmallObjects.SetEach(obj, false, skipAbsent: false);
}
