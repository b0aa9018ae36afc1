/*
 * Reads the executable's resources once and tests the icon group, the version texts and the
 * manifest in turn. Each test adds to one list instead of stopping, so a single run reports all
 * the faults it can find. The type numbers and the icon group layout are those ResourceFile
 * writes, so the two have to change together.
 */
namespace Tarnwick.Release;

/// <summary>What a player's Windows shows of the .exe: its icon, its version details and its manifest.</summary>
internal static class WindowsCheck
{
    /// <summary>Every fault found in the executable's resources; none when it is as it should be.</summary>
    public static List<string> Faults(string exe, string version)
    {
        var faults = new List<string>();
        IReadOnlyList<(int Type, int Id, byte[] Data)> resources = PeResources.Read(exe);
        // When nothing matches, FirstOrDefault gives a default tuple whose Data is null, which is
        // how absence shows here and in the lookups below.
        byte[]? group = resources.FirstOrDefault(r => r.Type == ResourceFile.IconGroup).Data;
        if (group is null)
        {
            faults.Add("no icon resource");
        }
        else
        {
            var sizes = new List<int>();
            int count = BitConverter.ToUInt16(group, 4);
            for (int i = 0; i < count; i++)
            {
                // A 6-byte header comes before 14-byte entries, each 12 bytes of image details and
                // then the image's id: entry 1 starts at 20 and its id is at 32.
                int at = 6 + (i * 14);
                int id = BitConverter.ToUInt16(group, at + 12);
                // The width is a single byte, so 256 does not fit and is stored as 0.
                sizes.Add(group[at] == 0 ? 256 : group[at]);
                if (!resources.Any(r => r.Type == ResourceFile.Icon && r.Id == id))
                {
                    faults.Add($"the icon group names image {id}, which is not there");
                }
            }

            // Other sizes are allowed; only these four have to be there.
            foreach (int size in new[] { 16, 32, 48, 256 }.Except(sizes))
            {
                faults.Add($"the icon has no {size} px image");
            }
        }

        byte[]? versionData = resources.FirstOrDefault(r => r.Type == ResourceFile.Version).Data;
        // An empty dictionary lets the checks below run without a version resource, so each
        // expected text is then reported as well.
        Dictionary<string, string> strings = versionData is null ? [] : VersionResource.ReadStrings(versionData);
        if (versionData is null)
        {
            faults.Add("no version resource");
        }

        Expect("ProductName", "Tarnwick");
        // The whole text is compared, so a suffix such as -beta.1 must match too.
        Expect("ProductVersion", version);
        Expect("OriginalFilename", "Tarnwick.exe");
        foreach (string key in new[] { "FileDescription", "CompanyName" })
        {
            // These two have no fixed wording to compare with, so they need only be present, not
            // empty and free of the project name Tarnwick.Desktop.
            if (!strings.TryGetValue(key, out string? value) || value.Length == 0 || value.Contains("Tarnwick.Desktop", StringComparison.Ordinal))
            {
                faults.Add($"the version resource's {key} is '{strings.GetValueOrDefault(key)}'");
            }
        }

        byte[]? manifest = resources.FirstOrDefault(r => r.Type == ResourceFile.Manifest && r.Id == 1).Data;
        string text = manifest is null ? "" : System.Text.Encoding.UTF8.GetString(manifest);
        if (manifest is null)
        {
            faults.Add("no application manifest");
        }
        else
        {
            if (!text.Contains("PerMonitorV2", StringComparison.Ordinal))
            {
                faults.Add("the manifest does not ask for per-monitor DPI awareness (PerMonitorV2)");
            }

            if (!text.Contains("name=\"Tarnwick\"", StringComparison.Ordinal))
            {
                faults.Add("the manifest's assembly identity is not Tarnwick");
            }
        }

        return faults;

        void Expect(string key, string expected)
        {
            // A missing key compares as null and so fails, showing as an empty value in the
            // message.
            if (strings.GetValueOrDefault(key) != expected)
            {
                faults.Add($"the version resource's {key} is '{strings.GetValueOrDefault(key)}', not '{expected}'");
            }
        }
    }
}
