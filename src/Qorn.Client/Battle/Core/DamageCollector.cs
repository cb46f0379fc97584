namespace Qorn.Battle;

/// <summary>Sums the ticks of a periodic hit so they show as one number per interval.</summary>
public class DamageCollector(float time)
{
    public readonly float time = time;
    public float timer;
    public float damageValue;

    public void AddDamage(float value) => damageValue += value;

    /// <summary>Answers whether the interval is over.</summary>
    public bool Update(float deltaTime)
    {
        timer += deltaTime;
        return timer >= time;
    }

    public float CollectDamage()
    {
        var sum = damageValue;
        damageValue = 0f;
        timer = 0f;
        return sum;
    }
}
