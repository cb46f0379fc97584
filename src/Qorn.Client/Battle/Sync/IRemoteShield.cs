namespace Qorn.Battle;

/// <summary>A remote deployable shield: the animator trigger its owner's shield fired ("open", "close", "stage1", "stage2").</summary>
public interface IRemoteShield
{
    void SetNetTrigger(string trigger);
}
