using System.Numerics;
using QORN;

namespace Qorn.Battle;

/// <summary>
/// What an energy bomb asks of the sub-bomb emitter it leaves behind: where, for whom, whether this client's
/// emitter reports (only the thrower's does), how many sub-bombs at what interval, and the bomb's and the
/// sub-bombs' summon configurations (the latter none when the table has no such summon).
/// </summary>
public sealed record SubEnergyBombOrder(Vector3 Position, Character? Character, bool IsMine, int Count, float Interval, BaseSummonConfig? BombConfig, BaseSummonConfig? SubConfig)
{
    /// <summary>No barrage holds more sub-bombs than this; a message asking for more is cut to it.</summary>
    public const int MaxCount = 64;

    /// <summary>The order the bomb's configuration gives: "AmountOfSubBomb" cut toward zero, "SubBombInterval", the summon "SubBombType"/"SubBombName".</summary>
    public static SubEnergyBombOrder From(BaseSummonConfig? bomb, Vector3 position, Character? character, bool isMine)
    {
        var amount = SummonConfigReading.Number(bomb, "AmountOfSubBomb");
        var count = float.IsFinite(amount) ? (int)Math.Clamp(MathF.Truncate(amount), 0f, MaxCount) : 0;
        var interval = SummonConfigReading.Number(bomb, "SubBombInterval");
        var sub = DataConfigsManager.Instance.GetSummonConfigByType(SummonConfigReading.Text(bomb, "SubBombType"), SummonConfigReading.Text(bomb, "SubBombName"));
        return new SubEnergyBombOrder(position, character, isMine, count, float.IsFinite(interval) ? interval : 0f, bomb, sub);
    }
}

/// <summary>Starts the emitter of an energy bomb's barrage on this client.</summary>
public interface ISubEnergyBombEmitters
{
    void Start(SubEnergyBombOrder order);
}

/// <summary>
/// Where energy bombs hand their barrages: to the sub-bomb emitter the battle registers. Without one the barrage
/// is announced to the other clients and logged here, and no sub-bomb falls.
/// </summary>
public static class SubEnergyBombBarrage
{
    public static ISubEnergyBombEmitters? Emitters { get; set; }

    public static void Start(SubEnergyBombOrder order)
    {
        ArgumentNullException.ThrowIfNull(order);
        if (Emitters is { } emitters)
        {
            emitters.Start(order);
            return;
        }

        Log.Warning("SubEnergyBombBarrage - no sub-bomb emitter in this build; a barrage of " + order.Count.ToString(System.Globalization.CultureInfo.InvariantCulture) + " is not shown");
    }
}
