namespace Qorn.Battle;

/// <summary>A remote energy bomb: its owner's bomb has split into sub-bombs.</summary>
public interface IRemoteEnergyBomb
{
    void CreateSubSummonItem(SubEnergyBombCreateParam param);
}
