/*
 * Tests the events a skill item runs as it changes state. Event parses one XML element through
 * SkillItemEvents.Create, and Run then acts on the item through the shared VariableContext. The
 * constructor puts the config and the item into that context first, as events look both up there.
 * RecordingSync sits on the same scene object and lists the effect calls, failing if one is not
 * meant for the other clients too.
 */
using System.Numerics;
using System.Xml;
using System.Xml.Linq;
using QORN;
using Qorn.Battle;
using VelmoraGame.Context;

namespace Qorn.Client.Tests.Battle.Skills;

public sealed class SkillItemEventTests : IDisposable
{
    /// <summary>
    /// Field initialisers run before the constructor body, so the world is entered before the scene
    /// object is made in it.
    /// </summary>
    private readonly IDisposable m_world = new EngineWorld().Enter();
    private readonly SkillItem m_item;
    private readonly RecordingSync m_sync;
    private readonly VariableContext m_context;

    public SkillItemEventTests()
    {
        var obj = new SceneObject("skill item");
        m_sync = obj.AddComponent<RecordingSync>();
        m_item = obj.AddComponent<SkillItem>();
        m_context = m_item.m_context;
        var config = new BaseSummonConfig();
        // Lift is a full vector of three numbers, while Flat has just two, for the case where a
        // named offset cannot be used.
        config.LoadCustomizeConfig(XElement.Parse("<Summon><Param Key=\"Lift\" Value=\"0,0.5,0\" /><Param Key=\"Flat\" Value=\"1,2\" /></Summon>"));
        m_context.SetValue("Config", config);
        m_context.SetValue("SkillItem", m_item);
    }

    public void Dispose() => m_world.Dispose();

    private SkillItemBaseEvent Event(string xml)
    {
        var document = new XmlDocument();
        document.LoadXml(xml);
        return SkillItemEvents.Create(document.DocumentElement!.Name, document.DocumentElement, m_context);
    }

    [Fact]
    public void An_effect_played_on_entering_a_state_is_stopped_by_its_pair_on_leaving()
    {
        // The item parses all its states' events when it loads, before any of them runs.
        var create = Event("<CreateEffectEvent effect=\"fx_glow\" />");
        // Parsed before the effect has an instance id, so the delete event must look the id up
        // when it runs. The create event stores the returned "fx1" under the effect's own name,
        // and the delete event finds it there.
        var delete = Event("<DelEffectEvent effect=\"fx_glow\" />");
        create.Run(m_context);
        Assert.Equal("fx1", m_context.GetValue("fx_glow"));
        delete.Run(m_context);
        Assert.Equal(["play fx_glow", "stop fx1"], m_sync.Calls);

        // Neither an effect that was not played nor a missing effect attribute leads to a call, so
        // the count stays at 2.
        Event("<DelEffectEvent effect=\"fx_other\" />").Run(m_context);
        Event("<CreateEffectEvent />").Run(m_context);
        Assert.Equal(2, m_sync.Calls.Count);
    }

    [Fact]
    public void A_condition_event_raises_the_flag_its_name_resolves_to()
    {
        m_context.SetValue("which", "Explode");
        // conID is looked up first: which holds "Explode", so the flag raised is Explode and not
        // which.
        Event("<CreateConditionEvent conID=\"which\" />").Run(m_context);
        Assert.True(m_context.GetBool("Explode"));
    }

    [Theory]
    [InlineData("0,0.5,0", 0.5f)]
    [InlineData("Lift", 0.5f)]
    [InlineData("Flat", 0f)]
    [InlineData("0,up,0", 0f)]
    public void A_sphere_event_makes_a_solid_sphere_on_a_body_without_gravity(string offset, float y)
    {
        // The offset is a literal or the name of a config parameter. One that does not give three
        // numbers becomes zero as a whole: "1,2" leaves x at 0, not 1. The radius is read from the
        // attribute spelled raduis.
        Event($"<CreateSphereColliderEvent raduis=\"0.3\" offset=\"{offset}\" />").Run(m_context);
        var sphere = m_item.SceneObject.GetComponent<SphereCollider>()!;
        Assert.Equal((0.3f, new Vector3(0f, y, 0f), false), (sphere.Radius, sphere.Center, sphere.IsTrigger));
        var body = m_item.SceneObject.GetComponent<Rigidbody>()!;
        Assert.Equal((false, true), (body.UseGravity, body.ContinuousDetection));
    }

    [Fact]
    public void An_unknown_event_name_is_a_load_error()
    {
        // The exception comes from Create, so a wrong name shows up at load and not when the state
        // is entered.
        Assert.Throws<SkillLoadException>(() => Event("<LaunchRocketEvent />"));
    }

    [Fact]
    public void Facing_the_aim_point_tips_by_the_pitch_about_the_items_right_and_never_adds_it_up()
    {
        var aim = new Vector3(0f, 0f, 50f);
        // A static hook, shared by all face events, stands in for the camera; it also checks the
        // range the event asks for.
        FaceToCameraAimEvent.AimPoint = range =>
        {
            Assert.Equal(FaceToCameraAimEvent.MaxRange, range);
            return aim;
        };
        var face = Event("<FaceToCameraAimEvent pitch=\"-10\" />");
        m_item.Transform.Position = new Vector3(0f, 0f, 10f);
        // The item starts turned by 1 radian to show that its old rotation has no part in the
        // result.
        m_item.Transform.Rotation = Quaternion.CreateFromAxisAngle(Vector3.UnitY, 1f);

        face.Run(m_context);
        var first = m_item.Transform.Forward;
        // The second run must begin again from the aim direction; adding the pitch to the present
        // rotation would give 20 degrees instead of 10.
        face.Run(m_context);

        Assert.Equal(first, m_item.Transform.Forward);
        // Straight ahead is +Z; a pitch of -10 about the right axis turns the nose 10 degrees upward.
        Assert.Equal(MathF.Sin(10f * MathF.PI / 180f), first.Y, 4);
        Assert.Equal(MathF.Cos(10f * MathF.PI / 180f), first.Z, 4);
        Assert.Equal(0f, first.X, 4);
    }
}
