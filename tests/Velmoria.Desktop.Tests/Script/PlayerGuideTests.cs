/*
 * Compares docs/player.md with the parser, the usage text and the scene catalogue, so that a
 * command, option or scene added without documentation fails a test. The example block is cut out
 * of the guide and parsed as a real script against the real card names. The comparison of commands
 * goes both ways, while options and scenes are only looked up in the guide.
 */
using System.Text.RegularExpressions;
using Velmoria.Desktop.CameraPicture;
using Velmoria.Desktop.Host;
using Velmoria.Desktop.Script;
using Velmoria.Engine;

namespace Velmoria.Desktop.Tests.Script;

/// <summary>docs/player.md stays true to the player: every script command with an example that plays, every option.</summary>
public sealed class PlayerGuideTests
{
    /// <summary>
    /// Read on first use and then shared by the tests.
    /// </summary>
    private static readonly Lazy<string> guide = new(() => File.ReadAllText(RepositoryFolder.File("docs", "player.md")));

    /// <summary>The lines of the first code block after the "## Script commands" heading.</summary>
    private static string[] ScriptExample()
    {
        // The limit of 2 keeps everything after the first such heading in one piece; without the
        // heading the array has a single element.
        var section = guide.Value.Split("## Script commands", 2);
        Assert.True(section.Length == 2, "docs/player.md has no \"## Script commands\" section");
        var block = Regex.Match(section[1], "```[a-z]*\n(.*?)```", RegexOptions.Singleline);
        Assert.True(block.Success, "the script commands section has no example block");
        return block.Groups[1].Value.Split('\n');
    }

    [Fact]
    public void The_script_example_plays_and_shows_every_command()
    {
        var cards = CardCatalogue.Load(ContentLocator.FindContentFolder()).Select(c => c.Name).ToArray();
        var lines = ScriptExample();

        var commands = ScriptParser.Parse(lines, cards);

        // Comments and blank lines are dropped and the first word is kept: "tap 270 480   #
        // centre" gives "tap".
        var verbs = lines.Select(l => l.Split('#')[0].Trim()).Where(l => l.Length > 0).Select(l => l.Split(' ')[0]).ToHashSet();
        var missing = ScriptParser.Commands.Keys.Where(v => !verbs.Contains(v)).ToList();
        Assert.True(missing.Count == 0, "docs/player.md has no example of " + string.Join(", ", missing));
        // The other direction: if the example used a verb that is not a key of Commands, the
        // intersection would be smaller than the set of verbs.
        Assert.Equal(verbs.Count, ScriptParser.Commands.Keys.Intersect(verbs).Count());
        Assert.NotEmpty(commands);
    }

    [Fact]
    public void Every_option_and_scene_is_described()
    {
        var options = Regex.Matches(PlayerOptions.Usage, @"--[a-z]+").Select(m => m.Value).Append("--help");
        // Only the opening backtick is part of the search, so an option written together with its
        // value inside the backticks is found as well.
        var missing = options.Concat(SceneCatalogue.Names()).Where(o => !guide.Value.Contains($"`{o}")).ToList();
        Assert.True(missing.Count == 0, "docs/player.md does not describe " + string.Join(", ", missing));
    }
}
