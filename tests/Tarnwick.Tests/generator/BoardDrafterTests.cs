/*
 * Checks two parts of level drafting: BoardDrafter must give repeatable drafts that mostly pass
 * the parser and the validator, and StreetPlan must recognise a blind join. The first test goes
 * from seed to draft to level text and back through LevelFileParser, so it judges the written
 * level, not the draft object.
 */
using LevelCreator;
using Tarnwick.Generator;
using Xunit;
using Xunit.Abstractions;

namespace Tarnwick.Tests.Generator;

public sealed class BoardDrafterTests(ITestOutputHelper output)
{
    /// <summary>
    /// One test case per idea, taken from the drafter's own list, so a new idea is covered without
    /// a change here.
    /// </summary>
    public static TheoryData<string> Ideas => [.. BoardDrafter.Ideas];

    [Theory]
    [MemberData(nameof(Ideas))]
    public void Drafts_of_every_idea_are_levels_the_game_accepts_and_repeat_for_their_seed(string idea)
    {
        var options = new DraftOptions(Idea: idea);
        int sound = 0;
        for (int i = 0; i < 40; i++)
        {
            ulong seed = DraftRandom.Mix(7, i);
            // A seed may give no draft. It still counts among the 40, so missing and unsound
            // drafts together may be at most 10.
            if (BoardDrafter.Make(options, seed) is not { } draft)
            {
                continue;
            }

            string text = BoardDrafter.Text(draft, ["a draft"], [new SwipeEntry(draft.Cars[0].Id, draft.Cars[0].Facing, 0)]);
            // Drafts again from the same seed with the same heading and one-swipe route, so only
            // the draft itself could make the texts differ.
            Assert.Equal(text, BoardDrafter.Text(BoardDrafter.Make(options, seed)!, ["a draft"], [new SwipeEntry(draft.Cars[0].Id, draft.Cars[0].Facing, 0)]));
            (LevelDescription level, List<LevelError> errors) = LevelFileParser.Parse("draft.level", text);
            if (errors.Count == 0)
            {
                // Validated only when parsing gave no errors.
                errors = LevelValidator.Validate(level, new LevelCatalogue());
            }

            if (errors.Count == 0)
            {
                sound++;
            }
            else
            {
                output.WriteLine(text + string.Join("\n", errors));
            }
        }

        Assert.True(sound >= 30, $"{idea}: only {sound} of 40 drafts are sound levels");
    }

    /// <summary>
    /// A street that ends against the closed side of a corner is a blind join, which the generator refuses; streets
    /// that meet at a crossing are not.
    /// </summary>
    [Theory]
    [InlineData(true, false)]
    [InlineData(false, true)]
    public void A_street_that_ends_against_a_corners_closed_side_is_a_blind_join(bool blind, bool crossing)
    {
        var plan = new StreetPlan(4, 6);
        plan.Street(new GridPos(0, 1), BoardDirection.South, 2);
        if (crossing)
        {
            // Crosses the first street at (1, 1) instead of stopping against it, so no closed side
            // is met.
            plan.Street(new GridPos(1, 0), BoardDirection.East, 3);
        }
        else
        {
            // A corner at (3, 1), open east and south, its closed north side against the street above.
            plan.Street(new GridPos(3, 1), BoardDirection.East, 2);
            plan.Street(new GridPos(3, 1), BoardDirection.South, 2);
        }

        Assert.Equal(blind, plan.HasBlindJoin());
    }
}
