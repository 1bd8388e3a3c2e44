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

    [Fact]
    public void Only_a_better_score_replaces_the_kept_one_of_its_own_system()
    {
        Assert.Null(SelfTestBestScores.Best("skeletal"));

        Assert.True(SelfTestBestScores.Record("skeletal", 0));
        Assert.True(SelfTestBestScores.Record("skeletal", 6));
        Assert.False(SelfTestBestScores.Record("skeletal", 4));
        Assert.False(SelfTestBestScores.Record("skeletal", 6));
        Assert.True(SelfTestBestScores.Record(null, 3));

        Assert.Equal(6, SelfTestBestScores.Best("skeletal"));
        Assert.Equal(6, Settings.GetInt("selftest_best_skeletal"));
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
        Assert.True(SelfTestBestScores.Record("skin", 1));
    }

    [Theory]
    [InlineData(99)]
    [InlineData(-4)]
    public void A_stored_value_that_is_no_score_is_ignored_and_logged(int stored)
    {
        Settings.SetInt("selftest_best_nervous", stored);

        Assert.Null(SelfTestBestScores.Best("nervous"));
        Assert.Contains(log.Lines, l => l.Contains("selftest_best_nervous") && l.Contains(stored.ToString()));
        Assert.True(SelfTestBestScores.Record("nervous", 2));
        Assert.Equal(2, SelfTestBestScores.Best("nervous"));
    }

    [Fact]
    public void A_stored_text_in_place_of_a_score_is_ignored()
    {
        Settings.SetString("selftest_best_muscular", "lots");

        Assert.Null(SelfTestBestScores.Best("muscular"));
    }
}
