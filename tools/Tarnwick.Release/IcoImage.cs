namespace Tarnwick.Release;

/// <summary>One image of an .ico file: its 16-byte directory entry (the first 12 bytes describe it) and its data.</summary>
internal sealed record IcoImage(byte[] Directory, byte[] Data)
{
    /// <summary>The pixel size the entry gives (0 in the file means 256).</summary>
    public int Size => Directory[0] == 0 ? 256 : Directory[0];

    public static IReadOnlyList<IcoImage> Read(byte[] ico)
    {
        if (ico.Length < 6 || BitConverter.ToUInt16(ico, 0) != 0 || BitConverter.ToUInt16(ico, 2) != 1)
        {
            throw new InvalidDataException("not an .ico file");
        }

        int count = BitConverter.ToUInt16(ico, 4);
        var images = new List<IcoImage>();
        for (int i = 0; i < count; i++)
        {
            int at = 6 + (i * 16);
            if (at + 16 > ico.Length)
            {
                throw new InvalidDataException("the .ico file ends inside its directory");
            }

            int size = BitConverter.ToInt32(ico, at + 8);
            int offset = BitConverter.ToInt32(ico, at + 12);
            if (size <= 0 || offset < 0 || (long)offset + size > ico.Length)
            {
                throw new InvalidDataException($"image {i + 1} of the .ico file lies outside it");
            }

            images.Add(new IcoImage(ico[at..(at + 16)], ico[offset..(offset + size)]));
        }

        return images;
    }
}
