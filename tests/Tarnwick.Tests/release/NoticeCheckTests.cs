/*
 * Runs NoticeCheck over a made-up download folder and compares the faults it returns with the
 * expected list. The constructor lays out a licence, a level file, one library and a notice map,
 * and each test adds its own binaries. Bundle makes an executable with a list of packed files
 * inside, since the check must look into it as well as beside it.
 */
using System.Text;
using Tarnwick.Release;
using Xunit;

namespace Tarnwick.Tests.Release;

/// <summary>Every binary of a download, beside the executable or bundled inside it, must have its notice.</summary>
public sealed class NoticeCheckTests : IDisposable
{
    /// <summary>
    /// These few bytes are enough for a file to count as a binary here, with no program behind
    /// them.
    /// </summary>
    private static readonly byte[] Elf = [0x7F, (byte)'E', (byte)'L', (byte)'F', 2, 1, 1, 0];

    private readonly string root = Path.Combine(Path.GetTempPath(), "tarnwick-notices-" + Guid.NewGuid().ToString("N"));

    public NoticeCheckTests()
    {
        Directory.CreateDirectory(Path.Combine(root, "licences"));
        Directory.CreateDirectory(Path.Combine(root, "levels"));
        File.WriteAllText(Path.Combine(root, "licences", "lib.txt"), "licence");
        File.WriteAllText(Path.Combine(root, "levels", "01-first.level"), "not a binary");
        File.WriteAllBytes(Path.Combine(root, "libgood.so"), Elf);
        // A dash stands for a file that needs no notice, and a star matches part of a name. The
        // entry for libgone.so names a licence that does not exist, which matters once a file of
        // that name ships, as in the second test.
        File.WriteAllText(Path.Combine(root, "map.txt"), """
            # comment
            Tarnwick        -
            libgood.so      lib.txt
            System.*.dll    lib.txt
            libgone.so      gone.txt
            """);
    }

    public void Dispose() => Directory.Delete(root, recursive: true);

    [Fact]
    public void The_game_and_its_bundled_assemblies_pass_when_each_has_its_notice()
    {
        // The .deps.json entry is absent from the map and still passes, because its kind is not
        // that of an assembly.
        File.WriteAllBytes(Path.Combine(root, "Tarnwick"), Bundle(("System.Private.CoreLib.dll", BundleManifest.AssemblyKind), ("Tarnwick.deps.json", 3)));

        Assert.Empty(NoticeCheck.Faults(root, Path.Combine(root, "map.txt")));
    }

    [Fact]
    public void A_binary_with_no_notice_or_a_missing_one_fails_wherever_it_ships()
    {
        // System.Linq.dll is covered by the System.*.dll pattern, so just the other assembly is
        // reported.
        File.WriteAllBytes(Path.Combine(root, "Tarnwick"), Bundle(("ScottPlot.dll", BundleManifest.AssemblyKind), ("System.Linq.dll", BundleManifest.AssemblyKind)));
        File.WriteAllBytes(Path.Combine(root, "libSkiaSharp.so"), Elf);
        File.WriteAllBytes(Path.Combine(root, "libgone.so"), Elf);
        File.WriteAllBytes(Path.Combine(root, "Other.ttf"), [0, 1, 0, 0]);

        // The faults are sorted by character code, so the order in which the folder is scanned
        // does not matter. Capitals come first, which puts libSkiaSharp.so before libgone.so.
        Assert.Equal(
        [
            "Other.ttf ships with no notice (add it to the notice map and its licence to licences/)",
            "Tarnwick (inside it: ScottPlot.dll) ships with no notice (add it to the notice map and its licence to licences/)",
            "libSkiaSharp.so ships with no notice (add it to the notice map and its licence to licences/)",
            "libgone.so: its notice licences/gone.txt is missing",
        ], NoticeCheck.Faults(root, Path.Combine(root, "map.txt")).Order(StringComparer.Ordinal));
    }

    /// <summary>An ELF file with a single-file bundle manifest (version 6) listing the files, as the .NET host finds it.</summary>
    private static byte[] Bundle(params (string Path, int Kind)[] files)
    {
        using var stream = new MemoryStream();
        using var writer = new BinaryWriter(stream, Encoding.UTF8);
        writer.Write(Elf);
        // The eight bytes before the marker must hold the manifest's position, which is not known
        // yet, so a zero keeps the place.
        long placeholder = stream.Position;
        writer.Write(0L);
        writer.Write(BundleManifest.Marker);
        long header = stream.Position;
        writer.Write(6u);
        writer.Write(0u);
        writer.Write(files.Length);
        writer.Write("bundle-id");
        // Four 8-byte fields for the places and sizes of the two JSON files, and 8 bytes of flags,
        // all left at zero.
        writer.Write(new byte[(4 * 8) + 8]);
        foreach ((string path, int kind) in files)
        {
            // Offset, size and compressed size of the file, 8 bytes each; this third field is part
            // of manifest version 6.
            writer.Write(new byte[24]);
            writer.Write((byte)kind);
            writer.Write(path);
        }

        // Goes back to put in the real position. ToArray still returns the whole stream, wherever
        // the writer stands.
        writer.Seek((int)placeholder, SeekOrigin.Begin);
        writer.Write(header);
        writer.Flush();
        return stream.ToArray();
    }
}
