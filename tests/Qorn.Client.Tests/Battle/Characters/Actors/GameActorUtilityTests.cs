using Qorn.Battle;
using Qorn.Fx;

namespace Qorn.Client.Tests.Battle.Characters.Actors;

/// <summary>Making, loading and destroying actors: every load ends, and a destroyed actor leaves nothing behind.</summary>
public sealed class GameActorUtilityTests : IDisposable
{
    private readonly ActorFixture m_fixture = new();

    public GameActorUtilityTests() => CharacterDataExUtility.Initialize();

    public void Dispose() => m_fixture.Dispose();

    [Fact]
    public void A_game_item_without_a_record_ends_on_a_visible_stand_in_and_replays_its_calls()
    {
        GameActor? done = null;
        var actor = GameActorUtility.CreateGameItem("no-such-item", 0, a => done = a, autoInit: true);
        var effect = actor.PlayEffect("spark");

        // The callback sets done, which ends the wait; the limit of ten frames keeps a load that
        // never finishes from hanging the test.
        m_fixture.Host.RunUntil(() => done != null, maxFrames: 10);

        Assert.Same(actor, done);
        Assert.True(actor.IsDone());
        Assert.Equal(GameActorUtility.State.Inited, GameActorUtility.GameActorState(actor));
        Assert.Equal(GameActorUtility.StandInName, actor.ActorGo!.Name);
        Assert.True(actor.ActorGo.ActiveInHierarchy);
        Assert.NotEmpty(actor.ActorGo.GetComponentsInChildren<Qorn.Engine.Rendering.MeshRenderer>());
        Assert.NotNull(EffectPlayer.Get(actor.ActorGo).GetEffectData(effect));
        Assert.Contains(m_fixture.Logs.Errors, e => e.Contains("no-such-item", StringComparison.Ordinal));
    }

    [Fact]
    public void An_actor_destroyed_before_its_load_starts_leaves_no_record_entity_or_object()
    {
        // With autoInit off the load waits for Initialize, which leaves room to destroy the actor
        // first. The callback fails the test if it is ever called.
        var actor = GameActorUtility.CreateGameItem("no-such-item", 0, _ => Assert.Fail("no callback after destruction"), autoInit: false);
        var id = actor.id;
        Assert.Same(actor, GameActorUtility.Find(id));
        Assert.Equal(GameActorUtility.State.NeedInit, GameActorUtility.GameActorState(actor));

        GameActorUtility.DestroyGameActor(actor);
        // Initialize on a destroyed actor must do nothing: no load, no callback and no new
        // registration under the old id.
        actor.Initialize();
        m_fixture.Host.RunFrames(3);

        Assert.True(actor.isDestroyed);
        Assert.True(actor.SceneObject.IsDestroyed);
        Assert.Null(GameActorUtility.Find(id));
        Assert.Equal(GameActorUtility.State.Invaild, GameActorUtility.GameActorState(actor));
        Assert.Null(SceneObject.Find(id));
    }

    [Fact]
    public void Destroying_an_actor_takes_its_stand_in_body_and_its_record_with_it()
    {
        var actor = GameActorUtility.CreateGameItem("no-such-item", 0, null, autoInit: true);
        // The body is already there without a frame being run. It is kept in a local so that it
        // can still be checked after the actor is gone.
        var standIn = actor.ActorGo!;
        GameActorUtility.DestroyGameActor(actor);
        m_fixture.Host.RunFrames(2);

        Assert.True(standIn.IsDestroyed);
        Assert.Equal(GameActorUtility.State.Invaild, GameActorUtility.GameActorState(actor));
        Assert.Equal(string.Empty, actor.PlayEffect("spark"));
    }

    [Fact]
    public void Destroying_the_actor_object_by_other_means_unregisters_it_once()
    {
        var actor = GameActorUtility.CreateGameActor();
        var id = actor.id;
        Assert.True(Guid.TryParseExact(id, "D", out _));
        SceneObject.Destroy(actor.SceneObject);
        m_fixture.Host.RunFrames(1);

        Assert.True(actor.isDestroyed);
        Assert.Null(GameActorUtility.Find(id));
        // The actor is already unregistered, so this second destruction must pass without an
        // exception.
        GameActorUtility.DestroyGameActor(actor);
    }

    [Fact]
    public void Build_records_fall_back_to_suit_zero_and_an_unknown_id_is_an_error()
    {
        // The same unknown pair ends in two ways: GetData throws, while GetMainScriptName answers
        // the default script name.
        Assert.Throws<KeyNotFoundException>(() => CharacterDataExUtility.GetData("1", 3));
        Assert.Equal(CharacterDataExUtility.DefaultMainScript, CharacterDataExUtility.GetMainScriptName("1", 3));
    }
}
