namespace Qorn.Battle;

/// <summary>Adds the opposite of ("x", "y", "z") in the hero's own axes: (0, 0, 5) pushes it backwards at 5. The numbers are read each time the node starts.</summary>
public class SkillSubSpeedAction : SkillLocalSpeedAction
{
    protected override float Sign => -1f;
}
