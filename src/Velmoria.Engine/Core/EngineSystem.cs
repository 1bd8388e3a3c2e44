namespace Velmoria.Engine;

/// <summary>
/// A per-runtime engine service (physics world, animation player, event system, audio mixer, ...).
/// Created on first use by <see cref="EngineRuntime.System{T}"/>; takes part in the frame through the
/// phase interfaces it implements.
/// </summary>
public abstract class EngineSystem
{
    public EngineRuntime Runtime { get; internal set; }

    /// <summary>Lower runs first within a phase.</summary>
    public virtual int Order => 0;

    protected internal virtual void OnCreated() { }

    /// <summary>Called when the scene is replaced; drop everything that belonged to it.</summary>
    protected internal virtual void OnSceneUnloaded() { }
}

/// <summary>Runs after each fixed step's FixedUpdate calls (physics contacts).</summary>
public interface IFixedStepPhase { void FixedStep(); }

/// <summary>Runs before Update (pointer and input event delivery).</summary>
public interface IEarlyUpdatePhase { void EarlyUpdate(); }

/// <summary>Runs after Update and routines, before LateUpdate (animation).</summary>
public interface IPreLateUpdatePhase { void PreLateUpdate(); }

/// <summary>Draws the frame, after LateUpdate and after the objects destroyed during the frame are gone.</summary>
public interface IRenderPhase { void Render(); }

/// <summary>Runs at the very end of the frame, after end-of-frame routines and destruction.</summary>
public interface IEndOfFramePhase { void EndOfFrame(); }
