/*
 * Tests CharacterBehaviorSwitch, which keeps entries per kind of behaviour and answers whether a
 * kind is disabled. Entries arrive through Add, which returns an id, and leave by id, by function,
 * by expiry during Update, or all at once by Reset. The Run helper replays short scripts on the
 * Fire kind for the priority rules, while the other tests call the switch directly with different
 * kinds and durations. Expiry follows the host clock at 0.25 s a frame, but it takes effect only
 * when the test calls Update.
 */
using Qorn.Battle;
using static Qorn.Battle.CharacterBehaviorSwitch;

namespace Qorn.Client.Tests.Battle.Control;

/// <summary>Which kinds of behaviour the switch allows, by priority, order of adding, removal and expiry.</summary>
public sealed class CharacterBehaviorSwitchTests : IDisposable
{
    private readonly HeadlessHost m_host = new(0.25f);
    private readonly CharacterBehaviorSwitch m_switch = new();

    public CharacterBehaviorSwitchTests() => m_switch.Init();

    public void Dispose() => m_host.Dispose();

    /// <summary>
    /// Runs a script of steps on the Fire kind: "D5" adds a Disable of priority 5, "E0" an Enable of
    /// priority 0, "N2" a None of priority 2 (all without expiry); "-" removes the most recent entry by id,
    /// "-1" the first one; "xD" removes every Disable, "xE" every Enable; "u" runs an update.
    /// </summary>
    private void Run(string script)
    {
        // Ids in the order of adding. Removed ones stay in the list, so a number in a script keeps
        // pointing at the same entry.
        var ids = new List<int>();
        foreach (var step in script.Split(' ', StringSplitOptions.RemoveEmptyEntries))
        {
            switch (step[0])
            {
                case 'D' or 'E' or 'N':
                    // Only the first character selects the step and the rest is the priority, so
                    // "D-2" adds a Disable of priority -2 and removes nothing.
                    var function = step[0] switch { 'D' => SwitchFunction.Disable, 'E' => SwitchFunction.Enable, _ => SwitchFunction.None };
                    ids.Add(m_switch.Add(SwitchType.Fire, function, short.Parse(step[1..], System.Globalization.CultureInfo.InvariantCulture), -1f));
                    break;
                // Must stand before the plain '-' case, which would try to parse the empty rest of
                // a bare "-".
                case '-' when step.Length == 1:
                    m_switch.Remove(ids[^1]);
                    break;
                case '-':
                    // Scripts count from one: "-2" in "D0 E5 -2" removes ids[1], the Enable, and
                    // leaves the Disable in force.
                    m_switch.Remove(ids[int.Parse(step[1..], System.Globalization.CultureInfo.InvariantCulture) - 1]);
                    break;
                case 'x':
                    m_switch.Remove(SwitchType.Fire, step[1] == 'D' ? SwitchFunction.Disable : SwitchFunction.Enable);
                    break;
                case 'u':
                    m_switch.Update();
                    break;
            }
        }
    }

    /// <summary>
    /// "D0 E5 D5" is disabled because the newer of the two fives wins, and taking it away hands the
    /// decision back to E5. Numbers do not add up: three D0 lose to one E1. A None also decides, so
    /// "D3 N3" is not disabled. A negative Disable holds alone, but no longer after an update or
    /// beside an E0.
    /// </summary>
    [Theory]
    [InlineData("", false)]
    [InlineData("D0 -", false)]
    [InlineData("D0", true)]
    [InlineData("D0 E5", false)]
    [InlineData("D0 E5 D5", true)]
    [InlineData("D0 E5 D5 -", false)]
    [InlineData("D0 E5 -2", true)]
    [InlineData("E3 D3", true)]
    [InlineData("D3 E3", false)]
    [InlineData("D3 N3", false)]
    [InlineData("D7 E3 E3 E3", true)]
    [InlineData("E1 D0 D0 D0", false)]
    [InlineData("D-2", true)]
    [InlineData("E-2 D-3", false)]
    [InlineData("D-2 u", false)]
    [InlineData("D-2 E0", false)]
    [InlineData("E0 D-2 u", false)]
    [InlineData("D2 D4 E1 xD", false)]
    [InlineData("D2 E4 xE", true)]
    [InlineData("D0 D0 -1", true)]
    public void The_highest_priority_decides_and_among_equals_the_newest(string script, bool disabled)
    {
        Run(script);

        Assert.Equal(disabled, m_switch.IsSwitchDisable(SwitchType.Fire));
    }

    [Fact]
    public void Kinds_are_switched_apart()
    {
        m_switch.Add(SwitchType.Move, SwitchFunction.Disable, 0, -1f);

        Assert.True(m_switch.IsSwitchDisable(SwitchType.Move));
        Assert.False(m_switch.IsSwitchDisable(SwitchType.Rotate));
        Assert.False(m_switch.IsSwitchDisable(SwitchType.Fire));
    }

    /// <summary>
    /// A duration of 2 s survives 1.75 s and is gone at exactly 2 s. Zero and negative durations
    /// never run out.
    /// </summary>
    [Theory]
    [InlineData(2f, 1.75f, true)]
    [InlineData(2f, 2f, false)]
    [InlineData(2f, 2.25f, false)]
    [InlineData(0f, 100f, true)]
    [InlineData(-1f, 100f, true)]
    public void A_timed_entry_goes_at_the_first_update_once_its_time_is_up(float duration, float elapsed, bool stillThere)
    {
        // Moves the clock to 10 s first, so an expiry measured from zero instead of from the
        // moment of adding would drop the entry too soon.
        m_host.RunFrames(40);
        m_switch.Add(SwitchType.Jump, SwitchFunction.Disable, 0, duration);

        m_host.RunFrames((int)(elapsed / m_host.Step));
        m_switch.Update();

        Assert.Equal(stillThere, m_switch.IsSwitchDisable(SwitchType.Jump));
        // The entry must really leave the list, not merely stop counting in the answer.
        Assert.Equal(stillThere ? 1 : 0, m_switch.infoDic[SwitchType.Jump].Count);
    }

    [Fact]
    public void An_entry_that_runs_out_still_counts_until_the_update()
    {
        m_switch.Add(SwitchType.Fire, SwitchFunction.Disable, 1, 0.5f);
        // One second passes, twice the entry's life, yet without Update it still disables.
        m_host.RunFrames(4);

        Assert.True(m_switch.IsSwitchDisable(SwitchType.Fire));
        m_switch.Update();
        Assert.False(m_switch.IsSwitchDisable(SwitchType.Fire));
    }

    [Fact]
    public void Ids_grow_for_the_life_of_the_switch_and_start_again_after_a_reset()
    {
        // One counter serves all kinds, and a removed id is not handed out again: the Rotate entry
        // gets 2 although 1 is free. Reset starts the counter over and drops the entries, so an id
        // held across a reset may name a different entry.
        var first = m_switch.Add(SwitchType.Move, SwitchFunction.Disable, 0, -1f);
        m_switch.Remove(first);
        var second = m_switch.Add(SwitchType.Rotate, SwitchFunction.Disable, 0, -1f);
        var third = m_switch.Add(SwitchType.Move, SwitchFunction.Enable, 0, -1f);

        Assert.Equal([1, 2, 3], [first, second, third]);
        m_switch.Reset();
        Assert.Equal(1, m_switch.Add(SwitchType.Move, SwitchFunction.Disable, 0, -1f));
        Assert.False(m_switch.IsSwitchDisable(SwitchType.Rotate));
    }

    [Fact]
    public void Removing_an_unknown_id_or_a_kind_never_added_changes_nothing()
    {
        m_switch.Add(SwitchType.Move, SwitchFunction.Disable, 0, -1f);

        m_switch.Remove(99);
        m_switch.Remove(SwitchType.Skill3, SwitchFunction.Disable);

        Assert.True(m_switch.IsSwitchDisable(SwitchType.Move));
        // Removing from a kind that was never added must not create an empty list for it.
        Assert.False(m_switch.infoDic.ContainsKey(SwitchType.Skill3));
    }

    [Fact]
    public void Removing_by_id_stops_at_the_first_kind_that_held_it()
    {
        var id = m_switch.Add(SwitchType.Move, SwitchFunction.Disable, 0, -1f);
        m_switch.Add(SwitchType.Rotate, SwitchFunction.Disable, 0, -1f);

        m_switch.Remove(id);

        Assert.False(m_switch.IsSwitchDisable(SwitchType.Move));
        Assert.True(m_switch.IsSwitchDisable(SwitchType.Rotate));
        // The kind keeps its key with an empty list; if the key went too, this indexer would
        // throw.
        Assert.Empty(m_switch.infoDic[SwitchType.Move]);
    }
}
