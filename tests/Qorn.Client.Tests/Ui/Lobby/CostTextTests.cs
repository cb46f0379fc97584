/*
 * Checks that CostText.TryParse takes a price whole or refuses it with an empty list, first on
 * fixed texts and then on 4000 random mutations of valid and invalid seeds.
 */
using Qorn.Net;
using Qorn.Ui;

namespace Qorn.Client.Tests.Ui.Lobby;

/// <summary>Prices written as text: what reads as a list of costs and what is refused.</summary>
public sealed class CostTextTests
{
    /// <summary>
    /// An entry is a type and a count, and semicolons part the entries. The type may reach
    /// 4294967295 and the count 2147483647; one more in either is refused. A single bad entry
    /// refuses the whole text, while a trailing semicolon is accepted.
    /// </summary>
    [Theory]
    [InlineData("5,100;6,2", "5x100 6x2")]
    [InlineData("1,0", "1x0")]
    [InlineData(" 1 , 30 ;", "1x30")]
    [InlineData("4294967295,2147483647", "4294967295x2147483647")]
    [InlineData("", null)]
    [InlineData("-1", null)]
    [InlineData("5", null)]
    [InlineData("5,1,2", null)]
    [InlineData("5,abc", null)]
    [InlineData("5,-10", null)]
    [InlineData("-5,10", null)]
    [InlineData("5,100;junk", null)]
    [InlineData("4294967296,1", null)]
    [InlineData("1,2147483648", null)]
    [InlineData(null, null)]
    public void A_price_reads_as_its_costs_or_not_at_all(string? text, string? costs)
    {
        var ok = CostText.TryParse(text, out var list);

        Assert.Equal(costs != null, ok);
        Assert.Equal(costs ?? string.Empty, string.Join(' ', list.Select(c => $"{c.costType}x{c.count}")));
    }

    [Fact]
    public void Mutated_prices_never_throw_and_never_read_as_a_negative_or_unparsed_cost()
    {
        // The fixed seed repeats the same sequence, so a failing text can be reproduced.
        var random = new Random(1207);
        string[] seeds = ["5,100;6,2", "1,30", "-1", "10,1;11,1;12,1"];
        const string alphabet = "0123456789,;- x+\u0660\t";
        for (var i = 0; i < 4000; i++)
        {
            var chars = seeds[i % seeds.Length].ToCharArray().ToList();
            for (var m = random.Next(1, 4); m > 0; m--)
            {
                // The position may equal the length. The guards below send that case to the
                // insert, which accepts it, while removing or replacing there would throw.
                var at = random.Next(chars.Count + 1);
                switch (random.Next(3))
                {
                    case 0 when chars.Count > 0 && at < chars.Count:
                        chars.RemoveAt(at);
                        break;
                    case 1 when at < chars.Count:
                        chars[at] = alphabet[random.Next(alphabet.Length)];
                        break;
                    default:
                        chars.Insert(at, alphabet[random.Next(alphabet.Length)]);
                        break;
                }
            }

            var text = new string([.. chars]);
            if (CostText.TryParse(text, out var costs))
            {
                Assert.NotEmpty(costs);
                // Accepted entries must parse again one by one; the text is the failure message.
                Assert.All(costs, c => Assert.True(CostText.TryParseEntry(c, out _, out var count) && count >= 0, text));
            }
            else
            {
                Assert.Empty(costs);
            }
        }
    }
}
