/*
 * Drives FunctionAnimation on a hero body built from the repository's controller file and reads
 * the results back from the Animator. Calling a move only starts its task; the floats change as
 * the host runs frames, so each test calls first, then runs frames, then asserts. Every frame of
 * the shared host is 0.1 s long, and the expected values and frame counts below rest on that.
 */
using Qorn.Battle;
using Qorn.Peers;
using Qorn.Tools;
using QORN;
using Side = Qorn.Battle.TeamHelper.PlayerType;

namespace Qorn.Client.Tests.Battle.Characters.Animation;

/// <summary>
/// The stand-alone moves on the shipped hero body: a move eases its float to the target over about 0.3 s and
/// then stops; standing resets the animator; a jump steps through rise, top and landing.
/// </summary>
public sealed class FunctionAnimationTests : IDisposable
{
    private static readonly string ControllerPath = Path.Combine(ContentPaths.RepoRoot, "content", "bundles", "animator", "HeroBody.controller.json");

    private readonly HeadlessHost m_host = new(0.1f);

    public void Dispose() => m_host.Dispose();

    /// <summary>
    /// FunctionAnimation is added to the object that holds the Animator, which may be a child of
    /// the body root, so the moves and the assertions work on the same animator.
    /// </summary>
    private static (FunctionAnimation Moves, Animator Animator) Body()
    {
        var body = HeroBodyBuilder.Build(Role.RoleType.RoleGatling, Side.Comrade, 1.9f, AnimatorController.Parse(File.ReadAllText(ControllerPath), "HeroBody.controller.json"));
        var animator = body.GetComponentInChildren<Animator>(true)!;
        return (animator.SceneObject.AddComponent<FunctionAnimation>(), animator);
    }

    public static TheoryData<string, string, float> Moves => new()
    {
        { nameof(FunctionAnimation.MoveForward), FunctionAnimation.ForwardMoveName, 1f },
        { nameof(FunctionAnimation.MoveBack), FunctionAnimation.ForwardMoveName, -1f },
        { nameof(FunctionAnimation.MoveLeft), FunctionAnimation.SideMoveName, -1f },
        { nameof(FunctionAnimation.MoveRight), FunctionAnimation.SideMoveName, 1f },
    };

    [Theory]
    [MemberData(nameof(Moves))]
    public void A_move_eases_its_float_a_third_of_the_way_per_tenth_of_a_second_and_ends_on_the_target(string move, string parameter, float target)
    {
        var (moves, animator) = Body();
        typeof(FunctionAnimation).GetMethod(move)!.Invoke(moves, null);

        m_host.RunFrames(1);
        // Frame time 0.1 s over a blend time of 0.3 s: a third of what is left goes each frame.
        Assert.Equal(target / 3f, animator.GetFloat(parameter), 3);
        m_host.RunFrames(1);
        // Two thirds of the gap is left after one frame and 2/3 of that, 4/9, after two, so a
        // target of 1 reads 5/9, about 0.556.
        Assert.Equal(target * (1f - (4f / 9f)), animator.GetFloat(parameter), 3);

        // Easing by thirds alone only approaches the target. After these 40 s the float must equal
        // it exactly and the task must have ended.
        m_host.RunFrames(400);
        Assert.Equal(target, animator.GetFloat(parameter));
        var task = parameter == FunctionAnimation.ForwardMoveName ? moves.moveForward : moves.moveSide;
        Assert.False(task!.IsRunning);
    }

    [Fact]
    public void A_new_move_replaces_the_running_one_and_standing_stops_both_and_resets_the_animator()
    {
        var (moves, animator) = Body();
        moves.MoveForward();
        moves.MoveLeft();
        m_host.RunFrames(2);
        var first = moves.moveForward!;
        moves.MoveBack();
        Assert.False(first.IsRunning);
        m_host.RunFrames(1);
        // Two forward frames give about 0.556. One frame toward -1 brings that to about 0.04,
        // while a forward task still in charge would have raised it to about 0.70, so 0.6 tells
        // the two apart.
        Assert.True(animator.GetFloat(FunctionAnimation.ForwardMoveName) < 0.6f);

        moves.Idle();
        Assert.Equal(0f, moves.targetForwardSpeed);
        Assert.Equal(0f, moves.targetSideSpeed);
        m_host.RunFrames(3);
        Assert.Equal(0f, animator.GetFloat(FunctionAnimation.ForwardMoveName));
        Assert.Equal(0f, animator.GetFloat(FunctionAnimation.SideMoveName));
        Assert.True(animator.GetCurrentAnimatorStateInfo(0).IsName("idle"));
    }

    [Fact]
    public void A_jump_rises_turns_at_the_top_after_its_first_time_and_lands_after_the_second()
    {
        var (moves, animator) = Body();
        moves.Jump();
        m_host.RunFrames(1);
        Assert.True(In(animator, "jump"));
        m_host.RunFrames(3);
        Assert.True(In(animator, "fall"));
        m_host.RunFrames(3);
        Assert.True(In(animator, "land"));
    }

    [Fact]
    public void A_body_already_in_the_air_does_not_jump_again()
    {
        var (moves, animator) = Body();
        animator.SetBool(FunctionAnimation.IsJumpName, true);
        moves.Jump();
        // Eight frames are more than the seven in which the jump test reaches its landing, so a
        // jump that did start would have left idle by now.
        m_host.RunFrames(8);
        Assert.True(animator.GetCurrentAnimatorStateInfo(0).IsName("idle"));
        Assert.False(animator.IsInTransition(0));
    }

    /// <summary>
    /// Also accepts the state being blended into, because during a transition the current state is
    /// still the one being left.
    /// </summary>
    private static bool In(Animator animator, string state) =>
        animator.GetCurrentAnimatorStateInfo(0).IsName(state) || (animator.IsInTransition(0) && animator.GetNextAnimatorStateInfo(0).IsName(state));
}
