/*
 * Checks the behaviours that carry a body's state, or one of its parameters, over to held items or
 * to another layer of the body. Rig puts the given behaviour on both Fire and Burst of the base
 * layer and hangs two items, gun and spare, under the body. Enter then plays a body state at a
 * chosen point, and the tests read the result straight away. Parameters that a behaviour reads
 * must therefore be set before Enter is called.
 */
using Qorn.Battle;
using Qorn.Content;

namespace Qorn.Client.Tests.Battle.Characters.Actors;

/// <summary>A held item's animation follows the body's state at the same point of the clip.</summary>
public sealed class HeldItemSyncTests : IDisposable
{
    /// <summary>
    /// No default state is named, and the tests count on an untouched item standing in Idle, the
    /// first one listed.
    /// </summary>
    private const string ItemController = """
        {"name": "Gun", "layers": [{"name": "Base", "states": [{"name": "Idle"}, {"name": "Fire"}, {"name": "Spin"}]}]}
        """;

    private readonly HeadlessHost m_host = new();

    public HeldItemSyncTests() => CharacterStateBehaviours.Register();

    public void Dispose() => m_host.Dispose();

    /// <summary>
    /// The same behaviour text goes on Fire and Burst, so a test can enter either one. Upper has no
    /// behaviours and rests in Rest unless something else plays a state on it.
    /// </summary>
    private static string Body(string behaviour) => $$"""
        {"name": "Body", "parameters": [{"name": "IsMove", "type": "bool"}, {"name": "IsJump", "type": "bool"}, {"name": "slot", "type": "int"}, {"name": "Heat", "type": "float"}],
         "layers": [{"name": "Base", "states": [{"name": "Idle"},
           {"name": "Fire", "behaviours": [{{behaviour}}]}, {"name": "Burst", "behaviours": [{{behaviour}}]}]},
           {"name": "Upper", "states": [{"name": "Rest"}, {"name": "Fire"}, {"name": "Recoil"}]}]}
        """;

    private static (Animator Body, Animator Gun, Animator Spare) Rig(string behaviour)
    {
        var body = new SceneObject("body");
        var animator = body.AddComponent<Animator>();
        animator.Controller = AnimatorController.Parse(Body(behaviour), "test/Body");
        return (animator, Item(body, "gun"), Item(body, "spare"));
    }

    /// <summary>
    /// The tag doubles as object name, item id and item tag, and it is the tag that a behaviour's
    /// data uses to pick the item.
    /// </summary>
    private static Animator Item(SceneObject body, string tag)
    {
        var item = new SceneObject(tag);
        item.Transform.SetParent(body.Transform, false);
        item.AddComponent<GameItemMono>().item = new GameItem { id = tag, tag = tag };
        var animator = item.AddComponent<Animator>();
        animator.Controller = AnimatorController.Parse(ItemController, "test/Gun");
        item.GetComponent<GameItemMono>()!.animator = animator;
        return animator;
    }

    /// <summary>
    /// The body takes one short advance in its first state before the jump, so the state is entered
    /// from a running animator. Time is given as a share of the clip: 0.4 means 40 percent in.
    /// </summary>
    private static void Enter(Animator body, string state, float at)
    {
        body.Advance(0.01f);
        body.Play(state, 0, at);
    }

    /// <summary>
    /// Entering Fire at 0.4 starts the item's Fire at 0.4 too. Entering Burst at 0.4 still starts
    /// the item's Fire, but from 0, because Burst is not the state being followed.
    /// </summary>
    [Theory]
    [InlineData("Fire", 0.4f, 0.4f)]
    [InlineData("Burst", 0.4f, 0f)]
    public void The_item_starts_its_state_where_the_body_state_is_when_it_is_the_followed_one(string entered, float at, float itemAt)
    {
        var (body, gun, _) = Rig("""{"behaviour": "SyncGameItemAnimation", "gameItemTag": "gun", "animName": "Fire"}""");
        Enter(body, entered, at);

        var info = gun.GetCurrentAnimatorStateInfo(0);
        Assert.Equal("Fire", info.Name);
        Assert.Equal(itemAt, info.NormalizedTime, 4);
    }

    [Fact]
    public void An_empty_state_name_follows_the_followed_state_and_a_blend_lasts_its_share_of_the_clip()
    {
        var (body, gun, _) = Rig("""{"behaviour": "SyncGameItemAnimation", "gameItemTag": "gun", "duration": 0.5}""");
        Enter(body, "Fire", 0f);

        Assert.True(gun.IsInTransition(0));
        Assert.Equal("Fire", gun.GetNextAnimatorStateInfo(0).Name);
        Assert.Equal(0.5f, gun.GetAnimatorTransitionInfo(0).Duration, 4);
        // The blend was given as 0.5, and one advance of half a second is enough to finish it.
        gun.Advance(0.5f);
        Assert.Equal("Fire", gun.GetCurrentAnimatorStateInfo(0).Name);
    }

    /// <summary>
    /// Slot 0 selects the first tag and slot 2 the second, so the second item is not tied to the
    /// value 1. The item left out must stay in Idle.
    /// </summary>
    [Theory]
    [InlineData(0, "gun")]
    [InlineData(2, "spare")]
    public void The_switch_follows_on_the_item_the_body_selects(int slot, string followed)
    {
        var (body, gun, spare) = Rig("""{"behaviour": "SyncGameItemAnimationSwitch", "gameItem0Tag": "gun", "gameItem1Tag": "spare", "currentItemParam": "slot", "animName": "Spin"}""");
        body.SetInteger("slot", slot);
        Enter(body, "Fire", 0.25f);

        Assert.Equal(followed == "gun" ? "Spin" : "Idle", gun.GetCurrentAnimatorStateInfo(0).Name);
        Assert.Equal(followed == "spare" ? "Spin" : "Idle", spare.GetCurrentAnimatorStateInfo(0).Name);
    }

    /// <summary>
    /// Both cases enter Fire in the base layer; only IsMove decides whether layer 1 jumps to Recoil
    /// or keeps its Rest.
    /// </summary>
    [Theory]
    [InlineData(false, "Recoil")]
    [InlineData(true, "Rest")]
    public void The_layer_follow_waits_while_the_hero_moves(bool moving, string upper)
    {
        var (body, _, _) = Rig("""{"behaviour": "SyncAnimation", "layer": 1, "animName": "Recoil"}""");
        body.SetBool("IsMove", moving);
        Enter(body, "Fire", 0.3f);

        Assert.Equal(upper, body.GetCurrentAnimatorStateInfo(1).Name);
    }

    [Fact]
    public void A_body_without_the_item_changes_nothing_and_a_float_is_copied_onto_the_item()
    {
        var (body, gun, _) = Rig("""{"behaviour": "SyncGameItemAnimation", "gameItemTag": "nobody", "animName": "Fire"}""");
        Enter(body, "Fire", 0.5f);
        Assert.Equal("Idle", gun.GetCurrentAnimatorStateInfo(0).Name);

        // The shared item controller has no parameters, so one is spliced into its text. The
        // replacement looks for the exact spelling of the name entry: if that text changes,
        // nothing is replaced and Speed is missing here.
        var copy = AnimatorController.Parse(ItemController.Replace("\"name\": \"Gun\",", "\"name\": \"Gun\", \"parameters\": [{\"name\": \"Speed\", \"type\": \"float\"}],", StringComparison.Ordinal), "test/Gun2");
        var (body2, gun2, _) = Rig("""{"behaviour": "SyncGameItemAnimationParamterFloat", "gameItemTag": "gun", "paramName": "Heat", "targetParamName": "Speed"}""");
        gun2.Controller = copy;
        // Heat gets its value before the body enters Fire, since the copy is checked right after
        // the entry with no further frame.
        body2.SetFloat("Heat", 0.75f);
        Enter(body2, "Fire", 0f);
        Assert.Equal(0.75f, gun2.GetFloat("Speed"));
    }
}
