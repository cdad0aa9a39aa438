using System.Text;
using Capeline.Engine.Rendering;

namespace Brisken.CrossPromo;

/// <summary>
/// Turns the bytes of a GIF87a or GIF89a file into full-canvas RGBA frames, one per <see cref="NextImage"/>.
/// The canvas is stored bottom-up; the frame returned is the decoder's own object over the live canvas, so a
/// caller that keeps frames clones each before asking for the next. Disposal acts on the canvas of the image that
/// follows its control extension. Every failure (bad header, unknown block, data running out, a colour index past
/// the table, a canvas or frame count past <see cref="GifDecoderLimits"/>) raises an
/// <see cref="InvalidDataException"/> and ends the decoder's use; frames returned before stay valid for their copies.
/// One thread at a time.
/// </summary>
public sealed class GifDecoder
{
    private const ushort NoTransparency = ushort.MaxValue;
    private const int MaxCodes = 4096;
    private const int MaxCodeSize = 12;
    private const int MaxMinimumCodeSize = 11;
    private const int TableSize = 256;

    private readonly GifDecoderLimits limits;
    private readonly Color32[] globalColorTable = new Color32[TableSize];
    private readonly Color32[] localColorTable = new Color32[TableSize];
    private readonly ushort[] prefix = new ushort[MaxCodes];
    private readonly ushort[] suffix = new ushort[MaxCodes];
    private readonly ushort[] firstIndex = new ushort[MaxCodes];
    private readonly int[] codeLength = new int[MaxCodes];
    private readonly GifImage gifImage = new(0, 0, 0, []);
    private ushort[] indexBuffer = [];
    private byte[] input = [];
    private int pointer;
    private bool headerRead;
    private int frameCount;
    private Color32[] activeColorTable;
    private ushort transparentIndex = NoTransparency;
    private int delayInMilliseconds;
    private Color32[]? output;
    private Color32[]? previousImage;
    private Color32[]? spareCanvas;
    private int imageLeft;
    private int imageTop;
    private int imageWidth;
    private int imageHeight;

    public GifDecoder(GifDecoderLimits? limits = null)
    {
        this.limits = limits ?? GifDecoderLimits.Default;
        activeColorTable = globalColorTable;
    }

    public GifDecoder(byte[] data, GifDecoderLimits? limits = null)
        : this(limits)
    {
        Load(data);
    }

    /// <summary>The 6-character signature read from the header; empty before the first frame was asked for.</summary>
    public string Version { get; private set; } = "";

    /// <summary>Logical screen width.</summary>
    public int Width { get; private set; }

    /// <summary>Logical screen height.</summary>
    public int Height { get; private set; }

    /// <summary>Starts over on new bytes.</summary>
    public void Load(byte[] data)
    {
        ArgumentNullException.ThrowIfNull(data);
        input = data;
        pointer = 0;
        headerRead = false;
        frameCount = 0;
        Array.Clear(globalColorTable);
        Array.Clear(localColorTable);
        activeColorTable = globalColorTable;
        transparentIndex = NoTransparency;
        delayInMilliseconds = 0;
        output = null;
        previousImage = null;
        spareCanvas = null;
        Version = "";
        Width = 0;
        Height = 0;
    }

    /// <summary>The next frame, or none at the trailer.</summary>
    /// <exception cref="InvalidDataException">The data is not a GIF this decoder reads, or breaks a limit.</exception>
    public GifImage? NextImage()
    {
        if (!headerRead)
        {
            ReadHeader();
            headerRead = true;
        }

        while (true)
        {
            byte introducer = ReadByte();
            switch (introducer)
            {
                case 0x21:
                    if (ReadByte() == 0xF9)
                    {
                        ReadGraphicControlExtension();
                    }
                    else
                    {
                        SkipSubBlocks();
                    }

                    break;
                case 0x2C:
                    if (ReadImage())
                    {
                        return Frame();
                    }

                    break;
                case 0x3B:
                    return null;
                default:
                    throw new InvalidDataException("Unexpected block type");
            }
        }
    }

    private GifImage Frame()
    {
        if (++frameCount > limits.MaxFrames)
        {
            throw new InvalidDataException($"GIF has more than {limits.MaxFrames} frames");
        }

        gifImage.Width = Width;
        gifImage.Height = Height;
        gifImage.DelayInMilliseconds = delayInMilliseconds;
        gifImage.RawImage = output!;
        return gifImage;
    }

    private void ReadHeader()
    {
        if (input.Length <= 12)
        {
            throw new InvalidDataException("Invalid data");
        }

        Version = Encoding.ASCII.GetString(input, 0, 6);
        if (Version is not ("GIF87a" or "GIF89a"))
        {
            throw new InvalidDataException("Unsupported GIF version");
        }

        pointer = 6;
        Width = ReadUInt16();
        Height = ReadUInt16();
        byte flags = ReadByte();
        pointer += 2; // background colour index and pixel aspect ratio: not used
        if (Width == 0 || Height == 0)
        {
            throw new InvalidDataException($"GIF canvas {Width} x {Height} is empty");
        }

        if (Width > limits.MaxWidth || Height > limits.MaxHeight)
        {
            throw new InvalidDataException($"GIF canvas {Width} x {Height} is larger than {limits.MaxWidth} x {limits.MaxHeight}");
        }

        if ((flags & 0x80) != 0)
        {
            ReadColorTable(globalColorTable, 1 << ((flags & 7) + 1));
        }
    }

    private void ReadColorTable(Color32[] table, int entries)
    {
        Need(entries * 3);
        for (int i = 0; i < entries; i++)
        {
            table[i] = new Color32(input[pointer], input[pointer + 1], input[pointer + 2], 255);
            pointer += 3;
        }
    }

    private void ReadGraphicControlExtension()
    {
        ReadByte(); // block size
        byte flags = ReadByte();
        delayInMilliseconds = ReadUInt16() * 10;
        byte transparent = ReadByte();
        ReadByte(); // terminator
        transparentIndex = (flags & 1) != 0 ? transparent : NoTransparency;

        int disposal = (flags >> 2) & 7;
        if ((disposal & 2) != 0 && (disposal & 1) == 0)
        {
            ReplaceCanvas(NewCanvas());
        }
        else if ((disposal & 3) == 3)
        {
            Color32[] restored = NewCanvas();
            previousImage?.CopyTo(restored, 0);
            ReplaceCanvas(restored);
        }
        else
        {
            previousImage = output;
        }
    }

    // Returns false for an empty image, which yields no frame.
    private bool ReadImage()
    {
        imageLeft = ReadUInt16();
        imageTop = ReadUInt16();
        imageWidth = ReadUInt16();
        imageHeight = ReadUInt16();
        byte flags = ReadByte();
        bool hasLocalTable = (flags & 0x80) != 0;
        bool interlaced = (flags & 0x40) != 0;
        int localEntries = 1 << ((flags & 7) + 1);

        if (imageWidth == 0 || imageHeight == 0)
        {
            if (hasLocalTable)
            {
                Skip(localEntries * 3);
            }

            ReadByte(); // minimum code size
            SkipSubBlocks();
            return false;
        }

        if (hasLocalTable)
        {
            ReadColorTable(localColorTable, localEntries);
            activeColorTable = localColorTable;
        }
        else
        {
            activeColorTable = globalColorTable;
        }

        if (output is null)
        {
            output = NewCanvas();
            previousImage = output;
        }

        int decoded = DecodeIndices();
        DrawIndices(decoded, interlaced);
        return true;
    }

    // LZW-decodes the image data into indexBuffer and returns how many indices it holds (at most the image's pixels).
    private int DecodeIndices()
    {
        int minimumCodeSize = Math.Min((int)ReadByte(), MaxMinimumCodeSize);
        int clear = 1 << minimumCodeSize;
        int end = clear + 1;
        int pixels = imageWidth * imageHeight;
        if (indexBuffer.Length < pixels)
        {
            indexBuffer = new ushort[Math.Max(pixels, indexBuffer.Length * 2)];
        }

        for (int code = 0; code < clear; code++)
        {
            prefix[code] = 0;
            suffix[code] = (ushort)code;
            firstIndex[code] = (ushort)code;
            codeLength[code] = 1;
        }

        int codeSize = minimumCodeSize + 1;
        int nextCode = end + 1;
        int previous = -1;
        int written = 0;
        uint bits = 0;
        int bitCount = 0;
        int blockRemaining = 0;
        bool dataEnded = false;

        while (written < pixels)
        {
            while (bitCount < codeSize)
            {
                if (blockRemaining == 0)
                {
                    blockRemaining = ReadByte();
                    if (blockRemaining == 0)
                    {
                        dataEnded = true;
                        break;
                    }
                }

                bits |= (uint)ReadByte() << bitCount;
                bitCount += 8;
                blockRemaining--;
            }

            if (dataEnded)
            {
                break;
            }

            int code = (int)(bits & ((1u << codeSize) - 1));
            bits >>= codeSize;
            bitCount -= codeSize;

            if (code == clear)
            {
                codeSize = minimumCodeSize + 1;
                nextCode = end + 1;
                previous = -1;
                continue;
            }

            if (code == end)
            {
                break;
            }

            int emitted;
            if (code < nextCode)
            {
                emitted = code;
                if (previous >= 0)
                {
                    AddCode(ref nextCode, previous, firstIndex[code]);
                }
            }
            else if (previous >= 0 && AddCode(ref nextCode, previous, firstIndex[previous]))
            {
                // Not yet in the table: the previous string plus its own first index.
                emitted = nextCode - 1;
            }
            else
            {
                continue;
            }

            written = WriteString(emitted, written, pixels);
            previous = emitted;
            if (nextCode >= (1 << codeSize) && codeSize < MaxCodeSize)
            {
                codeSize++;
            }
        }

        if (!dataEnded)
        {
            // After the end code (or once the image is full) the rest of the image data is not needed.
            SkipSubBlocks(blockRemaining);
        }

        return written;
    }

    private bool AddCode(ref int nextCode, int previous, ushort appended)
    {
        if (nextCode >= MaxCodes)
        {
            return false;
        }

        prefix[nextCode] = (ushort)previous;
        suffix[nextCode] = appended;
        firstIndex[nextCode] = firstIndex[previous];
        codeLength[nextCode] = codeLength[previous] + 1;
        nextCode++;
        return true;
    }

    // Writes the code's string at position, back to front along the prefix chain; a string that does not fit
    // is cut at the end of the image.
    private int WriteString(int code, int position, int capacity)
    {
        int length = codeLength[code];
        int last = position + length - 1;
        while (last >= capacity)
        {
            code = prefix[code];
            last--;
        }

        for (int at = last; at >= position; at--)
        {
            indexBuffer[at] = suffix[code];
            code = prefix[code];
        }

        return Math.Min(position + length, capacity);
    }

    private void DrawIndices(int decoded, bool interlaced)
    {
        Color32[] canvas = output!;
        Color32[] table = activeColorTable;
        ushort transparent = transparentIndex;
        int rows = (decoded + imageWidth - 1) / imageWidth;
        int rowInPass = 0;
        int pass = 0;
        for (int sequence = 0; sequence < rows; sequence++)
        {
            int row = interlaced ? InterlacedRow(ref pass, ref rowInPass) : sequence;
            int y = imageTop + row;
            int from = sequence * imageWidth;
            int count = Math.Min(imageWidth, decoded - from);
            if (y >= Height)
            {
                continue;
            }

            int rowStart = (Height - 1 - y) * Width;
            int columns = Math.Min(count, Width - imageLeft);
            for (int x = 0; x < columns; x++)
            {
                ushort index = indexBuffer[from + x];
                if (index == transparent)
                {
                    continue;
                }

                if (index >= TableSize)
                {
                    throw new InvalidDataException($"GIF colour index {index} lies outside the colour table");
                }

                canvas[rowStart + imageLeft + x] = table[index];
            }
        }
    }

    // The rows of the four passes: every 8th from 0, every 8th from 4, every 4th from 2, every 2nd from 1.
    private int InterlacedRow(ref int pass, ref int rowInPass)
    {
        ReadOnlySpan<int> starts = [0, 4, 2, 1];
        ReadOnlySpan<int> steps = [8, 8, 4, 2];
        while (pass < 4)
        {
            int row = starts[pass] + (rowInPass * steps[pass]);
            if (row < imageHeight)
            {
                rowInPass++;
                return row;
            }

            pass++;
            rowInPass = 0;
        }

        return imageHeight;
    }

    // A canvas that neither the frame being drawn nor the saved one still shows is kept for the next clearing,
    // so a long animation with clearing disposal does not allocate a canvas per frame.
    private void ReplaceCanvas(Color32[] canvas)
    {
        if (output is not null && !ReferenceEquals(output, previousImage))
        {
            spareCanvas = output;
        }

        output = canvas;
    }

    private Color32[] NewCanvas()
    {
        Color32[]? spare = spareCanvas;
        spareCanvas = null;
        if (spare is not null && !ReferenceEquals(spare, previousImage))
        {
            Array.Clear(spare);
            return spare;
        }

        return new Color32[Width * Height];
    }

    private void SkipSubBlocks(int remainingInCurrent = 0)
    {
        Skip(remainingInCurrent);
        while (true)
        {
            int size = ReadByte();
            if (size == 0)
            {
                return;
            }

            Skip(size);
        }
    }

    private byte ReadByte()
    {
        if (pointer >= input.Length)
        {
            throw new InvalidDataException("GIF data ends unexpectedly");
        }

        return input[pointer++];
    }

    private int ReadUInt16()
    {
        Need(2);
        int value = input[pointer] | (input[pointer + 1] << 8);
        pointer += 2;
        return value;
    }

    private void Skip(int count)
    {
        Need(count);
        pointer += count;
    }

    private void Need(int count)
    {
        if (input.Length - pointer < count)
        {
            throw new InvalidDataException("GIF data ends unexpectedly");
        }
    }
}
