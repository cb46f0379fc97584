/*
 * Drives the input system through scripted devices and compares what game code would read, frame
 * by frame. Device changes are made between frames and take effect in the next Host frame, whereas
 * cursor settings reach the device at once.
 */
using System.Numerics;
using Qorn.Engine;

namespace Qorn.Engine.Tests.Input;

public sealed class InputSystemTests : EngineFixture
{
    [Fact]
    public void Presses_and_releases_show_for_exactly_one_frame_and_holds_for_as_long_as_they_last()
    {
        var devices = Host.UseScriptedInput();
        var seen = new List<(bool Held, bool Down, bool Up, bool Button, bool ButtonDown)>();
        // Reads input inside the game tick, so the samples show what a system sees during a frame,
        // not what is left after it.
        var probe = new Probe(() => seen.Add((
            Engine.Input.GetKey(Key.Space), Engine.Input.GetKeyDown(Key.Space), Engine.Input.GetKeyUp(Key.Space),
            Engine.Input.GetMouseButton(MouseButton.Right), Engine.Input.GetMouseButtonDown(MouseButton.Right))));
        Host.World.Systems.Add(WorldPhase.GameModelTick, probe);

        devices.Press(Key.Space);
        devices.Press(MouseButton.Right);
        Host.RunFrames(2);
        devices.Release(Key.Space);
        Host.RunFrames(2);

        // One tuple per frame. Space goes down in the first, is merely held in the second, and
        // reports its release in the third. The right button is never released, so it stays held
        // while its down flag lasts one frame.
        Assert.Equal(
            [(true, true, false, true, true), (true, false, false, true, false), (false, false, true, true, false), (false, false, false, true, false)],
            seen);
    }

    [Fact]
    public void Mouse_movement_is_read_once_per_frame_and_nothing_is_down_without_a_device()
    {
        var devices = Host.UseScriptedInput();
        devices.MoveMouse(new Vector2(3f, 1f));
        devices.MoveMouse(new Vector2(2f, -4f));
        Host.RunFrame();
        // Both moves before the frame add up: 3 + 2 = 5 and 1 - 4 = -3. The next frame starts
        // again from zero.
        Assert.Equal(new Vector2(5f, -3f), Engine.Input.MouseDelta);
        Host.RunFrame();
        Assert.Equal(Vector2.Zero, Engine.Input.MouseDelta);

        devices.Press(Key.W);
        // W is still pressed on the scripted device, so a false result comes from the device being
        // gone, not from a release.
        InputSystem.Current.Device = null;
        Host.RunFrame();
        Assert.False(Engine.Input.GetKey(Key.W));
    }

    [Fact]
    public void The_cursor_the_game_asks_for_reaches_the_device_and_a_device_installed_later()
    {
        var first = Host.UseScriptedInput();
        Engine.Input.CursorLocked = true;
        Engine.Input.CursorVisible = false;
        Assert.True(first.CursorLocked && !first.CursorVisible);

        var second = Host.UseScriptedInput();
        Assert.True(second.CursorLocked && !second.CursorVisible);
        Engine.Input.CursorLocked = false;
        Assert.False(second.CursorLocked);
    }

    private sealed class Probe(System.Action read) : IWorldSystem
    {
        public void Run(EngineWorld world) => read();
    }
}
