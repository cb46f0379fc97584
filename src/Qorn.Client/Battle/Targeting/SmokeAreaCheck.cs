using Qorn.Core;

namespace Qorn.Battle;

/// <summary>
/// Whether a battle object stands inside a smoke area. Smoke areas answer through <see cref="IsInSmoke"/> while
/// they exist; without them nothing is in smoke.
/// </summary>
public sealed class SmokeAreaCheck
{
    public Func<uint, bool>? IsInSmoke { get; set; }

    public static SmokeAreaCheck Instance => EngineWorld.Current.Singletons.GetOrCreate<SmokeAreaCheck>();

    public static bool Contains(uint uniqueId) => Instance.IsInSmoke?.Invoke(uniqueId) ?? false;
}
