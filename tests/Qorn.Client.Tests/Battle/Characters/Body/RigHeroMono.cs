using Qorn.Battle;

namespace Qorn.Client.Tests.Battle.Characters.Body;

/// <summary>A body component whose role names the look point "lookAtPoint" of the group "lookAt".</summary>
internal sealed class RigHeroMono : HeroMono
{
    public int MountPointLookups { get; private set; }

    protected override (string Group, string Point) LookAtPointInfo(uint characterId) => ("lookAt", "lookAtPoint");

    protected override Transform? FindMountPoint(string group, string point)
    {
        MountPointLookups++;
        return base.FindMountPoint(group, point);
    }
}
