using System.Numerics;
using Velmoria.App;
using Velmoria.Engine;

namespace Velmoria.Content.Tests.Hologram;

/// <summary>
/// What the pyramid makes of the four copies: each face reflects its copy, so a copy must be drawn mirrored to
/// be seen the right way round, every copy must be lit from the same side of itself, and the copies must keep
/// their places when the window changes size.
/// </summary>
[Collection("Scenes")]
public sealed class HologramPyramidTests
{
    static Transform Holder(HologramScenePlayer player, int model, int view) => player.Model(model).GetChild(view).GetChild(0);

    /// <summary>A copy's own up (away from the centre) and right on the screen, in screen pixels' directions.</summary>
    static (Vector2 Up, Vector2 Right) ScreenFrame(HologramScenePlayer player, Transform holder)
    {
        var at = player.ScreenPoint(holder.Position);
        var up = Vector2.Normalize(player.ScreenPoint(holder.Position + Vector3.Normalize(holder.Parent.Up) * 0.05f) - at);
        return (up, new Vector2(up.Y, -up.X));
    }

    [Theory]
    [InlineData(1)] // heart, seen from the front
    [InlineData(2)] // lungs
    [InlineData(4)] // skeleton
    public void Each_copy_is_drawn_mirrored_so_that_its_reflection_shows_the_model_as_a_viewer_facing_it_sees_it(int model)
    {
        using var player = new HologramScenePlayer(540, 960);
        player.Tap(player.Thumbnail(model));
        for (int k = 0; k < HologramModelBuilder.Views; k++)
        {
            var holder = Holder(player, model, k);
            var fit = holder.Find("Plain/Fit");
            var (_, right) = ScreenFrame(player, holder);
            // The model's own right hand (+x of the model) as drawn on the screen, from the copy's middle.
            var ownRight = player.ScreenPoint(holder.Position + Vector3.Normalize(Vector3.TransformNormal(Vector3.UnitX, fit.LocalToWorldMatrix)) * 0.05f) - player.ScreenPoint(holder.Position);
            // Seen directly, a model facing us shows its right hand on our left; the face's reflection swaps left and
            // right, so on the screen the copy must show its right hand on its own right.
            Assert.True(Vector2.Dot(Vector2.Normalize(ownRight), right) > 0.5f, $"view {k} shows the model's right hand on the copy's right: {ownRight}");
        }
    }

    /// <summary>The key light of a copy's drawing (the way it travels) in the copy's own frame: (right, up, into the screen).</summary>
    static Vector3 LightOf(HologramScenePlayer player, Transform holder)
    {
        var renderer = holder.Find("Plain").SceneObject.GetComponentInChildren<Renderer>();
        var anchor = LightAnchor.Above(renderer);
        Assert.NotNull(anchor);
        var light = anchor.WorldDirection;
        var (up, right) = ScreenFrame(player, holder);
        var forward = Camera.Main.Transform.Forward;
        return new Vector3(Vector3.Dot(light, new Vector3(right, 0f)), Vector3.Dot(light, new Vector3(up, 0f)), Vector3.Dot(light, forward));
    }

    [Fact]
    public void Every_copy_is_lit_from_the_same_side_of_itself_and_turning_the_model_leaves_the_light_in_place()
    {
        using var player = new HologramScenePlayer(540, 960);
        player.Tap(player.Thumbnail(1));
        var lights = Enumerable.Range(0, HologramModelBuilder.Views).Select(k => LightOf(player, Holder(player, 1, k))).ToArray();

        foreach (var light in lights) Assert.True(Vector3.Distance(lights[0], light) < 1e-4f, $"{light} differs from the top copy's {lights[0]}");
        // On the screen the light falls from the copy's upper right, in front: in the mirror, from the upper left.
        Assert.True(lights[0].X < 0f && lights[0].Y < 0f && lights[0].Z > 0f, $"the light falls from the upper right in front: {lights[0]}");

        var before = Holder(player, 1, 0).LocalRotation;
        player.Drag(new Vector2(150f, 600f), new Vector2(230f, 600f), frames: 8);
        Assert.True(MathF.Abs(Quaternion.Dot(before, Holder(player, 1, 0).LocalRotation)) < 0.95f, "the swipe turned the model");
        for (int k = 0; k < HologramModelBuilder.Views; k++)
            Assert.True(Vector3.Distance(lights[k], LightOf(player, Holder(player, 1, k))) < 1e-4f, $"view {k}'s light stays put while the model turns");
    }

    [Theory]
    [InlineData(540, 960, 1280, 720)]
    [InlineData(1280, 720, 540, 960)]
    [InlineData(540, 960, 800, 800)]
    public void After_the_window_changes_size_the_four_views_stand_around_its_new_centre_again(int width, int height, int newWidth, int newHeight)
    {
        using var player = new HologramScenePlayer(width, height);
        player.Tap(player.Thumbnail(1));
        Screen.SetResolution(newWidth, newHeight);
        player.Run(0.1f);

        var centre = new Vector2(newWidth / 2f, newHeight / 2f);
        float distance = HologramModelBuilder.SlotDistance * Math.Min(newWidth, newHeight);
        for (int k = 0; k < HologramModelBuilder.Views; k++)
        {
            var holder = Holder(player, 1, k);
            var at = player.ScreenPoint(holder.Position);
            Assert.Equal(distance, Vector2.Distance(at, centre), 0);
            var edge = player.ScreenPoint(holder.Position + Vector3.Normalize(holder.Parent.Up) * HologramModelBuilder.ModelHeight / 2f * holder.LossyScale.Y);
            Assert.True(edge.X >= 0f && edge.X <= newWidth && edge.Y >= 0f && edge.Y <= newHeight, $"view {k}'s outer edge {edge} lies on the {newWidth}x{newHeight} screen");
        }
    }
}
