using Raylib_cs;
using Tarnwick.Engine;
using static Tarnwick.Desktop.ImmediateQuads;
using EngineColor = Tarnwick.Engine.Color;

namespace Tarnwick.Desktop;

/// <summary>
/// What faces the camera: the particles, a batch per picture and blending, and then the pictures of sprites, far to
/// near, so that a reaction over a smoking car, or the tutorial hand, stays readable.
/// </summary>
internal sealed class BillboardPass(TextureCache textures)
{
    /// <summary>The pictures particles are drawn with, one batch each; none draws plain squares (confetti).</summary>
    private static readonly string?[] ParticlePictures = [GroundPass.ShadowPicture, "sparkle", "flame", null];

    private readonly List<float> spriteDepths = [];

    public void Draw(Dictionary<ParticleSystem, ParticleField>.ValueCollection? fields, List<SpriteRenderer> sprites, Camera camera)
    {
        if (fields is { Count: > 0 })
        {
            DrawParticles(fields, camera);
        }

        DrawSprites(sprites, camera);
    }

    /// <summary>
    /// <paramref name="point"/> moved <paramref name="distance"/> toward the eye along the line of sight, and the scale
    /// that keeps a picture there the same size on screen: it looks just the same, but is no longer cut by the model
    /// it stands in or against. A point closer to the eye than that stays where it is.
    /// </summary>
    internal static (Vector3 Point, float Scale) TowardEye(Vector3 point, Vector3 eye, float distance)
    {
        Vector3 toEye = eye - point;
        float length = toEye.Length();
        return length <= distance ? (point, 1f) : (point + (toEye * (distance / length)), (length - distance) / length);
    }

    private void DrawSprites(List<SpriteRenderer> sprites, Camera camera)
    {
        if (sprites.Count == 0)
        {
            return;
        }

        // Far to near, so that overlapping see-through pictures blend in the right order.
        Matrix4x4 worldToView = camera.WorldToView;
        spriteDepths.Clear();
        foreach (SpriteRenderer sprite in sprites)
        {
            spriteDepths.Add(Vector3.Transform(sprite.Transform.Position, worldToView).Z);
        }

        for (int i = 1; i < sprites.Count; i++)
        {
            for (int j = i; j > 0 && spriteDepths[j - 1] < spriteDepths[j]; j--)
            {
                (spriteDepths[j - 1], spriteDepths[j]) = (spriteDepths[j], spriteDepths[j - 1]);
                (sprites[j - 1], sprites[j]) = (sprites[j], sprites[j - 1]);
            }
        }

        Vector3 eye = camera.Transform.Position;
        Vector3 right = camera.Transform.Right;
        Vector3 up = camera.Transform.Up;
        foreach (SpriteRenderer sprite in sprites)
        {
            if (textures.Get(sprite.Sprite!.Name) is not { } texture)
            {
                continue;
            }

            Vector3 scale = sprite.Transform.LossyScale;
            float width = sprite.Size * MathF.Abs(scale.X);
            float height = width * texture.Height / texture.Width * MathF.Abs(scale.Y / (scale.X == 0f ? 1f : scale.X));
            EngineColor c = sprite.Color;
            Rlgl.SetTexture(texture.Id);
            Rlgl.Begin((int)DrawMode.Quads);
            Rlgl.Color4ub(c.R, c.G, c.B, c.A);
            (Vector3 at, float keep) = TowardEye(sprite.Transform.Position, eye, height * 0.5f);
            Quad(at, right * (width * 0.5f * keep), up * (height * 0.5f * keep));
            Rlgl.End();
        }

        Rlgl.SetTexture(0);
    }

    private void DrawParticles(Dictionary<ParticleSystem, ParticleField>.ValueCollection fields, Camera camera)
    {
        Vector3 eye = camera.Transform.Position;
        Vector3 right = camera.Transform.Right;
        Vector3 up = camera.Transform.Up;
        for (int pass = 0; pass < 2 * ParticlePictures.Length; pass++)
        {
            bool additive = pass >= ParticlePictures.Length;
            string? picture = ParticlePictures[pass % ParticlePictures.Length];
            uint textureId = picture is null ? Rlgl.GetTextureIdDefault() : textures.Get(picture)?.Id ?? Rlgl.GetTextureIdDefault();
            if (pass == ParticlePictures.Length)
            {
                Raylib.BeginBlendMode(BlendMode.Additive);
            }

            Rlgl.SetTexture(textureId);
            Rlgl.Begin((int)DrawMode.Quads);
            foreach (ParticleField field in fields)
            {
                foreach (ref readonly Particle p in field.Particles)
                {
                    if (p.Look.Additive != additive || p.Look.Picture != picture)
                    {
                        continue;
                    }

                    Rlgl.CheckRenderBatchLimit(4);
                    Vector4 color = Vector4.Clamp(ParticleField.ColorOf(p), Vector4.Zero, Vector4.One) * 255f;
                    Rlgl.Color4ub((byte)color.X, (byte)color.Y, (byte)color.Z, (byte)color.W);
                    float size = ParticleField.SizeOf(p);
                    (Vector3 at, float scale) = TowardEye(p.Position, eye, MathF.Max(0f, (size * 0.5f) + p.Look.Nearer));
                    float half = size * 0.5f * scale;
                    (float sin, float cos) = MathF.SinCos(p.Angle);
                    Quad(at, ((right * cos) + (up * sin)) * half, ((up * cos) - (right * sin)) * (half * p.Look.Aspect));
                }
            }

            Rlgl.End();
            Rlgl.SetTexture(0);
        }

        Raylib.EndBlendMode();
    }
}
