using Raylib_cs;

namespace Tarnwick.Desktop;

/// <summary>
/// Draws the frame's mesh batches, one instanced call each: the opaque ones in a few parts (at night the vehicles lit
/// by the street lamps), then the lawn, then the see-through ones over both without writing depth.
/// </summary>
internal sealed class MeshPass(LitShader shader, InstancedMeshDrawer drawer)
{
    private const int Parts = 3;

    /// <summary>
    /// Draws <paramref name="batches"/> under the current view, the lawn (when there is one) placed at
    /// <paramref name="lawnAt"/>; <paramref name="night"/> takes the moon's light to be set.
    /// </summary>
    public void Draw(List<MeshBatch> batches, GpuMesh? lawn, Vector3 lawnAt, bool night)
    {
        Rlgl.SetCullFace(WorldView.CulledFace);
        drawer.Begin();

        // Opaque first; see-through tints after, without writing depth, so what is behind them still shows.
        long vertices = 0;
        foreach (MeshBatch batch in batches)
        {
            vertices += batch.Tint.A == 255 ? batch.Vertices : 0;
        }

        // Sent in a few parts: a software rasteriser draws each part on its other cores while this thread shades the
        // vertices of the next, instead of starting on all of them only at the swap.
        long sent = 0;
        int parts = 1;
        bool vehicleLight = false;
        foreach (MeshBatch batch in batches)
        {
            if (batch.Tint.A == 255)
            {
                if (night && batch.Vehicle != vehicleLight)
                {
                    vehicleLight = batch.Vehicle;
                    if (vehicleLight)
                    {
                        shader.SetLight(NightLook.VehicleLight, NightLook.VehicleSkyFill, NightLook.GroundFill);
                    }
                    else
                    {
                        shader.SetLight(NightLook.Moon, NightLook.SkyFill, NightLook.GroundFill);
                    }

                    // Setting the light leaves the shader: take it up again.
                    drawer.Begin();
                }

                drawer.Draw(batch.Mesh, batch.Tint, batch.Transforms, batch.Count);
                sent += batch.Vertices;
                if (parts < Parts && sent * Parts >= vertices * parts)
                {
                    OpenGl.Flush();
                    parts++;
                }
            }
        }

        if (vehicleLight)
        {
            shader.SetLight(NightLook.Moon, NightLook.SkyFill, NightLook.GroundFill);
            drawer.Begin();
        }

        // The lawn after what stands on it: the rasteriser skips the pixels they already cover.
        if (lawn is not null)
        {
            DrawLawn(lawn, lawnAt);
            drawer.Begin();
        }

        Rlgl.DisableDepthMask();
        foreach (MeshBatch batch in batches)
        {
            if (batch.Tint.A < 255)
            {
                drawer.Draw(batch.Mesh, batch.Tint, batch.Transforms, batch.Count);
            }
        }

        drawer.End();
        Rlgl.EnableDepthMask();
        Rlgl.SetCullFace(1 - WorldView.CulledFace);
    }

    /// <summary>The benchmark's yardstick: every batch, one instanced call each, and nothing else.</summary>
    public void DrawBare(List<MeshBatch> batches)
    {
        Rlgl.SetCullFace(WorldView.CulledFace);
        drawer.Begin();
        foreach (MeshBatch batch in batches)
        {
            drawer.Draw(batch.Mesh, batch.Tint, batch.Transforms, batch.Count);
        }

        drawer.End();
        Rlgl.SetCullFace(1 - WorldView.CulledFace);
    }

    private unsafe void DrawLawn(GpuMesh lawn, Vector3 offset)
    {
        drawer.End();
        Rlgl.EnableShader(shader.Lawn.Id);
        Rlgl.SetUniformMatrix(shader.LawnMvpLocation, Raymath.MatrixMultiply(Rlgl.GetMatrixModelview(), Rlgl.GetMatrixProjection()));
        Rlgl.SetUniform(shader.LawnOffsetLocation, &offset, (int)ShaderUniformDataType.Vec3, 1);
        Rlgl.EnableVertexArray(lawn.Mesh.VaoId);
        if (lawn.Mesh.Indices != null)
        {
            Rlgl.DrawVertexArrayElements(0, lawn.Mesh.TriangleCount * 3, null);
        }
        else
        {
            Rlgl.DrawVertexArray(0, lawn.Mesh.VertexCount);
        }

        Rlgl.DisableVertexArray();
        Rlgl.DisableShader();
    }
}
