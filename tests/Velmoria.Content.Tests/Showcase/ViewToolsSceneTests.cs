/*
 * Drives the view tools scene with a pointer and checks what it leaves behind: black pixels in the
 * board's texture, and the moved tool, its read-out and the selected page. Each test notes the
 * starting state before it acts.
 */
using System.Numerics;
using Velmoria.App;
using Velmoria.Engine;

namespace Velmoria.Content.Tests.Showcase;

[Collection("Scenes")]
public sealed class ViewToolsSceneTests
{
    [Fact]
    public void Moving_the_pointer_over_the_board_paints_its_picture_black_along_the_way()
    {
        using var scene = new PhoneScenePlayer(ViewToolsSceneBuilder.SceneName);
        var picture = (Texture2D)SceneObject.Find("Drawing Board").GetComponent<MeshRenderer>().SharedMaterial.MainTexture;
        int Black() => picture.GetPixels32().Count(p => p.R == 0 && p.G == 0 && p.B == 0);
        Assert.Equal(0, Black());

        // Forty steps over 270 pixels give 41 pointer positions, 6.75 pixels apart, so the count
        // below stays in the tens.
        scene.Drag(PhoneScenePlayer.FromTop(130f, 250f), PhoneScenePlayer.FromTop(400f, 250f), frames: 40);

        Assert.InRange(Black(), 30, 60);
        Assert.True(picture.Version > 1);
    }

    [Fact]
    public void The_placement_steps_and_the_read_out_work_on_the_heart_and_a_swipe_pages_the_systems()
    {
        using var scene = new PhoneScenePlayer(ViewToolsSceneBuilder.SceneName);
        var tool = SceneObject.FindObjectOfType<TransformModifierTool>();
        var start = tool.Transform.LocalPosition;

        scene.TapInterface(SceneObject.Find("Canvas/Move X +"));
        scene.TapInterface(SceneObject.Find("Canvas/Move Z -"));
        // The 300-pixel swipe to the left moves from page 0 to page 1, and the following second
        // lets the paging settle.
        scene.Drag(PhoneScenePlayer.FromTop(450f, 865f), PhoneScenePlayer.FromTop(150f, 865f));
        scene.Run(1f);

        Assert.True(Vector3.Distance(start + new Vector3(0.1f, 0f, -0.1f), tool.Transform.LocalPosition) < 1e-4f);
        Assert.StartsWith("Position (0.1, -0.5, -0.1) Scale (1.0, 1.0, 1.0)", tool._TextDebug.Content);
        var pages = SceneObject.FindObjectOfType<scrollrectpos>();
        Assert.Equal(1, pages.pos);
        Assert.Equal(1, pages.posselect.GetSiblingIndex());
    }
}
