namespace Velmoria.Engine;

/// <summary>Advances the enabled animators and clip players once per frame, after Update and routines.</summary>
public sealed class AnimationSystem : EngineSystem, IPreLateUpdatePhase
{
    private readonly List<IAnimated> _players = new();

    public override int Order => 0;

    internal void Add(IAnimated player)
    {
        if (!_players.Contains(player)) _players.Add(player);
    }

    internal void Remove(IAnimated player) => _players.Remove(player);

    public void PreLateUpdate()
    {
        if (_players.Count == 0) return;
        float dt = Runtime.Time.DeltaTime;
        foreach (var p in _players.ToArray())
        {
            if (!p.IsActiveAndEnabled) continue;
            try { p.Advance(dt); }
            catch (Exception e) { Log.Exception($"animation of '{p.Name}'", e); }
        }
    }

    protected internal override void OnSceneUnloaded() => _players.Clear();
}

/// <summary>Something the animation system advances every frame.</summary>
internal interface IAnimated
{
    bool IsActiveAndEnabled { get; }
    string Name { get; }
    void Advance(float deltaTime);
}
