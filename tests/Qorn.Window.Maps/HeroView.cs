using System.Globalization;
using System.Numerics;
using QORN;
using Qorn.Battle;
using Qorn.Engine;
using Qorn.Ui;

namespace Qorn.Window.Maps;

/// <summary>
/// A local hero on the map, seen through its own eyes: built by the battle's hero factory at the spawn point,
/// ticked as the game model ticks the local actor, driven by the desktop mouse and keyboard through the
/// virtual input. With a script the keys and mouse are played back from <see cref="WalkScript"/> instead, and
/// the hero's pose is printed every ten frames ("hero frame F at X Y Z yaw A grounded G").
/// </summary>
public sealed class HeroView : Behaviour
{
    private QORNActor? m_actor;
    private ScriptedInput? m_script;
    private int m_frame;
    private int? m_zoomAt;
    private bool m_touch;
    private int? m_skillAt;
    private bool m_bodyHidden;
    private int? m_fireAt;

    public Character? Hero => m_actor?.Character;

    /// <summary>Shown in place of the hero's own crosshair, after two shots, when set.</summary>
    public WeaponCategory? Crosshair { get; set; }

    /// <summary>The hero frame at which the cluster bomb's aiming crosshair shows, its ring running 3 s; none never.</summary>
    public int? SkillCrosshairAt { get; set; }

    /// <summary>
    /// Reports the view's pitch for a test driving the real mouse: "look ready" once the cursor is captured in the
    /// hero's eyes, then "camera pitch D" (degrees, up positive) each time the view has come to rest somewhere new.
    /// </summary>
    public bool ReportLook { get; set; }

    private bool m_lookReady;
    private int m_still;
    private float m_lastPitch = float.NaN;
    private float m_shownPitch = float.NaN;

    /// <summary>A foe of the gatling role, standing still.</summary>
    public static void StandFoe(Vector3 position, Quaternion rotation)
    {
        var foe = HeroUtility.CreatePlayer(99, GamePlayerControllerType.Netwrok, Role.RoleType.RoleGatling, 8, 0, 0);
        HeroUtility.CreateActor(foe, TeamHelper.PlayerType.Enemy, position, rotation, 0).Character?.InitNetworkModule();
    }

    public static HeroView Start(Role.RoleType role, Vector3 position, Quaternion rotation, bool scripted, int? zoomAt = null, bool touch = false, int? skillAt = null, int? fireAt = null)
    {
        PhysicsLayer.ApplyCollisionMatrix();
        CharacterBodyTypes.Register();
        HeroUtility.SetActorFactory(HeroUtility.CreateHeroActor);
        RunningBattle.LocalPlayerId = 0;
        var player = HeroUtility.CreatePlayer(0, GamePlayerControllerType.Local, role, 7, 0, 0);
        var holder = new SceneObject("Hero view");
        var view = holder.AddComponent<HeroView>();
        view.m_zoomAt = zoomAt;
        view.m_touch = touch;
        view.m_skillAt = skillAt;
        view.m_fireAt = fireAt;
        view.m_actor = HeroUtility.CreateActor(player, TeamHelper.PlayerType.Self, position, rotation, 0);
        // As the game model does once it has built a hero: the body takes its battle id and starts its messages.
        view.m_actor.Character?.InitNetworkModule();
        var input = DesktopBattleInput.Install(EngineWorld.Current);
        if (scripted || fireAt != null)
        {
            view.m_script = new ScriptedInput();
            InputSystem.Current.Device = view.m_script;
        }

        input.Active = true;
        return view;
    }

    protected override void Update()
    {
        if (m_script != null && m_fireAt == null)
        {
            WalkScript.Play(m_script, m_frame);
        }

        if (m_script != null && m_fireAt is { } fireAt && m_frame == fireAt)
        {
            // Held from here on, as a finger kept on the fire button: the screenshot catches a shot in flight.
            m_script.SetCursorLocked(true);
            m_script.Press(MouseButton.Left);
        }

        // The battle's clock, which the scene module advances in a battle: the jump and land machines run on it.
        GameTime.Instance.AddDeltaTime(EngineTime.DeltaTime);
        m_actor?.Update();
    }

    protected override void LateUpdate()
    {
        if (Hero?.Context.gameActor is not { IsDestroyed: false } actor)
        {
            return;
        }

        var body = actor.SceneObject.Transform;
        if (!m_bodyHidden && Hero is Hero hero)
        {
            // As the game model binds the hero it builds for the local player.
            FpsCameraScript.ViewThroughLocalHero(hero);
            m_bodyHidden = true;
            var controls = BattleControlsHud.Build(m_touch || BattleControlsHud.JoysticksShown());
            controls.SetCharacter(Hero);
            if (Crosshair is { } category && controls.crosshairUiContainer is { } crosshairs)
            {
                crosshairs.CreateWeaponCrosshair(Role.RoleType.None, [category]);
                crosshairs.SetSelectCrosshair(category);
                crosshairs.SetCharacter(Hero);
                for (var shot = 0; shot < 2; shot++)
                {
                    Qorn.Core.GameEvents.Raise<AttackOnceEvent>(Qorn.Core.GameEventDispatcher.Instance, channel: (int)Hero.Context.PlayerUniqueId);
                }
            }
        }

        if (m_skillAt is { } skillAt && (m_frame == skillAt || m_frame == skillAt + 2))
        {
            // As a tap on the first skill button does: its press, then its release.
            var input = GameInput.Instance;
            input.SetKey("skill1", true);
            input.SetKey(m_frame == skillAt ? "skill1SkillButtonDown" : "skill1SkillButtonUp", true);
        }

        if (SkillCrosshairAt is { } crossAt && m_frame == crossAt)
        {
            // As the cluster bomb's aiming asks the HUD for its crosshair.
            var states = new Dictionary<IconStates, object> { [IconStates.IconStates_stateTime] = 3f };
            new UI_ChangeSkillCrosshairEvent((int)Skill.enSkillType.ClusterBomb, states).Raise(Qorn.Core.GameEventDispatcher.Instance);
        }

        if (m_zoomAt is { } zoomAt && m_frame == zoomAt)
        {
            // As a scope raised by the fire button would.
            SniperZoomCamera.ZoomIn(0.2f, 25f);
        }

        if (ReportLook)
        {
            Look();
        }

        if (m_script != null && m_fireAt == null && m_frame % 5 == 0)
        {
            var p = body.Position;
            var grounded = actor.SceneObject.GetComponent<CharacterController>()?.IsGrounded ?? false;
            Console.WriteLine(string.Create(CultureInfo.InvariantCulture,
                $"hero frame {m_frame} at {p.X:F3} {p.Y:F3} {p.Z:F3} yaw {body.EulerAngles.Y:F1} grounded {grounded}"));
        }

        m_frame++;
    }

    private void Look()
    {
        if (!InputSystem.Current.CursorLocked || FpsCameraScript.Instance.MainCamera is not { } camera)
        {
            return;
        }

        if (!m_lookReady)
        {
            m_lookReady = true;
            Console.WriteLine("look ready");
        }

        // Each view the mouse leaves still for ten frames, once: the test reads where each movement took it.
        var forward = camera.Transform.Forward;
        float pitch = MathF.Asin(Math.Clamp(forward.Y, -1f, 1f)) * 180f / MathF.PI;
        // The body's idle sway moves the view a little all the time; a tenth of a degree a frame is at rest.
        m_still = MathF.Abs(pitch - m_lastPitch) < 0.1f ? m_still + 1 : 0;
        m_lastPitch = pitch;
        if (m_still == 10 && (float.IsNaN(m_shownPitch) || MathF.Abs(pitch - m_shownPitch) > 2f))
        {
            m_shownPitch = pitch;
            Console.WriteLine(string.Create(CultureInfo.InvariantCulture, $"camera pitch {pitch:F2}"));
        }
    }
}
