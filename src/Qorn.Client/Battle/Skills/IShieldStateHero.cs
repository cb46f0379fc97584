namespace Qorn.Battle;

/// <summary>
/// A hero whose skills raise and lower a shield that the other players must see: the big-shield hero. Its
/// skills set the shield's state through the hero's state data, which tells the server and the others.
/// </summary>
public interface IShieldStateHero
{
    void SetStateData(HeroStateData.DataType type, byte[] data);
}
