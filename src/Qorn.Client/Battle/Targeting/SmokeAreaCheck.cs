using Qorn.Core;

namespace Qorn.Battle;

/// <summary>
/// Where the battle's readers ask about smoke. The smoke areas of the running battle answer through
/// <see cref="Areas"/>; without them there is no smoke and nothing stands in it.
/// </summary>
public sealed class SmokeAreaCheck
{
    public ISmokeAreas? Areas { get; set; }

    public static SmokeAreaCheck Instance => EngineWorld.Current.Singletons.GetOrCreate<SmokeAreaCheck>();

    public bool HasSmoke => Areas?.HaveSmokeArea() ?? false;

    public bool MyselfInSmoke => Areas?.MyselfInSmokeArea() ?? false;

    /// <summary>Whether the enemy object of that unique id stands in smoke.</summary>
    public bool ItemInSmoke(uint uniqueId) => Areas?.IsItemInSmokeArea(uniqueId) ?? false;

    public static bool Myself() => Instance.MyselfInSmoke;

    /// <summary>Whether the enemy object of that unique id stands in smoke.</summary>
    public static bool Contains(uint uniqueId) => Instance.ItemInSmoke(uniqueId);
}
