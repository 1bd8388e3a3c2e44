/*
 * Plays self-test rounds drawn by SelfTestRound.Draw from a small catalogue and checks which parts
 * are asked, how answers are scored and which names are offered. A round moves from question to
 * question: Current gives the part asked, Answer or AnswerChoice judges a reply and steps on, and
 * Finished ends it. Score, Streak, BestStreak and Missed build up on the way. Draws take a seeded
 * Random, so each test can be repeated with the same questions.
 */
namespace Velmoria.App.Tests.SelfTest;

public class SelfTestRoundTests
{
    /// <summary>
    /// Shared by the tests and read without being changed: 14 skeletal, 6 skin and 3 nervous parts,
    /// plus a null, a repeated bone_1, a blank title and an empty category that a draw must leave
    /// out.
    /// </summary>
    static readonly appsystem[] Records = SelfTestRecords.Catalogue();

    [Theory]
    [InlineData("skeletal", 10)]
    [InlineData("skin", 6)]
    [InlineData("nervous", 3)]
    [InlineData(null, 10)]
    [InlineData("", 10)]
    [InlineData("digestive", 0)]
    public void A_round_asks_distinct_parts_of_its_system_only(string system, int length)
    {
        // Several seeds are tried because one lucky draw could miss the unusable entries. The
        // length is the number of usable parts, capped at 10: 14 bones give 10, 6 skin layers give
        // 6, and an unknown system gives 0.
        for (int seed = 1; seed <= 20; seed++)
        {
            var round = SelfTestRound.Draw(Records, SelfTestKind.FindIt, system, new Random(seed));

            Assert.Equal(length, round.Questions.Count);
            Assert.Equal(length, SelfTestRound.LengthFor(Records, system));
            // Category and name together identify a part, so the repeated bone_1 would show up
            // here as a lower count.
            Assert.Equal(length, round.Questions.Select(q => (q.app_category, q.product_name)).Distinct().Count());
            Assert.All(round.Questions, q => Assert.False(string.IsNullOrWhiteSpace(q.title)));
            if (!string.IsNullOrEmpty(system)) Assert.All(round.Questions, q => Assert.Equal(system, q.app_category));
            else Assert.All(round.Questions, q => Assert.NotEqual("", q.app_category));
        }
    }

    [Fact]
    public void The_seed_fixes_the_questions_and_different_seeds_draw_different_rounds()
    {
        string Order(int seed) => string.Join(",", SelfTestRound.Draw(Records, SelfTestKind.FindIt, null, new Random(seed)).Questions.Select(q => q.product_name));

        Assert.Equal(Order(5), Order(5));
        // Ten seeds need to give just six different rounds, which leaves room for a chance repeat.
        Assert.True(Enumerable.Range(1, 10).Select(Order).Distinct().Count() > 5);
        // Over 200 seeds each of the three systems must come first at least once, so a draw that
        // favours the catalogue's order is noticed. Nervous is the rarest, with 3 of 23 parts.
        var firsts = Enumerable.Range(1, 200).Select(s => SelfTestRound.Draw(Records, SelfTestKind.FindIt, null, new Random(s)).Questions[0].app_category);
        Assert.Equal(new[] { "nervous", "skeletal", "skin" }, firsts.Distinct().Order());
    }

    /// <summary>
    /// R is a right answer and W a wrong one, ten letters for the ten questions. RRWRRRWRRW has
    /// runs of 2, 3 and 2, so the score is 7, the best streak 3, and the final W leaves the streak
    /// at 0.
    /// </summary>
    [Theory]
    [InlineData("RRRRRRRRRR", 10, 10, 10)]
    [InlineData("WWWWWWWWWW", 0, 0, 0)]
    [InlineData("RRWRRRWRRW", 7, 3, 0)]
    [InlineData("WRRRRWRRRR", 8, 4, 4)]
    [InlineData("RWRWRWRWRR", 6, 2, 2)]
    public void Score_and_streaks_follow_the_answers(string answers, int score, int bestStreak, int streakAtEnd)
    {
        var round = SelfTestRound.Draw(Records, SelfTestKind.FindIt, "skeletal", new Random(3));
        var expectedMissed = new List<appsystem>();
        var wrongPart = SelfTestRecords.Part("skeletal", "not_a_bone");
        foreach (var answer in answers)
        {
            // Read before answering, because Answer moves Current on to the next question.
            var asked = round.Current;
            if (answer == 'W') expectedMissed.Add(asked);
            // The right answer is a new object with another title, so parts are matched by
            // category and name, not by reference or title.
            Assert.Equal(answer == 'R', round.Answer(answer == 'R' ? SelfTestRecords.Part(asked.app_category, asked.product_name, "Another title") : wrongPart));
        }

        Assert.True(round.Finished);
        Assert.Null(round.Current);
        Assert.Equal((score, bestStreak, streakAtEnd), (round.Score, round.BestStreak, round.Streak));
        Assert.Equal(expectedMissed, round.Missed);
    }

    [Fact]
    public void A_part_of_the_same_name_in_another_system_and_no_part_at_all_are_wrong()
    {
        var round = SelfTestRound.Draw(Records, SelfTestKind.FindIt, "skeletal", new Random(2));

        Assert.False(round.Answer(SelfTestRecords.Part("skin", round.Current.product_name)));
        // A null part is a wrong answer like any other: it is added to Missed and the round moves
        // on.
        Assert.False(round.Answer(null));
        Assert.Equal((0, 2, 2), (round.Score, round.Index, round.Missed.Count));
    }

    [Fact]
    public void Answers_after_the_last_question_change_nothing()
    {
        var round = SelfTestRound.Draw(Records, SelfTestKind.FindIt, "nervous", new Random(1));
        while (!round.Finished) round.Answer(round.Current);

        // With the three nervous questions used up, both ways of answering return false and leave
        // score, index and missed parts as they were.
        Assert.False(round.Answer(Records[0]));
        Assert.False(round.AnswerChoice(0));
        Assert.Equal((3, 3, 0), (round.Score, round.Index, round.Missed.Count));
    }

    [Theory]
    [InlineData("skeletal")]
    [InlineData("skin")]
    [InlineData(null)]
    public void Every_name_it_question_offers_four_distinct_names_of_its_system_with_the_right_one(string system)
    {
        for (int seed = 1; seed <= 20; seed++)
        {
            var round = SelfTestRound.Draw(Records, SelfTestKind.NameIt, system, new Random(seed));
            var seen = new HashSet<string>();
            while (!round.Finished)
            {
                var asked = round.Current;
                // Works out the allowed names independently of the round. The null record drops
                // out at the category comparison, so its title is never read.
                var sameSystem = Records.Where(r => r?.app_category == asked.app_category && !string.IsNullOrWhiteSpace(r.title)).Select(SelfTestRound.NameOf).ToHashSet();
                var choices = round.Choices;

                // A system with fewer names than ChoiceCount offers the names it has; a round over
                // all systems can meet this with the three nervous parts.
                Assert.Equal(Math.Min(SelfTestRound.ChoiceCount, sameSystem.Count), choices.Count);
                Assert.Equal(choices.Count, choices.Distinct().Count());
                Assert.Single(choices, c => c == SelfTestRound.NameOf(asked));
                Assert.All(choices, c => Assert.Contains(c, sameSystem));
                seen.Add(string.Join("|", choices));
                // Right answers alternate with -1, an index outside the list. It must still count
                // as an answer, or this loop would not end.
                round.AnswerChoice(round.Index % 2 == 0 ? choices.ToList().IndexOf(SelfTestRound.NameOf(asked)) : -1);
            }
            Assert.True(seen.Count > 1);
        }
    }

    [Fact]
    public void The_right_choice_scores_and_any_other_choice_is_missed()
    {
        var round = SelfTestRound.Draw(Records, SelfTestKind.NameIt, "skeletal", new Random(9));
        var first = round.Current;
        int right = round.Choices.ToList().IndexOf(SelfTestRound.NameOf(first));

        Assert.True(round.AnswerChoice(right));
        var second = round.Current;
        // The names offered are distinct, so at least one of the first two differs from the right
        // one.
        int wrong = Enumerable.Range(0, 4).First(i => round.Choices[i] != SelfTestRound.NameOf(second));
        Assert.False(round.AnswerChoice(wrong));
        // An index past the end is a miss and uses up the third question, so Index reaches 3 and
        // that question joins Missed.
        Assert.False(round.AnswerChoice(7));

        Assert.Equal((1, 3), (round.Score, round.Index));
        Assert.Equal(new[] { second, round.Questions[2] }, round.Missed);
    }

    [Fact]
    public void Find_it_rounds_offer_no_choices() =>
        Assert.Empty(SelfTestRound.Draw(Records, SelfTestKind.FindIt, "skeletal", new Random(1)).Choices);
}
