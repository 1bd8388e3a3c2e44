/*
 * Pins down UriText.Escape by comparing it with literal expectations and with the framework's
 * Uri.EscapeUriString, so a wrong table row cannot pass by agreeing with a wrong implementation.
 */
namespace Velmoria.Engine.Tests;

public sealed class UriTextTests
{
    /// <summary>
    /// A percent sign is escaped like other disallowed characters, so c%20d becomes c%2520d. The
    /// emoji is two UTF-16 units but must come out as one four-byte UTF-8 sequence.
    /// </summary>
    [Theory]
    [InlineData("/data/user/0/com.korvane.velmorix/files/Resources/info/", "/data/user/0/com.korvane.velmorix/files/Resources/info/")]
    [InlineData("/storage/My Files/Resources/info/", "/storage/My%20Files/Resources/info/")]
    [InlineData("file:///a b/c%20d", "file:///a%20b/c%2520d")]
    [InlineData("?q=1&r=[x]#top", "?q=1&r=[x]#top")]
    [InlineData("çé/日本/😀", "%C3%A7%C3%A9/%E6%97%A5%E6%9C%AC/%F0%9F%98%80")]
    [InlineData("a\"<>\\^`{|}b", "a%22%3C%3E%5C%5E%60%7B%7C%7Db")]
    [InlineData("", "")]
    public void Escaping_keeps_unreserved_and_reserved_characters_and_writes_the_rest_as_utf8_escapes(string text, string escaped)
    {
        Assert.Equal(escaped, UriText.Escape(text));
#pragma warning disable SYSLIB0013 // the framework's own escaping is the reference it must agree with
        Assert.Equal(Uri.EscapeUriString(text), UriText.Escape(text));
#pragma warning restore SYSLIB0013
    }

    /// <summary>
    /// The inner call turns the space into %20 and the outer call turns that percent sign into %25,
    /// which gives %2520.
    /// </summary>
    [Fact]
    public void A_folder_escaped_and_then_escaped_again_with_its_scheme_has_its_escapes_escaped()
        => Assert.Equal("file:///My%2520Files/Resources/info/", UriText.Escape("file://" + UriText.Escape("/My Files/Resources/info/")));
}
