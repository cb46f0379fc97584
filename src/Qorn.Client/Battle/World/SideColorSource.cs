namespace Qorn.Battle;

/// <summary>Which message tells a model its side: an integer (points, paths) or a team (strongholds).</summary>
public enum SideColorSource
{
    IntChange = 0,
    TeamGroup = 1,
}
