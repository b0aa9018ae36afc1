using Raylib_cs;

namespace Tarnwick.Desktop;

/// <summary>
/// Draws uploaded meshes many at a time with the lit shader, straight through rlgl: one instance buffer kept from
/// frame to frame and bound to each mesh once, the shader and the view set once per frame, so a batch costs a buffer
/// update, a tint and a draw call. (raylib's own instanced draw makes and frees a buffer and rebinds every texture slot
/// on each call, which on a software renderer costs as much as hundreds of triangles.)
/// </summary>
internal sealed unsafe class InstancedMeshDrawer(LitShader shader) : IDisposable
{
    private const int MatrixBytes = 64;

    private readonly int transformLocation = shader.Shader.Locs[(int)ShaderLocationIndex.MatrixModel];
    private readonly int tintLocation = shader.Shader.Locs[(int)ShaderLocationIndex.ColorDiffuse];
    private readonly int mvpLocation = shader.Shader.Locs[(int)ShaderLocationIndex.MatrixMvp];
    private uint buffer;
    private int capacity;

    /// <summary>Starts drawing with the lit shader under rlgl's current view and projection.</summary>
    public void Begin()
    {
        Rlgl.EnableShader(shader.Shader.Id);
        Rlgl.SetUniformMatrix(mvpLocation, Raymath.MatrixMultiply(Rlgl.GetMatrixModelview(), Rlgl.GetMatrixProjection()));
    }

    /// <summary>
    /// Draws <paramref name="count"/> copies of <paramref name="mesh"/>, one for each of the first world matrices of
    /// <paramref name="transforms"/> (System.Numerics' row-vector form, which is the column-major layout GL reads).
    /// </summary>
    public void Draw(GpuMesh mesh, Raylib_cs.Color tint, Matrix4x4[] transforms, int count)
    {
        if (count <= 0)
        {
            return;
        }

        Reserve(count);
        Rlgl.EnableVertexArray(mesh.Mesh.VaoId);
        if (mesh.InstanceBuffer != buffer)
        {
            // The mesh's vertex array remembers where its per-instance matrices come from: four columns of four floats.
            Rlgl.EnableVertexBuffer(buffer);
            for (uint column = 0; column < 4; column++)
            {
                uint location = (uint)transformLocation + column;
                Rlgl.EnableVertexAttribute(location);
                Rlgl.SetVertexAttribute(location, 4, Rlgl.FLOAT, false, MatrixBytes, (int)column * 16);
                Rlgl.SetVertexAttributeDivisor(location, 1);
            }

            mesh.InstanceBuffer = buffer;
        }

        fixed (Matrix4x4* data = transforms)
        {
            Rlgl.UpdateVertexBuffer(buffer, data, count * MatrixBytes, 0);
        }

        Vector4 color = new Vector4(tint.R, tint.G, tint.B, tint.A) / 255f;
        Rlgl.SetUniform(tintLocation, &color, (int)ShaderUniformDataType.Vec4, 1);
        if (mesh.Mesh.Indices != null)
        {
            Rlgl.DrawVertexArrayElementsInstanced(0, mesh.Mesh.TriangleCount * 3, null, count);
        }
        else
        {
            Rlgl.DrawVertexArrayInstanced(0, mesh.Mesh.VertexCount, count);
        }

        Rlgl.DisableVertexArray();
    }

    public void End()
    {
        Rlgl.DisableVertexBuffer();
        Rlgl.DisableShader();
    }

    private void Reserve(int count)
    {
        if (count <= capacity)
        {
            return;
        }

        if (buffer != 0)
        {
            Rlgl.UnloadVertexBuffer(buffer);
        }

        // Meshes bound to the old buffer see the new id differ from theirs and bind again.
        capacity = Math.Max(count, Math.Max(64, capacity * 2));
        buffer = Rlgl.LoadVertexBuffer(null, capacity * MatrixBytes, true);
    }

    public void Dispose()
    {
        if (buffer != 0)
        {
            Rlgl.UnloadVertexBuffer(buffer);
            buffer = 0;
        }
    }
}
