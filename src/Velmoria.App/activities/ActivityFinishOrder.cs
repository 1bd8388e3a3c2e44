using System;
using System.Collections.Generic;
using Velmoria.Engine;

namespace Velmoria.App;

/// <summary>
/// The finish operations of the activity controllers in their fixed order. Each controller registers its
/// slot; finishing calls, in slot order, the finish operation of every controller whose live instance exists.
/// </summary>
public static class ActivityFinishOrder
{
    public const int Muscular = 1, Digestive = 2, Skeletal = 3, Cardio = 4, Respiratory = 5, Nervous = 6,
        Eye = 7, Ear = 8, Skin = 9, Tongue = 10, Olfactory = 11, SelfTest = 12;

    static readonly SortedDictionary<int, (Func<EngineObject> current, Action finish)> Slots = new();

    /// <summary>Registers the finish operation for one slot; a later registration of the same slot replaces it.</summary>
    public static void Register(int slot, Func<EngineObject> current, Action finish) => Slots[slot] = (current, finish);

    public static void Unregister(int slot) => Slots.Remove(slot);

    public static void FinishAll()
    {
        foreach (var slot in Slots.Keys) Finish(slot);
    }

    public static void FinishSkeletalPuzzle() => Finish(Skeletal);

    /// <summary>Calls the finish operation of one slot when its controller exists.</summary>
    public static void Finish(int slot)
    {
        if (!Slots.TryGetValue(slot, out var entry)) return;
        var live = entry.current();
        if (live == null) return;
        entry.finish();
    }
}
