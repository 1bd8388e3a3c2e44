/*
 * Checks how SelfTestBestScores keeps the best self-test score of a system in Settings, under a
 * key made of "selftest_best_" and the system's name. Record tells whether a score is a new best
 * and stores it if so, and Best reads it back or gives null. The tests go through both methods and
 * also read or write the setting directly, which pins the key names and the handling of bad stored
 * values. Settings and Log are static, and the tests count on finding no best score at their
 * start.
 */
using Velmoria.Engine;

namespace Velmoria.App.Tests.SelfTest;

public sealed class SelfTestBestScoresTests : IDisposable
{
    readonly EngineRuntime runtime = new();
    readonly MemoryLogSink log = new();

    public SelfTestBestScoresTests() => Log.AddSink(log);

    public void Dispose()
    {
        Log.RemoveSink(log);
        runtime.Dispose();
    }

    /// <summary>Rounds of one system in turn ("deleted" deletes every setting between them) and what each says.</summary>
    [Theory]
    [InlineData("0", "-", null)]
    [InlineData("3", "N", 3)]
    [InlineData("0 0", "--", null)]
    [InlineData("0 4", "-N", 4)]
    [InlineData("5 5", "N-", 5)]
    [InlineData("6 4", "N-", 6)]
    [InlineData("2 7 10", "NNN", 10)]
    [InlineData("8 deleted 3", "N N", 3)]
    [InlineData("8 deleted 0", "N -", null)]
    public void Only_a_score_above_zero_and_above_the_kept_one_is_a_new_best(string rounds, string news, int? kept)
    {
        var steps = rounds.Split(' ');
        for (int i = 0; i < steps.Length; i++)
        {
            // The news string has one character per step, so a deletion takes up a position too:
            // in "N N" the blank stands for it and is not compared.
            if (steps[i] == "deleted") { Settings.DeleteAll(); continue; }
            Assert.Equal(news[i] == 'N', SelfTestBestScores.Record("skeletal", int.Parse(steps[i])));
        }

        Assert.Equal(kept, SelfTestBestScores.Best("skeletal"));
        // With nothing kept the fallback -1 must come back, which shows that a score of 0 is not
        // even stored.
        Assert.Equal(kept ?? -1, Settings.GetInt("selftest_best_skeletal", -1));
    }

    [Fact]
    public void Each_system_and_the_all_systems_round_keep_their_own_best()
    {
        Assert.Null(SelfTestBestScores.Best("skeletal"));

        Assert.True(SelfTestBestScores.Record("skeletal", 6));
        Assert.True(SelfTestBestScores.Record(null, 3));
        // Null and the empty string share one entry, "all", so this 3 merely equals the 3 recorded
        // before and is no new best.
        Assert.False(SelfTestBestScores.Record("", 3));

        Assert.Equal(6, SelfTestBestScores.Best("skeletal"));
        Assert.Equal(3, SelfTestBestScores.Best(""));
        Assert.Equal(3, Settings.GetInt("selftest_best_all"));
        Assert.Null(SelfTestBestScores.Best("skin"));
    }

    [Fact]
    public void Deleting_the_settings_forgets_every_best_score()
    {
        SelfTestBestScores.Record("skin", 5);
        SelfTestBestScores.Record(null, 9);

        Settings.DeleteAll();

        Assert.Null(SelfTestBestScores.Best("skin"));
        Assert.Null(SelfTestBestScores.Best(null));
        // Even 1 counts as a new best, since the earlier 5 is gone.
        Assert.True(SelfTestBestScores.Record("skin", 1));
    }

    [Theory]
    [InlineData(99)]
    [InlineData(-4)]
    public void A_stored_value_that_is_no_score_is_ignored_and_logged(int stored)
    {
        // A score of 10 is accepted elsewhere in these tests, while 99 and -4 fall outside what
        // Best takes as a score.
        Settings.SetInt("selftest_best_nervous", stored);

        Assert.Null(SelfTestBestScores.Best("nervous"));
        Assert.Contains(log.Lines, l => l.Contains("selftest_best_nervous") && l.Contains(stored.ToString()));
        // The ignored 99 must not stand as a record to beat, so a score of 2 replaces it.
        Assert.True(SelfTestBestScores.Record("nervous", 2));
        Assert.Equal(2, SelfTestBestScores.Best("nervous"));
    }

    [Fact]
    public void A_stored_text_in_place_of_a_score_is_ignored()
    {
        // The key holds text where a number is expected; Best must give null instead of failing.
        Settings.SetString("selftest_best_muscular", "lots");

        Assert.Null(SelfTestBestScores.Best("muscular"));
    }
}
