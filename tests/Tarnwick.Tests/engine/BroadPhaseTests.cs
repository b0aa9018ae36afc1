/*
 * Compares the engine's ray casts, contact reports and zone exits with brute-force answers worked
 * out over the `all` list. The constructor seeds GameRandom and builds the board through Add,
 * which records each box in `all`; Scan, Overlapping and the contact test walk that list, so a box
 * made any other way would be unknown to them. CheckRays sends the same rays to Physics.Raycast
 * and to Scan. PairMutator changes boxes before each physics step and, one step later, compares
 * what the PairLog components handed it with the pairs it predicted.
 */
using System.Numerics;
using Tarnwick.Engine;
using Xunit;

namespace Tarnwick.Tests.Engine;

/// <summary>
/// The grid behind ray casts and contacts must give what looking at every collider gives: a seeded board of road
/// cells, cars, a ground plane, a far box, zones and turned boxes, checked against a plain scan of all colliders.
/// </summary>
public sealed class BroadPhaseTests : WorldTest
{
    /// <summary>
    /// The forty cars of the constructor go on this layer, so CheckRays can build one mask that
    /// sees them alone and one that sees all but them.
    /// </summary>
    private const int CarLayer = 8;

    /// <summary>
    /// Creation order matters: Scan settles equal distances in favour of the earlier entry, and the
    /// engine's answer is held to the same choice.
    /// </summary>
    private readonly List<BoxCollider> all = [];
    private readonly List<BoxCollider> cars = [];

    public BroadPhaseTests()
    {
        // A fixed seed repeats the same board, rays and mutations on each run, so a ray or step
        // number in a failure message can be reproduced. Adding or removing a draw shifts all the
        // later ones.
        GameRandom.InitState(7);
        for (int x = 0; x < 12; x++)
        {
            // Cells are centred on whole coordinates and are one unit wide, so neighbours share
            // faces at halves such as x = 3.5. The centre height of -0.05 with thickness 0.1 puts
            // their tops at y = 0.
            for (int z = 0; z < 16; z++)
            {
                Add("Cell", new Vector3(x, -0.05f, z), new Vector3(1f, 0.1f, 1f));
            }
        }

        for (int i = 0; i < 40; i++)
        {
            // Whole-number positions put a car over the centre of a cell, and several cars may
            // draw the same spot. Its underside is at 0.25 - 0.25 = 0, level with the cell tops.
            BoxCollider car = Add("Car", new Vector3(GameRandom.Range(0, 12), 0.25f, GameRandom.Range(0, 16)), new Vector3(0.5f, 0.5f, 0.85f));
            // Every third car gets a free angle and the others a quarter turn, so the board holds
            // boxes both slanted and square to the world axes.
            car.Transform.Rotation = Geometry.Yaw(i % 3 == 0 ? GameRandom.Range(0f, 360f) : GameRandom.Range(0, 4) * 90f);
            car.GameObject.Layer = CarLayer;
            car.GameObject.AddComponent<Rigidbody>();
            cars.Add(car);
        }

        // Spans x and z from -45 to 55, so one collider covers far more ground than the whole
        // board.
        Add("Ground", new Vector3(5f, -1f, 5f), new Vector3(100f, 0.1f, 100f));
        Add("Far", new Vector3(300f, 0f, -200f), new Vector3(2f, 2f, 2f));
        Add("Zone", new Vector3(6f, 0f, 8f), new Vector3(3f, 2f, 3f)).IsTrigger = true;
        // Lies on the layer for ignored rays, yet Scan goes by the mask alone, so a mask such as
        // ~0 still has to find it.
        Add("Ignored", new Vector3(3f, 0.5f, 3f), Vector3.One).GameObject.Layer = Physics.IgnoreRaycastLayer;
        // Turned about three axes, so its faces are square to none of the world's; it has no body
        // and can touch only through another box's body.
        BoxCollider tilted = Add("Tilted", new Vector3(8f, 1f, 4f), new Vector3(3f, 0.2f, 0.5f));
        tilted.Transform.Rotation = Geometry.Euler(30f, 45f, 20f);
    }

    private BoxCollider Add(string name, Vector3 position, Vector3 size)
    {
        BoxCollider box = Make(name, position).AddComponent<BoxCollider>();
        box.Size = size;
        all.Add(box);
        return box;
    }

    // Every enabled solid collider in the order they joined; ties go to the first.
    private (BoxCollider? Collider, float Distance) Scan(Vector3 origin, Vector3 direction, float length, int mask)
    {
        // RandomDirection gives vectors of differing lengths. Scaling to unit length makes entry
        // distances comparable with `length` and with the engine's Distance.
        Vector3 unit = Geometry.Normalized(direction);
        BoxCollider? nearest = null;
        float best = length;
        foreach (BoxCollider box in all)
        {
            if (!box.IsActiveAndEnabled || box.IsTrigger || ((1 << box.GameObject.Layer) & mask) == 0)
            {
                continue;
            }

            // The null check lets a first hit count even at exactly `length`. After that only a
            // strictly smaller distance wins: of two boxes entered at 2, the one added first
            // stays.
            if (box.WorldBox.RayEntry(origin, unit, best) is float distance && (nearest is null || distance < best))
            {
                (nearest, best) = (box, distance);
            }
        }

        // Without a hit the distance is just the given length, so callers may use it only when the
        // collider is not null.
        return (nearest, best);
    }

    /// <summary>
    /// The range reaches past the board, whose cells end at x = 11.5 and z = 15.5, and below the
    /// ground plane, so rays also start outside, underneath or within boxes.
    /// </summary>
    private static Vector3 RandomPoint() => new(GameRandom.Range(-5f, 20f), GameRandom.Range(-2f, 8f), GameRandom.Range(-5f, 25f));

    /// <summary>
    /// One case in five points straight down and two run along a single world axis, leaving two
    /// components zero; the remaining two are free in space.
    /// </summary>
    private static Vector3 RandomDirection(int i) => (i % 5) switch
    {
        0 => -Vector3.UnitY,
        1 => new Vector3(GameRandom.Range(-1f, 1f), 0f, 0f),
        2 => new Vector3(0f, 0f, GameRandom.Range(-1f, 1f)),
        _ => new Vector3(GameRandom.Range(-1f, 1f), GameRandom.Range(-1f, 1f), GameRandom.Range(-1f, 1f)),
    };

    private void CheckRays(int count)
    {
        // The cases below are picked by i modulo 3, 4, 5, 7 and 11. These share no factor, so any
        // two cases meet within 77 rays: i = 35, for one, starts on a cell seam and points
        // straight down.
        int[] masks = [Physics.DefaultRaycastLayers, 1 << CarLayer, ~0, ~(1 << CarLayer)];
        for (int i = 0; i < count; i++)
        {
            Vector3 origin = RandomPoint();
            if (i % 7 == 0)
            {
                // Along the lines where road cells meet, where two cells are hit at the same distance.
                origin = new Vector3(MathF.Round(origin.X) + 0.5f, origin.Y, MathF.Round(origin.Z) + 0.5f);
            }

            // Every eleventh ray aims at the far box, some 360 units from the board's corner.
            // Finite lengths stop at 30, so only rays whose i also divides by 3, and which are
            // endless, can reach it.
            Vector3 direction = i % 11 == 0 ? Vector3.Normalize(new Vector3(300f, 0f, -200f) - origin) : RandomDirection(i);
            float length = i % 3 == 0 ? float.PositiveInfinity : GameRandom.Range(0.1f, 30f);
            int mask = masks[i % masks.Length];

            (BoxCollider? expected, float distance) = Scan(origin, direction, length, mask);
            bool hit = Physics.Raycast(origin, direction, out RaycastHit found, length, mask);

            string ray = $"ray {i} from {origin} along {direction}, length {length}, mask {mask:X}";
            // `is not null` binds tighter than `==`, so this reads as hit == (expected is not
            // null): both sides hit or both miss.
            Assert.True(hit == expected is not null, ray);
            if (hit)
            {
                Assert.True(expected == found.Collider, $"{ray}: {found.GameObject.Name} at {found.Distance} instead of {expected!.GameObject.Name} at {distance}");
                // Compared without a tolerance, so the engine has to arrive at the very same float
                // as RayEntry does in Scan.
                Assert.Equal(distance, found.Distance);
            }
        }
    }

    [Fact]
    public void Ray_casts_match_a_scan_of_every_collider()
    {
        // No Tick comes first, so the colliders have to be found straight after they are created
        // and turned.
        CheckRays(3000);
    }

    [Fact]
    public void Ray_casts_match_the_scan_after_moves_turns_and_changes_without_a_frame_between()
    {
        Tick();
        // Only even indices move here; cars 1, 3 and 5 are kept for the resize, the switch-off and
        // the long move below.
        for (int i = 0; i < cars.Count; i += 2)
        {
            Transform car = cars[i].Transform;
            car.Position += new Vector3(GameRandom.Range(-3f, 3f), 0f, GameRandom.Range(-3f, 3f));
            car.Rotation = Geometry.Yaw(GameRandom.Range(0f, 360f));
        }

        // Six units long, the box now reaches across several cells without its position having
        // changed.
        cars[1].Size = new Vector3(6f, 0.5f, 0.5f);
        cars[3].Enabled = false;
        cars[5].Transform.Position = new Vector3(-40f, 0f, 60f); // far off the board: the occupied area grows
        CheckRays(1500);

        Tick(); // a physics step shrinks the occupied area back
        cars[5].Transform.Position = new Vector3(4f, 0.25f, 4f);
        CheckRays(1500);
    }

    [Fact]
    public void Contacts_begin_for_exactly_the_overlapping_pairs_that_include_a_body()
    {
        // One set shared by all the logs. Each side of a contact adds its own entry, so a touching
        // pair shows up as both (a, b) and (b, a).
        var reported = new HashSet<(BoxCollider, BoxCollider)>();
        foreach (BoxCollider box in all)
        {
            box.GameObject.AddComponent<ContactLog>().Seen = reported;
        }

        Tick(2);

        var expected = new HashSet<(BoxCollider, BoxCollider)>();
        foreach (BoxCollider a in all)
        {
            // Visiting both orders of each pair mirrors the two-sided reports. Each box sits on
            // its own object, so a != b is enough to rule out colliders of one object.
            foreach (BoxCollider b in all)
            {
                bool anyBody = a.GetComponent<Rigidbody>() is not null || b.GetComponent<Rigidbody>() is not null;
                if (a != b && anyBody && !a.IsTrigger && !b.IsTrigger && a.WorldBox.Overlaps(b.WorldBox))
                {
                    expected.Add((a, b));
                }
            }
        }

        // Guards against an empty pass, where nothing overlaps and nothing is reported.
        Assert.NotEmpty(expected);
        Assert.Equal(expected.Count, reported.Count);
        // Superset checks that the reported pairs contain the expected ones; with the equal counts
        // above, the two sets are identical.
        Assert.Superset(expected, reported);
    }

    [Fact]
    public void Kept_contacts_match_a_scan_of_every_pair_step_by_step_while_some_boxes_move_change_or_rest()
    {
        var mutator = Make("Mutator").AddComponent<PairMutator>();
        mutator.Fixture = this;
        foreach (BoxCollider box in all)
        {
            box.GameObject.AddComponent<PairLog>().Mutator = mutator;
        }

        Tick(180);

        // These floors keep the test from passing on an idle run. Began and Left count both sides
        // of a pair, so one contact adds two.
        Assert.True(mutator.Steps > 100);
        Assert.True(mutator.Began > 20 && mutator.Left > 0, $"{mutator.Began} contacts, {mutator.Left} exits");
        Assert.Empty(mutator.Faults);
    }

    [Fact]
    public void The_cell_table_grows_with_the_colliders_and_finds_the_same_contacts()
    {
        int before = Physics.GridSlots;
        // The board holds 237 boxes (192 cells, 40 cars, 5 others) and this adds 1600, in a row
        // from x = 100 to about 1859. They join `all`, so the checks below cover them, but not
        // `cars`.
        for (int i = 0; i < 1600; i++)
        {
            // A long row of cars, pairs of them nose to tail, far from the board.
            BoxCollider car = Add("Row car", new Vector3(100f + (i * 1.1f), 0.25f, 300f + (i % 2 * 0.8f)), new Vector3(0.5f, 0.5f, 0.85f));
            car.GameObject.AddComponent<Rigidbody>();
        }

        Assert.True(Physics.GridSlots >= 4 * before, $"{Physics.GridSlots} slots");
        Contacts_begin_for_exactly_the_overlapping_pairs_that_include_a_body();
        CheckRays(500);
    }

    [Fact]
    public void Boxes_square_to_the_world_overlap_exactly_when_the_full_axis_test_says_so()
    {
        // On a quarter-metre grid, so that faces often just touch. The nudged axis is not square to the world by a
        // hair, so that box takes the full test of fifteen axes.
        static float Step(int min, int max) => GameRandom.Range(min, max) * 0.25f;
        // No turn, a quarter turn and a half turn about the vertical. In all three AxisX has a Y
        // of 0, which the nudge below depends on.
        Vector3[][] turns = [[Vector3.UnitX, Vector3.UnitY, Vector3.UnitZ], [-Vector3.UnitZ, Vector3.UnitY, Vector3.UnitX], [-Vector3.UnitX, Vector3.UnitY, -Vector3.UnitZ]];
        int overlapping = 0;
        for (int i = 0; i < 3000; i++)
        {
            Vector3[] ta = turns[i % 3];
            // With i % 3 above, this runs through all nine pairings of turns every nine rounds; i
            // = 5 gives turns 2 and 1.
            Vector3[] tb = turns[(i / 3) % 3];
            // Multiples of a quarter are exact in binary floating point, so faces that meet do so
            // exactly, with no rounding to hide a disagreement.
            var a = new OrientedBox(new Vector3(Step(-8, 8), Step(-2, 2), Step(-8, 8)), ta[0], ta[1], ta[2], new Vector3(Step(1, 6), Step(1, 3), Step(1, 6)));
            var b = new OrientedBox(new Vector3(Step(-8, 8), Step(-2, 2), Step(-8, 8)), tb[0], tb[1], tb[2], new Vector3(Step(1, 6), Step(1, 3), Step(1, 6)));
            // Added to a Y of 0, the 1e-30 survives as a non-zero value; added to a component of 1
            // it would be rounded away and nothing would be nudged.
            OrientedBox nudged = a with { AxisX = a.AxisX + new Vector3(0f, 1e-30f, 0f) };

            bool overlaps = a.Overlaps(b);
            Assert.True(overlaps == nudged.Overlaps(b), $"pair {i}: {a} and {b}");
            Assert.Equal(overlaps, b.Overlaps(a));
            overlapping += overlaps ? 1 : 0;
        }

        // Both answers must be common, each at least a tenth of the 3000 pairs, or the agreement
        // would prove little.
        Assert.InRange(overlapping, 300, 2700);
    }

    // Each pair's state from a scan of every enabled collider: touching solids, or a body in a trigger zone.
    private HashSet<(BoxCollider, BoxCollider)> Overlapping(bool triggers)
    {
        var found = new HashSet<(BoxCollider, BoxCollider)>();
        foreach (BoxCollider a in all)
        {
            foreach (BoxCollider b in all)
            {
                // Pairs of two triggers are dropped first, so the last condition picks solid with
                // solid when `triggers` is false and exactly one trigger with one solid when it is
                // true.
                if (a == b || !a.IsActiveAndEnabled || !b.IsActiveAndEnabled || (a.IsTrigger && b.IsTrigger) || (a.IsTrigger || b.IsTrigger) != triggers)
                {
                    continue;
                }

                // The pattern fails both for a missing body and for a disabled one, so a
                // switched-off body counts as none.
                bool anyBody = a.GetComponent<Rigidbody>() is { Enabled: true } || b.GetComponent<Rigidbody>() is { Enabled: true };
                if (anyBody && a.WorldBox.Overlaps(b.WorldBox))
                {
                    found.Add((a, b));
                }
            }
        }

        return found;
    }

    /// <summary>
    /// Each physics step, before contacts are found: checks what the last step reported against the scan, then
    /// nudges, turns, resizes or switches a few boxes (most rest) and notes what the coming step must report.
    /// </summary>
    public sealed class PairMutator : Component
    {
        /// <summary>
        /// Has to be set before the first physics step, since FixedUpdate reads the fixture's
        /// lists.
        /// </summary>
        public BroadPhaseTests Fixture = null!;
        public List<string> Faults = [];
        public HashSet<(BoxCollider, BoxCollider)> Reported = [];
        public HashSet<(BoxCollider, BoxCollider)> Exits = [];
        public int Steps;
        public int Began;
        public int Left;
        /// <summary>
        /// `touching` and `inZone` hold the state as of the latest step; the two expectations below
        /// are the differences that step should report.
        /// </summary>
        private HashSet<(BoxCollider, BoxCollider)> touching = [];
        private HashSet<(BoxCollider, BoxCollider)> inZone = [];
        private HashSet<(BoxCollider, BoxCollider)> expectBegin = [];
        private HashSet<(BoxCollider, BoxCollider)> expectLeave = [];

        protected internal override void FixedUpdate()
        {
            // Must come before any change: Compare reads whether boxes are enabled now, which has
            // to be the state the last step saw. On the first step all sets are empty and it
            // passes.
            Compare();
            Steps++;
            List<BoxCollider> cars = Fixture.cars;
            for (int i = 0; i < 3; i++)
            {
                Transform car = cars[GameRandom.Range(0, cars.Count)].Transform;
                car.Position += new Vector3(GameRandom.Range(-0.5f, 0.5f), 0f, GameRandom.Range(-0.5f, 0.5f));
            }

            BoxCollider changed = Fixture.all[GameRandom.Range(0, Fixture.all.Count)];
            switch (Steps % 6)
            {
                case 0:
                    changed.Transform.Rotation = Geometry.Yaw(GameRandom.Range(0f, 360f));
                    break;
                case 1:
                    changed.Size = new Vector3(GameRandom.Range(0.3f, 2f), 0.5f, GameRandom.Range(0.3f, 2f));
                    break;
                // When the drawn box has no body the guard fails and the step falls to the
                // default, so only the three car moves happen.
                case 2 when changed.GetComponent<Rigidbody>() is { } body:
                    body.Enabled = !body.Enabled;
                    break;
                case 3:
                    changed.IsTrigger = !changed.IsTrigger;
                    break;
                case 4:
                    changed.Enabled = !changed.Enabled;
                    break;
                default:
                    break;
            }

            HashSet<(BoxCollider, BoxCollider)> touchingNow = Fixture.Overlapping(triggers: false);
            HashSet<(BoxCollider, BoxCollider)> inZoneNow = Fixture.Overlapping(triggers: true);
            // Only pairs that were not touching a step ago should begin; those that stay together
            // must not be reported again.
            expectBegin = [.. touchingNow.Except(touching)];
            expectLeave = [.. inZone.Except(inZoneNow)];
            (touching, inZone) = (touchingNow, inZoneNow);
        }

        protected internal override void OnDestroy() => Compare();

        // A collider that is switched off leaves its zones without an exit, so those exits may be missing.
        private void Compare()
        {
            if (!Reported.SetEquals(expectBegin))
            {
                Faults.Add($"step {Steps}: {Reported.Count} contacts reported, {expectBegin.Count} expected");
            }

            // Checked both ways: no exit may come unpredicted, and a predicted one may be missing
            // only if either collider is now switched off.
            if (!Exits.IsSubsetOf(expectLeave) || !expectLeave.All(p => Exits.Contains(p) || !p.Item1.IsActiveAndEnabled || !p.Item2.IsActiveAndEnabled))
            {
                Faults.Add($"step {Steps}: {Exits.Count} exits reported, {expectLeave.Count} expected");
            }

            Began += Reported.Count;
            Left += Exits.Count;
            Reported.Clear();
            Exits.Clear();
        }
    }

    /// <summary>Hands each contact and trigger exit of its collider to the mutator.</summary>
    public sealed class PairLog : Component
    {
        public PairMutator Mutator = null!;

        /// <summary>
        /// The own collider comes first, the same order in which Overlapping stores its pairs, so
        /// the sets can be compared directly.
        /// </summary>
        protected internal override void OnCollisionEnter(Collision collision)
            => Mutator.Reported.Add((GetComponent<BoxCollider>()!, collision.Collider));

        protected internal override void OnTriggerExit(BoxCollider other)
            => Mutator.Exits.Add((GetComponent<BoxCollider>()!, other));
    }

    /// <summary>Notes each contact as (own collider, other collider); a second report of a pair fails the test.</summary>
    public sealed class ContactLog : Component
    {
        public HashSet<(BoxCollider, BoxCollider)> Seen = [];

        protected internal override void OnCollisionEnter(Collision collision)
            => Assert.True(Seen.Add((GetComponent<BoxCollider>()!, collision.Collider)), "reported twice");
    }
}
