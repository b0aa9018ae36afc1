using System.Buffers.Binary;
using System.Numerics;

namespace Tarnwick.Solver;

/// <summary>
/// The visited set of a search, in a few bytes a car: each board is one record of packed bits, its key first (each
/// car's cell, facing and whether it exploded, with its hits when the key counts them, and whether the rescue vehicle
/// has set off; a car that has left is all zeros) and then every car's hits, which the board needs but its key may
/// leave out. Records stand one after the other in pages and are found again by their key through an open-addressed
/// hash table; the first board stored under a key is the one kept. A board's number is its place in insertion order,
/// so a breadth-first search keeps its queue in the table itself.
/// </summary>
internal sealed class StateTable
{
    private const int PageShift = 16;
    private const int PageRecords = 1 << PageShift;

    // The first page starts this small and doubles up to a page: a small search allocates no large object, whose
    // collection would stop every thread (the generator runs thousands of small searches side by side).
    private const int FirstPageRecords = 256;

    private readonly int cars;
    private readonly int cellBits;
    private readonly int hitBits;
    private readonly bool keyHits;
    private readonly List<byte[]> pages = [];
    private int[] slots = new int[1024];
    private int mask = 1023;

    /// <param name="cellCount">The cells of the model's grid.</param>
    /// <param name="hitsToExplode">The most hits a car can carry.</param>
    /// <param name="keyHits">Whether the key tells boards apart by their hit counts too.</param>
    public StateTable(int cars, int cellCount, int hitsToExplode, bool keyHits)
    {
        this.cars = cars;
        this.keyHits = keyHits;
        cellBits = BitOperations.Log2((uint)Math.Max(cellCount - 1, 1)) + 1;
        hitBits = BitOperations.Log2((uint)Math.Max(hitsToExplode, 1)) + 1;
        KeyBytes = ((1 + (cars * (cellBits + 3 + (keyHits ? hitBits : 0)))) + 7) / 8;
        RecordBytes = KeyBytes + (((cars * hitBits) + 7) / 8);
    }

    public int Count { get; private set; }

    /// <summary>The bytes of a board's key, at the start of its record.</summary>
    public int KeyBytes { get; }

    public int RecordBytes { get; }

    /// <summary>The memory the records and the hash table take.</summary>
    public long Bytes => (pages.Count == 0 ? 0 : (((long)(pages.Count - 1) * PageRecords * RecordBytes) + pages[0].Length)) + (slots.Length * 4L);

    /// <summary>
    /// Packs a board into <paramref name="record"/> (<see cref="RecordBytes"/> long): its key words (see
    /// <see cref="BoardModel.Key"/>) and its words' hits.
    /// </summary>
    public void Pack(ReadOnlySpan<uint> key, ReadOnlySpan<uint> words, Span<byte> record)
    {
        var bits = new BitWriter(record);
        bits.Write(BoardState.SetOffOf(key) ? 1u : 0u, 1);
        for (int i = 0; i < cars; i++)
        {
            uint k = key[i];
            bool gone = k == BoardState.LeftKey;
            bits.Write(gone ? 0u : (uint)BoardState.CellOf(k), cellBits);
            bits.Write(gone ? 0u : ((uint)BoardState.FacingOf(k) << 1) | (BoardState.ExplodedOf(k) ? 1u : 0u), 3);
            if (keyHits)
            {
                bits.Write(gone ? 0u : (uint)BoardState.HitsOf(k), hitBits);
            }
        }

        bits.Flush();
        bits = new BitWriter(record[KeyBytes..]);
        for (int i = 0; i < cars; i++)
        {
            bits.Write(key[i] == BoardState.LeftKey ? 0u : (uint)BoardState.HitsOf(words[i]), hitBits);
        }

        bits.Flush();
    }

    /// <summary>The board numbered <paramref name="index"/> into <paramref name="words"/>; a car that has left stands on cell 0, off the board.</summary>
    public void Read(int index, Span<uint> words)
    {
        ReadOnlySpan<byte> record = Record(index);
        var bits = new BitReader(record);
        bool setOff = bits.Read(1) != 0;
        var hits = new BitReader(record[KeyBytes..]);
        for (int i = 0; i < cars; i++)
        {
            int cell = (int)bits.Read(cellBits);
            uint turn = bits.Read(3);
            if (keyHits)
            {
                bits.Read(hitBits);
            }

            words[i] = BoardState.Pack(cell, (LevelCreator.BoardDirection)(turn >> 1), (int)hits.Read(hitBits), (turn & 1) != 0);
        }

        if (setOff && cars > 0)
        {
            words[0] |= BoardState.SetOffMask;
        }
    }

    /// <summary>Adds the packed board unless one with its key is there; returns its number and whether it is new.</summary>
    public (int Index, bool Added) Add(ReadOnlySpan<byte> record, int hash)
    {
        ReadOnlySpan<byte> key = record[..KeyBytes];
        int slot = hash & mask;
        for (; slots[slot] != 0; slot = (slot + 1) & mask)
        {
            int index = slots[slot] - 1;
            if (Record(index)[..KeyBytes].SequenceEqual(key))
            {
                return (index, false);
            }
        }

        if (pages.Count == 0)
        {
            pages.Add(new byte[FirstPageRecords * RecordBytes]);
        }
        else if (Count < PageRecords && Count * RecordBytes == pages[0].Length)
        {
            byte[] first = pages[0];
            Array.Resize(ref first, first.Length * 2);
            pages[0] = first;
        }
        else if ((Count & (PageRecords - 1)) == 0)
        {
            pages.Add(new byte[PageRecords * RecordBytes]);
        }

        int added = Count++;
        record.CopyTo(pages[added >> PageShift].AsSpan((added & (PageRecords - 1)) * RecordBytes, RecordBytes));
        slots[slot] = added + 1;
        if (Count * 2 > slots.Length)
        {
            Grow();
        }

        return (added, true);
    }

    /// <summary>The number of the board stored under the key of <paramref name="record"/> (with its <see cref="Hash"/>), or −1.</summary>
    public int Find(ReadOnlySpan<byte> record, int hash)
    {
        ReadOnlySpan<byte> key = record[..KeyBytes];
        for (int slot = hash & mask; slots[slot] != 0; slot = (slot + 1) & mask)
        {
            int index = slots[slot] - 1;
            if (Record(index)[..KeyBytes].SequenceEqual(key))
            {
                return index;
            }
        }

        return -1;
    }

    /// <summary>The hash of a packed key (the first <see cref="KeyBytes"/> of a record).</summary>
    public int HashOf(ReadOnlySpan<byte> record) => Hash(record[..KeyBytes]);

    public static int Hash(ReadOnlySpan<byte> key)
    {
        ulong h = 14695981039346656037UL;
        int i = 0;
        for (; i + 8 <= key.Length; i += 8)
        {
            h = (h ^ BinaryPrimitives.ReadUInt64LittleEndian(key[i..])) * 0x9E3779B97F4A7C15UL;
            h ^= h >> 29;
        }

        for (; i < key.Length; i++)
        {
            h = (h ^ key[i]) * 1099511628211UL;
            h ^= h >> 29;
        }

        return (int)(h ^ (h >> 32));
    }

    private ReadOnlySpan<byte> Record(int index) => pages[index >> PageShift].AsSpan((index & (PageRecords - 1)) * RecordBytes, RecordBytes);

    private void Grow()
    {
        slots = new int[slots.Length * 2];
        mask = slots.Length - 1;
        for (int i = 0; i < Count; i++)
        {
            int slot = Hash(Record(i)[..KeyBytes]) & mask;
            while (slots[slot] != 0)
            {
                slot = (slot + 1) & mask;
            }

            slots[slot] = i + 1;
        }
    }

    // Bits written low first into bytes, through a word that is flushed a byte at a time.
    private ref struct BitWriter(Span<byte> bytes)
    {
        private readonly Span<byte> bytes = bytes;
        private ulong pending;
        private int held;
        private int at;

        public void Write(uint value, int count)
        {
            pending |= (ulong)value << held;
            for (held += count; held >= 8; held -= 8)
            {
                bytes[at++] = (byte)pending;
                pending >>= 8;
            }
        }

        public readonly void Flush()
        {
            if (held > 0)
            {
                bytes[at] = (byte)pending;
            }
        }
    }

    private ref struct BitReader(ReadOnlySpan<byte> bytes)
    {
        private readonly ReadOnlySpan<byte> bytes = bytes;
        private ulong pending;
        private int held;
        private int at;

        public uint Read(int count)
        {
            for (; held < count; held += 8)
            {
                pending |= (ulong)(at < bytes.Length ? bytes[at++] : 0) << held;
            }

            uint value = (uint)(pending & ((1UL << count) - 1));
            pending >>= count;
            held -= count;
            return value;
        }
    }
}
