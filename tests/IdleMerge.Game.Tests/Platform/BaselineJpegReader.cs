namespace IdleMerge.Game.Tests.Platform;

/// <summary>
/// A strict reader of the JPEG files our encoder writes (baseline, 8-bit, three components without
/// subsampling, one scan), used to prove the files decode: every segment length must chain up, the entropy
/// data must hold exactly the frame's blocks with correct byte stuffing and one-bit padding, and the file
/// must end right after the end-of-image marker. Returns RGB pixels, rows top to bottom.
/// </summary>
internal static class BaselineJpegReader
{
    public sealed record Picture(int Width, int Height, byte[] Rgb);

    static readonly int[] ZigZag =
    [
        0, 1, 8, 16, 9, 2, 3, 10, 17, 24, 32, 25, 18, 11, 4, 5,
        12, 19, 26, 33, 40, 48, 41, 34, 27, 20, 13, 6, 7, 14, 21, 28,
        35, 42, 49, 56, 57, 50, 43, 36, 29, 22, 15, 23, 30, 37, 44, 51,
        58, 59, 52, 45, 38, 31, 39, 46, 53, 60, 61, 54, 47, 55, 62, 63,
    ];

    sealed class Huffman
    {
        public readonly Dictionary<(int Length, int Code), byte> Symbols = new();
    }

    public static Picture Read(byte[] file)
    {
        if (file.Length < 4 || file[0] != 0xFF || file[1] != 0xD8) throw new FormatException("no start-of-image marker");
        var quant = new int[4][];
        var huffman = new Huffman?[8];
        int width = 0, height = 0;
        var componentQuant = new int[3];
        int pos = 2;
        while (true)
        {
            if (pos + 4 > file.Length || file[pos] != 0xFF) throw new FormatException($"no marker at {pos}");
            byte marker = file[pos + 1];
            int length = (file[pos + 2] << 8) | file[pos + 3];
            int body = pos + 4, end = pos + 2 + length;
            if (end > file.Length) throw new FormatException($"segment {marker:X2} runs past the end");
            switch (marker)
            {
                case 0xDB:
                    for (int p = body; p < end; p += 65)
                    {
                        if ((file[p] >> 4) != 0) throw new FormatException("only 8-bit quantisation tables expected");
                        var table = new int[64];
                        for (int k = 0; k < 64; k++) table[ZigZag[k]] = file[p + 1 + k];
                        quant[file[p] & 15] = table;
                    }
                    break;
                case 0xC0:
                    if (file[body] != 8 || file[body + 5] != 3) throw new FormatException("8-bit, three components expected");
                    height = (file[body + 1] << 8) | file[body + 2];
                    width = (file[body + 3] << 8) | file[body + 4];
                    for (int c = 0; c < 3; c++)
                    {
                        if (file[body + 6 + c * 3] != c + 1 || file[body + 7 + c * 3] != 0x11)
                            throw new FormatException("components 1-3 at full resolution expected");
                        componentQuant[c] = file[body + 8 + c * 3];
                    }
                    break;
                case 0xC4:
                    for (int p = body; p < end;)
                    {
                        int slot = (file[p] >> 4) * 4 + (file[p] & 15);
                        var table = new Huffman();
                        int code = 0, s = p + 17;
                        for (int len = 1; len <= 16; len++)
                        {
                            for (int i = 0; i < file[p + len]; i++) table.Symbols[(len, code++)] = file[s++];
                            code <<= 1;
                        }
                        huffman[slot] = table;
                        p = s;
                    }
                    break;
                case 0xDA:
                    var tables = new (Huffman Dc, Huffman Ac)[3];
                    for (int c = 0; c < 3; c++)
                    {
                        byte t = file[body + 2 + c * 2];
                        tables[c] = (huffman[t >> 4] ?? throw new FormatException("missing DC table"),
                                     huffman[4 + (t & 15)] ?? throw new FormatException("missing AC table"));
                    }
                    var q = new int[3][];
                    for (int c = 0; c < 3; c++) q[c] = quant[componentQuant[c]] ?? throw new FormatException("missing DQT");
                    return DecodeScan(file, end, width, height, tables, q);
                case 0xE0:
                    break;
                default:
                    throw new FormatException($"unexpected marker {marker:X2}");
            }
            pos = end;
        }
    }

    static Picture DecodeScan(byte[] file, int start, int width, int height, (Huffman Dc, Huffman Ac)[] tables, int[][] quant)
    {
        if (width == 0 || height == 0) throw new FormatException("scan before frame");
        var bits = new Bits(file, start);
        var planes = new float[3][];
        int blocksX = (width + 7) / 8, blocksY = (height + 7) / 8;
        for (int c = 0; c < 3; c++) planes[c] = new float[blocksX * 8 * blocksY * 8];
        var dc = new int[3];
        var coefficients = new int[64];
        for (int by = 0; by < blocksY; by++)
            for (int bx = 0; bx < blocksX; bx++)
                for (int c = 0; c < 3; c++)
                {
                    Array.Clear(coefficients);
                    int size = Decode(bits, tables[c].Dc);
                    dc[c] += Extend(bits.Read(size), size);
                    coefficients[0] = dc[c] * quant[c][0];
                    for (int k = 1; k < 64;)
                    {
                        int symbol = Decode(bits, tables[c].Ac);
                        if (symbol == 0x00) break;
                        k += symbol >> 4;
                        size = symbol & 15;
                        if (size == 0) { k++; continue; } // sixteen zeros
                        if (k > 63) throw new FormatException("run past the end of a block");
                        coefficients[ZigZag[k]] = Extend(bits.Read(size), size) * quant[c][ZigZag[k]];
                        k++;
                    }
                    InverseDct(coefficients, planes[c], bx * 8, by * 8, blocksX * 8);
                }
        bits.FinishAtEndOfImage();

        var rgb = new byte[width * height * 3];
        for (int y = 0; y < height; y++)
            for (int x = 0; x < width; x++)
            {
                int i = y * blocksX * 8 + x;
                float Y = planes[0][i] + 128, cb = planes[1][i], cr = planes[2][i];
                int p = (y * width + x) * 3;
                rgb[p] = Clamp(Y + 1.402f * cr);
                rgb[p + 1] = Clamp(Y - 0.344136f * cb - 0.714136f * cr);
                rgb[p + 2] = Clamp(Y + 1.772f * cb);
            }
        return new Picture(width, height, rgb);
    }

    static byte Clamp(float v) => (byte)Math.Clamp((int)MathF.Round(v), 0, 255);

    static int Decode(Bits bits, Huffman table)
    {
        int code = 0;
        for (int len = 1; len <= 16; len++)
        {
            code = (code << 1) | bits.Read(1);
            if (table.Symbols.TryGetValue((len, code), out byte symbol)) return symbol;
        }
        throw new FormatException("bits that are no Huffman code");
    }

    static int Extend(int value, int size) => size == 0 ? 0 : value < (1 << (size - 1)) ? value - (1 << size) + 1 : value;

    static void InverseDct(int[] coefficients, float[] plane, int x0, int y0, int stride)
    {
        for (int y = 0; y < 8; y++)
            for (int x = 0; x < 8; x++)
            {
                double sum = 0;
                for (int v = 0; v < 8; v++)
                    for (int u = 0; u < 8; u++)
                    {
                        double cu = u == 0 ? Math.Sqrt(0.5) : 1, cv = v == 0 ? Math.Sqrt(0.5) : 1;
                        sum += cu * cv * coefficients[v * 8 + u]
                               * Math.Cos((2 * x + 1) * u * Math.PI / 16) * Math.Cos((2 * y + 1) * v * Math.PI / 16);
                    }
                plane[(y0 + y) * stride + x0 + x] = (float)(sum / 4);
            }
    }

    sealed class Bits(byte[] file, int position)
    {
        int _byte, _left;

        public int Read(int count)
        {
            int value = 0;
            for (int i = 0; i < count; i++)
            {
                if (_left == 0) Next();
                _left--;
                value = (value << 1) | ((_byte >> _left) & 1);
            }
            return value;
        }

        void Next()
        {
            if (position >= file.Length) throw new FormatException("entropy data runs past the end");
            _byte = file[position++];
            if (_byte == 0xFF)
            {
                if (position >= file.Length || file[position] != 0x00)
                    throw new FormatException($"marker inside the entropy data at {position - 1}");
                position++;
            }
            _left = 8;
        }

        public void FinishAtEndOfImage()
        {
            if (_left > 0 && (_byte & ((1 << _left) - 1)) != (1 << _left) - 1)
                throw new FormatException("the last entropy byte is not padded with one bits");
            if (position != file.Length - 2 || file[^2] != 0xFF || file[^1] != 0xD9)
                throw new FormatException("the file does not end right after the blocks with an end-of-image marker");
        }
    }
}
