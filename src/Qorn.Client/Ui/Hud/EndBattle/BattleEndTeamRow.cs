namespace Qorn.Ui;

/// <summary>
/// Where the winners stand on the end screen: six slots filled from the middle outward (3, 2, 1, 4, 5, 0),
/// small and large heroes taking turns so the large ones stand between small ones, and the row's width with a
/// little taken off where the size changes.
/// </summary>
public static class BattleEndTeamRow
{
    public const int Slots = 6;

    /// <summary>The order the slots are filled in.</summary>
    public static readonly int[] FillOrder = [3, 2, 1, 4, 5, 0];

    /// <summary>
    /// Arranges the players, each with whether it is small, into display order (slot 0 to 5, empty slots left
    /// out). Players beyond the six slots are not placed.
    /// </summary>
    public static List<T> Arrange<T>(IReadOnlyList<T> players, Func<T, bool> isSmall)
    {
        var small = new Queue<T>();
        var large = new Queue<T>();
        foreach (var player in players)
        {
            (isSmall(player) ? small : large).Enqueue(player);
        }

        var slots = new T?[Slots];
        var filled = new bool[Slots];
        bool preferSmall = true;
        foreach (var slot in FillOrder)
        {
            var first = preferSmall ? small : large;
            var other = preferSmall ? large : small;
            var from = first.Count > 0 ? first : other.Count > 0 ? other : null;
            if (from == null)
            {
                continue;
            }

            slots[slot] = from.Dequeue();
            filled[slot] = true;
            preferSmall = !preferSmall;
        }

        var order = new List<T>(Slots);
        for (int i = 0; i < Slots; i++)
        {
            if (filled[i])
            {
                order.Add(slots[i]!);
            }
        }

        return order;
    }

    /// <summary>The row's width: each hero's width, less <paramref name="ratio"/> where its size differs from the hero before.</summary>
    public static float Width(IReadOnlyList<(float Width, int Size)> heroes, float ratio)
    {
        float total = 0f;
        for (int k = 0; k < heroes.Count; k++)
        {
            total += HeroWidth(heroes, k, ratio);
        }

        return total;
    }

    public static float HeroWidth(IReadOnlyList<(float Width, int Size)> heroes, int k, float ratio) =>
        heroes[k].Width - (k > 0 && heroes[k].Size != heroes[k - 1].Size ? ratio : 0f);

    /// <summary>
    /// The team camera's field of view for a row <paramref name="width"/> wide: 36 for the usual row, up to 20
    /// wider or narrower on a quartic ease-out. The distance is clamped, so a very wide row cannot turn the view
    /// inside out.
    /// </summary>
    public static float FieldOfView(float width)
    {
        float d = Math.Min(MathF.Abs(width - 13.5f) / 16.5f, 1f);
        float e = 20f * (1f - MathF.Pow(d - 1f, 4));
        return width > 13.5f ? 36f + e : 36f - e;
    }
}
