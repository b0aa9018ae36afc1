/*
 * Drafts 40 boards for each idea and holds them to two rules: a seed must give the same level text
 * twice, and at least 30 of the 40 texts must parse and validate without an error. A differing
 * repeat fails at once, while a faulty draft is only printed and left out of the count.
 */
using LevelCreator;
using Tarnwick.Generator;
using Xunit;
using Xunit.Abstractions;

namespace Tarnwick.Tests.Authoring;

public sealed class BoardDrafterTests(ITestOutputHelper output)
{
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
            // A seed may yield no draft. It is skipped here but still counts among the 40, so
            // empty and faulty results together may not exceed ten.
            if (BoardDrafter.Make(options, seed) is not { } draft)
            {
                continue;
            }

            string text = BoardDrafter.Text(draft, ["a draft"], [new SwipeEntry(draft.Cars[0].Id, draft.Cars[0].Facing, 0)]);
            Assert.Equal(text, BoardDrafter.Text(BoardDrafter.Make(options, seed)!, ["a draft"], [new SwipeEntry(draft.Cars[0].Id, draft.Cars[0].Facing, 0)]));
            (LevelDescription level, List<LevelError> errors) = LevelFileParser.Parse("draft.level", text);
            if (errors.Count == 0)
            {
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
}
