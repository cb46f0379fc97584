namespace Qorn.Battle;

/// <summary>A cool-down: <c>cd</c> left out of <c>max</c>, both in milliseconds.</summary>
public interface ICDChangeHandler
{
    void OnCDChange(int cd, int max);
}
