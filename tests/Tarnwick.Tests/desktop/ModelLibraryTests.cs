/*
 * Checks the meshes that ModelLibrary hands out by name: winding and normals, size and triangle
 * budget, the places of lights and lane marks, and the dents laid on cars. Most theories take
 * their cases from ModelLibrary.Names, so a new model is tested as soon as it is listed, but it
 * also needs a row in Footprints unless its name starts with dents_. Two helpers carry the
 * geometry: Bounds gives a mesh's box and NearestHit casts a ray at its triangles. Lengths are in
 * metres, Y is up and a car's nose points to +Z.
 */
using System.Numerics;
using Tarnwick.Desktop;
using Tarnwick.Engine;
using Xunit;

namespace Tarnwick.Tests.Desktop;

public sealed class ModelLibraryTests
{
    public static TheoryData<string> Names => [.. ModelLibrary.Names];

    /// <summary>The box each model must stay inside, how much of its width and length it must fill, its least height, its triangle budget.</summary>
    private static readonly Dictionary<string, (float Width, float Length, float Bottom, float Top, float Fill, float MinHeight, int MaxTriangles)> Footprints = new()
    {
        ["road"] = Slab(), ["road_corner"] = Slab(), ["hole"] = Slab(), ["dead_zone"] = Slab(top: 0.25f),
        ["obstacle_cone"] = Obstacle(), ["obstacle_barrier"] = Obstacle(), ["obstacle_rock"] = Obstacle(), ["obstacle_tree"] = Obstacle(),
        ["car_sedan"] = Car(), ["car_hatch"] = Car(), ["car_van"] = Car(), ["car_pickup"] = Car(), ["car_suv"] = Car(),
        ["main_fire"] = MainCar(), ["main_ambulance"] = MainCar(), ["main_police"] = MainCar(), ["main_taxi"] = MainCar(),
        ["stickman_head"] = Part(0.12f, 0.12f, 0, 0.11f),
        ["stickman_torso"] = Part(0.12f, 0.07f, 0, 0.18f),
        ["stickman_arm"] = Part(0.04f, 0.04f, -0.14f, 0),
        ["stickman_leg"] = Part(0.06f, 0.09f, -0.16f, 0),
        ["fireman_helmet"] = Part(0.16f, 0.16f, 0, 0.074f),
        ["police_cap"] = Part(0.14f, 0.16f, 0, 0.04f),
        ["firehose"] = Part(0.05f, 0.24f, -0.0225f, 0.0225f),
        ["coin"] = Part(0.3f, 0.3f, 0, 0.04f),
        ["route_arrow"] = Part(0.45f, 0.5f, 0.016f, 0.04f),
        ["axis_arrow"] = Part(0.43f, 0.3f, 0.004f, 0.018f),
        ["start_marker"] = Part(0.9f, 0.9f, 0, 0.025f),
        ["finish_marker"] = (0.9f, 0.9f, 0, 0.6f, 0.8f, 0.55f, 600),
        ["tutorial_hand"] = Part(0.28f, 0.4f, 0, 0.05f),
        ["building"] = (1, 1, 0, 1.15f, 0.85f, 1.0f, 600),
        ["building_burnt"] = (1, 1, 0, 1.15f, 0.85f, 1.0f, 600),
        // The town's dressing: each stands inside its 1 m plot, hundreds to a board, so their budgets are small.
        ["cottage"] = (1, 1, 0, 0.85f, 0.8f, 0.75f, 240),
        ["townhouse"] = (1, 1, 0, 1.0f, 0.8f, 0.95f, 260),
        ["tree_round"] = (0.8f, 0.8f, 0, 0.9f, 0.6f, 0.8f, 200),
        ["tree_pine"] = (0.7f, 0.7f, 0, 0.9f, 0.7f, 0.8f, 120),
        ["bush"] = (0.6f, 0.6f, 0, 0.25f, 0.55f, 0.18f, 160),
        ["flower_bed"] = (0.6f, 0.45f, 0, 0.15f, 0.95f, 0.13f, 200),
        ["fence"] = (1, 0.04f, 0, 0.21f, 0.9f, 0.19f, 120),
        ["bench"] = (0.5f, 0.2f, 0, 0.28f, 0.75f, 0.26f, 80),
        ["street_lamp"] = (0.12f, 0.6f, 0, 0.9f, 0.45f, 0.85f, 200),
    };

    /// <summary>
    /// Names that start with dents_ match neither prefix, so the lights test skips the dent
    /// overlays and sees whole cars.
    /// </summary>
    public static TheoryData<string> CarNames => [.. ModelLibrary.Names.Where(n => n.StartsWith("car_", StringComparison.Ordinal) || n.StartsWith("main_", StringComparison.Ordinal))];

    /// <summary>
    /// Compares winding with the stored normals. If both pointed inwards together this would still
    /// pass; the ray test below catches that case.
    /// </summary>
    [Theory]
    [MemberData(nameof(Names))]
    public void Every_triangle_winds_along_its_own_outward_normal(string name)
    {
        Mesh mesh = ModelLibrary.Get(name);

        Assert.Equal(name, mesh.Name);
        Assert.NotEmpty(mesh.Indices);
        // Three indices make a triangle. The loop below reads t + 1 and t + 2, so a leftover index
        // would end in an exception instead of a clear failure.
        Assert.Equal(0, mesh.Indices.Length % 3);
        // Vertices, normals and colours are parallel arrays: one index reads all three.
        Assert.Equal(mesh.Vertices.Length, mesh.Normals.Length);
        Assert.Equal(mesh.Vertices.Length, mesh.Colors.Length);
        Assert.All(mesh.Indices, i => Assert.InRange(i, 0, mesh.Vertices.Length - 1));
        for (int t = 0; t < mesh.Indices.Length; t += 3)
        {
            Vector3 v0 = mesh.Vertices[mesh.Indices[t]], v1 = mesh.Vertices[mesh.Indices[t + 1]], v2 = mesh.Vertices[mesh.Indices[t + 2]];
            // The cross product's direction follows the winding and its length is twice the area.
            // Corners (0,0,0), (1,0,0), (0,1,0) give (0,0,1): counter-clockwise as seen from +Z,
            // the side the normal must point to.
            Vector3 cross = Vector3.Cross(v1 - v0, v2 - v0);
            Assert.True(cross.Length() > 1e-9f, $"{name}: triangle {t / 3} has no area");
            // Flat shading: each corner's normal is its own triangle's normal.
            for (int k = 0; k < 3; k++)
            {
                Vector3 normal = mesh.Normals[mesh.Indices[t + k]];
                // The length is checked first because the dot product below measures an angle only
                // between unit vectors.
                Assert.InRange(normal.Length(), 0.999f, 1.001f);
                // A cosine above 0.999 allows about 2.5 degrees between the two, enough for
                // rounding.
                Assert.True(Vector3.Dot(Vector3.Normalize(cross), normal) > 0.999f, $"{name}: triangle {t / 3} winds against its normal {normal}");
            }
        }
    }

    /// <summary>
    /// Casts 14 × 14 rays from each of five sides, 980 a model, and wants the first face met to be
    /// a front face. The underside is not looked at.
    /// </summary>
    [Theory]
    [MemberData(nameof(Names))]
    public void Seen_from_above_and_from_every_side_the_nearest_face_looks_back(string name)
    {
        // An inside-out part shows its back to the camera: the renderer would cull it and leave a hole.
        Mesh mesh = ModelLibrary.Get(name);
        (Vector3 min, Vector3 max) = Bounds(mesh);
        Vector3 size = max - min, centre = (min + max) / 2;
        const int steps = 14;
        int hits = 0;
        foreach (Vector3 direction in new[] { -Vector3.UnitY, Vector3.UnitX, -Vector3.UnitX, Vector3.UnitZ, -Vector3.UnitZ })
        {
            // A grid of rays across the model from outside it; odd fractions keep them off the models' edges.
            Vector3 u = direction.Y != 0 ? Vector3.UnitX : Vector3.UnitY;
            // The grid's second axis, square to the ray and to u: Z for a ray straight down, X for
            // a ray along Z. Abs drops the sign the cross product may give, so the size along it
            // stays positive.
            Vector3 v = Vector3.Abs(Vector3.Cross(direction, u));
            for (int i = 0; i < steps; i++)
            {
                for (int j = 0; j < steps; j++)
                {
                    // Starting a full diagonal plus 1 m back from the centre puts the origin
                    // outside the box for any shape. Across the model the offsets run from about
                    // -0.47 to 0.46 of its size, so the rays stay within its outline.
                    Vector3 origin = centre - (direction * (size.Length() + 1))
                        + (u * Vector3.Dot(size, u) * (((i + 0.37f) / steps) - 0.5f))
                        + (v * Vector3.Dot(size, v) * (((j + 0.61f) / steps) - 0.5f));
                    // A ray may pass beside a thin or round model; a miss is no failure.
                    if (NearestHit(mesh, origin, direction) is (_, var normal))
                    {
                        hits++;
                        // A normal that points against the ray belongs to a face turned towards
                        // the viewer.
                        Assert.True(Vector3.Dot(normal, direction) < 0, $"{name}: a ray along {direction} from {origin} meets a back face first");
                    }
                }
            }
        }

        // Without this, a model that no ray met would pass unexamined.
        Assert.True(hits > 0);
    }

    [Theory]
    [MemberData(nameof(Names))]
    public void Models_fit_their_footprints(string name)
    {
        Mesh mesh = ModelLibrary.Get(name);
        // A car's dents lie on its bonnet and roof: inside the car's outline, above its body's lowest top.
        (float width, float length, float bottom, float top, float fill, float minHeight, int maxTriangles) = name.StartsWith("dents_", StringComparison.Ordinal)
            ? (0.47f, 0.84f, 0.19f, 0.46f, 0.1f, 0, 170)
            : Footprints[name];
        (Vector3 min, Vector3 max) = Bounds(mesh);
        // The slack widens the box limits only; the least width, length and height below are taken
        // as they stand.
        const float slack = 0.005f;

        // Both ends are tested against a box centred on the origin, so a model of the right width
        // still fails if it sits off centre.
        Assert.True(min.X >= (-width / 2) - slack && max.X <= (width / 2) + slack, $"{name}: x from {min.X} to {max.X}");
        Assert.True(min.Z >= (-length / 2) - slack && max.Z <= (length / 2) + slack, $"{name}: z from {min.Z} to {max.Z}");
        Assert.True(min.Y >= bottom - slack && max.Y <= top + slack, $"{name}: y from {min.Y} to {max.Y}");
        // Keeps a model from being far too small for its place: a sedan, 0.5 m wide with a fill of
        // 0.9, must span at least 0.45 m.
        Assert.True(max.X - min.X >= width * fill, $"{name}: only {max.X - min.X} wide");
        Assert.True(max.Z - min.Z >= length * fill, $"{name}: only {max.Z - min.Z} long");
        Assert.True(max.Y - min.Y >= minHeight, $"{name}: only {max.Y - min.Y} high");
        Assert.InRange(mesh.TriangleCount, 1, maxTriangles);
    }

    [Fact]
    public void Every_car_kind_has_a_dents_model_for_each_count_it_shows_and_each_has_one_dent_more()
    {
        foreach (string kind in LevelCreator.LevelCatalogue.CarKinds)
        {
            // Counts start at 1. The array holds the triangle count of the model with one dent,
            // then two, up to MostDents.
            int[] triangles = [.. Enumerable.Range(1, CarsLogic.CarTemplates.MostDents).Select(count => ModelLibrary.Get(CarsLogic.CarTemplates.DentsModel("car_" + kind, count)).TriangleCount)];
            // Every dent must cost the same number of triangles: if the first model has 20, the
            // next ones must have 40, 60 and so on.
            Assert.Equal(triangles.Select((_, i) => triangles[0] * (i + 1)), triangles);
        }
    }

    [Fact]
    public void Road_tops_lie_on_the_ground_plane()
    {
        foreach (string name in new[] { "road", "road_corner", "hole" })
        {
            (Vector3 min, Vector3 max) = Bounds(ModelLibrary.Get(name));
            // Down to the lawn and no lower: nothing under it shows, and the lawn's light stripes may be left to the clear colour.
            Assert.Equal(Backdrop.GroundHeight, min.Y, 0.001f);
            // The highest point may stand up to 5 mm above y = 0 but not below it, a tighter limit
            // than the one in Slab.
            Assert.InRange(max.Y, 0, 0.005f);
        }
    }

    [Fact]
    public void The_hole_is_no_deeper_than_the_lawn_under_the_board()
    {
        // Lower, and the lawn plane would cover the pit's floor and show grass in the hole.
        Mesh mesh = ModelLibrary.Get("hole");
        // Takes the corners well inside the cell. The outer walls must be left out, since they
        // reach down to GroundHeight itself and would fail the strict comparison below.
        Vector3[] pit = [.. mesh.Vertices.Where(v => MathF.Abs(v.X) < 0.45f && MathF.Abs(v.Z) < 0.45f)];

        // Proves there is a pit at all: a flat cell, or an empty selection, would pass the next
        // check.
        Assert.Contains(pit, v => v.Y < -0.03f);
        Assert.All(pit, v => Assert.True(v.Y > Backdrop.GroundHeight, $"a pit corner at {v}"));
    }

    [Theory]
    [MemberData(nameof(CarNames))]
    public void Cars_have_headlights_on_the_nose_and_red_lights_on_the_tail(string name)
    {
        Mesh mesh = ModelLibrary.Get(name);
        // Lights are found by colour alone: vertex i has colour i, so the Z of each vertex painted
        // as a headlight is collected. A change of paint in the model must keep using the
        // ModelColors value.
        float[] head = [.. Enumerable.Range(0, mesh.Vertices.Length).Where(i => mesh.Colors[i] == ModelColors.Headlight).Select(i => mesh.Vertices[i].Z)];
        float[] tail = [.. Enumerable.Range(0, mesh.Vertices.Length).Where(i => mesh.Colors[i] == ModelColors.TailLight).Select(i => mesh.Vertices[i].Z)];

        // Min and Max throw on an empty array, so a car without lights is reported here first.
        Assert.NotEmpty(head);
        Assert.NotEmpty(tail);
        // Even the rearmost headlight corner must lie beyond 0.3 m, where a parked car's nose may
        // reach 0.425 m.
        Assert.True(head.Min() > 0.3f, $"{name}: a headlight at z = {head.Min()}");
        Assert.True(tail.Max() < -0.3f, $"{name}: a tail light at z = {tail.Max()}");
    }

    [Fact]
    public void Corner_mark_joins_the_middle_of_the_back_edge_to_the_middle_of_the_right_edge()
    {
        Mesh mesh = ModelLibrary.Get("road_corner");
        Vector3[] marks = [.. Enumerable.Range(0, mesh.Vertices.Length).Where(i => mesh.Colors[i] == ModelColors.LaneMark).Select(i => mesh.Vertices[i])];

        // The mark follows the quarter circle of radius 0.5 round the cell's (+X, -Z) corner, and nothing else.
        Assert.All(marks, p => Assert.InRange(Vector2.Distance(new(p.X, p.Z), new(0.5f, -0.5f)), 0.47f, 0.53f));
        // The ring check above would also accept a short piece of the arc. These two ask for paint
        // near both ends, (0, -0.5) and (0.5, 0), which are each 0.5 from the corner.
        Assert.Contains(marks, p => p.X < 0.1f && p.Z < -0.3f);
        Assert.Contains(marks, p => p.X > 0.3f && p.Z > -0.1f);
    }

    /// <summary>
    /// Bare kinds without a prefix; the test puts "car_" in front to get the model's name.
    /// </summary>
    public static TheoryData<string> CarKinds => [.. LevelCreator.LevelCatalogue.CarKinds];

    [Theory]
    [MemberData(nameof(CarKinds))]
    public void Each_hit_is_a_dent_of_its_own_lying_flat_on_the_cars_top(string kind)
    {
        Mesh car = ModelLibrary.Get("car_" + kind);
        // The model with the most dents is used for the height check, so one pass covers all the
        // marks.
        Mesh all = ModelLibrary.Get(CarsLogic.CarTemplates.DentsModel("car_" + kind, CarsLogic.CarTemplates.MostDents));
        // Floating off a bevel or sunk under a roof rail, a dent would show as a patch in the air or not at all.
        foreach (Vector3 corner in all.Vertices)
        {
            (float Distance, Vector3 Normal)? hit = NearestHit(car, corner with { Y = 1 }, -Vector3.UnitY);
            Assert.True(hit.HasValue, $"{kind}: nothing of the car under a dent at {corner}");
            // The ray starts at y = 1, so the car's top is at 1 minus the distance. A hit after
            // 0.6 m means a top at 0.4 m, and a dent corner at 0.405 m lies 5 mm above it.
            float above = corner.Y - (1 - hit.Value.Distance);
            Assert.True(above is > 0 and < 0.01f, $"{kind}: a dent at {corner} lies {above} m above the car's top");
        }

        // Each further hit adds one mark, apart from the others and big enough to read on a small screen.
        List<(Vector2 Min, Vector2 Max)> marks = [];
        // Index of the first vertex the current dent adds. This relies on each model repeating the
        // vertices of the one before it, in the same order, and appending its own.
        int before = 0;
        for (int count = 1; count <= CarsLogic.CarTemplates.MostDents; count++)
        {
            Mesh mesh = ModelLibrary.Get(CarsLogic.CarTemplates.DentsModel("car_" + kind, count));
            Vector2[] mark = [.. mesh.Vertices[before..].Select(v => new Vector2(v.X, v.Z))];
            // The dark part is whatever differs in colour from the dent's first vertex, so a dent
            // must begin with a vertex of its other colour. A dent of one colour leaves this empty
            // and the Aggregate below throws.
            Vector2[] dark = [.. Enumerable.Range(before, mesh.Vertices.Length - before).Where(i => mesh.Colors[i] != mesh.Colors[before]).Select(i => new Vector2(mesh.Vertices[i].X, mesh.Vertices[i].Z))];
            (Vector2 min, Vector2 max) = (mark.Aggregate(Vector2.Min), mark.Aggregate(Vector2.Max));
            Vector2 darkSize = dark.Aggregate(Vector2.Max) - dark.Aggregate(Vector2.Min);
            Assert.True(darkSize.X >= 0.075f && darkSize.Y >= 0.075f, $"{kind}: dent {count} is only {darkSize} m");
            // Two boxes overlap when they do so on both axes; Y here holds the model's Z. The
            // comparisons are strict, so boxes that merely touch count as apart.
            Assert.DoesNotContain(marks, m => m.Min.X < max.X && min.X < m.Max.X && m.Min.Y < max.Y && min.Y < m.Max.Y);
            marks.Add((min, max));
            before = mesh.Vertices.Length;
        }
    }

    [Fact]
    public void Models_are_built_once_and_unknown_names_are_refused()
    {
        Assert.Same(ModelLibrary.Get("road"), ModelLibrary.Get("road"));
        // The comparison minds order, so Names must come sorted ordinally, and a model without a
        // footprint or a footprint without a model fails here.
        Assert.Equal(Footprints.Keys.Order(StringComparer.Ordinal), ModelLibrary.Names.Where(n => !n.StartsWith("dents_", StringComparison.Ordinal)));

        var error = Assert.Throws<KeyNotFoundException>(() => ModelLibrary.Get("car_spaceship"));
        // The message must name the model asked for and also list known ones, so a misspelling can
        // be put right from the error alone.
        Assert.Contains("car_spaceship", error.Message, StringComparison.Ordinal);
        Assert.Contains("car_sedan", error.Message, StringComparison.Ordinal);
    }

    /// <summary>
    /// GroundHeight is below zero, so its negative is the height from the lawn up to y = 0, which a
    /// slab must at least fill.
    /// </summary>
    private static (float, float, float, float, float, float, int) Slab(float top = 0.01f) => (1, 1, Backdrop.GroundHeight, top, 0.98f, -Backdrop.GroundHeight, 300);

    /// <summary>
    /// A low fill, because a cone or a tree trunk is slim: 0.28 m across is enough in a 0.8 m box.
    /// </summary>
    private static (float, float, float, float, float, float, int) Obstacle() => (0.8f, 0.8f, 0, 1, 0.35f, 0.3f, 600);

    // A board can hold dozens of parked cars, so their budget is the tightest: each triangle is paid per car per frame.
    private static (float, float, float, float, float, float, int) Car() => (0.5f, 0.85f, 0, 0.5f, 0.9f, 0.35f, 240);

    /// <summary>
    /// Larger than a parked car and allowed nearly twice its triangles.
    /// </summary>
    private static (float, float, float, float, float, float, int) MainCar() => (0.55f, 0.95f, 0, 0.5f, 0.9f, 0.38f, 450);

    // Small parts: their stated height is exact.
    private static (float, float, float, float, float, float, int) Part(float width, float length, float bottom, float top) =>
        (width, length, bottom, top, 0.8f, top - bottom - 0.005f, 400);

    /// <summary>
    /// Takes the least and greatest of each coordinate on its own, so a corner of the box need not
    /// be a vertex. A mesh without vertices throws.
    /// </summary>
    private static (Vector3 Min, Vector3 Max) Bounds(Mesh mesh) =>
        (mesh.Vertices.Aggregate(Vector3.Min), mesh.Vertices.Aggregate(Vector3.Max));

    // How far a ray runs to the triangle it meets first, and that triangle's normal, if any (Möller–Trumbore).
    private static (float Distance, Vector3 Normal)? NearestHit(Mesh mesh, Vector3 origin, Vector3 direction)
    {
        // Starts at the largest float so that the first hit is nearer.
        float nearest = float.MaxValue;
        Vector3? normal = null;
        for (int t = 0; t < mesh.Indices.Length; t += 3)
        {
            Vector3 v0 = mesh.Vertices[mesh.Indices[t]], e1 = mesh.Vertices[mesh.Indices[t + 1]] - v0, e2 = mesh.Vertices[mesh.Indices[t + 2]] - v0;
            Vector3 p = Vector3.Cross(direction, e2);
            // Near zero when the ray runs parallel to the triangle, which would make the divisions
            // below meaningless. The sign tells which side is met; both are accepted, because the
            // ray test has to find back faces.
            float det = Vector3.Dot(e1, p);
            if (MathF.Abs(det) < 1e-12f)
            {
                continue;
            }

            Vector3 s = origin - v0;
            // a and b are the shares of e1 and e2 at the point met. For corners (0,0,0), (1,0,0),
            // (0,1,0) and a ray from (0.25, 0.25, 1) along -Z, det is 1, a and b are 0.25 and the
            // distance is 1.
            float a = Vector3.Dot(s, p) / det;
            Vector3 q = Vector3.Cross(s, e1);
            float b = Vector3.Dot(direction, q) / det;
            float distance = Vector3.Dot(e2, q) / det;
            // Inside means neither share is negative and their sum is at most 1, edges included.
            // The distance is in metres only for a unit direction, and triangles behind the origin
            // are dropped.
            if (a >= 0 && b >= 0 && a + b <= 1 && distance > 0 && distance < nearest)
            {
                nearest = distance;
                // The first corner's normal stands for the triangle, as shading is flat.
                normal = mesh.Normals[mesh.Indices[t]];
            }
        }

        return normal is { } found ? (nearest, found) : null;
    }
}
