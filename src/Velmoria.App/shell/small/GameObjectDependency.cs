using System;
using Velmoria.Engine;

namespace Velmoria.App;

/// <summary>Objects that are shown exactly while this one is enabled; absent or destroyed entries are passed over.</summary>
public class GameObjectDependency : Behaviour
{
    public SceneObject[] otherObject = Array.Empty<SceneObject>();

    protected override void OnEnable() => SmallObjects.SetEach(otherObject, true, skipAbsent: true);

    protected override void OnDisable() => SmallObjects.SetEach(otherObject, false, skipAbsent: true);
}
