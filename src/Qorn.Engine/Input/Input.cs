using System.Numerics;

namespace Qorn.Engine;

/// <summary>The keyboard, mouse and cursor of the running world (<see cref="InputSystem"/>), as of this frame.</summary>
public static class Input
{
    public static Vector2 MouseDelta => InputSystem.Current.MouseDelta;

    /// <summary>Locked: hidden, held in the window, and only its movement counts (mouse look).</summary>
    public static bool CursorLocked
    {
        get => InputSystem.Current.CursorLocked;
        set => InputSystem.Current.CursorLocked = value;
    }

    public static bool CursorVisible
    {
        get => InputSystem.Current.CursorVisible;
        set => InputSystem.Current.CursorVisible = value;
    }

    public static bool GetKey(Key key) => InputSystem.Current.GetKey(key);

    public static bool GetKeyDown(Key key) => InputSystem.Current.GetKeyDown(key);

    public static bool GetKeyUp(Key key) => InputSystem.Current.GetKeyUp(key);

    public static bool GetMouseButton(MouseButton button) => InputSystem.Current.GetMouseButton(button);

    public static bool GetMouseButtonDown(MouseButton button) => InputSystem.Current.GetMouseButtonDown(button);

    public static bool GetMouseButtonUp(MouseButton button) => InputSystem.Current.GetMouseButtonUp(button);
}
