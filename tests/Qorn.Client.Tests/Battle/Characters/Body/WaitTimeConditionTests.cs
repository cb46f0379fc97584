/*
 * Checks when WaitTimeCondition holds, by moving the game clock by hand between checks.
 */
using Qorn.Battle;
using VelmoraGame.FSM;

namespace Qorn.Client.Tests.Battle.Characters.Body;

public sealed class WaitTimeConditionTests
{
    /// <summary>
    /// For 0.25 s the checks fall at 0, 0.125 and 0.25, which holds; the next one, at 0.375, starts
    /// a new wait that holds at 0.625.
    /// </summary>
    [Theory]
    [InlineData(0f, new[] { true, true, true })]
    [InlineData(0.25f, new[] { false, false, true, false, false, true })]
    public void A_wait_counts_from_its_first_check_and_starts_over_once_it_held(float wait, bool[] checks)
    {
        using var host = new HeadlessHost();
        var condition = new WaitTimeCondition(wait);
        var context = new Context();
        var seen = new List<bool>();

        foreach (var _ in checks)
        {
            seen.Add(condition.Check(context));
            GameTime.Instance.AddDeltaTime(0.125f);
        }

        Assert.Equal(checks, seen);
    }
}
