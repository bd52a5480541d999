/*
 * Turns a valid byte sequence into a damaged one for a fuzz case. Mutate copies the seed and
 * passes the copy through Apply one to four times, so later edits act on what earlier ones left.
 * The choices come from the Random given to the constructor, so the same inputs and generator
 * state give the same bytes, and adding or reordering a draw changes the cases that follow.
 */
using System.Text;

namespace Tapfire.Fuzz;

/// <summary>Random changes to a valid file: bit flips, bad bytes, cuts, repeats, splices and tokens a format chokes on.</summary>
public sealed class Mutator(Random random, string[] tokens)
{
    static readonly byte[][] BadBytes =
    [
        [0xFF], [0xFE, 0xFF], [0xC3, 0x28], [0xED, 0xA0, 0x80], [0xF4, 0x90, 0x80, 0x80], [0xEF, 0xBB, 0xBF], [0x00], [0x80],
        [0xE2, 0x82], [(byte)'\r'], [0x1B],
    ];

    /// <summary>
    /// The caller's seed stays as it was, because the edits are made in a list built from it. The
    /// other array is only a source of bytes to splice in and may be empty; tokens needs at least
    /// one entry, since a token edit indexes into it.
    /// </summary>
    public byte[] Mutate(byte[] seed, byte[] other)
    {
        var data = new List<byte>(seed);
        int rounds = 1 + random.Next(4);
        for (int r = 0; r < rounds; r++) Apply(data, other);
        return data.ToArray();
    }

    void Apply(List<byte> data, byte[] other)
    {
        // The position may equal Count, which lets insertions append; edits of an existing byte
        // clamp it to Count - 1. When a guard fails, as five of them do on empty data, the draw
        // falls to the default arm and inserts a number instead.
        int at = data.Count == 0 ? 0 : random.Next(data.Count + 1);
        switch (random.Next(10))
        {
            case 0 when data.Count > 0:
                data[Math.Min(at, data.Count - 1)] ^= (byte)(1 << random.Next(8));
                break;
            case 1 when data.Count > 0:
                data[Math.Min(at, data.Count - 1)] = (byte)random.Next(256);
                break;
            case 2:
                data.InsertRange(at, BadBytes[random.Next(BadBytes.Length)]);
                break;
            case 3:
                data.InsertRange(at, Encoding.UTF8.GetBytes(tokens[random.Next(tokens.Length)]));
                break;
            case 4 when data.Count > 0:
            {
                int n = Math.Min(data.Count - Math.Min(at, data.Count - 1), 1 + random.Next(16));
                data.RemoveRange(Math.Min(at, data.Count - 1), n);
                break;
            }
            case 5:
                // Cut short, as a full disk or a kill would.
                if (data.Count > 0) data.RemoveRange(at, data.Count - at);
                break;
            case 6 when data.Count > 0:
            {
                // A stretch repeated many times: thousands of spawn lines, a key repeated, a long number.
                int start = random.Next(data.Count);
                int length = Math.Min(data.Count - start, 1 + random.Next(40));
                var chunk = data.GetRange(start, length).ToArray();
                int times = random.Next(4) == 0 ? 2000 + random.Next(10_000) : 2 + random.Next(50);
                // The cap of 4 << 20 is 4,194,304 bytes and is tested before each insertion, so
                // the list can pass it by less than one chunk.
                for (int i = 0; i < times && data.Count < 4 << 20; i++) data.InsertRange(start, chunk);
                break;
            }
            case 7 when other.Length > 0:
            {
                int from = random.Next(other.Length);
                int length = Math.Min(other.Length - from, 1 + random.Next(200));
                data.InsertRange(at, other.AsSpan(from, length).ToArray());
                break;
            }
            case 8 when data.Count > 1:
            {
                // Swap two bytes: quotes and brackets out of order.
                int a = random.Next(data.Count), b = random.Next(data.Count);
                (data[a], data[b]) = (data[b], data[a]);
                break;
            }
            default:
                data.InsertRange(at, Encoding.UTF8.GetBytes(random.Next(3) switch
                {
                    0 => random.Next().ToString(),
                    1 => "-" + random.NextInt64(),
                    _ => (random.NextDouble() * Math.Pow(10, random.Next(-10, 60))).ToString("R"),
                }));
                break;
        }
    }
}
