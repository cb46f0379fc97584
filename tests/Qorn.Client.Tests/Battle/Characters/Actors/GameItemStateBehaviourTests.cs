/*
 * Checks behaviours that hide or swap held items as an animator moves through Idle, Draw and Fire,
 * the last two inside the machine Combat. Rig builds a body with a gun in the hand and a knife on
 * the back, each tagged through GameItemMono, and places the behaviour's JSON on the state Draw or
 * on the machine. Step sets "armed" and advances the animator itself, without host frames. Two
 * armed steps lead to Draw and then Fire, and an unarmed one leads back to Idle.
 */
using Qorn.Battle;
using Qorn.Content;

namespace Qorn.Client.Tests.Battle.Characters.Actors;

/// <summary>Held items shown, hidden and swapped by the body's states and state machines.</summary>
public sealed class GameItemStateBehaviourTests : IDisposable
{
    private readonly HeadlessHost m_host = new();

    public GameItemStateBehaviourTests() => CharacterStateBehaviours.Register();

    public void Dispose() => m_host.Dispose();

    // Idle, then the machine Combat (entered by Draw, left from Fire back to Idle); the behaviour sits either on
    // the state Draw or on the machine.
    private static string Body(string onState, string onMachine) => $$"""
        {"name": "Body", "parameters": [{"name": "armed", "type": "bool"}, {"name": "front", "type": "int"}],
         "layers": [{"name": "Base", "defaultState": "Idle",
           "states": [{"name": "Idle", "transitions": [{"to": "Combat", "conditions": [{"parameter": "armed", "mode": "if"}]}]}],
           "machines": [{"name": "Combat", "behaviours": [{{onMachine}}], "states": [
             {"name": "Draw", "behaviours": [{{onState}}], "transitions": [{"to": "Fire", "conditions": [{"parameter": "armed", "mode": "if"}]}]},
             {"name": "Fire", "transitions": [{"to": "Idle", "conditions": [{"parameter": "armed", "mode": "ifNot"}]}]}]}]}]}
        """;

    private static (Animator Body, SceneObject Gun, SceneObject Knife, Transform Hand, Transform Back) Rig(string onState, string onMachine)
    {
        var body = new SceneObject("body");
        var hand = new SceneObject("hand");
        hand.Transform.SetParent(body.Transform, false);
        var back = new SceneObject("back");
        back.Transform.SetParent(body.Transform, false);
        var animator = body.AddComponent<Animator>();
        animator.Controller = AnimatorController.Parse(Body(onState, onMachine), "test/Body");
        // The items are added after the controller is set but before the first Advance, so they
        // are in place when a state or machine is first entered.
        return (animator, Item(hand.Transform, "gun"), Item(back.Transform, "knife"), hand.Transform, back.Transform);
    }

    private static SceneObject Item(Transform parent, string tag)
    {
        var item = new SceneObject(tag);
        item.Transform.SetParent(parent, false);
        // The offset is not zero on purpose: the switch test can then see that a traded item is
        // moved to the origin of its new parent.
        item.Transform.LocalPosition = new System.Numerics.Vector3(0.1f, 0.2f, 0.3f);
        item.AddComponent<GameItemMono>().item = new GameItem { id = tag, tag = tag };
        return item;
    }

    private static void Step(Animator animator, bool armed)
    {
        animator.SetBool("armed", armed);
        // The transitions have no duration, so one step completes one move, which the tests
        // confirm by state name.
        animator.Advance(0.1f);
    }

    /// <summary>
    /// A "when" of 0 acts on entering the state, 1 on leaving it, 2 on entering the machine and 3
    /// on leaving it. With 0 and rollback the gun is hidden in Draw and back in Fire; with 2 it
    /// stays hidden through Fire and returns only in Idle.
    /// </summary>
    [Theory]
    [InlineData(0, true, false, true)]
    [InlineData(0, false, false, false)]
    [InlineData(1, false, true, false)]
    [InlineData(2, true, false, true)]
    [InlineData(3, false, true, false)]
    public void Hide_acts_at_its_moment_and_a_rollback_puts_the_former_visibility_back_when_its_state_or_machine_is_left(
        int when, bool rollback, bool visibleInside, bool visibleAfter)
    {
        var behaviour = $$"""{"behaviour": "ShowHideGameItem", "gameItemTag": "gun", "show": false, "rollback": {{(rollback ? "true" : "false")}}, "when": {{when}}}""";
        var onMachine = when >= 2;
        var (animator, gun, _, _, _) = Rig(onMachine ? string.Empty : behaviour, onMachine ? behaviour : string.Empty);
        // The first advance settles in Idle, outside Draw and Combat, so the gun must still be
        // visible whatever the behaviour is.
        animator.Advance(0.1f);
        Assert.True(gun.ActiveSelf);

        // Into the machine's Draw, then on to Fire: for a state behaviour on Draw the state is left here.
        Step(animator, armed: true);
        Assert.Equal("Draw", animator.GetCurrentAnimatorStateInfo(0).Name);
        // Cases 1 and 3 act on leaving, and neither Draw nor Combat has been left yet, so only
        // they still show the gun.
        Assert.Equal(when is 1 or 3, gun.ActiveSelf);
        Step(animator, armed: true);
        Assert.Equal("Fire", animator.GetCurrentAnimatorStateInfo(0).Name);
        // Fire still belongs to Combat, so a machine behaviour is in its inside phase here, while
        // one on Draw has already been left and shows its final result.
        Assert.Equal(onMachine ? visibleInside : visibleAfter, gun.ActiveSelf);

        // Out of the machine.
        Step(animator, armed: false);
        Assert.Equal("Idle", animator.GetCurrentAnimatorStateInfo(0).Name);
        Assert.Equal(visibleAfter, gun.ActiveSelf);
    }

    [Theory]
    [InlineData(false)]
    [InlineData(true)]
    public void Switch_trades_the_two_items_places_and_names_the_other_in_front_and_a_rollback_trades_them_back(bool rollback)
    {
        var behaviour = $$"""{"behaviour": "SwitchGameItem", "gameItem0Tag": "gun", "gameItem1Tag": "knife", "currentItemParamName": "front", "rollback": {{(rollback ? "true" : "false")}}, "when": 2}""";
        var (animator, gun, knife, hand, back) = Rig(string.Empty, behaviour);
        animator.Advance(0.1f);

        Step(animator, armed: true);
        Assert.Same(back, gun.Transform.Parent);
        Assert.Same(hand, knife.Transform.Parent);
        Assert.Equal(System.Numerics.Vector3.Zero, knife.Transform.LocalPosition);
        // The parameter starts at 0, for the gun as item 0, and becomes 1 now that the knife, item
        // 1, is in the hand.
        Assert.Equal(1, animator.GetInteger("front"));

        // This step only moves from Draw to Fire within Combat; the machine is left by the next
        // one, which is when a rollback trades the items back.
        Step(animator, armed: true);
        Step(animator, armed: false);
        Assert.Same(rollback ? hand : back, gun.Transform.Parent);
        Assert.Same(rollback ? back : hand, knife.Transform.Parent);

        // A rollback switches with the value remembered on entry, so the parameter stays what it became then.
        Assert.Equal(1, animator.GetInteger("front"));
    }

    [Fact]
    public void Without_both_items_the_switch_changes_nothing()
    {
        // No item carries the tag "shield", so one half of the pair is missing. The gun must then
        // stay in the hand and the parameter at 0, with no half-done trade.
        var behaviour = """{"behaviour": "SwitchGameItem", "gameItem0Tag": "gun", "gameItem1Tag": "shield", "currentItemParamName": "front", "when": 0}""";
        var (animator, gun, _, hand, _) = Rig(behaviour, string.Empty);
        animator.Advance(0.1f);
        Step(animator, armed: true);
        Assert.Same(hand, gun.Transform.Parent);
        Assert.Equal(0, animator.GetInteger("front"));
    }
}
