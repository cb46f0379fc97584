namespace Qorn.Battle;

/// <summary>Adds a velocity contribution ("x", "y", "z") in the hero's own axes; nobody takes it back but a velocity set or reset. The numbers are read each time the node starts.</summary>
public class SkillAddSpeedAction : SkillLocalSpeedAction
{
    protected override float Sign => 1f;
}
