using LevelCreator;
using Tarnwick.Solver;
using Xunit;

namespace Tarnwick.Tests.Solver;

public sealed class StateTableTests : WorldTest
{
    /// <summary>
    /// Boards met along seeded random swipes on boards with corners, bumps and explosions: each packs into a few bytes
    /// a car, reads back as it was (a car that has left reads as gone), and is found again by its key.
    /// </summary>
    [Theory]
    [InlineData(nameof(TestBoards.Corners), false)]
    [InlineData(nameof(TestBoards.Bumps), false)]
    [InlineData(nameof(TestBoards.Blast), true)]
    [InlineData(nameof(TestBoards.BackAndForth), true)]
    public void A_board_packs_into_a_few_bytes_a_car_reads_back_as_it_was_and_is_found_by_its_key(string board, bool keyHits)
    {
        BoardModel model = BoardModel.From(TestBoards.Parse(board));
        int cars = model.CarIds.Count;
        var table = new StateTable(cars, model.CellCount, model.HitsToExplode, keyHits);
        var random = new Generator.DraftRandom(7);
        var moves = new List<SolverMove>();
        var key = new uint[cars];
        var read = new uint[cars];
        var record = new byte[table.RecordBytes];
        BoardState state = model.Start;
        for (int step = 0; step < 200; step++)
        {
            model.Moves(state, moves);
            if (moves.Count == 0 || model.RescueSetOff(state))
            {
                state = model.Start;
                continue;
            }

            state = model.Apply(state, random.Pick(moves)).State;
            model.Key(state.Words, key, keyHits);
            table.Pack(key, state.Words, record);
            (int index, bool added) = table.Add(record, table.HashOf(record));
            table.Read(index, read);
            var back = new BoardState(read);
            for (int car = 0; car < cars; car++)
            {
                Assert.Equal(model.HasLeft(state, car), model.HasLeft(back, car));
                if (!model.HasLeft(state, car))
                {
                    Assert.Equal((model.Position(state, car), state.Facing(car), state.Exploded(car)), (model.Position(back, car), back.Facing(car), back.Exploded(car)));
                }

                // Without hits in the key, the board first stored under a key keeps its hits.
                Assert.True(!added || model.HasLeft(state, car) || state.Hits(car) == back.Hits(car));
            }

            Assert.Equal(index, table.Find(record, table.HashOf(record)));
        }

        Assert.InRange(table.RecordBytes, 1, 1 + (3 * cars));
    }

    [Fact]
    public void Boards_that_differ_only_in_hits_share_a_key_unless_the_key_counts_hits()
    {
        BoardModel model = BoardModel.From(TestBoards.Parse(nameof(TestBoards.Blast)));
        BoardState bumped = model.Apply(model.Start, new SolverMove(model.CarIndex('Y'), BoardDirection.West)).State;
        Assert.Equal(1, bumped.Hits(model.CarIndex('X')));

        foreach (bool keyHits in (bool[])[false, true])
        {
            var table = new StateTable(2, model.CellCount, model.HitsToExplode, keyHits);
            var record = new byte[table.RecordBytes];
            var key = new uint[2];
            foreach (BoardState board in (BoardState[])[model.Start, bumped])
            {
                model.Key(board.Words, key, keyHits);
                table.Pack(key, board.Words, record);
                table.Add(record, table.HashOf(record));
            }

            Assert.Equal(keyHits ? 2 : 1, table.Count);
        }
    }

    /// <summary>
    /// The first page of the records and of the links starts small and doubles up to a full page: every record and
    /// value reads back across each doubling and the first full page's end, and the bytes counted grow with them.
    /// </summary>
    [Fact]
    public void Records_and_links_read_back_across_the_small_first_page_and_the_full_pages_after_it()
    {
        const int count = 70_000;
        var table = new StateTable(2, 300, 7, keyHits: false);
        var links = new PagedList<int>();
        var record = new byte[table.RecordBytes];
        var words = new uint[2];
        long bytes = table.Bytes;
        for (int i = 0; i < count; i++)
        {
            uint[] board = [BoardState.Pack(i % 300, BoardDirection.North, 0, false), BoardState.Pack(i / 300, BoardDirection.East, 0, false)];
            table.Pack(board, board, record);
            Assert.Equal((i, true), table.Add(record, table.HashOf(record)));
            links.Add(i * 3);
        }

        Assert.True(table.Bytes > bytes);
        Assert.Equal((long)count * sizeof(int), links.Bytes, tolerance: 65_536 * sizeof(int));
        for (int i = 0; i < count; i++)
        {
            table.Read(i, words);
            Assert.Equal((i % 300, i / 300), (BoardState.CellOf(words[0]), BoardState.CellOf(words[1])));
            Assert.Equal(i * 3, links[i]);
        }
    }
}
