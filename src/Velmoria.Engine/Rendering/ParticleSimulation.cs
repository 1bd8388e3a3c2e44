/*
 * Holds the particle systems that are currently live, which join and leave through Add and Remove,
 * and passes the frame's delta time to each one's Simulate.
 */
namespace Velmoria.Engine;

/// <summary>Advances the live particle systems once per frame, after Update and routines.</summary>
public sealed class ParticleSimulation : EngineSystem, IPreLateUpdatePhase
{
    private readonly List<ParticleSystem> _systems = new();

    public override int Order => 1;

    internal void Add(ParticleSystem system)
    {
        if (!_systems.Contains(system)) _systems.Add(system);
    }

    internal void Remove(ParticleSystem system) => _systems.Remove(system);

    public void PreLateUpdate()
    {
        float dt = Runtime.Time.DeltaTime;
        for (int i = _systems.Count - 1; i >= 0; i--)
        {
            // Going backwards tolerates a system removing itself mid-step; if a step removes
            // several, i can lie past the end.
            if (i >= _systems.Count) continue;
            var system = _systems[i];
            try { system.Simulate(dt); }
            catch (Exception e) { Log.Exception($"particles of '{system.Name}'", e); }
        }
    }

    protected internal override void OnSceneUnloaded() => _systems.Clear();
}
