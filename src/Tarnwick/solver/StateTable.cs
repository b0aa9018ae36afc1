namespace Tarnwick.Solver;

/// <summary>
/// The visited set of a search: boards of a fixed number of words stored one after the other, found again by their
/// keys (see <see cref="BoardModel.Key"/>) through an open-addressed hash table; the first board stored under a key
/// is the one kept. A board's number is its place in insertion order, so a breadth-first search keeps its queue in
/// the table itself.
/// </summary>
internal sealed class StateTable
{
    private readonly int width;
    private uint[] data;
    private uint[] keys;
    private int[] slots;
    private int[] hashes;
    private int mask;

    public StateTable(int width)
    {
        this.width = width;
        data = new uint[Math.Max(width, 1) * 1024];
        keys = new uint[data.Length];
        hashes = new int[1024];
        slots = new int[2048];
        mask = slots.Length - 1;
    }

    public int Count { get; private set; }

    public ReadOnlySpan<uint> this[int index] => data.AsSpan(index * width, width);

    public uint[] Copy(int index) => this[index].ToArray();

    /// <summary>Adds the board unless one with its key is there; returns its number and whether it is new.</summary>
    public (int Index, bool Added) Add(ReadOnlySpan<uint> state, ReadOnlySpan<uint> key) => Add(state, key, Hash(key));

    /// <summary>As <see cref="Add(ReadOnlySpan{uint}, ReadOnlySpan{uint})"/>, with the key's <see cref="Hash"/> worked out already.</summary>
    public (int Index, bool Added) Add(ReadOnlySpan<uint> state, ReadOnlySpan<uint> key, int hash)
    {
        int slot = hash & mask;
        while (slots[slot] != 0)
        {
            int index = slots[slot] - 1;
            if (hashes[index] == hash && keys.AsSpan(index * width, width).SequenceEqual(key))
            {
                return (index, false);
            }

            slot = (slot + 1) & mask;
        }

        if (Count == hashes.Length)
        {
            Array.Resize(ref hashes, hashes.Length * 2);
            Array.Resize(ref data, data.Length * 2);
            Array.Resize(ref keys, keys.Length * 2);
        }

        int added = Count++;
        state.CopyTo(data.AsSpan(added * width, width));
        key.CopyTo(keys.AsSpan(added * width, width));
        hashes[added] = hash;
        slots[slot] = added + 1;
        if (Count * 2 > slots.Length)
        {
            Grow();
        }

        return (added, true);
    }

    /// <summary>The number of the board stored under <paramref name="key"/> (with its <see cref="Hash"/>), or −1.</summary>
    public int Find(ReadOnlySpan<uint> key, int hash)
    {
        for (int slot = hash & mask; slots[slot] != 0; slot = (slot + 1) & mask)
        {
            int index = slots[slot] - 1;
            if (hashes[index] == hash && keys.AsSpan(index * width, width).SequenceEqual(key))
            {
                return index;
            }
        }

        return -1;
    }

    public static int Hash(ReadOnlySpan<uint> key)
    {
        ulong h = 14695981039346656037UL;
        foreach (uint w in key)
        {
            h = (h ^ w) * 1099511628211UL;
            h ^= h >> 29;
        }

        return (int)(h ^ (h >> 32));
    }

    private void Grow()
    {
        slots = new int[slots.Length * 2];
        mask = slots.Length - 1;
        for (int i = 0; i < Count; i++)
        {
            int slot = hashes[i] & mask;
            while (slots[slot] != 0)
            {
                slot = (slot + 1) & mask;
            }

            slots[slot] = i + 1;
        }
    }
}
