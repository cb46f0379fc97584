namespace Qorn.Battle;

/// <summary>An object a target query found, with the check point that passed.</summary>
public class FindItemInfo : FindTargetInfo
{
    public Transform? attackTransform;

    /// <summary>The volume queries leave it 0; callers that want a distance measure it themselves.</summary>
    public float distance;
}
