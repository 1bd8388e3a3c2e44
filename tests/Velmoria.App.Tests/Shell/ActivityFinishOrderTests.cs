/*
 * Checks that ActivityFinishOrder.FinishAll runs the registered finish actions by ascending slot
 * number and passes over controllers that no longer exist. The registry is static, so Dispose
 * unregisters the slots used here before it shuts the runtime down.
 */
using Velmoria.Engine;

namespace Velmoria.App.Tests.Shell;

public sealed class ActivityFinishOrderTests : IDisposable
{
    const int First = 201, Second = 202, Third = 203;
    readonly EngineRuntime runtime = new();
    readonly List<string> finished = new();

    public void Dispose()
    {
        foreach (var slot in new[] { First, Second, Third }) ActivityFinishOrder.Unregister(slot);
        runtime.Dispose();
    }

    SceneObject Activity(string name, int slot)
    {
        var obj = new SceneObject(name);
        // The lookup goes on returning the same reference after the object is destroyed, so
        // FinishAll has to recognise a destroyed object, not just a null.
        ActivityFinishOrder.Register(slot, () => obj, () => finished.Add(name));
        return obj;
    }

    [Fact]
    public void Every_existing_controller_is_finished_in_slot_order_and_absent_ones_are_skipped()
    {
        // Registered in reverse, so the expected order can come from the slots alone.
        Activity("third", Third);
        var gone = Activity("second", Second);
        Activity("first", First);
        EngineObject.DestroyImmediate(gone);

        ActivityFinishOrder.FinishAll();

        Assert.Equal(new[] { "first", "third" }, finished.Where(n => n is "first" or "second" or "third"));
    }
}
