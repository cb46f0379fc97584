namespace Qorn.Battle;

/// <summary>The payload kart; the payload mode moves its object along the kart's path.</summary>
public sealed class CarMono : MapElementMono
{
}
