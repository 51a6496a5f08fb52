namespace IdleMerge.Platform;

/// <summary>
/// A small baseline JPEG encoder (JFIF, 8-bit, YCbCr with every component at full resolution, one scan,
/// the standard example quantisation and Huffman tables). Quality 1-100 scales the quantisation tables
/// the customary way (50 keeps them as they are, 100 makes every step 1). Not meant for per-frame use.
/// </summary>
public static class JpegEncoder
{
    /// <summary>Encodes <paramref name="rgb"/> (rows top to bottom, three bytes a pixel: red, green, blue).</summary>
    public static byte[] EncodeRgb24(ReadOnlySpan<byte> rgb, int width, int height, int quality)
    {
        ArgumentOutOfRangeException.ThrowIfLessThan(width, 1);
        ArgumentOutOfRangeException.ThrowIfLessThan(height, 1);
        ArgumentOutOfRangeException.ThrowIfGreaterThan(width, ushort.MaxValue);
        ArgumentOutOfRangeException.ThrowIfGreaterThan(height, ushort.MaxValue);
        if (rgb.Length != (long)width * height * 3)
            throw new ArgumentException($"expected {width} × {height} × 3 bytes, got {rgb.Length}", nameof(rgb));
        quality = Math.Clamp(quality, 1, 100);

        var lumaQ = ScaleTable(LumaQuantBase, quality);
        var chromaQ = ScaleTable(ChromaQuantBase, quality);
        var output = new MemoryStream(1024 + width * height / 4);

        WriteHeaders(output, width, height, lumaQ, chromaQ);

        var bits = new BitWriter(output);
        var y = new float[64];
        var cb = new float[64];
        var cr = new float[64];
        var coefficients = new float[64];
        int dcY = 0, dcCb = 0, dcCr = 0;
        for (int by = 0; by < height; by += 8)
        {
            for (int bx = 0; bx < width; bx += 8)
            {
                LoadBlock(rgb, width, height, bx, by, y, cb, cr);
                EncodeBlock(bits, y, coefficients, lumaQ, ref dcY, DcLuma, AcLuma);
                EncodeBlock(bits, cb, coefficients, chromaQ, ref dcCb, DcChroma, AcChroma);
                EncodeBlock(bits, cr, coefficients, chromaQ, ref dcCr, DcChroma, AcChroma);
            }
        }
        bits.Finish();

        output.WriteByte(0xFF);
        output.WriteByte(0xD9); // end of image
        return output.ToArray();
    }

    // ---- tables ----------------------------------------------------------------------------------------

    /// <summary>Position k of the zig-zag scan → index in the row-major 8 × 8 block.</summary>
    static readonly byte[] ZigZag =
    [
        0, 1, 8, 16, 9, 2, 3, 10, 17, 24, 32, 25, 18, 11, 4, 5,
        12, 19, 26, 33, 40, 48, 41, 34, 27, 20, 13, 6, 7, 14, 21, 28,
        35, 42, 49, 56, 57, 50, 43, 36, 29, 22, 15, 23, 30, 37, 44, 51,
        58, 59, 52, 45, 38, 31, 39, 46, 53, 60, 61, 54, 47, 55, 62, 63,
    ];

    static readonly byte[] LumaQuantBase =
    [
        16, 11, 10, 16, 24, 40, 51, 61,
        12, 12, 14, 19, 26, 58, 60, 55,
        14, 13, 16, 24, 40, 57, 69, 56,
        14, 17, 22, 29, 51, 87, 80, 62,
        18, 22, 37, 56, 68, 109, 103, 77,
        24, 35, 55, 64, 81, 104, 113, 92,
        49, 64, 78, 87, 103, 121, 120, 101,
        72, 92, 95, 98, 112, 100, 103, 99,
    ];

    static readonly byte[] ChromaQuantBase =
    [
        17, 18, 24, 47, 99, 99, 99, 99,
        18, 21, 26, 66, 99, 99, 99, 99,
        24, 26, 56, 99, 99, 99, 99, 99,
        47, 66, 99, 99, 99, 99, 99, 99,
        99, 99, 99, 99, 99, 99, 99, 99,
        99, 99, 99, 99, 99, 99, 99, 99,
        99, 99, 99, 99, 99, 99, 99, 99,
        99, 99, 99, 99, 99, 99, 99, 99,
    ];

    static readonly HuffmanTable DcLuma = new(
        [0, 1, 5, 1, 1, 1, 1, 1, 1, 0, 0, 0, 0, 0, 0, 0],
        [0, 1, 2, 3, 4, 5, 6, 7, 8, 9, 10, 11]);

    static readonly HuffmanTable DcChroma = new(
        [0, 3, 1, 1, 1, 1, 1, 1, 1, 1, 1, 0, 0, 0, 0, 0],
        [0, 1, 2, 3, 4, 5, 6, 7, 8, 9, 10, 11]);

    static readonly HuffmanTable AcLuma = new(
        [0, 2, 1, 3, 3, 2, 4, 3, 5, 5, 4, 4, 0, 0, 1, 0x7D],
        [
            0x01, 0x02, 0x03, 0x00, 0x04, 0x11, 0x05, 0x12, 0x21, 0x31, 0x41, 0x06, 0x13, 0x51, 0x61, 0x07,
            0x22, 0x71, 0x14, 0x32, 0x81, 0x91, 0xA1, 0x08, 0x23, 0x42, 0xB1, 0xC1, 0x15, 0x52, 0xD1, 0xF0,
            0x24, 0x33, 0x62, 0x72, 0x82, 0x09, 0x0A, 0x16, 0x17, 0x18, 0x19, 0x1A, 0x25, 0x26, 0x27, 0x28,
            0x29, 0x2A, 0x34, 0x35, 0x36, 0x37, 0x38, 0x39, 0x3A, 0x43, 0x44, 0x45, 0x46, 0x47, 0x48, 0x49,
            0x4A, 0x53, 0x54, 0x55, 0x56, 0x57, 0x58, 0x59, 0x5A, 0x63, 0x64, 0x65, 0x66, 0x67, 0x68, 0x69,
            0x6A, 0x73, 0x74, 0x75, 0x76, 0x77, 0x78, 0x79, 0x7A, 0x83, 0x84, 0x85, 0x86, 0x87, 0x88, 0x89,
            0x8A, 0x92, 0x93, 0x94, 0x95, 0x96, 0x97, 0x98, 0x99, 0x9A, 0xA2, 0xA3, 0xA4, 0xA5, 0xA6, 0xA7,
            0xA8, 0xA9, 0xAA, 0xB2, 0xB3, 0xB4, 0xB5, 0xB6, 0xB7, 0xB8, 0xB9, 0xBA, 0xC2, 0xC3, 0xC4, 0xC5,
            0xC6, 0xC7, 0xC8, 0xC9, 0xCA, 0xD2, 0xD3, 0xD4, 0xD5, 0xD6, 0xD7, 0xD8, 0xD9, 0xDA, 0xE1, 0xE2,
            0xE3, 0xE4, 0xE5, 0xE6, 0xE7, 0xE8, 0xE9, 0xEA, 0xF1, 0xF2, 0xF3, 0xF4, 0xF5, 0xF6, 0xF7, 0xF8,
            0xF9, 0xFA,
        ]);

    static readonly HuffmanTable AcChroma = new(
        [0, 2, 1, 2, 4, 4, 3, 4, 7, 5, 4, 4, 0, 1, 2, 0x77],
        [
            0x00, 0x01, 0x02, 0x03, 0x11, 0x04, 0x05, 0x21, 0x31, 0x06, 0x12, 0x41, 0x51, 0x07, 0x61, 0x71,
            0x13, 0x22, 0x32, 0x81, 0x08, 0x14, 0x42, 0x91, 0xA1, 0xB1, 0xC1, 0x09, 0x23, 0x33, 0x52, 0xF0,
            0x15, 0x62, 0x72, 0xD1, 0x0A, 0x16, 0x24, 0x34, 0xE1, 0x25, 0xF1, 0x17, 0x18, 0x19, 0x1A, 0x26,
            0x27, 0x28, 0x29, 0x2A, 0x35, 0x36, 0x37, 0x38, 0x39, 0x3A, 0x43, 0x44, 0x45, 0x46, 0x47, 0x48,
            0x49, 0x4A, 0x53, 0x54, 0x55, 0x56, 0x57, 0x58, 0x59, 0x5A, 0x63, 0x64, 0x65, 0x66, 0x67, 0x68,
            0x69, 0x6A, 0x73, 0x74, 0x75, 0x76, 0x77, 0x78, 0x79, 0x7A, 0x82, 0x83, 0x84, 0x85, 0x86, 0x87,
            0x88, 0x89, 0x8A, 0x92, 0x93, 0x94, 0x95, 0x96, 0x97, 0x98, 0x99, 0x9A, 0xA2, 0xA3, 0xA4, 0xA5,
            0xA6, 0xA7, 0xA8, 0xA9, 0xAA, 0xB2, 0xB3, 0xB4, 0xB5, 0xB6, 0xB7, 0xB8, 0xB9, 0xBA, 0xC2, 0xC3,
            0xC4, 0xC5, 0xC6, 0xC7, 0xC8, 0xC9, 0xCA, 0xD2, 0xD3, 0xD4, 0xD5, 0xD6, 0xD7, 0xD8, 0xD9, 0xDA,
            0xE2, 0xE3, 0xE4, 0xE5, 0xE6, 0xE7, 0xE8, 0xE9, 0xEA, 0xF2, 0xF3, 0xF4, 0xF5, 0xF6, 0xF7, 0xF8,
            0xF9, 0xFA,
        ]);

    /// <summary>Cosine[x * 8 + u] = C(u) / 2 · cos((2x + 1)uπ / 16), C(0) = 1/√2, else 1.</summary>
    static readonly float[] Cosine = BuildCosine();

    static float[] BuildCosine()
    {
        var table = new float[64];
        for (int x = 0; x < 8; x++)
            for (int u = 0; u < 8; u++)
            {
                double c = u == 0 ? Math.Sqrt(0.5) : 1.0;
                table[x * 8 + u] = (float)(c / 2.0 * Math.Cos((2 * x + 1) * u * Math.PI / 16.0));
            }
        return table;
    }

    /// <summary>The base table scaled for the quality, row-major, every step 1-255.</summary>
    static byte[] ScaleTable(byte[] baseTable, int quality)
    {
        int scale = quality < 50 ? 5000 / quality : 200 - 2 * quality;
        var table = new byte[64];
        for (int i = 0; i < 64; i++) table[i] = (byte)Math.Clamp((baseTable[i] * scale + 50) / 100, 1, 255);
        return table;
    }

    // ---- headers ---------------------------------------------------------------------------------------

    static void WriteHeaders(Stream o, int width, int height, byte[] lumaQ, byte[] chromaQ)
    {
        Marker(o, 0xD8); // start of image

        Marker(o, 0xE0); // JFIF application segment, version 1.01, no density unit, aspect 1:1, no thumbnail
        UInt16(o, 16);
        o.Write("JFIF\0"u8);
        o.Write([1, 1, 0, 0, 1, 0, 1, 0, 0]);

        Marker(o, 0xDB); // quantisation tables 0 and 1, 8-bit steps, in zig-zag order
        UInt16(o, 2 + 2 * 65);
        o.WriteByte(0x00);
        for (int k = 0; k < 64; k++) o.WriteByte(lumaQ[ZigZag[k]]);
        o.WriteByte(0x01);
        for (int k = 0; k < 64; k++) o.WriteByte(chromaQ[ZigZag[k]]);

        Marker(o, 0xC0); // baseline frame: 8-bit samples, three components, no subsampling
        UInt16(o, 8 + 3 * 3);
        o.WriteByte(8);
        UInt16(o, height);
        UInt16(o, width);
        o.WriteByte(3);
        o.Write([1, 0x11, 0, 2, 0x11, 1, 3, 0x11, 1]);

        Marker(o, 0xC4); // Huffman tables: DC 0, AC 0, DC 1, AC 1
        UInt16(o, 2 + DcLuma.SegmentSize + AcLuma.SegmentSize + DcChroma.SegmentSize + AcChroma.SegmentSize);
        DcLuma.Write(o, 0x00);
        AcLuma.Write(o, 0x10);
        DcChroma.Write(o, 0x01);
        AcChroma.Write(o, 0x11);

        Marker(o, 0xDA); // one scan of the three components, all 64 coefficients
        UInt16(o, 6 + 2 * 3);
        o.WriteByte(3);
        o.Write([1, 0x00, 2, 0x11, 3, 0x11]);
        o.Write([0, 63, 0]);
    }

    static void Marker(Stream o, byte code)
    {
        o.WriteByte(0xFF);
        o.WriteByte(code);
    }

    static void UInt16(Stream o, int value)
    {
        o.WriteByte((byte)(value >> 8));
        o.WriteByte((byte)value);
    }

    // ---- blocks ----------------------------------------------------------------------------------------

    /// <summary>The 8 × 8 block at (bx, by) as level-shifted Y, Cb, Cr; past the edge the last row or column repeats.</summary>
    static void LoadBlock(ReadOnlySpan<byte> rgb, int width, int height, int bx, int by, float[] y, float[] cb, float[] cr)
    {
        for (int row = 0; row < 8; row++)
        {
            int sy = Math.Min(by + row, height - 1);
            for (int col = 0; col < 8; col++)
            {
                int sx = Math.Min(bx + col, width - 1);
                int p = (sy * width + sx) * 3;
                float r = rgb[p], g = rgb[p + 1], b = rgb[p + 2];
                int i = row * 8 + col;
                y[i] = 0.299f * r + 0.587f * g + 0.114f * b - 128f;
                cb[i] = -0.168736f * r - 0.331264f * g + 0.5f * b;
                cr[i] = 0.5f * r - 0.418688f * g - 0.081312f * b;
            }
        }
    }

    static void EncodeBlock(BitWriter bits, float[] samples, float[] coefficients, byte[] quant, ref int previousDc,
        HuffmanTable dc, HuffmanTable ac)
    {
        ForwardDct(samples, coefficients);

        int value = Quantize(coefficients[0], quant[0], 2047);
        int diff = value - previousDc;
        previousDc = value;
        int size = BitSize(diff);
        dc.Put(bits, size);
        if (size > 0) bits.Write(ExtraBits(diff, size), size);

        int run = 0;
        for (int k = 1; k < 64; k++)
        {
            int index = ZigZag[k];
            int q = Quantize(coefficients[index], quant[index], 1023);
            if (q == 0)
            {
                run++;
                continue;
            }
            for (; run > 15; run -= 16) ac.Put(bits, 0xF0); // sixteen zeros
            size = BitSize(q);
            ac.Put(bits, (run << 4) | size);
            bits.Write(ExtraBits(q, size), size);
            run = 0;
        }
        if (run > 0) ac.Put(bits, 0x00); // end of block
    }

    /// <summary>Two-dimensional DCT-II of a row-major block, scaled as JPEG defines it.</summary>
    static void ForwardDct(float[] samples, float[] result)
    {
        Span<float> rows = stackalloc float[64];
        for (int y = 0; y < 8; y++)
            for (int u = 0; u < 8; u++)
            {
                float sum = 0;
                for (int x = 0; x < 8; x++) sum += samples[y * 8 + x] * Cosine[x * 8 + u];
                rows[y * 8 + u] = sum;
            }
        for (int v = 0; v < 8; v++)
            for (int u = 0; u < 8; u++)
            {
                float sum = 0;
                for (int y = 0; y < 8; y++) sum += rows[y * 8 + u] * Cosine[y * 8 + v];
                result[v * 8 + u] = sum;
            }
    }

    static int Quantize(float coefficient, int step, int limit) =>
        Math.Clamp((int)MathF.Round(coefficient / step, MidpointRounding.AwayFromZero), -limit, limit);

    /// <summary>The number of bits of |value| (the JPEG magnitude category).</summary>
    static int BitSize(int value)
    {
        int magnitude = Math.Abs(value);
        return magnitude == 0 ? 0 : 32 - System.Numerics.BitOperations.LeadingZeroCount((uint)magnitude);
    }

    /// <summary>The low bits after a category: the value itself, or for negatives its ones' complement.</summary>
    static int ExtraBits(int value, int size) => value >= 0 ? value : value + (1 << size) - 1;

    sealed class HuffmanTable
    {
        readonly byte[] _counts;
        readonly byte[] _symbols;
        readonly ushort[] _codes = new ushort[256];
        readonly byte[] _lengths = new byte[256];

        public HuffmanTable(byte[] counts, byte[] symbols)
        {
            _counts = counts;
            _symbols = symbols;
            int code = 0, k = 0;
            for (int length = 1; length <= 16; length++)
            {
                for (int i = 0; i < counts[length - 1]; i++, k++, code++)
                {
                    _codes[symbols[k]] = (ushort)code;
                    _lengths[symbols[k]] = (byte)length;
                }
                code <<= 1;
            }
            if (k != symbols.Length) throw new InvalidOperationException("Huffman table counts do not match its symbols");
        }

        public int SegmentSize => 1 + 16 + _symbols.Length;

        public void Write(Stream o, byte classAndId)
        {
            o.WriteByte(classAndId);
            o.Write(_counts);
            o.Write(_symbols);
        }

        public void Put(BitWriter bits, int symbol)
        {
            int length = _lengths[symbol];
            if (length == 0) throw new InvalidOperationException($"Huffman table has no code for symbol {symbol:X2}");
            bits.Write(_codes[symbol], length);
        }
    }

    /// <summary>Writes bits most significant first, stuffing a zero byte after every 0xFF of entropy data.</summary>
    sealed class BitWriter(Stream output)
    {
        uint _buffer;
        int _count;

        public void Write(int value, int length)
        {
            _buffer = (_buffer << length) | ((uint)value & ((1u << length) - 1));
            _count += length;
            while (_count >= 8)
            {
                byte b = (byte)(_buffer >> (_count - 8));
                output.WriteByte(b);
                if (b == 0xFF) output.WriteByte(0x00);
                _count -= 8;
            }
            _buffer &= (1u << _count) - 1;
        }

        /// <summary>Fills the last byte with one bits.</summary>
        public void Finish()
        {
            if (_count > 0) Write((1 << (8 - _count)) - 1, 8 - _count);
        }
    }
}
