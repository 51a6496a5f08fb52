using System.Diagnostics;
using System.Text;
using IdleMerge.Engine.Testing;
using Xunit.Abstractions;

namespace IdleMerge.Game.Tests.Fuzz;

/// <summary>
/// Seeded random mutation of valid samples, plus random bytes, fed to one reader of outside input. A reader
/// fails when an exception escapes it (its own failure path catches what it documents), when one input takes
/// more than <see cref="InputLimit"/> twice in a row, or when the check after an input fails (a good file or
/// its backup lost). The inputs are the same on every run; IDLEMERGE_TEST_SEED draws others, and
/// IDLEMERGE_FUZZ_ITERATIONS sets the number of inputs per reader (a long run).
/// </summary>
public sealed class Fuzzer
{
    public const string IterationsVariable = "IDLEMERGE_FUZZ_ITERATIONS";

    /// <summary>The longest one input may take; an input over it is tried once more before it fails.</summary>
    public static readonly TimeSpan InputLimit = TimeSpan.FromSeconds(1);

    /// <summary>Texts that readers of this game meet at their edges.</summary>
    static readonly string[] Tokens =
    {
        "\\uD800", "\\uDFFF", "\\u0000", "\uFFFF", "\u200D", "\"", "\"\"", "\\", "\\\"", ",", "\t", "\n", "\r\n", "\r", "=", "?tag=",
        "{", "}", "[", "]", ":", "null", "true", "false", "{}", "[]", "0", "-1", "2147483647", "-2147483648", "4294967296",
        "1e308", "-1e308", "1e-400", "NaN", "Infinity", "-Infinity", "1.5", "9999999999999999999999", "0 CY", "1 CY", "-5_",
        "_", " ", "#", "\uFEFF", "\u00E9", "\uD83D\uDDE1", "%00", "../", "LC0", "CurGo0", "Coin", "Dia", "hash", "uuid", "error",
        "http_code", "message_code", "i ", "s ", "d ", "b ", "f ",
    };

    readonly string _reader;
    readonly Random _random;
    readonly ITestOutputHelper? _output;

    public Fuzzer(string reader, ITestOutputHelper? output = null)
    {
        _reader = reader;
        _output = output;
        // One stream of draws per reader, the same on every run for a given seed.
        int seed = TestHost.RandomSeed;
        foreach (char c in reader) seed = seed * 31 + c;
        _random = new Random(seed);
    }

    /// <summary>The inputs per reader: <paramref name="ci"/>, or the number the variable gives.</summary>
    public static int Iterations(int ci)
    {
        string? text = Environment.GetEnvironmentVariable(IterationsVariable);
        return int.TryParse(text, out int n) && n > 0 ? n : ci;
    }

    public Random Random => _random;

    /// <summary>
    /// Feeds <paramref name="read"/> <see cref="Iterations"/>(<paramref name="ci"/>) inputs made from
    /// <paramref name="samples"/>. <paramref name="read"/> runs one input and throws when the reader broke
    /// its rules.
    /// </summary>
    public void Run(IReadOnlyList<byte[]> samples, int ci, Action<byte[]> read)
    {
        int count = Iterations(ci);
        var watch = new Stopwatch();
        var total = Stopwatch.StartNew();
        TimeSpan slowest = TimeSpan.Zero;
        for (int i = 0; i < count; i++)
        {
            byte[] input = i < samples.Count ? samples[i] : Make(samples);
            watch.Restart();
            Feed(read, input, i);
            watch.Stop();
            if (watch.Elapsed > InputLimit)
            {
                // A loaded machine can stall one input: it fails only when it is slow again.
                watch.Restart();
                Feed(read, input, i);
                watch.Stop();
                if (watch.Elapsed > InputLimit)
                    throw new Xunit.Sdk.XunitException($"{_reader}: input {i} took {watch.Elapsed.TotalSeconds:0.00} s twice: {Show(input)}");
            }
            if (watch.Elapsed > slowest) slowest = watch.Elapsed;
        }
        string summary = $"{_reader}: {count} inputs in {total.Elapsed.TotalSeconds:0.0} s, slowest {slowest.TotalMilliseconds:0} ms, nothing found";
        _output?.WriteLine(summary);
        string? report = Environment.GetEnvironmentVariable("IDLEMERGE_FUZZ_REPORT");
        if (!string.IsNullOrEmpty(report)) File.AppendAllText(report, summary + "\n");
    }

    void Feed(Action<byte[]> read, byte[] input, int index)
    {
        try
        {
            read(input);
        }
        catch (Exception e)
        {
            throw new Xunit.Sdk.XunitException($"{_reader}: input {index} broke the reader ({e.GetType().Name}: {e.Message}): {Show(input)}", e);
        }
    }

    /// <summary>An input as it can be pasted into a test: its first bytes in base 64.</summary>
    static string Show(byte[] input) =>
        input.Length + " bytes, base64 " + Convert.ToBase64String(input, 0, Math.Min(input.Length, 600)) + (input.Length > 600 ? "…" : "");

    /// <summary>One new input: mostly a mutated sample, sometimes random bytes.</summary>
    byte[] Make(IReadOnlyList<byte[]> samples)
    {
        if (_random.Next(16) == 0)
        {
            var noise = new byte[_random.Next(0, 256)];
            _random.NextBytes(noise);
            return noise;
        }
        var bytes = new List<byte>(samples[_random.Next(samples.Count)]);
        int steps = 1 + _random.Next(_random.Next(8) == 0 ? 16 : 4);
        for (int s = 0; s < steps; s++) Mutate(bytes, samples);
        return bytes.ToArray();
    }

    void Mutate(List<byte> bytes, IReadOnlyList<byte[]> samples)
    {
        int at = bytes.Count == 0 ? 0 : _random.Next(bytes.Count + 1);
        switch (_random.Next(10))
        {
            case 0 when bytes.Count > 0: // flip a bit
                int i = _random.Next(bytes.Count);
                bytes[i] ^= (byte)(1 << _random.Next(8));
                break;
            case 1 when bytes.Count > 0: // a byte of any value
                bytes[_random.Next(bytes.Count)] = (byte)_random.Next(256);
                break;
            case 2 when bytes.Count > 0: // cut a stretch out
                int start = _random.Next(bytes.Count);
                bytes.RemoveRange(start, _random.Next(1, Math.Min(32, bytes.Count - start) + 1));
                break;
            case 3: // cut the rest off
                if (at < bytes.Count) bytes.RemoveRange(at, bytes.Count - at);
                break;
            case 4 when bytes.Count > 0: // repeat a stretch, now and then into a very long one
                int from = _random.Next(bytes.Count);
                int length = _random.Next(1, Math.Min(16, bytes.Count - from) + 1);
                var chunk = bytes.GetRange(from, length);
                int times = _random.Next(8) == 0 ? _random.Next(1000, 8000) : _random.Next(1, 8);
                for (int t = 0; t < times; t++) bytes.InsertRange(from, chunk);
                break;
            case 5: // a piece of another sample
                var other = samples[_random.Next(samples.Count)];
                if (other.Length == 0) break;
                int o = _random.Next(other.Length);
                bytes.InsertRange(at, other.AsSpan(o, _random.Next(1, Math.Min(64, other.Length - o) + 1)).ToArray());
                break;
            case 6: // an invalid UTF-8 sequence: a lone continuation, an encoded surrogate, a cut lead byte
                byte[][] bad = { [0x80], [0xED, 0xA0, 0x80], [0xE2, 0x82], [0xC0, 0xAF], [0xFF], [0xF4, 0x90, 0x80, 0x80] };
                bytes.InsertRange(at, bad[_random.Next(bad.Length)]);
                break;
            default: // a token of the edges
                bytes.InsertRange(at, Encoding.UTF8.GetBytes(Tokens[_random.Next(Tokens.Length)]));
                break;
        }
    }

    public static byte[] Utf8(string text) => Encoding.UTF8.GetBytes(text);

    /// <summary>
    /// Bytes as a .NET string for readers given text: UTF-8, where every byte that is not UTF-8 becomes a lone
    /// surrogate, so that such strings reach the readers too.
    /// </summary>
    public static string Text(byte[] bytes) => Encoding.UTF8.GetString(bytes).Replace('\uFFFD', '\uD800');
}
