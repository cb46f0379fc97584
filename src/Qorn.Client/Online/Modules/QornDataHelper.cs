using System.Globalization;
using Qorn.Content;

namespace Qorn.Online;

/// <summary>Finds the battle-flag rows of the configuration.</summary>
public static class QornDataHelper
{
    /// <summary>The "FlagInfo" row of the flag item, or none.</summary>
    public static FlagInfoConfig? GetFlagInfo(uint flagId) =>
        ConfRowLookup.Find<FlagInfoConfig>("ItemID", flagId.ToString(CultureInfo.InvariantCulture));

    /// <summary>The "BattleFlag" row of the flag, or none.</summary>
    public static FlagData? GetFlagData(int flagId) =>
        ConfRowLookup.Find<FlagData>("id", flagId.ToString(CultureInfo.InvariantCulture));
}
