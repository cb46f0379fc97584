/*
 * Checks that a typed event definition writes a payload that its own TryRead accepts, and that any
 * other layout listed here is refused. The tests raise through a real GameEventDispatcher or
 * hand-build a GameEvent with a wrong layout. Jumped covers the definition that carries no data
 * and is known by its type alone.
 */
using Qorn.Battle;
using Qorn.Core;

namespace Qorn.Client.Tests.Core.Framework;

/// <summary>Typed event definitions: what one end lays into the event the other reads back, and nothing else passes.</summary>
public class GameEventsTests
{
    [Fact]
    public void A_typed_payload_arrives_whole_on_the_global_channel()
    {
        var bus = new GameEventDispatcher();
        var read = new List<ChangeSelfHurtToUIEvent>();
        GameEvents.Subscribe<ChangeSelfHurtToUIEvent>(bus, e =>
        {
            Assert.True(ChangeSelfHurtToUIEvent.TryRead(e, out var hurt));
            read.Add(hurt);
        });

        new ChangeSelfHurtToUIEvent(30f, true, false).Raise(bus);

        Assert.Equal([new ChangeSelfHurtToUIEvent(30f, true, false)], read);
    }

    /// <summary>
    /// The accepted layout is float, bool, bool under ChangeSelfHurtToUI. Each row departs from it
    /// in one respect, so a failing row points to one check.
    /// </summary>
    public static TheoryData<int, object?[]?> NotThePayload => new()
    {
        { (int)GameEventType.ChangeSelfHurtToUI, [30, true, false] },   // an int where the damage is a float
        { (int)GameEventType.ChangeSelfHurtToUI, [30f, true] },         // one parameter short
        { (int)GameEventType.ChangeSelfHurtToUI, [30f, null, false] },  // a null where a flag stands
        { (int)GameEventType.ChangeSelfStateToUI, [30f, true, false] }, // the right values under another type
        { (int)GameEventType.ChangeSelfHurtToUI, null },
    };

    [Theory]
    [MemberData(nameof(NotThePayload))]
    public void An_event_laid_out_otherwise_is_not_read(int type, object?[]? values)
    {
        Assert.False(ChangeSelfHurtToUIEvent.TryRead(new GameEvent(0, type, values), out var hurt));
        // A refused read leaves the out value at its default, so no half-read payload gets out.
        Assert.Equal(default, hurt);
    }

    private readonly record struct Jumped : IGameEventDefinition
    {
        public static GameEventType Type => GameEventType.UI_HeroJump;
    }

    [Fact]
    public void An_event_without_data_is_raised_and_recognised_by_its_definition()
    {
        var bus = new GameEventDispatcher();
        var seen = new List<(bool, int)>();
        GameEventHandler handler = e => seen.Add((GameEvents.Is<Jumped>(e), e.id));
        GameEvents.Subscribe<Jumped>(bus, handler);
        GameEvents.Raise<Jumped>(bus, id: 4);
        // Needs the same delegate that was subscribed, hence the handler variable. The raise after
        // it must add nothing to seen.
        GameEvents.Unsubscribe<Jumped>(bus, handler);
        GameEvents.Raise<Jumped>(bus);
        Assert.Equal([(true, 4)], seen);
    }
}
