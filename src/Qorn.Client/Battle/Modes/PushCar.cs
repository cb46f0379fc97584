namespace Qorn.Battle;

/// <summary>The model of the kart escort: the attackers walk the kart along its path.</summary>
public class PushCar : QORNGameModel
{
}
