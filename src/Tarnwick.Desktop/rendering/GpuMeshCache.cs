using Raylib_cs;
using Tarnwick.Platform;
using EngineMesh = Tarnwick.Engine.Mesh;

namespace Tarnwick.Desktop;

/// <summary>
/// Uploads each engine mesh once and keeps it: models by name through <see cref="ModelLibrary"/>, explicit meshes by
/// reference, uploaded again only when their <see cref="EngineMesh.Version"/> changes. A model name that does not
/// exist is reported once and then draws nothing.
/// </summary>
internal sealed class GpuMeshCache : IDisposable
{
    private readonly Dictionary<string, EngineMesh?> models = new(StringComparer.Ordinal);
    private readonly Dictionary<EngineMesh, GpuMesh> uploaded = new(ReferenceEqualityComparer.Instance);

    /// <summary>The meshes held on the GPU.</summary>
    public int Count => uploaded.Count;

    public GpuMesh? ForModel(string name) => Model(name) is { } mesh ? For(mesh) : null;

    /// <summary>The engine mesh of a model, or none (reported once) for a name that does not exist.</summary>
    public EngineMesh? Model(string name)
    {
        if (!models.TryGetValue(name, out EngineMesh? mesh))
        {
            try
            {
                mesh = ModelLibrary.Get(name);
            }
            catch (KeyNotFoundException e)
            {
                Services.Log.Warning("Renderer:: " + e.Message);
            }

            models[name] = mesh;
        }

        return mesh;
    }

    /// <summary>Unloads an explicit mesh that will not be drawn again.</summary>
    public void Forget(GpuMesh gpu)
    {
        foreach ((EngineMesh mesh, GpuMesh held) in uploaded)
        {
            if (held == gpu)
            {
                Raylib.UnloadMesh(gpu.Mesh);
                uploaded.Remove(mesh);
                return;
            }
        }
    }

    public GpuMesh? For(EngineMesh mesh)
    {
        if (uploaded.TryGetValue(mesh, out GpuMesh? gpu))
        {
            // A match also covers meshes found undrawable: their entry has no vertices and gives
            // null without another check.
            if (gpu.Version == mesh.Version)
            {
                return gpu.Mesh.VertexCount == 0 ? null : gpu;
            }

            // The old buffers must be freed before the entry is replaced, as nothing else here
            // holds them.
            Raylib.UnloadMesh(gpu.Mesh);
            uploaded.Remove(mesh);
        }

        // An undrawable mesh still gets an entry with its version, so its indices are checked, and
        // its warning logged, once per version.
        gpu = IsDrawable(mesh) ? Upload(mesh) : new GpuMesh(default, mesh.Version, Vector3.Zero, Vector3.Zero);
        uploaded[mesh] = gpu;
        return gpu.Mesh.VertexCount == 0 ? null : gpu;
    }

    private static bool IsDrawable(EngineMesh mesh)
    {
        if (mesh.Indices.Length < 3)
        {
            return false;
        }

        foreach (int index in mesh.Indices)
        {
            // The cast turns a negative index into a huge number, so one comparison catches both
            // ends.
            if ((uint)index >= (uint)mesh.Vertices.Length)
            {
                Services.Log.Warning($"Renderer:: Mesh '{mesh.Name}' has an index {index} past its {mesh.Vertices.Length} vertices; it is not drawn.");
                return false;
            }
        }

        return true;
    }

    // Corners that agree in position, normal and colour are shared (the two triangles of a flat quad), which saves
    // vertex work; a mesh with more distinct corners than 16-bit indices can address is written out unindexed.
    private static unsafe GpuMesh Upload(EngineMesh source)
    {
        // Leftover indices that make no whole triangle are dropped: 8 indices give 6 corners.
        int count = source.Indices.Length / 3 * 3;
        var corners = new Dictionary<(Vector3, Vector3, Tarnwick.Engine.Color), int>();
        var order = new List<int>(count);
        var remap = new int[count];
        bool hasNormals = source.Normals.Length == source.Vertices.Length;
        bool hasColors = source.Colors.Length == source.Vertices.Length;
        for (int i = 0; i < count; i++)
        {
            int index = source.Indices[i];
            var key = (source.Vertices[index], hasNormals ? source.Normals[index] : Vector3.UnitY, hasColors ? source.Colors[index] : Tarnwick.Engine.Color.White);
            // order keeps one source index per distinct corner, and remap points each triangle
            // corner at its place there. A flat quad's six corners become four vertices, with
            // remap 0, 1, 2, 0, 2, 3.
            if (!corners.TryGetValue(key, out int shared))
            {
                shared = order.Count;
                corners[key] = shared;
                order.Add(index);
            }

            remap[i] = shared;
        }

        bool indexed = order.Count <= ushort.MaxValue;
        int vertexCount = indexed ? order.Count : count;
        var mesh = new Raylib_cs.Mesh(vertexCount, count / 3);
        mesh.AllocVertices();
        mesh.AllocNormals();
        mesh.AllocColors();
        Span<Vector3> vertices = mesh.VerticesAs<Vector3>();
        Span<Vector3> normals = mesh.NormalsAs<Vector3>();
        Span<Color> colors = mesh.ColorsAs<Color>();
        Vector3 min = new(float.MaxValue);
        Vector3 max = new(float.MinValue);
        for (int v = 0; v < vertexCount; v++)
        {
            // Unindexed vertices follow the source's index order, so each three in a row form a
            // triangle.
            int index = indexed ? order[v] : source.Indices[v];
            Vector3 position = source.Vertices[index];
            vertices[v] = position;
            normals[v] = hasNormals ? source.Normals[index] : Vector3.UnitY;
            Tarnwick.Engine.Color c = hasColors ? source.Colors[index] : Tarnwick.Engine.Color.White;
            colors[v] = new Color(c.R, c.G, c.B, c.A);
            min = Vector3.Min(min, position);
            max = Vector3.Max(max, position);
        }

        if (indexed)
        {
            mesh.AllocIndices();
            Span<ushort> indices = mesh.IndicesAs<ushort>();
            for (int i = 0; i < count; i++)
            {
                indices[i] = (ushort)remap[i];
            }
        }

        Raylib.UploadMesh(ref mesh, false);
        return new GpuMesh(mesh, source.Version, min, max);
    }

    public void Dispose()
    {
        foreach (GpuMesh gpu in uploaded.Values)
        {
            Raylib.UnloadMesh(gpu.Mesh);
        }

        uploaded.Clear();
    }
}
