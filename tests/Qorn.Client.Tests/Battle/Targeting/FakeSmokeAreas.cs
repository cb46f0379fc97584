using Qorn.Battle;

namespace Qorn.Client.Tests.Battle.Targeting;

/// <summary>Smoke where a test puts it: the unique ids in <paramref name="smoked"/> stand in it, the local hero's too when listed.</summary>
internal sealed class FakeSmokeAreas(HashSet<uint> smoked, uint myself) : ISmokeAreas
{
    public bool HaveSmokeArea() => smoked.Count > 0;

    public bool MyselfInSmokeArea() => smoked.Contains(myself);

    public bool IsItemInSmokeArea(uint uniqueId) => uniqueId != myself && smoked.Contains(uniqueId);
}
