namespace Qorn.Fx;

/// <summary>What the electric beam asks of the weapon that fires it.</summary>
public interface IBeamWeapon
{
    /// <summary>Where the beam leaves the gun; its forward axis is the gun's.</summary>
    Transform FirePoint { get; }

    /// <summary>1 when the weapon's owner is on the local player's side, 2 otherwise: picks the team colour of an effect.</summary>
    int TeamType { get; }

    /// <summary>Plays the side's variant of an effect on the weapon's first actor, locally only; answers the play id.</summary>
    string PlayEffect(string effectId);

    /// <summary>Stops a play made by <see cref="PlayEffect"/>, locally only.</summary>
    void StopEffect(string id);
}
