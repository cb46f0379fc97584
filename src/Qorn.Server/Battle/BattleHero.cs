using System.Numerics;

namespace Qorn.Server.Battle;

/// <summary>A hero on the battle server: whose it is, and its health and place.</summary>
internal sealed class BattleHero(BattleSeat owner, byte heroId, uint objId, int maxHp)
{
    public BattleSeat Owner { get; } = owner;

    public byte HeroId { get; } = heroId;

    public uint ObjId { get; } = objId;

    public int MaxHp { get; } = maxHp;

    public int Hp { get; set; } = maxHp;

    public bool Alive => Hp > 0;

    /// <summary>Where its owner last said it stands; null until it says so after (re)spawning.</summary>
    public Vector3? Position { get; set; }

    /// <summary>Server time at which a dead hero comes back; 0 while it lives.</summary>
    public long RespawnAt { get; set; }
}
