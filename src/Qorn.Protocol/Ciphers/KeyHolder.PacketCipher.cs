using Qorn.Net;

namespace Qorn.Core;

public static partial class KeyHolder
{
    private static BlowFish? s_blow_fish;

    /// <summary>The packet cipher built from <see cref="GetKey"/>; both sessions share it for the process.</summary>
    public static BlowFish GetBlowFish() => s_blow_fish ??= new BlowFish(GetKey());
}
