/*
 * Builds a small macOS app bundle on disk and runs MacCheck.Faults over it, which returns a list
 * of messages that is empty when the bundle passes. The constructor makes a bundle with a plist,
 * an icon and one signed executable before each test. A test then adds libraries or overwrites a
 * part, and compares the messages. Dispose removes the folder afterwards.
 */
using Tarnwick.Desktop;
using Tarnwick.Release;
using Tarnwick.Tests.Authoring;
using Xunit;

namespace Tarnwick.Tests.Release;

/// <summary>The macOS bundle check over a small bundle made of the release's own plist, the game's icon and Mach-O fixtures.</summary>
public sealed class MacCheckTests : IDisposable
{
    /// <summary>
    /// The bundle sits one level below a folder with a unique name, and Dispose deletes that
    /// parent, so nothing stays behind in the temp folder.
    /// </summary>
    private readonly string app = Path.Combine(Path.GetTempPath(), "tarnwick-app-" + Guid.NewGuid().ToString("N"), "Tarnwick.app");

    public MacCheckTests()
    {
        Directory.CreateDirectory(Path.Combine(app, "Contents", "MacOS"));
        Directory.CreateDirectory(Path.Combine(app, "Contents", "Resources"));
        string plist = File.ReadAllText(Path.Combine(RepoPaths.Root, "build", "package", "Info.plist")).Replace("@SHORTVERSION@", "1.2.0", StringComparison.Ordinal);
        File.WriteAllText(Path.Combine(app, "Contents", "Info.plist"), plist);
        Picture icon = PictureLibrary.Get("app_icon");
        File.WriteAllBytes(Path.Combine(app, "Contents", "Resources", "tarnwick.icns"), IconFiles.Icns(icon, AppIconPictures.Draw(1024)));
        Write("Tarnwick", MachOFixture.Build(MachOFixture.MacOS12, buildVersion: true, signed: true));
    }

    public void Dispose() => Directory.Delete(Path.GetDirectoryName(app)!, recursive: true);

    [Fact]
    public void The_release_plist_and_icon_with_signed_binaries_meeting_the_minimum_pass()
    {
        // This library needs exactly the 15.0.0 that the plist states, so it passes on the
        // boundary. The version asked for is 1.2.0-beta.1 while the plist says 1.2.0, so the
        // suffix is no fault.
        Write("libraylib.dylib", MachOFixture.Build(MachOFixture.MacOS15, buildVersion: true, signed: true));

        Assert.Empty(MacCheck.Faults(app, "1.2.0-beta.1"));
    }

    [Fact]
    public void A_library_newer_than_the_plist_allows_or_unsigned_is_named()
    {
        // Packs 15.2.0, just above the plist's 15.0.0. The library is signed, and the next one has
        // a low minimum but no signature, so each gives one fault.
        Write("libnew.dylib", MachOFixture.Build((15 << 16) | (2 << 8), buildVersion: false, signed: true));
        Write("libbare.dylib", MachOFixture.Build(MachOFixture.MacOS12, buildVersion: true, signed: false));

        Assert.Equal(
            ["Contents/MacOS/libbare.dylib (arm64): no code signature", "Contents/MacOS/libnew.dylib (arm64) needs macOS 15.2.0, newer than LSMinimumSystemVersion 15.0.0"],
            MacCheck.Faults(app, "1.2.0"));
    }

    [Fact]
    public void A_plist_without_its_keys_and_an_icon_without_the_large_sizes_are_named()
    {
        File.WriteAllText(Path.Combine(app, "Contents", "Info.plist"), """
            <?xml version="1.0" encoding="UTF-8"?>
            <plist version="1.0"><dict><key>CFBundleExecutable</key><string>Tarnwick</string><key>CFBundleIconFile</key><string>tarnwick.icns</string><key>CFBundleShortVersionString</key><string>1.2.0</string></dict></plist>
            """);
        byte[] icns = IconFiles.Icns(PictureLibrary.Get("app_icon"), AppIconPictures.Draw(1024));
        // Renaming the entry's type leaves its length and data alone, so the icon can still be
        // walked from entry to entry and just lacks ic10.
        System.Text.Encoding.ASCII.GetBytes("ic04").CopyTo(icns, IcnsOffset(icns, "ic10"));
        File.WriteAllBytes(Path.Combine(app, "Contents", "Resources", "tarnwick.icns"), icns);

        List<string> faults = MacCheck.Faults(app, "1.2.0");

        Assert.Contains("Info.plist's CFBundleInfoDictionaryVersion is '', not '6.0'", faults);
        Assert.Contains("LSMinimumSystemVersion is '', not a version", faults);
        Assert.Contains("the .icns has no ic10 image", faults);
    }

    private static int IcnsOffset(byte[] icns, string type)
    {
        // Entries start after the 8-byte file header. Each has a 4-byte type and a 4-byte
        // big-endian length that counts those 8 bytes too, so an entry at 8 with length 100 is
        // followed by one at 108.
        for (int at = 8; at < icns.Length; at += System.Buffers.Binary.BinaryPrimitives.ReadInt32BigEndian(icns.AsSpan(at + 4)))
        {
            if (System.Text.Encoding.ASCII.GetString(icns, at, 4) == type)
            {
                return at;
            }
        }

        throw new InvalidOperationException(type + " is not in the icon");
    }

    private void Write(string name, byte[] bytes) => File.WriteAllBytes(Path.Combine(app, "Contents", "MacOS", name), bytes);
}
