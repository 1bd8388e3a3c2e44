/*
 * Follows a share request to what the user sees. DesktopShareService looks for the file, asks a
 * delegate to open its folder and shows the texts and the outcome on its ShareSheet, which hides
 * itself once enough time has been fed to Advance. Most checks use a recording delegate; the last
 * one plugs in the real opener with a recording launcher.
 */
using Velmoria.Desktop.Services;
using Velmoria.Engine;

namespace Velmoria.Desktop.Tests.Services;

public sealed class ShareSheetTests : IDisposable
{
    private readonly TempHome _home = new();

    public void Dispose() => _home.Dispose();

    private static ShareRequest Request(string file) => new("video/*", "Media Sharing ", "Media Sharing ", "Media Sharing Android Demo", file);

    [Theory]
    [InlineData(true, "Its folder is open in the file manager")]
    [InlineData(false, "Its folder could not be opened")]
    public void A_shared_file_opens_its_folder_and_the_sheet_shows_the_texts_and_what_became_of_it(bool opens, string fileLine)
    {
        var video = _home.PathOf("opening_anatomy_1024.mp4");
        File.WriteAllBytes(video, new byte[8]);
        var asked = new List<string>();
        // The delegate's return value alone decides the sheet's last line; the folder is asked for
        // either way.
        var share = new DesktopShareService(folder => { asked.Add(folder); return opens; });

        share.Share(Request(video));

        // The delegate gets a plain path without a trailing separator; turning it into an address
        // is the opener's work.
        Assert.Equal(_home.Folder, Assert.Single(asked));
        Assert.True(share.Sheet.Visible);
        Assert.Equal("Media Sharing ", share.Sheet.Request.Title);
        Assert.Equal(new[] { "Subject: Media Sharing ", "Media Sharing Android Demo", "Video: opening_anatomy_1024.mp4", fileLine }, share.Sheet.Lines());
    }

    [Theory]
    [InlineData(null)]
    [InlineData("missing.mp4")]
    public void Without_a_file_the_sheet_still_shows_the_texts_and_no_folder_is_opened(string file)
    {
        var asked = new List<string>();
        var share = new DesktopShareService(folder => { asked.Add(folder); return true; });

        share.Share(Request(file == null ? null : _home.PathOf(file)));

        Assert.Empty(asked);
        // A null file and a path to nothing give the same three lines, so the sheet has no folder
        // line when there is no video.
        Assert.Equal(new[] { "Subject: Media Sharing ", "Media Sharing Android Demo", "No video to attach" }, share.Sheet.Lines());
    }

    [Fact]
    public void The_sheet_closes_itself_after_its_time_on_screen()
    {
        var sheet = new ShareSheet();
        sheet.Show(Request(null), folderOpened: false);
        // The two steps end 0.1 seconds before and 0.1 seconds after the limit, which keeps
        // rounding at the exact limit out of the result.
        sheet.Advance(ShareSheet.ShownSeconds - 0.1);
        Assert.True(sheet.Visible);
        sheet.Advance(0.2);
        Assert.False(sheet.Visible);
        Assert.Empty(sheet.Lines());
    }

    [Fact]
    public void The_folder_is_handed_to_the_desktop_opener_as_one_argument_never_through_a_shell()
    {
        // A shell would split this name at the spaces and run what follows the semicolon. Passed
        // as one argument, it stays a single address.
        var video = _home.PathOf("a folder; rm -rf x", "opening_anatomy_1024.mp4");
        Directory.CreateDirectory(Path.GetDirectoryName(video)!);
        File.WriteAllBytes(video, new byte[8]);
        var launcher = new RecordingLauncher();

        new DesktopShareService(new DesktopUrlOpener(launcher, "xdg-open").TryShowFolder).Share(Request(video));

        var (program, arguments) = Assert.Single(launcher.Launched);
        Assert.Equal("xdg-open", program);
        Assert.Equal(new Uri(Path.GetDirectoryName(video) + Path.DirectorySeparatorChar).AbsoluteUri, Assert.Single(arguments));
    }
}
