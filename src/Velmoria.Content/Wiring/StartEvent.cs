using Velmoria.Engine;

namespace Velmoria.Content;

/// <summary>Fires its event once, when the scene it belongs to starts.</summary>
public sealed class StartEvent : Behaviour
{
    public readonly UIEvent OnStart = new();

    protected override void Start() => OnStart.Invoke();
}
