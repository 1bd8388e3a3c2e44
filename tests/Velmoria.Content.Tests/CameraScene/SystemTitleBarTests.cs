/*
 * Checks how the title bar names the chosen system on a coloured chip, returns to its own title in
 * the catalogue and copes with long names. Tests choose a system, press the main button and wait
 * for the panel before they read texts, colours and sizes. Two classes are needed because the
 * player's language is set in a field: English for the plain cases, Indonesian for a title too
 * long at full size. Both belong to the "Scenes" collection, so xUnit does not run them side by
 * side.
 */
using Velmoria.App;
using Velmoria.Engine;

namespace Velmoria.Content.Tests.CameraScene;

[Collection("Scenes")]
public sealed class SystemTitleBarTests : IDisposable
{
    readonly CameraScenePlayer player = new("english");

    public void Dispose() => player.Dispose();

    /// <summary>
    /// Find on a transform reaches the title even while it is hidden, which the check for its
    /// inactive state relies on.
    /// </summary>
    static SceneObject BarTitle => SceneObject.Find("TopBar").Transform.Find("Title").SceneObject;
    static Image Chip => SceneObject.Find("TitleChip").GetComponent<Image>();

    /// <summary>
    /// Choosing alone is not enough: the main button has to be pressed as well, and 0.4 s pass
    /// before the bar is read.
    /// </summary>
    void ShowChosen(int system)
    {
        player.ChooseSystem(system);
        player.Tap(player.MainButton);
        player.Run(0.4f);
    }

    [Theory]
    [InlineData(4, "Skeletal System")]
    [InlineData(2, "Digestive System")]
    [InlineData(5, "Muscular System")]
    public void The_chosen_system_titles_the_bar_on_a_chip_of_its_colour(int system, string title)
    {
        ShowChosen(system);

        Assert.True(player.Display.titleDesSystem.Transform.Parent.SceneObject.ActiveInHierarchy);
        Assert.Equal(title, player.Display.titleDesSystem.Content);
        Assert.False(BarTitle.ActiveSelf);
        Assert.Equal(SystemLook.ChipColour(system), Chip.Color);
        Assert.Equal(SystemLook.ChipInk(system), player.Display.titleDesSystem.Color);
        float width = ((RectTransform)Chip.Transform).SizeDelta.X;
        // Both ends are allowed: the chip is at least as wide as its text and at most
        // ChipMaxWidth, so the text neither spills over nor widens the chip without limit.
        Assert.InRange(width, player.Display.titleDesSystem.PreferredWidth, SystemTitleBar.ChipMaxWidth);
    }

    [Fact]
    public void Going_back_to_the_catalogue_gives_the_bar_its_own_title_again()
    {
        ShowChosen(4);
        player.TapInterface(SceneObject.Find("BackToCatalogue"));
        player.Run(0.1f);

        // With no system open, systemPos goes back to "default".
        Assert.Equal("default", player.Display.systemPos);
        Assert.True(BarTitle.ActiveSelf);
        Assert.Equal("Human Body", BarTitle.GetComponent<Text>().Content);
    }

    [Fact]
    public void A_later_system_recolours_the_chip()
    {
        ShowChosen(4);
        player.TapInterface(SceneObject.Find("BackToCatalogue"));
        player.Run(0.1f);
        // The way to system 1 leads through system 4 again, with 1.2 s after each tap for the
        // change to run before the next one.
        player.Tap(player.SystemButton(4));
        player.Run(1.2f);
        player.Tap(player.SystemButton(1));
        player.Run(1.2f);
        player.Tap(player.MainButton);
        player.Run(0.4f);

        Assert.Equal("cardio_resp", player.Display.systemPos);
        // Chip and ink must both follow the new system; a chip coloured only the first time would
        // still show the look of system 4.
        Assert.Equal(Palette.CardioResp, Chip.Color);
        Assert.Equal(Color.White, player.Display.titleDesSystem.Color);
    }
}

[Collection("Scenes")]
public sealed class SystemTitleBarLongTextTests : IDisposable
{
    readonly CameraScenePlayer player = new("indonesian");

    public void Dispose() => player.Dispose();

    [Fact]
    public void A_long_title_is_set_smaller_to_fit_the_chip_the_description_fits_its_panel_and_a_short_title_returns_to_its_size()
    {
        player.ChooseSystem(1);
        player.Tap(player.MainButton);
        player.Run(0.4f);

        var title = player.Display.titleDesSystem;
        var description = player.Display.descSytem;
        Assert.Equal("Sistem Peredaran Darah dan Pernapasan", title.Content);
        // 44 is the full size, as the short title at the end shows, so anything below it means the
        // text was shrunk to fit.
        Assert.True(title.FontSize < 44, $"title at {title.FontSize}");
        Assert.True(title.PreferredWidth <= SystemTitleBar.ChipMaxWidth);
        // The height the text asks for is measured against its own rectangle, so a description
        // with too many lines fails.
        Assert.True(description.PreferredHeight <= description.RectTransform.Rect.Height);

        player.TapInterface(SceneObject.Find("BackToCatalogue"));
        player.Run(0.1f);
        player.Tap(player.SystemButton(1));
        player.Run(1.2f);
        player.Tap(player.SystemButton(5));
        player.Run(1.2f);
        player.Tap(player.MainButton);
        player.Run(0.4f);

        // The same text object is read again, so its size must be worked out anew for each title
        // rather than stay at the smaller value.
        Assert.Equal("Sistem Otot", title.Content);
        Assert.Equal(44, title.FontSize);
    }
}
