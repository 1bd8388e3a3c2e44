/*
 * Images, canvas groups, canvases and buttons are built in a UiScene, and the tests check the
 * rectangles, colours and order computed for drawing. Elements are placed by their lower-left
 * corner with y pointing up. Most values are read right after a property changes, while input,
 * canvas scale and a group's effect on a button are checked after a step.
 */
using System.Numerics;

namespace Velmoria.Engine.Tests.UI;

[Collection(InterfaceCollection.Name)]
public sealed class GraphicTests : IDisposable
{
    private readonly UiScene _ui = new(1080, 1920);

    public void Dispose() => _ui.Dispose();

    /// <summary>
    /// NaN needs a case of its own, since Math.Clamp would pass it through; it becomes 0, while
    /// infinity is cut to 1 like other large values.
    /// </summary>
    [Theory]
    [InlineData(-0.5f, 0f)]
    [InlineData(0f, 0f)]
    [InlineData(0.3f, 0.3f)]
    [InlineData(1f, 1f)]
    [InlineData(1.7f, 1f)]
    [InlineData(float.NaN, 0f)]
    [InlineData(float.PositiveInfinity, 1f)]
    public void Fill_amount_stays_between_zero_and_one(float set, float expected)
    {
        var image = _ui.AddImage("Bar", 0, 0, 100, 10);
        image.FillAmount = set;
        Assert.Equal(expected, image.FillAmount);
    }

    /// <summary>
    /// Half of a 100 by 40 image is filled. Horizontally that is 50 wide, starting at 100 for
    /// origin 0 or at 100 + 100 - 50 = 150 for origin 1; vertically it is 20 high, starting at 500
    /// or at 500 + 40 - 20 = 520.
    /// </summary>
    [Theory]
    [InlineData(FillMethod.Horizontal, 0, 100, 500, 50, 40)]
    [InlineData(FillMethod.Horizontal, 1, 150, 500, 50, 40)]
    [InlineData(FillMethod.Vertical, 0, 100, 500, 100, 20)]
    [InlineData(FillMethod.Vertical, 1, 100, 520, 100, 20)]
    public void Filled_rectangle_grows_from_its_origin(FillMethod method, int origin, float x, float y, float w, float h)
    {
        var image = _ui.AddImage("Bar", 100, 500, 100, 40);
        image.Type = ImageType.Filled;
        image.FillMethod = method;
        image.FillOrigin = origin;
        image.FillAmount = 0.5f;
        Assert.Equal(new Rect(x, y, w, h), image.FilledRect);
    }

    [Fact]
    public void Preserved_aspect_centres_the_sprite_in_the_rectangle()
    {
        var image = _ui.AddImage("Icon", 0, 0, 200, 100);
        image.Sprite = Sprite.Create(new Texture2D(50, 50));
        Assert.Equal(new Rect(0, 0, 200, 100), image.DrawRect);
        image.PreserveAspect = true;
        // The square sprite scales by the smaller of 200 / 50 and 100 / 50, giving 100 by 100, and
        // (200 - 100) / 2 = 50 centres it horizontally.
        Assert.Equal(new Rect(50, 0, 100, 100), image.DrawRect);
        image.SetNativeSize();
        Assert.Equal(new Vector2(50, 50), image.RectTransform.SizeDelta);
    }

    [Fact]
    public void Canvas_groups_multiply_alpha_and_the_innermost_can_ignore_the_outer()
    {
        var panel = UiScene.Place("Panel", _ui.Root, 0, 0, 500, 500);
        var outer = panel.SceneObject.AddComponent<CanvasGroup>();
        outer.Alpha = 0.5f;
        outer.Interactable = false;
        var inner = UiScene.Place("Inner", panel, 0, 0, 100, 100);
        var group = inner.SceneObject.AddComponent<CanvasGroup>();
        group.Alpha = 0.5f;
        var image = inner.SceneObject.AddComponent<Image>();
        image.Color = new Color(1, 0, 0, 0.8f);
        // 0.8 * 0.5 * 0.5 = 0.2, whereas DrawMultiplier leaves out the image's own alpha and gives
        // 0.25.
        Assert.Equal(0.2f, image.DrawColor.A, 4);
        Assert.Equal(0.25f, image.DrawMultiplier.A, 4);
        Assert.False(CanvasGroup.Evaluate(inner).Interactable);
        // This cuts off the outer group, both its alpha (0.8 * 0.5 = 0.4) and its Interactable
        // flag.
        group.IgnoreParentGroups = true;
        Assert.Equal(0.4f, image.DrawColor.A, 4);
        Assert.True(CanvasGroup.Evaluate(inner).Interactable);
        outer.Alpha = 3f;
        Assert.Equal(1f, outer.Alpha);
    }

    [Fact]
    public void Canvases_are_listed_by_sorting_order_and_graphics_in_hierarchy_order()
    {
        var top = SceneObject.CreateUI("Top").AddComponent<Canvas>();
        top.SortingOrder = 5;
        var back = SceneObject.CreateUI("Back").AddComponent<Canvas>();
        back.SortingOrder = -1;
        var world = SceneObject.CreateUI("World").AddComponent<Canvas>();
        world.RenderMode = CanvasRenderMode.WorldSpace;
        var a = _ui.AddImage("a", 0, 0, 10, 10);
        var b = _ui.AddImage("b", 0, 0, 10, 10);
        var a1 = _ui.AddImage("a1", 0, 0, 10, 10, a.Transform);
        var hidden = _ui.AddImage("hidden", 0, 0, 10, 10, a.Transform);
        hidden.SceneObject.SetActive(false);
        var off = _ui.AddImage("off", 0, 0, 10, 10);
        off.Enabled = false;
        var popup = UiScene.Place("Popup", _ui.Root, 10, 20, 300, 200);
        var nested = popup.SceneObject.AddComponent<Canvas>();
        nested.OverrideSorting = true;
        nested.SortingOrder = 10;
        var popupImage = _ui.AddImage("popupImage", 0, 0, 10, 10, nested.Transform);
        var system = _ui.Runtime.System<UiSystem>();
        // Back, Top and Popup have the orders -1, 5 and 10; Canvas and World keep the default and
        // fall between.
        Assert.Equal(new[] { "Back", "Canvas", "World", "Top", "Popup" }, system.Canvases.Select(c => c.Name));
        // Although created after b, a1 is a child of a and so comes before it. Inactive and
        // disabled images are left out, and popupImage belongs to the nested canvas.
        Assert.Equal(new[] { "a", "a1", "b" }, system.GetGraphics(_ui.Canvas).Select(g => g.Name));
        Assert.Equal(new[] { "popupImage" }, system.GetGraphics(nested).Select(g => g.Name));
        Assert.Same(_ui.Canvas, a1.Canvas.RootCanvas);
        _ui.Canvas.ScaleFactor = 2f;
        _ui.Step();
        Assert.Equal(2f, nested.ScaleFactor);
        Assert.Same(_ui.Canvas, nested.RootCanvas);
        Assert.Same(nested, popupImage.Canvas.SortingCanvas);
        // The root's scale of 2 applies to position and size alike, doubling 10, 20, 300 and 200.
        Assert.Equal(new Rect(20, 40, 600, 400), nested.PixelRect);
    }

    [Fact]
    public void Buttons_tint_their_graphic_by_state()
    {
        var image = _ui.AddImage("Button", 100, 100, 200, 100);
        var button = image.SceneObject.AddComponent<Button>();
        _ui.Step();
        Assert.Equal(Color.White, image.DrawColor);
        _ui.Press(new Vector2(150, 150));
        Assert.Equal(button.Colors.PressedColor, image.DrawColor);
        _ui.Release();
        button.Interactable = false;
        Assert.Equal(button.Colors.DisabledColor, image.DrawColor);
        button.Interactable = true;
        var group = image.SceneObject.AddComponent<CanvasGroup>();
        // The button's own flag is true here, so the disabled colour can only come from the group.
        group.Interactable = false;
        _ui.Step();
        Assert.Equal(button.Colors.DisabledColor, image.DrawColor);
    }
}
