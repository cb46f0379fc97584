/*
 * Drives the state machines of capture points and check points and records what reaches the
 * element and its model. CapturePoint and Machine put the sides, the element and the closing mode
 * into the machine's context before any state is entered. A test then enters the default state,
 * sets triggers and calls Update, or calls Open and Close on the point directly and lets frames
 * pass. ModelRecorder lines, log entries and the active and enabled flags show the outcome.
 */
using System.Numerics;
using Qorn.Battle;
using Qorn.Content;
using VelmoraGame.FSM;
using static Qorn.Client.Tests.Battle.World.MapJson;
using Purpose = Protocol.Battle.JoinBattleRoomSuccessCmd.Purpose;

namespace Qorn.Client.Tests.Battle.World;

/// <summary>The open and closed states of capture and check points, as the modes build and drive them.</summary>
public sealed class PointStateTests : MapWorldFixture
{
    /// <summary>
    /// The same side gives blue and opposite sides give red. If either value is neither attacker
    /// nor defender the result is grey, even when the other one is valid.
    /// </summary>
    [Theory]
    [InlineData(Purpose.kDefenser, Purpose.kAttacker, ResourcePointColor.Red)]
    [InlineData(Purpose.kDefenser, Purpose.kDefenser, ResourcePointColor.Blue)]
    [InlineData(Purpose.kDefenser, (Purpose)0, ResourcePointColor.Grey)]
    [InlineData(Purpose.kAttacker, Purpose.kAttacker, ResourcePointColor.Blue)]
    [InlineData(Purpose.kAttacker, Purpose.kDefenser, ResourcePointColor.Red)]
    [InlineData(Purpose.kAttacker, (Purpose)7, ResourcePointColor.Grey)]
    [InlineData((Purpose)0, Purpose.kAttacker, ResourcePointColor.Grey)]
    [InlineData((Purpose)3, Purpose.kDefenser, ResourcePointColor.Grey)]
    public void A_point_is_coloured_by_who_holds_it_for_the_local_side(Purpose owner, Purpose mine, ResourcePointColor color) =>
        Assert.Equal(color, PointStateSteps.GetColor(owner, mine));

    [Fact]
    public void Entering_a_state_recolours_the_point_when_its_owner_changes()
    {
        var (fsm, model, _) = CapturePoint(order: 1);
        fsm.Context!.Set(PointStateSteps.OwnerPurposeKey, Purpose.kAttacker);
        fsm.Context.Set(PointStateSteps.MyPurposeKey, Purpose.kDefenser);
        fsm.EnterDefaultState();

        // The new owner shows when a state is next entered, so the test also fires a transition:
        // attacker against defender gave red, defender against defender gives blue.
        fsm.Context.Set(PointStateSteps.OwnerPurposeKey, Purpose.kDefenser);
        fsm.Context.SetTrigger(ResourcePointState.StateTrigger.CloseTrigger);
        fsm.Update();

        // The model gets the colour as a number, 2 for red and then 1 for blue.
        Assert.Equal(["Int 2", "Int 1"], model.Lines);
        Assert.True(Logs.Has("ResourcePointState.OnEnter() - Order:1 color:Red"));
        Assert.True(Logs.Has("ResourcePointState.OnEnter() - Order:1 color:Blue"));
        Assert.True(Logs.Has("CloseState.OnEnter() - Imme:True"));
    }

    [Fact]
    public void A_side_stored_as_a_bare_number_stops_the_point_at_its_first_entry_instead_of_greying_it()
    {
        var (fsm, model, _) = CapturePoint(order: 1);
        // Stores a plain int under the key's name, past the typed Set. Reading it back as a
        // Purpose throws, so code that fills the context must store the enum itself.
        fsm.Context!.SetValue(PointStateSteps.OwnerPurposeKey.Name, (int)Purpose.kAttacker);

        var error = Assert.Throws<InvalidOperationException>(fsm.EnterDefaultState);

        Assert.Contains("ownerPurpose", error.Message, StringComparison.Ordinal);
        Assert.Empty(model.Lines);
    }

    [Fact]
    public void With_both_triggers_set_only_the_way_out_fires_and_the_entry_clears_both()
    {
        var (fsm, _, _) = CapturePoint(order: 1);
        fsm.EnterDefaultState();
        Assert.IsType<ResourcePointState.OpenState>(fsm.Current);

        var context = fsm.Context!;
        context.SetTrigger(ResourcePointState.StateTrigger.OpenTrigger);
        context.SetTrigger(ResourcePointState.StateTrigger.CloseTrigger);
        fsm.Update();
        // A second update would swing the machine back to open if the open trigger had outlived
        // the first transition.
        fsm.Update();

        Assert.IsType<ResourcePointState.CloseState>(fsm.Current);
        Assert.False(context.GetTrigger(ResourcePointState.StateTrigger.OpenTrigger));
        Assert.False(context.GetTrigger(ResourcePointState.StateTrigger.CloseTrigger));
    }

    [Fact]
    public void Closing_without_immediatelyClose_hides_the_point_and_its_area_at_once()
    {
        // Order 2 starts closed, and null leaves the immediatelyClose key out of the context. A
        // missing key counts as immediate, so the disappear time of 3 is not waited for and no
        // frames need to run.
        var (fsm, model, point) = CapturePoint(order: 2, disappear: 3f, immediately: null);
        fsm.EnterDefaultState();

        Assert.IsType<ResourcePointState.CloseState>(fsm.Current);
        Assert.False(model.SceneObject.ActiveSelf);
        Assert.False(point.elementCollider!.Enabled);
    }

    [Fact]
    public void A_second_delayed_close_restarts_the_wait_and_opening_cancels_it()
    {
        var (_, model, point) = CapturePoint(order: 1, disappear: 1f);
        point.Open();

        point.Close(false);
        Frames(30);
        point.Close(false);
        Frames(40);
        // By now 70 frames have passed since the first close but only 40 since the second, so the
        // model is still visible only because the wait began again.
        Assert.True(model.SceneObject.ActiveSelf);
        // That makes 65 frames since the second close, enough for the wait of 1 to run out.
        Frames(25);
        Assert.False(model.SceneObject.ActiveSelf);
        Assert.False(point.elementCollider!.Enabled);

        point.Open();
        point.Close(false);
        Frames(30);
        // Reopens 30 frames into the wait. The 60 frames that follow would let the old wait end,
        // so a close that was not cancelled would hide the point.
        point.Open();
        Frames(60);
        Assert.True(model.SceneObject.ActiveSelf);
        Assert.True(point.elementCollider.Enabled);
    }

    [Fact]
    public void A_check_point_is_only_told_its_colour_and_its_states_change_nothing_on_it()
    {
        var root = CreateMap(Element("CheckPoint", "CheckPointMono", "\"Order\":1,\"index\":4,\"percent\":0.25", area: new Vector3(4, 3, 4)));
        var check = Assert.IsType<CheckPointMono>(root.elements[0]);
        var model = ModelRecorder.On(check);
        // One recorder sits on the model and this one on the element's own object, to tell apart
        // what each of them receives.
        var probe = check.SceneObject.AddComponent<ModelRecorder>();
        var fsm = Machine<CheckPointState.OpenState, CheckPointState.CloseState, CheckPointState.OpenCondition, CheckPointState.CloseCondition>(
            MapInfoManager.Instance.GetMapElement(0)!, open: true);
        using var log = new LogCapture();

        fsm.EnterDefaultState();
        // Set between the two entries, so only the close sees false, which shows up as "Close
        // False".
        fsm.Context!.Set(PointStateSteps.ImmediatelyCloseKey, false);
        fsm.Context.SetTrigger(CheckPointState.StateTrigger.CloseTrigger);
        fsm.Update();

        Assert.Equal((4, 0.25f), (check.index, check.percent));
        Assert.Equal(["Color Blue", "Open", "Color Blue", "Close False"], probe.Lines);
        // Nothing is passed on to the model, and closing leaves both the model and the area
        // switched on, unlike with a capture point.
        Assert.Empty(model.Lines);
        Assert.True(model.SceneObject.ActiveSelf);
        Assert.True(check.elementCollider!.Enabled);
        Assert.False(log.Has("ResourcePointState.OnEnter()"));
    }

    /// <summary>
    /// Builds a capture point with a recorder as its model and a machine that is not yet entered,
    /// so a test can still change the context. Order 1 starts open and other orders start closed.
    /// </summary>
    private (FSM Fsm, ModelRecorder Model, ResourcePointMono Point) CapturePoint(int order, float disappear = 0f, bool? immediately = true)
    {
        var root = CreateMap(
            Element("ResourcePoint", "ResourcePointMono", $"\"Order\":{order},\"disappearTime\":{disappear.ToString(System.Globalization.CultureInfo.InvariantCulture)}"));
        var point = Assert.IsType<ResourcePointMono>(root.elements[0]);
        var model = ModelRecorder.On(point);
        var fsm = Machine<ResourcePointState.OpenState, ResourcePointState.CloseState, ResourcePointState.OpenCondition, ResourcePointState.CloseCondition>(
            MapInfoManager.Instance.GetMapElement(0)!, open: order == 1, immediately);
        return (fsm, model, point);
    }

    /// <summary>The machine as the modes build it: open for the first point, closed at once for the others.</summary>
    private static FSM Machine<TOpen, TClose, TOpenIf, TCloseIf>(MapElement element, bool open, bool? immediately = true)
        where TOpen : State, new() where TClose : State, new() where TOpenIf : Condition, new() where TCloseIf : Condition, new()
    {
        // The context is filled before the machine is handed back, because the first state entry
        // already reads the sides. Both start as defender, which gives blue unless a test changes
        // them.
        var fsm = new FSM(createContext: true);
        fsm.Context!.Set(PointStateSteps.MyPurposeKey, Purpose.kDefenser);
        fsm.Context.Set(PointStateSteps.OwnerPurposeKey, Purpose.kDefenser);
        fsm.Context.Set(PointStateSteps.MapElementKey, element);
        // Null leaves the key absent, which is a different case from storing false.
        if (immediately is { } value)
        {
            fsm.Context.Set(PointStateSteps.ImmediatelyCloseKey, value);
        }

        var openState = fsm.AddState(new TOpen());
        var closeState = fsm.AddState(new TClose());
        // Each state has a single way out with its own condition, so a trigger for the state the
        // machine is already in moves nothing.
        fsm.AddTransition(openState, closeState, new TCloseIf());
        fsm.AddTransition(closeState, openState, new TOpenIf());
        fsm.Default = open ? openState : closeState;
        return fsm;
    }
}
