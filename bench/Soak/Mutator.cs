/*
 * Turns a good file into a damaged one by applying one to four random edits to a copy of its
 * bytes. Each edit works on the result of the previous one, so the data may be empty part-way and
 * every case has to cope with that. All randomness comes from the caller's generator, so the same
 * seed and generator state give the same output.
 */
using System.Text;

namespace HeroBrawl.Soak;

/// <summary>Random damage of the kinds files really suffer, and of the kinds hand edits make, applied one to four times.</summary>
internal static class Mutator
{
    /// <summary>
    /// Order matters: ReplaceNumber draws from indexes 10 to 16, "-1" to "1.5". Inserting or
    /// removing an entry before or within that range means changing its bounds.
    /// </summary>
    private static readonly string[] Tokens =
    [
        "{", "}", "[", "]", ",", ":", "\"", "null", "true", "false", "-1", "0", "1e309", "4294967296", "-2147483649",
        "2147483647", "1.5", "NaN", "\"\"", "\"x\"", "{}", "[]", "\"\\u0000\"", "\"\\ud800\"", "99999999999999999999999",
        "\"type\"", "\"value\"", "\"int\"", "\"string\"", "\"format\"", "\n", "\uFEFF", "//c\n", "/*", "é", "\u202e",
    ];

    public static byte[] Mutate(byte[] seed, Random random)
    {
        var data = new List<byte>(seed);
        for (var n = random.Next(1, 5); n > 0; n--)
        {
            // Empty data gives position 0, where insertions still work and a removal of zero bytes
            // does nothing.
            var at = data.Count == 0 ? 0 : random.Next(data.Count);
            switch (random.Next(8))
            {
                case 0: if (data.Count > 0) data[at] = (byte)random.Next(256); break;                       // flipped byte
                case 1: data.RemoveRange(at, Math.Min(data.Count - at, random.Next(1, 16))); break;          // lost bytes
                case 2: data.InsertRange(at, Encoding.UTF8.GetBytes(Tokens[random.Next(Tokens.Length)])); break; // stray token
                // A cut at position 0 leaves the file empty.
                case 3: if (data.Count > 0) data.RemoveRange(at, data.Count - at); break;                   // cut short
                case 4:                                                                                       // a piece repeated
                    var len = Math.Min(data.Count - at, random.Next(1, 40));
                    // The insertion point may equal Count, which appends the piece at the end.
                    data.InsertRange(random.Next(data.Count + 1), data.GetRange(at, len));
                    break;
                case 5: ReplaceNumber(data, random); break;                                                 // a number out of range
                case 6: if (data.Count > 0) data[at] = (byte)(data[at] ^ (1 << random.Next(8))); break;     // one bit
                default: data.InsertRange(at, RandomBytes(random)); break;                                   // noise
            }
        }
        return data.ToArray();
    }

    private static void ReplaceNumber(List<byte> data, Random random)
    {
        // Looks for a digit by random probes; after 20 misses the data stays as it was.
        for (var tries = 0; tries < 20 && data.Count > 0; tries++)
        {
            var at = random.Next(data.Count);
            if (data[at] < '0' || data[at] > '9') continue;
            // The run is followed only to the right, so digits before the hit stay: hitting the 2
            // in 1200 and drawing 1.5 gives 11.5.
            var end = at;
            while (end < data.Count && data[end] >= '0' && data[end] <= '9') end++;
            data.RemoveRange(at, end - at);
            data.InsertRange(at, Encoding.UTF8.GetBytes(Tokens[random.Next(10, 17)]));
            return;
        }
    }

    private static byte[] RandomBytes(Random random)
    {
        // The upper bound is exclusive, so this yields 1 to 11 bytes, which need not be valid
        // UTF-8.
        var b = new byte[random.Next(1, 12)];
        random.NextBytes(b);
        return b;
    }
}
