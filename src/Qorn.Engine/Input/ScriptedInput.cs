using System.Numerics;

namespace Qorn.Engine;

/// <summary>A keyboard and mouse that a test works by hand; it also records what the game asked of the cursor.</summary>
public sealed class ScriptedInput : IInputDevice
{
    private readonly HashSet<Key> _keys = new();
    private readonly HashSet<MouseButton> _buttons = new();
    private Vector2 _delta;

    public bool CursorLocked { get; private set; }

    public bool CursorVisible { get; private set; } = true;

    public void Press(Key key) => _keys.Add(key);

    public void Release(Key key) => _keys.Remove(key);

    public void Press(MouseButton button) => _buttons.Add(button);

    public void Release(MouseButton button) => _buttons.Remove(button);

    /// <summary>Movement the next frame reads, up and right positive.</summary>
    public void MoveMouse(Vector2 delta) => _delta += delta;

    public void ReleaseAll()
    {
        _keys.Clear();
        _buttons.Clear();
    }

    public bool IsKeyDown(Key key) => _keys.Contains(key);

    public bool IsMouseButtonDown(MouseButton button) => _buttons.Contains(button);

    public Vector2 ReadMouseDelta()
    {
        var delta = _delta;
        _delta = Vector2.Zero;
        return delta;
    }

    public void SetCursorLocked(bool locked) => CursorLocked = locked;

    public void SetCursorVisible(bool visible) => CursorVisible = visible;
}
