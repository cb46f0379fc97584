/*
 * Builds a body animator with one behaviour on its Place state, hangs an item with its own
 * animator under it, and steps both by hand to see when the item's trigger gets pulled. Rig makes
 * the pair and Step drives it: the parameter is set, then the body advances, then the gun. That
 * order lets a pull or reset made during the body's advance reach the gun in the same step, which
 * the expected states depend on.
 */
using Qorn.Battle;
using Qorn.Content;

namespace Qorn.Client.Tests.Battle.Characters.Actors;

/// <summary>A body state that pulls a trigger on a held game item's own animator when the state is entered or left.</summary>
public sealed class GameItemTriggerBehaviourTests : IDisposable
{
    private readonly HeadlessHost m_host = new();

    /// <summary>
    /// The behaviours are registered before any test parses a controller that names one.
    /// </summary>
    public GameItemTriggerBehaviourTests() => CharacterStateBehaviours.Register();

    public void Dispose() => m_host.Dispose();

    // The body goes Idle -> Place -> Idle with "placing"; the behaviour sits on Place.
    private static string Body(string behaviour) => $$"""
        {"name": "Body", "parameters": [{"name": "placing", "type": "bool"}],
         "layers": [{"name": "Base", "defaultState": "Idle", "states": [
           {"name": "Idle", "transitions": [{"to": "Place", "conditions": [{"parameter": "placing", "mode": "if"}]}]},
           {"name": "Place", "behaviours": [{{behaviour}}], "transitions": [{"to": "Idle", "conditions": [{"parameter": "placing", "mode": "ifNot"}]}]}]}]}
        """;

    // The item's gun stands Open until its trigger "fold" is pulled.
    private const string Gun = """
        {"name": "Gun", "parameters": [{"name": "fold", "type": "trigger"}],
         "layers": [{"name": "Base", "defaultState": "Open", "states": [
           {"name": "Open", "transitions": [{"to": "Folded", "conditions": [{"parameter": "fold", "mode": "if"}]}]},
           {"name": "Folded"}]}]}
        """;

    /// <summary>
    /// Without an item the gun comes back as null, and Step then advances the body alone.
    /// </summary>
    private static (Animator Body, Animator? Gun) Rig(string behaviour, bool withItem = true)
    {
        var body = new SceneObject("body");
        var animator = body.AddComponent<Animator>();
        animator.Controller = AnimatorController.Parse(Body(behaviour), "test/Body");
        if (!withItem)
        {
            return (animator, null);
        }

        var item = new SceneObject("tower");
        item.Transform.SetParent(body.Transform, false);
        var gun = item.AddComponent<Animator>();
        gun.Controller = AnimatorController.Parse(Gun, "test/Gun");
        var mono = item.AddComponent<GameItemMono>();
        mono.item = new GameItem { id = "tower", tag = "tower" };
        mono.animator = gun;
        return (animator, gun);
    }

    private static void Step(Animator body, Animator? gun, bool placing)
    {
        body.SetBool("placing", placing);
        body.Advance(0.1f);
        gun?.Advance(0.1f);
    }

    /// <summary>
    /// With "when" 0 the pull comes on entering Place, so the gun is Folded while the body is still
    /// inside. With 1 it stays Open until the body leaves. In the third case the behaviour resets
    /// the trigger instead, so the gun never folds.
    /// </summary>
    [Theory]
    [InlineData(0, true, "Folded", "Folded")]
    [InlineData(1, true, "Open", "Folded")]
    [InlineData(0, false, "Open", "Open")]
    public void The_trigger_is_pulled_at_its_moment_or_reset_when_so_set(int when, bool trigger, string inside, string after)
    {
        // The bool is spelled out by hand because C# would format it as "True", which is not valid
        // JSON.
        var (body, gun) = Rig($$"""{"behaviour": "SetGameItemAnimationParamterTrigger", "gameItemTag": "tower", "targetParamName": "fold", "trigger": {{(trigger ? "true" : "false")}}, "when": {{when}}}""");
        body.Advance(0.1f);
        gun!.Advance(0.1f);
        if (!trigger)
        {
            // A pull from elsewhere that the behaviour takes back before the gun sees it.
            gun.SetTrigger("fold");
        }

        Step(body, gun, placing: true);
        Assert.Equal(inside, gun.GetCurrentAnimatorStateInfo(0).Name);

        // Two steps leave room for the body to go back to Idle and for the gun to take a pull made
        // on the way out.
        Step(body, gun, placing: false);
        Step(body, gun, placing: false);
        Assert.Equal(after, gun.GetCurrentAnimatorStateInfo(0).Name);
    }

    [Fact]
    public void A_model_without_game_items_makes_it_do_nothing()
    {
        var (body, _) = Rig("""{"behaviour": "SetGameItemAnimationParamterTrigger", "gameItemTag": "tower", "targetParamName": "fold"}""", withItem: false);

        body.Advance(0.1f);
        Step(body, null, placing: true);
        Step(body, null, placing: false);

        // Reaching Idle again shows that the body made the whole round trip with no item to act
        // on.
        Assert.Equal("Idle", body.GetCurrentAnimatorStateInfo(0).Name);
    }
}
