namespace Qorn.Server.Data;

/// <summary>What one chest gives: its sure drops, then the draws of each pool.</summary>
public sealed record ChestDrops(IReadOnlyList<(uint Item, int Count)> Sure, IReadOnlyList<DropPool> Pools)
{
    /// <summary>
    /// Draws one opening with <paramref name="draw"/> (a number below its bound): item id to count, in the
    /// order the drops first came, so the client shows them in that order.
    /// </summary>
    public Dictionary<uint, int> Draw(Func<int, int> draw)
    {
        ArgumentNullException.ThrowIfNull(draw);
        var drops = new Dictionary<uint, int>();
        void Add(uint item, int count)
        {
            if (count > 0 && (drops.ContainsKey(item) || drops.Count < StoreRules.MaxDrops))
            {
                drops[item] = (int)Math.Min(int.MaxValue, (long)drops.GetValueOrDefault(item) + count);
            }
        }

        foreach (var (item, count) in Sure)
        {
            Add(item, count);
        }

        foreach (var pool in Pools)
        {
            var total = pool.Weights.Sum();
            for (var i = 0; i < pool.Draws && total > 0; i++)
            {
                var roll = Math.Clamp(draw(total), 0, total - 1);
                for (var entry = 0; entry < pool.Entries.Count; entry++)
                {
                    roll -= pool.Weights[entry];
                    if (roll < 0)
                    {
                        Add(pool.Entries[entry].Item, pool.Entries[entry].Count);
                        break;
                    }
                }
            }
        }

        return drops;
    }
}
