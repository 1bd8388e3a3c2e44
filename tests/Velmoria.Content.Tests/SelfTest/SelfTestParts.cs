using Velmoria.App;
using Velmoria.Content.Tests.CameraScene;
using Velmoria.Engine;

namespace Velmoria.Content.Tests.SelfTest;

/// <summary>The part objects a self-test round asks about, in either mode's display, and how they glow.</summary>
static class SelfTestParts
{
    public static SceneObject PartOf(SystemDisplayCore display, appsystem record)
    {
        var model = display.systemObj[SystemKeys.IndexContainedIn(record.app_category)].Transform.GetChild(0);
        return Enumerable.Range(0, model.ChildCount).Select(i => model.GetChild(i).SceneObject).Single(c => c.Name.ToLowerInvariant() == record.product_name);
    }

    public static Color Glow(SceneObject part) => part.GetComponent<Renderer>().Materials[0].Emission;

    /// <summary>
    /// A real tap where the first question's part is drawn: whichever part the ray meets first is the answer, judged
    /// on the model (the asked part glows right, a wrongly hit one wrong). Returns the asked part and whether it was hit.
    /// </summary>
    public static (SceneObject Part, bool Right) TapAskedPart(CameraScenePlayer player, SystemDisplayCore display, SelfTestRound round)
    {
        var asked = round.Current;
        var part = PartOf(display, asked);
        var screen = player.ScreenPoint(part.GetComponent<Renderer>().Bounds.Center);
        Assert.True(Physics.Raycast(Camera.Main.ScreenPointToRay(screen), out var hit));
        var hitPart = hit.Collider.GetComponent<SelfTestTapTarget>();
        Assert.NotNull(hitPart);
        player.Tap(screen);

        bool right = hitPart.product_name == asked.product_name;
        Assert.Equal(1, round.Index);
        Assert.Equal(right ? 1 : 0, round.Score);
        Assert.Equal(CameraSelfTestStage.RightGlow, Glow(part));
        if (!right) Assert.Equal(CameraSelfTestStage.WrongGlow, Glow(hit.Collider.SceneObject));
        return (part, right);
    }
}
