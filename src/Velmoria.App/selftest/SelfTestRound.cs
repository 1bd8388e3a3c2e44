using System;
using System.Collections.Generic;
using System.Linq;

namespace Velmoria.App;

/// <summary>
/// One round of the self-test over the anatomy records: up to <see cref="QuestionCount"/> distinct parts of one
/// system (or of every system), drawn from a random source, with the score, the running streak, the longest
/// streak and the parts that were missed. A system with fewer parts gives a shorter round. The round knows
/// nothing of a scene: it is played by naming parts and answering with records or name choices.
/// </summary>
public sealed class SelfTestRound
{
    public const int QuestionCount = 10, ChoiceCount = 4;

    readonly List<appsystem> pool;
    readonly List<appsystem> missed = new();
    readonly Random random;
    List<string> choices = new();

    public SelfTestKind Kind { get; }

    /// <summary>The system key the parts come from, or null for every system.</summary>
    public string SystemKey { get; }

    public IReadOnlyList<appsystem> Questions { get; }
    public int Index { get; private set; }
    public int Score { get; private set; }
    public int Streak { get; private set; }
    public int BestStreak { get; private set; }
    public IReadOnlyList<appsystem> Missed => missed;
    public bool Finished => Index >= Questions.Count;
    public appsystem Current => Finished ? null : Questions[Index];

    /// <summary>The names offered for the current question (name-it rounds): distinct, from its system, the right one among them.</summary>
    public IReadOnlyList<string> Choices => choices;

    SelfTestRound(SelfTestKind kind, string systemKey, List<appsystem> pool, List<appsystem> questions, Random random)
    {
        Kind = kind;
        SystemKey = systemKey;
        this.pool = pool;
        this.random = random;
        Questions = questions;
        DrawChoices();
    }

    /// <summary>
    /// Draws a round from <paramref name="records"/>: every record with a name, a category and a title counts once
    /// (by category and name); <paramref name="systemKey"/> null or empty takes every system.
    /// </summary>
    public static SelfTestRound Draw(IEnumerable<appsystem> records, SelfTestKind kind, string systemKey, Random random)
    {
        if (string.IsNullOrEmpty(systemKey)) systemKey = null;
        var pool = Playable(records)
            .Where(r => systemKey == null || r.app_category == systemKey)
            .ToList();
        var questions = pool.OrderBy(_ => random.Next()).Take(QuestionCount).ToList();
        return new SelfTestRound(kind, systemKey, pool, questions, random);
    }

    /// <summary>How many questions a round over <paramref name="systemKey"/> has with these records.</summary>
    public static int LengthFor(IEnumerable<appsystem> records, string systemKey) =>
        Math.Min(QuestionCount, Playable(records).Count(r => string.IsNullOrEmpty(systemKey) || r.app_category == systemKey));

    static IEnumerable<appsystem> Playable(IEnumerable<appsystem> records) =>
        (records ?? Enumerable.Empty<appsystem>())
            .Where(r => r != null && !string.IsNullOrEmpty(r.product_name) && !string.IsNullOrEmpty(r.app_category)
                        && !string.IsNullOrWhiteSpace(r.title))
            .GroupBy(r => (r.app_category, r.product_name))
            .Select(g => g.First());

    /// <summary>The shown name of a record: its title with blanks for underscores.</summary>
    public static string NameOf(appsystem record) => record.title.Replace('_', ' ').Trim();

    /// <summary>Answers the current question with the part the student tapped; true when it is the asked part.</summary>
    public bool Answer(appsystem tapped) =>
        Record(tapped != null && tapped.app_category == Current?.app_category && tapped.product_name == Current?.product_name);

    /// <summary>Answers the current question with choice <paramref name="choice"/> of <see cref="Choices"/>.</summary>
    public bool AnswerChoice(int choice) =>
        Record(choice >= 0 && choice < choices.Count && choices[choice] == NameOf(Current));

    bool Record(bool right)
    {
        if (Finished) return false;
        if (right)
        {
            Score++;
            Streak++;
            BestStreak = Math.Max(BestStreak, Streak);
        }
        else
        {
            Streak = 0;
            missed.Add(Current);
        }
        Index++;
        DrawChoices();
        return right;
    }

    void DrawChoices()
    {
        choices = new List<string>();
        if (Kind != SelfTestKind.NameIt || Finished) return;
        var right = NameOf(Current);
        var others = pool.Where(r => r.app_category == Current.app_category)
            .Select(NameOf).Where(n => n != right).Distinct()
            .OrderBy(_ => random.Next()).Take(ChoiceCount - 1);
        choices = others.Append(right).OrderBy(_ => random.Next()).ToList();
    }
}
