namespace Qorn.Content;

/// <summary>One animation by group and id, and the play steps it runs: a row of the data table "Animation".</summary>
[ConfData("Animation")]
public sealed class AnimationData
{
    [ConfDataField] public string groupId = string.Empty;
    [ConfDataField] public string animId = string.Empty;
    [ConfDataField] public List<string> playParams = [];
}
