using System.Globalization;
using Qorn.Content;

namespace Qorn.Ui;

/// <summary>Which lobby show row the lobby poses, drawn by the rows' weights, and the lobby camera's field of view.</summary>
public static class LobbyShowPick
{
    /// <summary>
    /// Walks the rows in table order adding their rates; the first whose running sum exceeds <paramref name="draw"/>
    /// (a number in [0, sum of rates)) is taken. No rows, a zero sum or a draw past the end give null.
    /// </summary>
    public static LobbyShowConfig? Pick(IReadOnlyList<LobbyShowConfig> rows, int draw)
    {
        ArgumentNullException.ThrowIfNull(rows);
        long sum = 0;
        foreach (var row in rows)
        {
            sum += Math.Max(0, row.Rate);
            if (sum > draw)
            {
                return row;
            }
        }

        return null;
    }

    /// <summary>The hero a show row poses: the hero of the avatar item the row names; 0 without one.</summary>
    public static int HeroOf(LobbyShowConfig row)
    {
        ArgumentNullException.ThrowIfNull(row);
        return ConfRowLookup.Find<AvatarInfoConfig>(nameof(AvatarInfoConfig.ItemID), row.RoleID.ToString(CultureInfo.InvariantCulture))?.RoleID ?? 0;
    }

    /// <summary>
    /// The show pose of one of the row's action items, drawn by <paramref name="next"/> (an index below its
    /// argument); none when the row has no items or the drawn item is no action.
    /// </summary>
    public static ActionInfoConfig? ActionOf(LobbyShowConfig row, Func<int, int> next)
    {
        ArgumentNullException.ThrowIfNull(row);
        ArgumentNullException.ThrowIfNull(next);
        if (row.ActionInfo is not { Count: > 0 } items)
        {
            return null;
        }

        var item = items[Math.Clamp(next(items.Count), 0, items.Count - 1)];
        return ConfRowLookup.Find<ItemListConfig>(nameof(ItemListConfig.ItemID), item)?.ConfigName == "ActionInfo"
            ? ConfRowLookup.Find<ActionInfoConfig>(nameof(ActionInfoConfig.ItemID), item)
            : null;
    }

    public static long TotalRate(IReadOnlyList<LobbyShowConfig> rows) => rows.Sum(r => (long)Math.Max(0, r.Rate));

    /// <summary>64.6 over the aspect ratio, reflected about 38 when it would fall below it, so wide screens stay wide.</summary>
    public static float FieldOfView(float screenWidth, float screenHeight)
    {
        if (screenWidth <= 0f || screenHeight <= 0f)
        {
            return 64.6f;
        }

        var fov = 64.6f / (screenWidth / screenHeight);
        return fov < 38f ? 76f - fov : fov;
    }
}
