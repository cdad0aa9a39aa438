/*
 * Assembles a GIF in one growing byte list. The constructor writes the 13-byte header and the
 * optional global table, the block methods append in call order and return the writer for
 * chaining, and ToArray copies the list out with or without the trailer. Call order is file order,
 * so Control must come directly before the image it describes. Raw appends bytes unchecked, which
 * lets tests build broken files as well.
 */
using Capeline.Engine.Rendering;

namespace Brisken.CrossPromo.Tests.Gif;

/// <summary>Writes small GIF files for the tests: real LZW data, optional control extensions, local tables, interlacing.</summary>
internal sealed class GifWriter
{
    private readonly List<byte> bytes = [];

    public GifWriter(int width, int height, Color32[]? globalTable, string signature = "GIF89a")
    {
        bytes.AddRange(System.Text.Encoding.ASCII.GetBytes(signature));
        AddUInt16(width);
        AddUInt16(height);
        // Bit 0x80 announces the table and the low bits hold its size in bits minus one: four
        // colours need 2 bits, giving 0x81.
        bytes.Add(globalTable is null ? (byte)0 : (byte)(0x80 | (TableBits(globalTable.Length) - 1)));
        bytes.Add(0);
        bytes.Add(0);
        if (globalTable is not null)
        {
            AddTable(globalTable);
        }
    }

    public static Color32[] Palette(params Color32[] colours) => colours;

    public GifWriter Control(int delayCentiseconds, int disposal = 0, int? transparentIndex = null)
    {
        bytes.AddRange([0x21, 0xF9, 4]);
        // Disposal starts at bit 2 and bit 0 marks a transparent index, so disposal 2 without one
        // gives 0x08.
        bytes.Add((byte)((disposal << 2) | (transparentIndex is null ? 0 : 1)));
        AddUInt16(delayCentiseconds);
        bytes.Add((byte)(transparentIndex ?? 0));
        bytes.Add(0);
        return this;
    }

    public GifWriter Comment(string text)
    {
        // The text goes into a single sub-block with a one-byte length, so it may have at most 255
        // characters.
        bytes.AddRange([0x21, 0xFE, (byte)text.Length]);
        bytes.AddRange(System.Text.Encoding.ASCII.GetBytes(text));
        bytes.Add(0);
        return this;
    }

    /// <summary>An image of colour indices given row by row from its top.</summary>
    public GifWriter Image(int left, int top, int width, int height, byte[] indices, Color32[]? localTable = null, bool interlaced = false)
    {
        bytes.Add(0x2C);
        AddUInt16(left);
        AddUInt16(top);
        AddUInt16(width);
        AddUInt16(height);
        int flags = (interlaced ? 0x40 : 0) | (localTable is null ? 0 : 0x80 | (TableBits(localTable.Length) - 1));
        bytes.Add((byte)flags);
        if (localTable is not null)
        {
            AddTable(localTable);
        }

        byte[] ordered = interlaced ? Interlace(indices, width, height) : indices;
        // Without a local table the size is 8 whatever the global table's length, so any byte can
        // be a root code. A local table of two colours needs 1 bit, which is raised to 2.
        int minimumCodeSize = Math.Max(2, TableBits(Math.Max(2, (localTable?.Length ?? 256))));
        bytes.Add((byte)minimumCodeSize);
        byte[] data = Lzw(ordered, minimumCodeSize);
        for (int i = 0; i < data.Length; i += 255)
        {
            // A sub-block's length is one byte, so 600 bytes of codes become blocks of 255, 255
            // and 90.
            int size = Math.Min(255, data.Length - i);
            bytes.Add((byte)size);
            bytes.AddRange(data.AsSpan(i, size).ToArray());
        }

        bytes.Add(0);
        return this;
    }

    public GifWriter Filled(int left, int top, int width, int height, byte index, Color32[]? localTable = null) =>
        Image(left, top, width, height, Enumerable.Repeat(index, width * height).ToArray(), localTable);

    public GifWriter Raw(params byte[] raw)
    {
        bytes.AddRange(raw);
        return this;
    }

    public byte[] ToArray(bool trailer = true) => trailer ? [.. bytes, 0x3B] : [.. bytes];

    private static int TableBits(int entries)
    {
        int bits = 1;
        while ((1 << bits) < entries)
        {
            bits++;
        }

        return bits;
    }

    private static byte[] Interlace(byte[] indices, int width, int height)
    {
        var rows = new List<int>();
        // Start row and step of the four passes: 11 rows are stored as 0, 8, 4, 2, 6, 10, 1, 3, 5,
        // 7, 9.
        foreach ((int start, int step) in new[] { (0, 8), (4, 8), (2, 4), (1, 2) })
        {
            for (int row = start; row < height; row += step)
            {
                rows.Add(row);
            }
        }

        var ordered = new byte[indices.Length];
        for (int i = 0; i < rows.Count; i++)
        {
            Array.Copy(indices, rows[i] * width, ordered, i * width, width);
        }

        return ordered;
    }

    private static byte[] Lzw(byte[] indices, int minimumCodeSize)
    {
        var output = new List<byte>();
        uint bits = 0;
        int bitCount = 0;
        int clear = 1 << minimumCodeSize;
        int width = minimumCodeSize + 1;
        int nextCode = clear + 2;
        var table = new Dictionary<(int, byte), int>();

        void Emit(int code)
        {
            // Codes are packed from the lowest bit up. At most 7 bits wait between calls and a
            // code has at most 12, so 32 bits are enough.
            bits |= (uint)code << bitCount;
            bitCount += width;
            while (bitCount >= 8)
            {
                output.Add((byte)bits);
                bits >>= 8;
                bitCount -= 8;
            }
        }

        Emit(clear);
        int current = -1;
        foreach (byte index in indices)
        {
            if (current < 0)
            {
                current = index;
                continue;
            }

            if (table.TryGetValue((current, index), out int known))
            {
                current = known;
                continue;
            }

            Emit(current);
            table[(current, index)] = nextCode++;
            // The width grows once code 1 << width is in the table: at width 3, after entry 8,
            // when nextCode is 9. Growing an entry earlier would lose the decoder, whose table
            // runs one entry behind.
            if (nextCode > (1 << width) && width < 12)
            {
                width++;
            }

            // Entry 4095 is the last that fits 12 bits. The clear code must go out at the old
            // width, before the reset.
            if (nextCode >= 4096)
            {
                Emit(clear);
                table.Clear();
                width = minimumCodeSize + 1;
                nextCode = clear + 2;
            }

            current = index;
        }

        // An empty image leaves current at -1, so its data is only the clear and end codes.
        if (current >= 0)
        {
            Emit(current);
        }

        Emit(clear + 1);
        if (bitCount > 0)
        {
            output.Add((byte)bits);
        }

        return [.. output];
    }

    private void AddTable(Color32[] table)
    {
        // Table sizes are powers of two, so three colours are written as four entries, the last
        // one black.
        int entries = 1 << TableBits(Math.Max(2, table.Length));
        for (int i = 0; i < entries; i++)
        {
            Color32 c = i < table.Length ? table[i] : default;
            bytes.AddRange([c.R, c.G, c.B]);
        }
    }

    private void AddUInt16(int value)
    {
        bytes.Add((byte)value);
        bytes.Add((byte)(value >> 8));
    }
}
