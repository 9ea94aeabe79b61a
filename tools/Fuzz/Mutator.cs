/*
 * Grows a new input from a seed by applying one to sixteen random edits to a copy of its bytes.
 * FuzzRunner passes the parent's bytes, the target's tokens and a callback that picks another
 * corpus entry. The result depends on the order and number of draws from rng, so adding a case or
 * a draw changes what a run seed produces. The class's own state is read-only tables, so threads
 * can share it, each with its own Random.
 */
namespace Heartspin.Fuzz;

/// <summary>
/// Havoc-style mutations of a seed: bit flips, bytes set, ranges cut, copied and repeated (which builds deep
/// nesting and huge numbers), interesting numbers and the target's own words spliced in, and crossing with
/// another input. Deterministic for a given random source.
/// </summary>
public static class Mutator
{
    /// <summary>
    /// The first 17 entries are the numbers, and the digit replacement in Mutate draws only from
    /// those: add a number before the tab and raise the 17 there.
    /// </summary>
    private static readonly string[] Interesting =
    {
        "0", "-1", "1", "2147483647", "-2147483648", "2147483648", "9223372036854775807", "18446744073709551615",
        "99999999999999999999999", "1e308", "1e39", "-1e39", "NaN", "Infinity", "0.0000001", "65535", "4294967296",
        "\t", "\n", "\r", "\r\n", "\0", "\"", "'", "\\", "/", "..", "%", "{", "}", "[", "]", "<", ">", ",", "#", "|", "^", "=",
    };
    /// <summary>
    /// Must stay below Interesting, since static fields are initialized in textual order.
    /// </summary>
    private static readonly byte[][] InterestingBytes = Interesting.Select(System.Text.Encoding.UTF8.GetBytes).ToArray();

    public const int MaxLength = 1 << 20;

    public static byte[] Mutate(byte[] seed, Random rng, IReadOnlyList<byte[]> tokens, Func<byte[]> other)
    {
        var data = new List<byte>(seed);
        // Gives 1, 2, 4, 8 or 16 rounds, equally likely.
        int rounds = 1 << rng.Next(0, 5);
        for (int r = 0; r < rounds; r++)
        {
            // When a guard fails no case matches and the round does nothing; empty data can still
            // grow by cases 3, 4 and 7.
            switch (rng.Next(0, 11))
            {
                case 0 when data.Count > 0:
                    { int i = rng.Next(data.Count); data[i] ^= (byte)(1 << rng.Next(8)); break; }
                case 1 when data.Count > 0:
                    data[rng.Next(data.Count)] = (byte)rng.Next(256); break;
                // Cuts up to an eighth: 1 to 100 bytes of 800, fewer near the end, and a single
                // byte when there are under 16.
                case 2 when data.Count > 0:
                    { int i = rng.Next(data.Count); data.RemoveRange(i, Math.Min(data.Count - i, 1 + rng.Next(Math.Max(1, data.Count / 8)))); break; }
                case 3:
                    data.InsertRange(rng.Next(data.Count + 1), InterestingBytes[rng.Next(InterestingBytes.Length)]); break;
                case 4 when tokens.Count > 0:
                    data.InsertRange(rng.Next(data.Count + 1), tokens[rng.Next(tokens.Count)]); break;
                case 5 when data.Count > 1:
                {
                    // Repeat a slice many times: deep nesting, long lines, enormous numbers.
                    int i = rng.Next(data.Count), n = Math.Min(data.Count - i, 1 + rng.Next(64));
                    var slice = data.GetRange(i, n);
                    // At most 8192 copies of 64 bytes, 524288 in all, which is just MaxLength / 2.
                    int times = 1 << rng.Next(1, 14);
                    var block = new List<byte>(n * times);
                    for (int t = 0; t < times && block.Count < MaxLength / 2; t++) block.AddRange(slice);
                    data.InsertRange(i, block);
                    break;
                }
                case 6 when data.Count > 1:
                {
                    int i = rng.Next(data.Count), n = Math.Min(data.Count - i, 1 + rng.Next(256));
                    data.InsertRange(rng.Next(data.Count + 1), data.GetRange(i, n));
                    break;
                }
                case 7:
                {
                    // Splice with another input at a random point.
                    var o = other();
                    // Leaves before the cut, so an empty partner does not cost the data its tail.
                    if (o.Length == 0) break;
                    int cut = rng.Next(data.Count + 1), from = rng.Next(o.Length);
                    data.RemoveRange(cut, data.Count - cut);
                    data.AddRange(o.AsSpan(from, Math.Min(o.Length - from, 4096)).ToArray());
                    break;
                }
                case 8 when data.Count > 0:
                {
                    // Replace a run of digits with an interesting number.
                    int i = rng.Next(data.Count);
                    while (i < data.Count && !(data[i] >= '0' && data[i] <= '9')) i++;
                    int j = i;
                    while (j < data.Count && data[j] >= '0' && data[j] <= '9') j++;
                    // False when no digit follows the random start. A start inside a number
                    // replaces only its tail: 1024 from its third digit can become 10-1.
                    if (j > i)
                    {
                        data.RemoveRange(i, j - i);
                        data.InsertRange(i, InterestingBytes[rng.Next(17)]);
                    }
                    break;
                }
                case 9 when data.Count > 0:
                    data.RemoveRange(rng.Next(data.Count), 1); break;
                case 10 when data.Count > 0:
                    { int i = rng.Next(data.Count); data.RemoveRange(i, data.Count - i); break; }
            }
            // Trimmed after every round, so repeated growth cannot pile up across rounds.
            if (data.Count > MaxLength) data.RemoveRange(MaxLength, data.Count - MaxLength);
        }
        return data.ToArray();
    }
}
