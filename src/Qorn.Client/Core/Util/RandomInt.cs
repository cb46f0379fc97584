namespace Qorn.Core;

/// <summary>Uniform integers from min (included) to max (excluded), without long runs of one value.</summary>
public class RandomInt : Random<int>
{
    public RandomInt(int maxRepeatCount) : base(maxRepeatCount) { }

    public override int DoRange(int min, int max) => max <= min ? min : System.Random.Shared.Next(min, max);
}
