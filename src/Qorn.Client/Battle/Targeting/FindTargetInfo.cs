namespace Qorn.Battle;

/// <summary>One object a target query found.</summary>
public class FindTargetInfo
{
    public uint selectID;
}
