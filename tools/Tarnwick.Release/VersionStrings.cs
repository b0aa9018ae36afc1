namespace Tarnwick.Release;

/// <summary>What the Windows version resource says: the product, its version as released and the file's details.</summary>
internal sealed record VersionStrings(string Product, string ProductVersion, string Description, string Company, string OriginalFileName)
{
    /// <summary>The numeric form Windows sorts by: 1.2.0-beta.1 is 1.2.0.0.</summary>
    public (ushort Major, ushort Minor, ushort Patch) Numbers
    {
        get
        {
            string[] parts = ProductVersion.Split('-', '+')[0].Split('.');
            ushort Part(int i) => i < parts.Length && ushort.TryParse(parts[i], out ushort value) ? value : (ushort)0;
            return (Part(0), Part(1), Part(2));
        }
    }
}
