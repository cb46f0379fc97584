namespace QORN;

/// <summary>The ammunition model of one weapon: asked before each attack, spent by the local weapon, refilled by a reload.</summary>
public abstract partial class WeaponClip
{
    /// <summary>What fire-at-will fills a clip to: far more than any fight spends.</summary>
    public const int InfiniteAmount = 200000;

    public ClipType Type { get; set; }

    /// <summary>Reads the clip's keys from the record; a missing or malformed key is a fault of the weapon table.</summary>
    public abstract void Init(Dictionary<string, string> clipParams);

    public abstract float GetCurrentAmmount();

    public abstract float GetCapacity();

    public abstract float GetAmmoTotal();

    public abstract bool CouldMakeNextAttack();

    public abstract bool NeedReload();

    public abstract void AttackOnce();

    public abstract void Reload();

    public abstract void ReloadTo(int count);

    public virtual void ReloadToInfinity() => ReloadTo(InfiniteAmount);

    public virtual void Update(float deltaTime)
    {
    }

    protected static int RequiredInt(Dictionary<string, string> clipParams, string key) =>
        clipParams.TryGetValue(key, out var text) && int.TryParse(text, System.Globalization.NumberStyles.Integer, System.Globalization.CultureInfo.InvariantCulture, out var value)
            ? value
            : throw new Qorn.Content.ConfigException("WeaponClip: the clip needs the whole number \"" + key + "\".");

    protected static float RequiredFloat(Dictionary<string, string> clipParams, string key) =>
        clipParams.TryGetValue(key, out var text) && float.TryParse(text, System.Globalization.NumberStyles.Float, System.Globalization.CultureInfo.InvariantCulture, out var value)
            ? value
            : throw new Qorn.Content.ConfigException("WeaponClip: the clip needs the number \"" + key + "\".");
}
