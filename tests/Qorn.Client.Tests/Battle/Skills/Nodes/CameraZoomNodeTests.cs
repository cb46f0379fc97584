/*
 * Runs the zoom-in and reset nodes against a real camera script on a headless host whose clock
 * moves only when the test runs frames. The constructor builds a hero, a look point and a main
 * camera, then starts the camera script; the test ticks each node once and lets the frames carry
 * the zoom.
 */
using System.Numerics;
using QORN;
using Qorn.Battle;
using Qorn.Core;
using Qorn.Engine.Rendering;
using Qorn.Peers;

namespace Qorn.Client.Tests.Battle.Skills.Nodes;

/// <summary>The skill zoom of the battle camera, driven by its two nodes on the manual clock.</summary>
public sealed class CameraZoomNodeTests : IDisposable
{
    /// <summary>
    /// At 80 frames a second, the 0.25 second zoom takes 20 frames.
    /// </summary>
    private readonly HeadlessHost m_host = new(1f / 80f);
    private readonly Camera m_camera;
    private readonly BehaviorTree.Context m_context = new();

    public CameraZoomNodeTests()
    {
        PhysicsLayer.ApplyCollisionMatrix();
        ConfigManager.Instance.GetDataConfig().LoadCameraConfigData(File.ReadAllText(Path.Combine(ContentPaths.RulesSource, "CameraConfig.xml")));
        var hero = new SceneObject("hero");
        var look = new SceneObject("look");
        look.Transform.SetParent(hero.Transform, false);
        look.Transform.LocalPosition = new Vector3(0f, 1.5f, 10f);
        m_camera = new SceneObject("Main Camera").AddComponent<Camera>();
        // This is the angle the reset has to come back to.
        m_camera.FieldOfView = 60f;
        FpsCameraScript.Instance.Init();
        FpsCameraScript.Instance.SetFollowTarget(hero.Transform, new Vector3(0f, 1.5f, 0f), new Vector3(0f, 1.5f, -3f), look.Transform);
        FpsCameraScript.Instance.InitStates();
    }

    public void Dispose() => m_host.Dispose();

    [Fact]
    public void A_skill_zooms_the_camera_in_over_its_time_and_back_out_showing_the_hero_again()
    {
        var shows = new List<GameEvent>();
        GameEventDispatcher.Instance.AddGameEventHandlerByType((int)GameEventType.HeroShowModel, shows.Add, 0, 0);

        Tick("<SkillChangeFOVAction targetFOV=\"30\" deltaTime=\"0.25\" />");
        // Ten frames are half the zoom, so the angle must lie between both ends; after twenty more
        // it is past its time and must be exactly 30.
        m_host.RunFrames(10);
        Assert.InRange(m_camera.FieldOfView, 30.5f, 59.5f);
        m_host.RunFrames(20);
        Assert.Equal(30f, m_camera.FieldOfView);

        Tick("<SkillResetFOVAction deltaTime=\"0.25\" />");
        m_host.RunFrames(40);
        Assert.Equal(60f, m_camera.FieldOfView);
        // The handler listened through both zooms, so a single event means the hero was shown once
        // in all.
        Assert.True(HeroShowModelEvent.TryRead(Assert.Single(shows), out var show) && show.Show);
    }

    private void Tick(string xml)
    {
        var document = new System.Xml.XmlDocument();
        document.LoadXml(xml);
        NewSkillFactory.ParseSkillNode(document.DocumentElement!.Name, document.DocumentElement, m_context).Tick(m_context);
    }
}
