/*
 * Runs the game's real hero controller file on a skeleton built in code. The constructor creates
 * the bones, adds an animator and parses the file from the repository, so a renamed state,
 * parameter or behaviour in that file shows up here. One test plays a run of movement states, the
 * other only sets parameters; both require a log without warnings or errors.
 */
using System.Numerics;
using Qorn.Engine;
using Qorn.Engine.Tests.Window;

namespace Qorn.Engine.Tests.Animation;

/// <summary>The shipped hero-body controller on a body with the bones its curves name.</summary>
public sealed class HeroBodyControllerTests : EngineFixture
{
    /// <summary>
    /// Names of behaviours that the controller file refers to and the engine does not provide. A
    /// new one in the file needs an entry here too.
    /// </summary>
    private static readonly string[] GameBehaviours = ["PlayAudio"];

    /// <summary>
    /// Paths down to the outermost bones; the ones in between are created on the way.
    /// </summary>
    private static readonly string[] Bones =
    [
        "Root/Hips/Spine/Chest/Neck/Head",
        "Root/Hips/Spine/Chest/LeftShoulder/LeftArm",
        "Root/Hips/Spine/Chest/RightShoulder/RightArm",
        "Root/Hips/LeftUpLeg/LeftLeg",
        "Root/Hips/RightUpLeg/RightLeg",
    ];

    private readonly Animator _animator;

    /// <summary>
    /// The registry is shared by the whole process, so a name is filled in only if nobody has
    /// registered it yet.
    /// </summary>
    static HeroBodyControllerTests()
    {
        // The shipped states carry the game's own behaviours (a landing sound); the engine alone has none of them.
        foreach (var name in GameBehaviours)
        {
            if (!StateMachineBehaviourRegistry.Shared.IsRegistered(name))
            {
                StateMachineBehaviourRegistry.Shared.Register<SilentBehaviour>(name);
            }
        }
    }

    /// <summary>
    /// Sets a frame of 0.05 s, which the frame counts in the tests rely on.
    /// </summary>
    public HeroBodyControllerTests()
        : base(0.05f)
    {
        var model = new SceneObject("Model");
        foreach (var path in Bones)
        {
            var parent = model.Transform;
            foreach (var name in path.Split('/'))
            {
                // Paths share their first parts, so an existing bone is reused; otherwise Root and
                // Hips would be created once per path, and a lookup by path could meet the wrong
                // one.
                parent = parent.Find(name) ?? Child(parent, name);
            }
        }

        _animator = model.AddComponent<Animator>();
        var file = Path.Combine(RepositoryPaths.Root, "content", "bundles", "animator", "HeroBody.controller.json");
        _animator.Controller = AnimatorController.Parse(File.ReadAllBytes(file), "animator/HeroBody.controller.json");
    }

    /// <summary>
    /// Each frame count leaves time for a blend or clip to end: 6 frames are 0.3 s and 12 are 0.6
    /// s. Longer blends in the file would call for larger counts.
    /// </summary>
    [Fact]
    public void A_hero_walks_runs_jumps_falls_lands_and_comes_to_rest()
    {
        var leg = _animator.Transform.Find("Root/Hips/LeftUpLeg")!;
        Assert.Equal("idle", State());

        _animator.SetBool("IsMove", true);
        Host.RunFrames(6);
        Assert.Equal("run", State());
        // A rotated leg shows that the curve paths really meet the bones; the state name alone
        // would be right even if no bone moved.
        Assert.NotEqual(Quaternion.Identity, leg.LocalRotation);

        _animator.SetTrigger("jump");
        Host.RunFrames(3);
        Assert.Equal("jump", State());

        // The take-off pose ends and the body hangs in the fall until it lands.
        Host.RunFrames(12);
        Assert.Equal("fall", State());

        // Movement is switched off before landing, so the hero should come to rest in idle and not
        // go back to running.
        _animator.SetBool("IsMove", false);
        _animator.SetTrigger("jumpLand");
        Host.RunFrames(3);
        Assert.Equal("land", State());
        Host.RunFrames(12);
        Assert.Equal("idle", State());
        Assert.DoesNotContain(Logged, l => l.Type != LogType.Log);
    }

    /// <summary>
    /// Setting an unknown parameter, or one of another type, logs a warning and does not throw, so
    /// the log is what reveals a missing one. The values do not matter, and no frame is run.
    /// </summary>
    [Fact]
    public void The_parameters_the_animation_table_sets_are_all_there()
    {
        foreach (var trigger in new[] { "shoot", "reload", "dead", "reborn", "stun", "stunStop", "jump", "jumpTrigger", "jumpFall", "jumpLand", "skill1", "attackStep", "aimStart", "aimEnd", "fireStop" })
        {
            _animator.SetTrigger(trigger);
        }

        _animator.SetFloat("ForwardMove", 1f);
        _animator.SetFloat("SideMove", -1f);
        _animator.SetFloat("AttackSpeed", 1.5f);
        _animator.SetInteger("TeamType", 2);
        _animator.SetBool("IsJump", true);

        Assert.DoesNotContain(Logged, l => l.Type != LogType.Log);
    }

    private static Transform Child(Transform parent, string name)
    {
        var child = new SceneObject(name);
        child.Transform.SetParent(parent, false);
        return child.Transform;
    }

    private string State() => _animator.GetCurrentAnimatorStateInfo(0).Name;

    /// <summary>
    /// Stands in for the game's behaviours and does nothing when called. It accepts any field, so
    /// the settings in the file do not have to be known here.
    /// </summary>
    private sealed class SilentBehaviour : StateMachineBehaviour
    {
        public override bool SetField(string name, System.Text.Json.JsonElement value) => true;
    }
}
