using Tarnwick.Engine;

namespace Tarnwick.Desktop;

/// <summary>
/// Collects flat-shaded, vertex-coloured triangles. Every triangle gets its own three vertices, so each face
/// keeps its own normal. Winding: (v1 - v0) × (v2 - v0), computed with System.Numerics, points along the
/// stored outward normal; the renderer culls and lights by that rule. Shapes pass an outward hint and the
/// builder orders the corners to match it, so no shape has to get its winding right by hand.
/// </summary>
internal sealed class MeshBuilder
{
    private readonly List<Vector3> _vertices = [];
    private readonly List<Vector3> _normals = [];
    private readonly List<Color> _colors = [];

    private static readonly float[] BothSides = [-1f, 1f];

    /// <summary>
    /// For models that stand on the ground and are only ever seen from above (cars, roads, obstacles, houses): faces
    /// turned to the ground are never on screen, so they are left out rather than drawn and culled every frame.
    /// </summary>
    public bool SkipsUndersides { get; init; }

    /// <summary>One triangle, wound so that it faces along <paramref name="outward"/>.</summary>
    public void Triangle(Vector3 outward, Vector3 a, Vector3 b, Vector3 c, Color ca, Color cb, Color cc)
    {
        Vector3 cross = Vector3.Cross(b - a, c - a);
        float length = cross.Length();
        // Slivers from shapes that meet the axis add nothing to the picture and have no normal.
        if (length < 1e-9f)
        {
            return;
        }

        if (Vector3.Dot(cross, outward) < 0)
        {
            (b, c) = (c, b);
            (cb, cc) = (cc, cb);
            cross = -cross;
        }

        Vector3 normal = cross / length;
        if (SkipsUndersides && normal.Y < -0.9f)
        {
            return;
        }

        _vertices.AddRange([a, b, c]);
        _normals.AddRange([normal, normal, normal]);
        _colors.AddRange([ca, cb, cc]);
    }

    public void Triangle(Vector3 outward, Vector3 a, Vector3 b, Vector3 c, Color color) =>
        Triangle(outward, a, b, c, color, color, color);

    /// <summary>A convex planar polygon given as a ring of corners, fanned from its first corner.</summary>
    public void Face(Vector3 outward, Color color, params ReadOnlySpan<Vector3> ring)
    {
        for (int i = 1; i + 1 < ring.Length; i++)
        {
            Triangle(outward, ring[0], ring[i], ring[i + 1], color);
        }
    }

    /// <summary>A flat mark lying on the plane y, facing up, from (x0, z0) to (x1, z1).</summary>
    public void Decal(float x0, float z0, float x1, float z1, float y, Color color) =>
        Face(Vector3.UnitY, color, new(x0, y, z0), new(x1, y, z0), new(x1, y, z1), new(x0, y, z1));

    /// <summary>A flat rectangle around <paramref name="centre"/> facing <paramref name="normal"/>: a window, a stripe, a badge.</summary>
    public void Panel(Vector3 centre, Vector3 normal, Vector3 up, float halfWidth, float halfHeight, Color color)
    {
        Vector3 across = Vector3.Normalize(Vector3.Cross(up, normal)) * halfWidth;
        up = Vector3.Normalize(up) * halfHeight;
        Face(normal, color, centre - across - up, centre + across - up, centre + across + up, centre - across + up);
    }

    public void Box(Vector3 min, Vector3 max, Color color) =>
        Hexahedron(
            [
                new(min.X, min.Y, min.Z), new(max.X, min.Y, min.Z), new(max.X, min.Y, max.Z), new(min.X, min.Y, max.Z),
                new(min.X, max.Y, min.Z), new(max.X, max.Y, min.Z), new(max.X, max.Y, max.Z), new(min.X, max.Y, max.Z),
            ],
            color,
            color);

    /// <summary>
    /// A box set against a surface on its <paramref name="against"/> side (a lamp on a car's nose, a bumper): the face
    /// there is hidden, so it is left out.
    /// </summary>
    public void Box(Vector3 min, Vector3 max, Color color, Vector3 against)
    {
        Vector3 centre = (min + max) / 2, half = (max - min) / 2;
        for (int axis = 0; axis < 3; axis++)
        {
            foreach (float s in BothSides)
            {
                Vector3 normal = default;
                normal[axis] = s;
                if (normal == against)
                {
                    continue;
                }

                int u = (axis + 1) % 3, v = (axis + 2) % 3;
                Face(normal, color, Corner(-1, -1), Corner(1, -1), Corner(1, 1), Corner(-1, 1));

                Vector3 Corner(float su, float sv)
                {
                    Vector3 signs = normal;
                    signs[u] = su;
                    signs[v] = sv;
                    return centre + (signs * half);
                }
            }
        }
    }

    /// <summary>
    /// A convex six-faced solid from eight corners: the bottom four, then the top four above them, each
    /// ring going -X-Z, +X-Z, +X+Z, -X+Z. The top face has its own colour (a roof, a lid).
    /// </summary>
    public void Hexahedron(ReadOnlySpan<Vector3> corners, Color sides, Color top)
    {
        Vector3 centre = Vector3.Zero;
        foreach (Vector3 corner in corners)
        {
            centre += corner / 8f;
        }

        Quad(centre, sides, corners[0], corners[1], corners[2], corners[3]);
        Quad(centre, top, corners[4], corners[5], corners[6], corners[7]);
        for (int i = 0; i < 4; i++)
        {
            int j = (i + 1) % 4;
            Quad(centre, sides, corners[i], corners[j], corners[j + 4], corners[i + 4]);
        }
    }

    /// <summary>
    /// A pitched roof over the origin: its ridge along X at height <paramref name="ridge"/>, its eaves at
    /// <paramref name="eave"/> reaching out to ±<paramref name="eaveX"/> and ±<paramref name="eaveZ"/>, a gable at
    /// each end and a flat underside.
    /// </summary>
    public void PitchedRoof(float eaveX, float eaveZ, float eave, float ridge, Color roof, Color gable)
    {
        Vector3 ridgeLeft = new(-eaveX, ridge, 0), ridgeRight = new(eaveX, ridge, 0);
        foreach (float side in new[] { -1f, 1f })
        {
            Vector3 eaveLeft = new(-eaveX, eave, side * eaveZ), eaveRight = new(eaveX, eave, side * eaveZ);
            Face(new(0, eaveZ, side * (ridge - eave)), roof, eaveLeft, eaveRight, ridgeRight, ridgeLeft);
            Vector3 end = side < 0 ? ridgeLeft : ridgeRight;
            Triangle(new(side, 0, 0), new(side * eaveX, eave, -eaveZ), new(side * eaveX, eave, eaveZ), end, gable);
        }

        Face(-Vector3.UnitY, roof, new(-eaveX, eave, -eaveZ), new(eaveX, eave, -eaveZ), new(eaveX, eave, eaveZ), new(-eaveX, eave, eaveZ));
    }

    /// <summary>
    /// A box with every edge cut at 45° by <paramref name="chamfer"/>, which reads as rounded once lit.
    /// </summary>
    public void ChamferedBox(Vector3 min, Vector3 max, float chamfer, Color color)
    {
        Vector3 centre = (min + max) / 2;
        Vector3 half = (max - min) / 2;
        Vector3 inner = half - new Vector3(chamfer);

        // Corner of the box on the side (sx, sy, sz), pulled in by the chamfer on every axis but `full`.
        Vector3 Point(Vector3 signs, int full) =>
            centre + (signs * new Vector3(full == 0 ? half.X : inner.X, full == 1 ? half.Y : inner.Y, full == 2 ? half.Z : inner.Z));

        for (int axis = 0; axis < 3; axis++)
        {
            int u = (axis + 1) % 3, v = (axis + 2) % 3;
            foreach (float s in BothSides)
            {
                Quad(
                    centre,
                    color,
                    Point(Signs(axis, s, u, -1, v, -1), axis),
                    Point(Signs(axis, s, u, 1, v, -1), axis),
                    Point(Signs(axis, s, u, 1, v, 1), axis),
                    Point(Signs(axis, s, u, -1, v, 1), axis));

                // The chamfer strip between this face and the face on axis u, on both sides of u.
                foreach (float su in BothSides)
                {
                    Quad(
                        centre,
                        color,
                        Point(Signs(axis, s, u, su, v, -1), axis),
                        Point(Signs(axis, s, u, su, v, 1), axis),
                        Point(Signs(axis, s, u, su, v, 1), u),
                        Point(Signs(axis, s, u, su, v, -1), u));
                }
            }
        }

        foreach (float sx in BothSides)
        {
            foreach (float sy in BothSides)
            {
                foreach (float sz in BothSides)
                {
                    Vector3 signs = new(sx, sy, sz);
                    Triangle(signs, Point(signs, 0), Point(signs, 1), Point(signs, 2), color);
                }
            }
        }

        static Vector3 Signs(int axis, float s, int u, float su, int v, float sv)
        {
            Vector3 signs = default;
            signs[axis] = s;
            signs[u] = su;
            signs[v] = sv;
            return signs;
        }
    }

    /// <summary>
    /// A box with its upright and top edges cut at 45° by <paramref name="chamfer"/>, and no underside: from above it
    /// reads as rounded as <see cref="ChamferedBox"/> for less, where its foot never shows (a car's body, a van's box
    /// standing on it).
    /// </summary>
    public void SoftBox(Vector3 min, Vector3 max, float chamfer, Color color)
    {
        float c = chamfer, shoulder = max.Y - c;
        // The outline with its corners cut, going round -X-Z, +X-Z, +X+Z, -X+Z.
        Vector2[] outline =
        [
            new(min.X + c, min.Z), new(max.X - c, min.Z), new(max.X, min.Z + c), new(max.X, max.Z - c),
            new(max.X - c, max.Z), new(min.X + c, max.Z), new(min.X, max.Z - c), new(min.X, min.Z + c),
        ];
        Vector3 centre = (min + max) / 2;
        var top = new Vector2[] { new(min.X + c, min.Z + c), new(max.X - c, min.Z + c), new(max.X - c, max.Z - c), new(min.X + c, max.Z - c) };
        for (int i = 0; i < outline.Length; i++)
        {
            Vector2 p = outline[i], q = outline[(i + 1) % outline.Length];
            Vector2 mid = ((p + q) / 2) - new Vector2(centre.X, centre.Z);
            Face(new Vector3(mid.X, 0, mid.Y), color, new(p.X, min.Y, p.Y), new(q.X, min.Y, q.Y), new(q.X, shoulder, q.Y), new(p.X, shoulder, p.Y));

            // Above each long side a sloping strip up to the top; above each cut corner a triangle up to its corner.
            Vector3 outward = new Vector3(mid.X, 0, mid.Y) + (Vector3.UnitY * MathF.Max(MathF.Abs(mid.X), MathF.Abs(mid.Y)));
            if (i % 2 == 0)
            {
                Vector2 a = top[i / 2], b = top[((i / 2) + 1) % 4];
                Face(outward, color, new(p.X, shoulder, p.Y), new(q.X, shoulder, q.Y), new(b.X, max.Y, b.Y), new(a.X, max.Y, a.Y));
            }
            else
            {
                Vector2 corner = top[((i / 2) + 1) % 4];
                Triangle(outward, new(p.X, shoulder, p.Y), new(q.X, shoulder, q.Y), new(corner.X, max.Y, corner.Y), color);
            }
        }

        Face(Vector3.UnitY, color, new(top[0].X, max.Y, top[0].Y), new(top[1].X, max.Y, top[1].Y), new(top[2].X, max.Y, top[2].Y), new(top[3].X, max.Y, top[3].Y));
    }

    /// <summary>
    /// A solid of revolution around the axis from <paramref name="origin"/> along <paramref name="axis"/>.
    /// The profile runs from the axis at the bottom, out and up the outside, and back to the axis at the top
    /// (or round a closed loop for a ring), so that the outside is always on its right. An optional jitter
    /// scales the radius per (profile point, segment) for rough, hand-made shapes.
    /// </summary>
    public void Lathe(Vector3 origin, Vector3 axis, int segments, ReadOnlySpan<ProfilePoint> profile, Func<int, int, float>? jitter = null)
    {
        axis = Vector3.Normalize(axis);
        Vector3 side = Vector3.Normalize(Vector3.Cross(axis, MathF.Abs(axis.Y) > 0.9f ? Vector3.UnitX : Vector3.UnitY));
        Vector3 other = Vector3.Cross(axis, side);

        Vector3 Radial(int j)
        {
            float angle = MathF.Tau * j / segments;
            return (side * MathF.Cos(angle)) + (other * MathF.Sin(angle));
        }

        Vector3 Point(ProfilePoint point, int i, int j) =>
            origin + (axis * point.Height) + (Radial(j % segments) * point.Radius * (jitter?.Invoke(i, j % segments) ?? 1f));

        for (int i = 0; i + 1 < profile.Length; i++)
        {
            float dr = profile[i + 1].Radius - profile[i].Radius;
            float dh = profile[i + 1].Height - profile[i].Height;
            for (int j = 0; j < segments; j++)
            {
                // Outside of the band: the profile direction turned a quarter toward its right.
                Vector3 outward = (Radial(j) * dh) - (axis * dr) + (Radial(j + 1) * dh);
                ProfilePoint low = profile[i], high = profile[i + 1];
                Vector3 a = Point(low, i, j), b = Point(low, i, j + 1), c = Point(high, i + 1, j + 1), d = Point(high, i + 1, j);
                Triangle(outward, a, b, c, profile[i].Color);
                Triangle(outward, a, c, d, profile[i].Color);
            }
        }
    }

    /// <summary>A closed round rod from <paramref name="from"/> to <paramref name="to"/>, flat at both ends.</summary>
    public void Cylinder(Vector3 from, Vector3 to, float radius, int segments, Color side, Color ends) =>
        Lathe(from, to - from, segments, [new(0, 0, ends), new(0, radius, side), new((to - from).Length(), radius, ends), new((to - from).Length(), 0, ends)]);

    /// <summary>
    /// A flat slab from y0 to y1 whose outline (x, z) is convex, or at least star-shaped about its average
    /// point (a star, an arrow head); the top and bottom are fanned from that point.
    /// </summary>
    public void Prism(ReadOnlySpan<Vector2> outline, float y0, float y1, Color top, Color sides)
    {
        Vector2 centre = Average(outline);
        for (int i = 0; i < outline.Length; i++)
        {
            Vector2 p = outline[i], q = outline[(i + 1) % outline.Length];
            Vector2 mid = ((p + q) / 2) - centre;
            Face(new Vector3(mid.X, 0, mid.Y), sides, new(p.X, y0, p.Y), new(q.X, y0, q.Y), new(q.X, y1, q.Y), new(p.X, y1, p.Y));
            Triangle(Vector3.UnitY, new(centre.X, y1, centre.Y), new(p.X, y1, p.Y), new(q.X, y1, q.Y), top);
            Triangle(-Vector3.UnitY, new(centre.X, y0, centre.Y), new(p.X, y0, p.Y), new(q.X, y0, q.Y), sides);
        }
    }

    /// <summary>
    /// A convex outline pushed out by <paramref name="distance"/> on every edge: a slab under a flat shape,
    /// a little larger, draws its outline.
    /// </summary>
    public static Vector2[] Grow(ReadOnlySpan<Vector2> convex, float distance)
    {
        // Edge normals point away from the outline's middle, whichever way its corners run.
        Vector2 centre = Average(convex);

        Vector2 EdgeNormal(Vector2 p, Vector2 q)
        {
            Vector2 n = Vector2.Normalize(new Vector2(q.Y - p.Y, p.X - q.X));
            return Vector2.Dot(n, ((p + q) / 2) - centre) < 0 ? -n : n;
        }

        var grown = new Vector2[convex.Length];
        for (int i = 0; i < convex.Length; i++)
        {
            Vector2 previous = convex[(i + convex.Length - 1) % convex.Length], point = convex[i], next = convex[(i + 1) % convex.Length];
            Vector2 n1 = EdgeNormal(previous, point), n2 = EdgeNormal(point, next);
            grown[i] = point + ((n1 + n2) * distance / (1 + Vector2.Dot(n1, n2)));
        }

        return grown;
    }

    private static Vector2 Average(ReadOnlySpan<Vector2> points)
    {
        Vector2 centre = Vector2.Zero;
        foreach (Vector2 point in points)
        {
            centre += point / points.Length;
        }

        return centre;
    }

    /// <summary>A flat ring (annulus) on the ground from y0 to y1.</summary>
    public void Ring(float y0, float y1, float inner, float outer, int segments, Color top, Color sides) =>
        Lathe(
            new Vector3(0, y0, 0),
            Vector3.UnitY,
            segments,
            [new(0, inner, sides), new(0, outer, sides), new(y1 - y0, outer, top), new(y1 - y0, inner, sides), new(0, inner, sides)]);

    public Mesh Build(string name) => new()
    {
        Name = name,
        Vertices = [.. _vertices],
        Normals = [.. _normals],
        Colors = [.. _colors],
        Indices = [.. Enumerable.Range(0, _vertices.Count)],
    };

    // A planar quad on a convex solid, facing away from the solid's centre.
    private void Quad(Vector3 centre, Color color, Vector3 a, Vector3 b, Vector3 c, Vector3 d)
    {
        Vector3 outward = ((a + b + c + d) / 4) - centre;
        Triangle(outward, a, b, c, color);
        Triangle(outward, a, c, d, color);
    }
}
