using System;
using Velmoria.Engine;

namespace Velmoria.App;

/// <summary>The torch's beam: every physics step, point i of the line goes to the world position of corner i.</summary>
public class flashlight : Behaviour
{
    public LineRenderer lr;
    public Transform[] lightLimit = Array.Empty<Transform>();

    protected override void FixedUpdate()
    {
        for (int i = 0; i < lightLimit.Length; i++) lr.SetPosition(i, lightLimit[i].Position);
    }
}
