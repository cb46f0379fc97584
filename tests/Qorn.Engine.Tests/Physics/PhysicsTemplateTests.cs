/*
 * Checks that objects built from JSON templates carry the component settings written there, and
 * that their colliders have the right size and place in the physics world. Each test parses a
 * template, instantiates it, reads the components back and then measures the shapes with rays.
 * Distances are ten minus the expected surface coordinate, since the rays start ten units out.
 */
using System.Numerics;
using Qorn.Engine;

namespace Qorn.Engine.Tests.Physics;

public sealed class PhysicsTemplateTests : EngineFixture
{
    /// <summary>
    /// xUnit builds a new instance for each test, so registration runs before any template here is
    /// parsed.
    /// </summary>
    public PhysicsTemplateTests() => EngineComponentTypes.Register();

    [Fact]
    public void A_template_body_comes_with_its_colliders_sized_and_its_rigidbody_set()
    {
        var template = Template.Parse("""
            {"name":"Hero","layer":10,"components":[
              {"type":"CapsuleCollider","fields":{"center":[0,1,0],"radius":0.4,"height":2,"direction":"Y"}},
              {"type":"Rigidbody","fields":{"isKinematic":true,"freezeRotation":true,"continuousDetection":true}}],
             "children":[{"name":"Zone","components":[
              {"type":"BoxCollider","fields":{"isTrigger":true,"size":[4,1,4]}},
              {"type":"SphereCollider","fields":{"radius":0.25,"center":[0,3,0]}},
              {"type":"CylinderCollider","fields":{"radius":1,"height":0.5,"direction":"X"}}]}]}
            """, "bodies/Hero.json");

        var hero = template.Instantiate();

        var body = hero.GetComponent<Rigidbody>()!;
        Assert.True(body.IsKinematic && body.FreezeRotation && body.ContinuousDetection);
        Assert.Same(body, hero.GetComponent<CapsuleCollider>()!.AttachedRigidbody);
        Assert.True(hero.Transform.Find("Zone")!.SceneObject.GetComponent<BoxCollider>()!.IsTrigger);
        Assert.True(Engine.Physics.Raycast(new Vector3(0f, 10f, 0f), -Vector3.UnitY, out var top, 20f));
        // The highest surface is the child's sphere: centre 3 plus radius 0.25 gives 3.25.
        Assert.Equal(10f - 3.25f, top.Distance, 0.002f);
        // The mask keeps layer 10 alone, so the ray passes the child's sphere and meets the
        // capsule, whose top is 1 + 2 / 2 = 2.
        Assert.True(Engine.Physics.Raycast(new Vector3(0f, 10f, 0f), -Vector3.UnitY, out var capsule, 20f, 1 << 10));
        Assert.Equal(10f - 2f, capsule.Distance, 0.002f);
        // The cylinder lies along X, a quarter to each side: a ray down meets its round side half a unit off centre.
        Assert.True(Engine.Physics.Raycast(new Vector3(0.1f, 10f, 0.5f), -Vector3.UnitY, out var across, 20f,
            Engine.Physics.DefaultRaycastLayers, QueryTriggerInteraction.Ignore));
        // At z = 0.5 a circle of radius 1 is sqrt(1 - 0.25), about 0.866, high. The trigger box is
        // ignored, and the capsule and sphere are too narrow to be in the way.
        Assert.Equal(10f - MathF.Sqrt(0.75f), across.Distance, 0.002f);
        // x = 0.4 is past the cylinder's end at 0.25, so this miss proves that it lies along X.
        Assert.False(Engine.Physics.Raycast(new Vector3(0.4f, 10f, 0.5f), -Vector3.UnitY, 20f,
            Engine.Physics.DefaultRaycastLayers, QueryTriggerInteraction.Ignore));
        Assert.True(Engine.Physics.Raycast(new Vector3(0f, 1f, -10f), Vector3.UnitZ, out var side, 20f, 1 << 10));
        Assert.Equal(10f - 0.4f, side.Distance, 0.002f);
    }

    [Fact]
    public void A_template_body_can_carry_a_character_controller_and_a_bad_skin_is_a_load_error()
    {
        const string Body = """
            {"name":"Body","layer":22,"components":[
              {"type":"CharacterController","fields":{"center":[0,0.9,0],"radius":0.4,"height":1.8,"stepOffset":0.5,
               "skinWidth":SKIN,"slopeLimit":50}}]}
            """;

        var body = Template.Parse(Body.Replace("SKIN", "0.05"), "bodies/Body.json").Instantiate();

        var controller = body.GetComponent<CharacterController>()!;
        Assert.Equal((0.4f, 1.8f, 0.5f, 0.05f, 50f), (controller.Radius, controller.Height, controller.StepOffset, controller.SkinWidth,
            controller.SlopeLimit));
        Assert.True(Engine.Physics.Raycast(new Vector3(0f, 10f, 0f), -Vector3.UnitY, out var top, 20f, 1 << 22));
        // Centre 0.9 plus half of height 1.8 puts the controller's top at 1.8.
        Assert.Equal(10f - 1.8f, top.Distance, 0.002f);

        // Parsing stays outside Assert.Throws: the bad skin has to get through Parse and fail on
        // Instantiate, with the template's path in the message.
        var bad = Template.Parse(Body.Replace("SKIN", "-1"), "bodies/Bad.json");
        var error = Assert.Throws<AssetLoadException>(() => bad.Instantiate());
        Assert.Contains("bodies/Bad.json", error.Message);
    }
}
