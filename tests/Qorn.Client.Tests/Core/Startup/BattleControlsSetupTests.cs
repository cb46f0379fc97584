/*
 * Checks that connecting the controls to a world ties keyboard input and cursor capture to the
 * running-battle flag. Scripted devices are put in before the connection is made, and each frame
 * run by the host brings the input values and the cursor in line with the flag.
 */
using System.Numerics;
using QORN;
using Qorn.Battle;
using Qorn.Content;
using Qorn.Core;

namespace Qorn.Client.Tests.Core.Startup;

/// <summary>The desktop controls of a world: on with the cursor captured while a battle runs, off outside it.</summary>
public sealed class BattleControlsSetupTests : IDisposable
{
    private readonly HeadlessHost m_host = new();
    private readonly ScriptedInput m_devices;

    public BattleControlsSetupTests()
    {
        m_devices = m_host.UseScriptedInput();
        BattleControlsSetup.Connect(m_host.World);
    }

    public void Dispose()
    {
        // The flag is cleared while the host's world is still there, so a test that stops midway
        // leaves no battle running.
        RunningBattle.IsRunning = false;
        m_host.Dispose();
    }

    [Fact]
    public void The_keyboard_drives_the_hero_only_while_a_battle_runs()
    {
        // The key is never released, so the change from 0 to 1 and back to 0 comes from the flag
        // alone.
        m_devices.Press(Key.W);
        m_host.RunFrame();
        Assert.Equal(0f, GameInput.Instance.GetFloat("moveForward"));
        Assert.False(m_devices.CursorLocked);

        RunningBattle.IsRunning = true;
        m_host.RunFrame();
        Assert.Equal(1f, GameInput.Instance.GetFloat("moveForward"));
        Assert.True(m_devices.CursorLocked);

        RunningBattle.IsRunning = false;
        m_host.RunFrame();
        Assert.Equal(0f, GameInput.Instance.GetFloat("moveForward"));
        Assert.False(m_devices.CursorLocked);
    }

    [Fact]
    public void Connecting_twice_keeps_one_set_of_controls()
    {
        // The constructor has already connected once, so the call below is the second.
        var input = DesktopBattleInput.Current;

        BattleControlsSetup.Connect(m_host.World);

        Assert.Same(input, DesktopBattleInput.Current);
    }

    [Fact]
    public void Heroes_are_then_built_whole_so_a_role_without_a_record_fails_its_creation()
    {
        // The player is created outside the assertion, so the expected exception can only come
        // from building the actor.
        var player = HeroUtility.CreatePlayer(101, GamePlayerControllerType.Netwrok, Role.RoleType.RoleGatling, 40, 0, 0);

        Assert.Throws<ConfigException>(() => HeroUtility.CreateActor(player, TeamHelper.PlayerType.Enemy, Vector3.Zero, Quaternion.Identity, 0));
    }
}
