/*
 * Checks the lookup between layer names and numbers and the building of masks, where layer n is
 * bit n. Unknown names give -1 in a lookup and add nothing to a mask.
 */
using Velmoria.Engine.Tests.Rendering;

namespace Velmoria.Engine.Tests.Physics;

[Collection(SceneEngineCollection.Name)]
public sealed class LayerMaskTests
{
    [Theory]
    [InlineData("Default", 0)]
    [InlineData("TransparentFX", 1)]
    [InlineData("Ignore Raycast", 2)]
    [InlineData("Water", 4)]
    [InlineData("UI", 5)]
    [InlineData("Nonexistent", -1)]
    [InlineData("", -1)]
    [InlineData(null, -1)]
    public void Built_in_layers_have_their_usual_numbers(string name, int layer)
    {
        Assert.Equal(layer, LayerMask.NameToLayer(name));
        if (layer >= 0) Assert.Equal(name, LayerMask.LayerToName(layer));
    }

    [Fact]
    public void Named_user_layers_join_masks_and_unknown_names_are_left_out()
    {
        LayerMask.SetLayerName(12, "PuzzleSurface");
        LayerMask.SetLayerName(13, "PuzzleSlot");

        // Layers 12 and 13 give 1 << 12 = 4096 and 1 << 13 = 8192; "Missing" adds no bit.
        Assert.Equal(4096 | 8192, LayerMask.GetMask("PuzzleSurface", "PuzzleSlot", "Missing"));
        Assert.Equal(1 | 32, LayerMask.GetMask("Default", "UI"));
        Assert.Equal("", LayerMask.LayerToName(40));
        Assert.True(new LayerMask(4096).Contains(12));
        Assert.False(((LayerMask)4096).Contains(13));
        Assert.Throws<ArgumentOutOfRangeException>(() => LayerMask.SetLayerName(5, "Other"));
        // The refused rename must leave the built-in name in place.
        Assert.Equal("UI", LayerMask.LayerToName(5));
    }
}
