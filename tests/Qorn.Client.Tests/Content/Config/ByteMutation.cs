/*
 * Copies the input into a list, applies its edits one after another at random positions and
 * returns a new array, so the caller's source stays unchanged.
 */
namespace Qorn.Client.Tests.Content.Config;

/// <summary>One to three random edits of a valid input: a changed byte, a spliced piece, a cut, a truncation or a repeat.</summary>
internal static class ByteMutation
{
    public static byte[] Mutate(byte[] source, System.Random random, byte[][] splices)
    {
        var bytes = new List<byte>(source);
        var steps = random.Next(1, 4);
        // An edit can empty the list, and indexing into it would then throw, so the loop stops
        // early.
        for (var s = 0; s < steps && bytes.Count > 0; s++)
        {
            var at = random.Next(bytes.Count);
            switch (random.Next(5))
            {
                case 0:
                    bytes[at] = (byte)random.Next(256);
                    break;
                case 1:
                    bytes.InsertRange(at, splices[random.Next(splices.Length)]);
                    break;
                case 2:
                    bytes.RemoveRange(at, Math.Min(random.Next(1, 8), bytes.Count - at));
                    break;
                case 3:
                    bytes.RemoveRange(at, bytes.Count - at);
                    break;
                default:
                    var length = Math.Min(random.Next(1, 24), bytes.Count - at);
                    // GetRange copies the run before the insert, so growing the same list cannot
                    // disturb it, and the target index is drawn separately from the source index.
                    bytes.InsertRange(random.Next(bytes.Count), bytes.GetRange(at, length));
                    break;
            }
        }
        return [.. bytes];
    }
}
