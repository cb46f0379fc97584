namespace Qorn.Battle;

/// <summary>Marks a hurt trigger of a skill item: weapons that hit it find the item through its parent object.</summary>
public class SkillItemHurtObject : Behaviour
{
    public SceneObject? parent_gameobject;
}
