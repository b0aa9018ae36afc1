using Tarnwick.Engine;

namespace Tarnwick.Desktop;

/// <summary>
/// Parts every car is made of. Cars face +Z: white headlights on the nose and red lights on the tail tell
/// the player which way a car will drive.
/// </summary>
internal static class CarKit
{
    private const float WheelWidth = 0.07f;
    private const float LampProud = 0.003f;
    private const float BodyChamfer = 0.04f;
    private const float HubDepth = 0.004f;

    /// <summary>A car's builder with its chunky body from <paramref name="bottom"/> to <paramref name="top"/> in place; the model's own parts go on it.</summary>
    public static MeshBuilder Begin(float halfWidth, float halfLength, float bottom, float top, Color color)
    {
        var b = new MeshBuilder { SkipsUndersides = true };
        b.SoftBox(new(-halfWidth, bottom, -halfLength), new(halfWidth, top, halfLength), BodyChamfer, color);
        return b;
    }

    /// <summary>What every car ends with: its wheels, their axles at ±<paramref name="axle"/>, lights at <paramref name="lightY"/> and bumpers; the finished mesh.</summary>
    public static Mesh Finish(MeshBuilder b, string name, float halfWidth, float halfLength, float halfTrack, float wheelRadius, float axle, float lightY)
    {
        Wheels(b, halfTrack, wheelRadius, axle, -axle);
        LightsAndBumpers(b, halfWidth, halfLength, lightY);
        return b.Build(name);
    }

    /// <summary>
    /// Four six-sided wheels standing on a flat face, their hubs at ±<paramref name="halfTrack"/>. Only the tread and
    /// the outer face are built: the inner face is under the body.
    /// </summary>
    private static void Wheels(MeshBuilder b, float halfTrack, float radius, float frontAxle, float rearAxle)
    {
        const int sides = 6;
        // Corners further out than the radius, so that the flat faces (the one it stands on among them) touch it.
        float corner = radius / MathF.Cos(MathF.PI / sides);
        Span<Vector3> inner = stackalloc Vector3[sides];
        Span<Vector3> outer = stackalloc Vector3[sides];
        Span<Vector3> hub = stackalloc Vector3[sides];
        foreach (float z in new[] { frontAxle, rearAxle })
        {
            foreach (float side in new[] { -1f, 1f })
            {
                var axis = new Vector3(side, 0, 0);
                var centre = new Vector3(side * (halfTrack - HubDepth), radius, z);
                for (int k = 0; k < sides; k++)
                {
                    (float sin, float cos) = MathF.SinCos(MathF.Tau * k / sides);
                    var spoke = new Vector3(0, sin, cos);
                    outer[k] = centre + (spoke * corner);
                    inner[k] = outer[k] - (axis * WheelWidth);
                    hub[k] = centre + (axis * HubDepth) + (spoke * corner * 0.55f);
                }

                for (int k = 0; k < sides; k++)
                {
                    int next = (k + 1) % sides;
                    b.Face(outer[k] + outer[next] - (2 * centre), ModelColors.Tyre, inner[k], inner[next], outer[next], outer[k]);
                }

                b.Face(axis, ModelColors.Tyre, outer);
                b.Face(axis, ModelColors.Hub, hub);
            }
        }
    }

    /// <summary>
    /// A glass cabin with a roof cap in the body's colour. The cabin leans: its top runs from
    /// <paramref name="topRear"/> to <paramref name="topFront"/>, narrower than its foot.
    /// </summary>
    public static void Cabin(MeshBuilder b, float halfWidth, float bottom, float top, float rear, float front, float topRear, float topFront, Color roof)
    {
        float topHalfWidth = halfWidth - 0.035f;
        b.Hexahedron(
            [
                new(-halfWidth, bottom, rear), new(halfWidth, bottom, rear), new(halfWidth, bottom, front), new(-halfWidth, bottom, front),
                new(-topHalfWidth, top, topRear), new(topHalfWidth, top, topRear), new(topHalfWidth, top, topFront), new(-topHalfWidth, top, topFront),
            ],
            ModelColors.Glass,
            roof);
        // The roof cap leans in on every side, a cheap bevel.
        float x0 = topHalfWidth + 0.012f, x1 = topHalfWidth - 0.004f, z0 = topRear - 0.012f, z1 = topFront + 0.012f, y0 = top - 0.01f, y1 = top + 0.035f;
        b.Hexahedron(
            [
                new(-x0, y0, z0), new(x0, y0, z0), new(x0, y0, z1), new(-x0, y0, z1),
                new(-x1, y1, z0 + 0.016f), new(x1, y1, z0 + 0.016f), new(x1, y1, z1 - 0.016f), new(-x1, y1, z1 - 0.016f),
            ],
            roof,
            roof);
    }

    /// <summary>Headlights on the nose face at +<paramref name="halfLength"/>, tail lights at the other end, and dark bumpers.</summary>
    private static void LightsAndBumpers(MeshBuilder b, float halfWidth, float halfLength, float y)
    {
        foreach ((float x0, float x1) in new[] { (-halfWidth + 0.035f, -halfWidth + 0.1f), (halfWidth - 0.1f, halfWidth - 0.035f) })
        {
            // Flat lamps just proud of the nose and the tail: from above a lamp's depth would not show.
            float x = (x0 + x1) / 2, halfWidthOfLamp = (x1 - x0) / 2;
            b.Panel(new(x, y + 0.02f, halfLength + LampProud), Vector3.UnitZ, Vector3.UnitY, halfWidthOfLamp, 0.02f, ModelColors.Headlight);
            b.Panel(new(x, y + 0.0175f, -halfLength - LampProud), -Vector3.UnitZ, Vector3.UnitY, halfWidthOfLamp, 0.0175f, ModelColors.TailLight);
        }

        b.Box(new(-halfWidth + 0.03f, 0.045f, halfLength - 0.02f), new(halfWidth - 0.03f, 0.085f, halfLength + 0.008f), ModelColors.Bumper, -Vector3.UnitZ);
        b.Box(new(-halfWidth + 0.03f, 0.045f, -halfLength - 0.008f), new(halfWidth - 0.03f, 0.085f, -halfLength + 0.02f), ModelColors.Bumper, Vector3.UnitZ);
    }

    /// <summary>A red and blue light bar for the emergency cars.</summary>
    public static void LightBar(MeshBuilder b, float y, float z, float halfWidth)
    {
        b.Box(new(-halfWidth, y, z - 0.04f), new(halfWidth, y + 0.015f, z + 0.04f), ModelColors.Black);
        b.Box(new(-halfWidth + 0.01f, y + 0.015f, z - 0.032f), new(-0.01f, y + 0.05f, z + 0.032f), ModelColors.Red);
        b.Box(new(0.01f, y + 0.015f, z - 0.032f), new(halfWidth - 0.01f, y + 0.05f, z + 0.032f), ModelColors.Blue);
    }

    /// <summary>A flat stripe on one long side of the body, facing ±X.</summary>
    public static void SideStripe(MeshBuilder b, float x, float y0, float y1, float z0, float z1, Color color)
    {
        var normal = new Vector3(MathF.Sign(x), 0, 0);
        b.Panel(new(x, (y0 + y1) / 2, (z0 + z1) / 2), normal, Vector3.UnitY, (z1 - z0) / 2, (y1 - y0) / 2, color);
    }
}
