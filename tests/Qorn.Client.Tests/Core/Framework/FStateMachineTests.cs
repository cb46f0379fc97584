using Qorn.Core;

namespace Qorn.Client.Tests.Core.Framework;

public class FStateMachineTests : FrameworkHostFixture
{
    private const int Idle = 0, Connecting = 1, Connected = 2;
    private const int MsgConnect = 10, MsgOk = 11, MsgReset = 12, MsgPing = 13;

    public FStateMachineTests() : base(0.5f) { }

    [Fact]
    public void A_global_action_takes_precedence_over_the_state_row()
    {
        var log = new List<string>();
        var machine = new FStateMachine(Idle);
        machine.Add_Action(MsgReset, _ => log.Add("global " + machine.GetState()), Idle);
        machine.Add(Idle, MsgReset, _ => log.Add("row"), Connected);
        machine.Add(Idle, MsgConnect, p => log.Add($"connect {p} in {machine.GetState()}"), Connecting);

        machine.Notify(MsgConnect, "srv");
        machine.Notify(MsgReset);

        Assert.Equal(["connect srv in 1", "global 0"], log);   // callbacks see the new state
        Assert.False(machine.Add_Action(MsgReset, null, Connected));
    }

    [Fact]
    public void A_message_without_a_row_changes_nothing()
    {
        var machine = new FStateMachine(Idle);
        machine.Add(Connecting, MsgOk, Connected);
        Host.RunFrames(2);
        machine.Notify(MsgOk);
        Assert.Equal(Idle, machine.GetState());
        Assert.Equal(1f, machine.GetStateDuration(), 3);
    }

    [Fact]
    public void A_transition_to_the_same_state_restarts_the_clock_and_SetState_does_not()
    {
        var machine = new FStateMachine(Connected);
        var pings = 0;
        machine.Add(Connected, MsgPing, _ => pings++, Connected);
        Host.RunFrames(4);
        Assert.Equal(2f, machine.GetStateDuration(), 3);
        machine.Notify(MsgPing);
        Assert.Equal(0f, machine.GetStateDuration(), 3);
        Assert.Equal(1, pings);

        Host.RunFrames(2);
        machine.SetState(Idle);
        Assert.Equal(1f, machine.GetStateDuration(), 3);
        machine.SetStateWithTime(Connecting);
        Assert.Equal(0f, machine.GetStateDuration(), 3);
    }

    [Fact]
    public void A_second_row_for_the_same_state_and_message_is_refused()
    {
        var machine = new FStateMachine(Idle);
        Assert.True(machine.Add(Idle, MsgConnect, Connecting));
        Assert.False(machine.Add(Idle, MsgConnect, Connected));
        Assert.False(machine.Add(Idle, MsgConnect, _ => { }));
        machine.Notify(MsgConnect);
        Assert.Equal(Connecting, machine.GetState());
    }

    [Fact]
    public void A_callback_only_row_keeps_the_state()
    {
        var machine = new FStateMachine(Connecting);
        object? seen = null;
        machine.Add(Connecting, MsgPing, p => seen = p);
        machine.Notify(MsgPing, 42);
        Assert.Equal(Connecting, machine.GetState());
        Assert.Equal(42, seen);
    }
}
