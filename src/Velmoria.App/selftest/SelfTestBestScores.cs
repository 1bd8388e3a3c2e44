using Velmoria.Engine;

namespace Velmoria.App;

/// <summary>
/// The best self-test score of each system, kept in the stored settings under "selftest_best_" + system key
/// ("selftest_best_all" for rounds over every system). Deleting the settings forgets them.
/// </summary>
public static class SelfTestBestScores
{
    public const string AllSystems = "all";
    const string Prefix = "selftest_best_";

    public static string SettingKey(string systemKey) => Prefix + (string.IsNullOrEmpty(systemKey) ? AllSystems : systemKey);

    /// <summary>The best score kept for the system, or null while no round of it has scored.</summary>
    public static int? Best(string systemKey)
    {
        var key = SettingKey(systemKey);
        if (!Settings.HasKey(key)) return null;
        var value = Settings.GetInt(key, -1);
        if (value >= 0 && value <= SelfTestRound.QuestionCount) return value;
        Log.Warning($"Stored setting {key} holds {value}, not a self-test score: it is ignored");
        return null;
    }

    /// <summary>
    /// Keeps <paramref name="score"/> when it beats the kept one, or beats nothing when none is kept: a round without a
    /// single right answer is no best, and equalling the kept score is not beating it. True when the score was kept.
    /// </summary>
    public static bool Record(string systemKey, int score)
    {
        if (score <= (Best(systemKey) ?? 0)) return false;
        Settings.SetInt(SettingKey(systemKey), score);
        Settings.Save();
        return true;
    }
}
