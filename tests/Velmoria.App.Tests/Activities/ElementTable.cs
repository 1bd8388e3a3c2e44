using Velmoria.Engine;

namespace Velmoria.App.Tests.Activities;

/// <summary>One row of a sense activity's start and finish table, checked with all its objects off and with all on beforehand.</summary>
static class ElementTable
{
    public static void Check(IEnumerable<SceneObject> everything, SceneObject element, Action start, Action finish, bool onStart, bool onFinish)
    {
        foreach (bool before in new[] { false, true })
        {
            foreach (var o in everything) o.SetActive(before);
            start();
            Assert.Equal(onStart, element.ActiveSelf);
            foreach (var o in everything) o.SetActive(before);
            finish();
            Assert.Equal(onFinish, element.ActiveSelf);
        }
    }
}
