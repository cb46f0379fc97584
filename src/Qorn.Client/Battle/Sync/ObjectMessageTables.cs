/*
 * Turns the row numbers carried by object messages into effect, sound and animation ids, and ids
 * back into rows, by forwarding each lookup to the tables held in the current engine world's
 * singletons. A null result becomes an ObjectMessageFormatException, so callers never have to
 * check for a missing row.
 */
using QORN;
using Qorn.Engine;

namespace Qorn.Battle;

/// <summary>The running world's tables for object messages; a row that is not there fails the message.</summary>
public static class ObjectMessageTables
{
    public static IObjectMessageTables? Current
    {
        get => EngineWorld.Current.Singletons.Get<IObjectMessageTables>();
        set => EngineWorld.Current.Singletons.Set(value);
    }

    /// <summary>
    /// With no tables set, Current is null and the lookup throws the same message as for a missing
    /// row.
    /// </summary>
    public static string EffectIdAt(int index) =>
        Current?.EffectIdAt(index) ?? throw new ObjectMessageFormatException($"no effect row {index}");

    public static string AudioIdAt(int index) =>
        Current?.AudioIdAt(index) ?? throw new ObjectMessageFormatException($"no audio row {index}");

    public static (string groupId, string animId) AnimationAt(int index) =>
        Current?.AnimationAt(index) ?? throw new ObjectMessageFormatException($"no animation row {index}");

    /// <summary>
    /// The conditional call yields an int?, so row 0 is a valid answer and only null throws.
    /// </summary>
    public static int EffectIndexOf(string id) =>
        Current?.EffectIndexOf(id) ?? throw new ObjectMessageFormatException($"effect '{id}' has no row");

    public static int AudioIndexOf(string id) =>
        Current?.AudioIndexOf(id) ?? throw new ObjectMessageFormatException($"sound '{id}' has no row");

    public static int AnimationIndexOf(string groupId, string animId) =>
        Current?.AnimationIndexOf(groupId, animId) ?? throw new ObjectMessageFormatException($"animation '{groupId}/{animId}' has no row");
}
