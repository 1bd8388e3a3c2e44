using System;
using Velmoria.Engine;

namespace Velmoria.App;

/// <summary>The digestive activity's side of a food drop.</summary>
public interface IDigestiveDropTarget
{
    void interactionFcn(int step);
}

/// <summary>The digestive glow's first-use instruction state (0 before the first drop).</summary>
public interface IDigestiveInstruction
{
    int showInst { get; set; }
}

/// <summary>The muscle activity's side of a piece drop: the count of pieces placed and the final animation.</summary>
public interface IMuscleDropTarget
{
    int point { get; set; }
    void animateMuscle();
}

/// <summary>
/// Where dragged pieces of the food and muscle activities report: each activity controller registers its live
/// instance when it wakes. A registration whose object is gone counts as absent.
/// </summary>
public static class DropTargets
{
    public static Func<IDigestiveDropTarget> Digestive = () => null;
    public static Func<IDigestiveInstruction> DigestiveInstruction = () => null;
    public static Func<IMuscleDropTarget> Muscle = () => null;

    /// <summary>The target, or null when none is registered or its object was destroyed.</summary>
    public static T Live<T>(Func<T> source) where T : class
    {
        var target = source();
        return target is EngineObject engineObject && !EngineObject.Alive(engineObject) ? null : target;
    }
}
