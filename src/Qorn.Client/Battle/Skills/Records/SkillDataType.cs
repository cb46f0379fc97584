namespace Qorn.Battle;

/// <summary>Words the skill files use for how a node picks among the targets it finds.</summary>
public static class SkillDataType
{
    public enum DistanceType
    {
        Random = 0,
        NearToFar = 1,
        FarToNear = 2,
        NearestFromSight = 3,
    }
}
