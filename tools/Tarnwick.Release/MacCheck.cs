/*
 * Inspects a built app folder and returns its faults as messages, an empty list when it finds
 * none, so that one run can report several. Info.plist is read first, because the icon's name and
 * the minimum macOS that binaries are held against come from it; the icon and then each file under
 * Contents follow. A plist that cannot be loaded, or a Mach-O file that cannot be parsed, ends the
 * check with an exception instead of a message.
 */
using System.Buffers.Binary;
using System.Xml.Linq;

namespace Tarnwick.Release;

/// <summary>What macOS reads of the app bundle: the plist's keys, the icon's sizes and each Mach-O's minimum and signature.</summary>
internal static class MacCheck
{
    /// <summary>The icon types a Finder at any size and scale draws from: 16, 32, 128, 256, 512 and 1024 px.</summary>
    private static readonly string[] IconTypes = ["icp4", "icp5", "ic07", "ic08", "ic09", "ic10"];

    public static List<string> Faults(string app, string version)
    {
        var faults = new List<string>();
        string contents = Path.Combine(app, "Contents");
        Dictionary<string, string> plist = ReadPlist(Path.Combine(contents, "Info.plist"));
        Expect("CFBundleInfoDictionaryVersion", "6.0");
        // Only the part before the first hyphen counts: 1.4.0-beta.2 must appear as 1.4.0.
        Expect("CFBundleShortVersionString", version.Split('-')[0]);
        Expect("CFBundleExecutable", "Tarnwick");
        // A missing key fails here, and so does a bare 15, because Version needs at least two
        // parts.
        if (!Version.TryParse(plist.GetValueOrDefault("LSMinimumSystemVersion"), out Version? minimum))
        {
            faults.Add($"LSMinimumSystemVersion is '{plist.GetValueOrDefault("LSMinimumSystemVersion")}', not a version");
            // Going on with 0.0 lets the other checks run, but slices that declare a higher
            // minimum are then reported too.
            minimum = new Version(0, 0);
        }

        // 15.0 and 15.0.0 are the same macOS.
        minimum = new Version(minimum.Major, minimum.Minor, Math.Max(0, minimum.Build));

        // Without the key this is the Resources folder itself, for which File.Exists is false, so
        // the icon is reported as missing.
        string icon = Path.Combine(contents, "Resources", plist.GetValueOrDefault("CFBundleIconFile", ""));
        if (!File.Exists(icon))
        {
            faults.Add($"the icon {Path.GetFileName(icon)} named by CFBundleIconFile is missing");
        }
        else
        {
            HashSet<string> types = IcnsTypes(File.ReadAllBytes(icon));
            faults.AddRange(IconTypes.Where(t => !types.Contains(t)).Select(t => $"the .icns has no {t} image"));
        }

        foreach (string path in Directory.EnumerateFiles(contents, "*", SearchOption.AllDirectories).Order(StringComparer.Ordinal))
        {
            byte[] bytes = File.ReadAllBytes(path);
            if (!MachOFile.IsMachO(bytes))
            {
                continue;
            }

            string name = Path.GetRelativePath(app, path);
            foreach (MachOSlice slice in MachOFile.Read(bytes))
            {
                // Slices always give three parts. Had the plist's 15.0 not been padded, its Build
                // of -1 would make a slice's 15.0.0 look newer.
                if (slice.MinimumMacOS is null)
                {
                    faults.Add($"{name} ({slice.Cpu}) declares no minimum macOS");
                }
                else if (slice.MinimumMacOS > minimum)
                {
                    faults.Add($"{name} ({slice.Cpu}) needs macOS {slice.MinimumMacOS}, newer than LSMinimumSystemVersion {minimum}");
                }

                if (slice.SignatureFault is { } fault)
                {
                    faults.Add($"{name} ({slice.Cpu}): {fault}");
                }
            }
        }

        return faults;

        // Uses the faults and plist locals, so both must be set before the first call. A missing
        // key is reported with an empty value.
        void Expect(string key, string expected)
        {
            if (plist.GetValueOrDefault(key) != expected)
            {
                faults.Add($"Info.plist's {key} is '{plist.GetValueOrDefault(key)}', not '{expected}'");
            }
        }
    }

    /// <summary>The plist's top-level keys with their text values.</summary>
    public static Dictionary<string, string> ReadPlist(string path)
    {
        var values = new Dictionary<string, string>(StringComparer.Ordinal);
        XElement? dict = XDocument.Load(path, LoadOptions.None).Root?.Element("dict");
        XElement[] items = dict is null ? [] : [.. dict.Elements()];
        // Keys and values alternate, hence the step of two; a last key without a value is left
        // out.
        for (int i = 0; i + 1 < items.Length; i += 2)
        {
            if (items[i].Name == "key")
            {
                // A boolean is an empty element whose name is its value, so the name is stored
                // instead of the text.
                values[items[i].Value] = items[i + 1].Name.LocalName is "true" or "false" ? items[i + 1].Name.LocalName : items[i + 1].Value;
            }
        }

        return values;
    }

    /// <summary>The four-letter types of the images an .icns file holds.</summary>
    public static HashSet<string> IcnsTypes(byte[] icns)
    {
        var types = new HashSet<string>(StringComparer.Ordinal);
        if (icns.Length < 8 || System.Text.Encoding.ASCII.GetString(icns, 0, 4) != "icns")
        {
            return types;
        }

        // Entries follow the 8-byte file header. Each length includes the entry's own 8-byte
        // header, so an entry at 8 with length 108 is followed by one at 116.
        int at = 8;
        while (at + 8 <= icns.Length)
        {
            int length = (int)BinaryPrimitives.ReadUInt32BigEndian(icns.AsSpan(at + 4));
            types.Add(System.Text.Encoding.ASCII.GetString(icns, at, 4));
            // A length below 8 cannot cover the entry's own header, and 0 would keep the loop on
            // the same spot for ever.
            if (length < 8)
            {
                break;
            }

            at += length;
        }

        return types;
    }
}
