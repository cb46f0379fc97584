namespace Qorn.Battle;

/// <summary>What a stuck sense shell hangs on.</summary>
public enum SenseShellParentType : uint
{
    SenseShellParentType_Terrain = 0,
    SenseShellParentType_UnmoveItem = 1,
    SenseShellParentType_MoveItem = 2,
    SenseShellParentType_Wall = 3,
}
