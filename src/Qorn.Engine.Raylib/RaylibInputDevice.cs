/*
 * Answers the engine's polling questions about keys, mouse buttons and mouse movement straight
 * from raylib's current state, and passes cursor locking and hiding on to the window. Keys go
 * through a table built once, which turns the engine's key numbers into raylib's codes. The only
 * state kept between calls is one flag, set when the cursor is locked and cleared by the next
 * movement read.
 */
using System.Numerics;
using Raylib_cs;

namespace Qorn.Engine.Backends.Raylib;

/// <summary>
/// The window's keyboard and mouse. raylib counts mouse movement downwards; the engine counts it upwards.
/// Locking uses raylib's disabled cursor, which hides it and keeps it in the window while movement is reported.
/// </summary>
internal sealed class RaylibInputDevice : IInputDevice
{
    /// <summary>
    /// Indexed by the numeric value of Key. Entries nobody fills stay KeyboardKey.Null, which
    /// IsKeyDown reads as not mapped.
    /// </summary>
    private static readonly KeyboardKey[] Codes = BuildCodes();

    // The first movement after locking is the jump from where the cursor was to the window's centre.
    private bool _skipDelta;

    /// <summary>
    /// The cast to uint folds both range checks into one: a key of -1 becomes 4294967295 and fails
    /// the length test, so it reports up instead of indexing outside the table.
    /// </summary>
    public bool IsKeyDown(Key key) =>
        (uint)key < (uint)Codes.Length && Codes[(int)key] != KeyboardKey.Null && Raylib_cs.Raylib.IsKeyDown(Codes[(int)key]);

    public bool IsMouseButtonDown(MouseButton button) => button switch
    {
        MouseButton.Left => Raylib_cs.Raylib.IsMouseButtonDown(Raylib_cs.MouseButton.Left),
        MouseButton.Right => Raylib_cs.Raylib.IsMouseButtonDown(Raylib_cs.MouseButton.Right),
        MouseButton.Middle => Raylib_cs.Raylib.IsMouseButtonDown(Raylib_cs.MouseButton.Middle),
        _ => false,
    };

    public Vector2 ReadMouseDelta()
    {
        // Screen y grows downwards, so raylib's (3, 5) leaves here as (3, -5).
        var delta = Raylib_cs.Raylib.GetMouseDelta();
        if (_skipDelta)
        {
            _skipDelta = false;
            return Vector2.Zero;
        }

        return new Vector2(delta.X, -delta.Y);
    }

    public void SetCursorLocked(bool locked)
    {
        if (locked)
        {
            Raylib_cs.Raylib.DisableCursor();
            // Set on each lock request, so the next ReadMouseDelta returns zero whatever raylib
            // reports, and the view does not swing when the cursor is captured.
            _skipDelta = true;
        }
        else
        {
            Raylib_cs.Raylib.EnableCursor();
        }
    }

    public void SetCursorVisible(bool visible)
    {
        if (visible)
        {
            Raylib_cs.Raylib.ShowCursor();
        }
        else
        {
            Raylib_cs.Raylib.HideCursor();
        }
    }

    private static KeyboardKey[] BuildCodes()
    {
        // Sized by the number of Key members but indexed by their values, so those values must
        // stay below that count; a gap in the numbering could push a later key past the end.
        var codes = new KeyboardKey[Enum.GetValues<Key>().Length];
        for (var key = Key.A; key <= Key.Z; key++)
        {
            // Works by offset: Key.C is 2 past Key.A and so maps to KeyboardKey.A + 2. Letters,
            // digits and function keys must each stay consecutive and in order in both enums.
            codes[(int)key] = KeyboardKey.A + (key - Key.A);
        }

        for (var key = Key.Digit0; key <= Key.Digit9; key++)
        {
            codes[(int)key] = KeyboardKey.Zero + (key - Key.Digit0);
        }

        for (var key = Key.F1; key <= Key.F12; key++)
        {
            codes[(int)key] = KeyboardKey.F1 + (key - Key.F1);
        }

        codes[(int)Key.Space] = KeyboardKey.Space;
        codes[(int)Key.Escape] = KeyboardKey.Escape;
        codes[(int)Key.Enter] = KeyboardKey.Enter;
        codes[(int)Key.Tab] = KeyboardKey.Tab;
        codes[(int)Key.Backspace] = KeyboardKey.Backspace;
        codes[(int)Key.LeftShift] = KeyboardKey.LeftShift;
        codes[(int)Key.RightShift] = KeyboardKey.RightShift;
        codes[(int)Key.LeftControl] = KeyboardKey.LeftControl;
        codes[(int)Key.RightControl] = KeyboardKey.RightControl;
        codes[(int)Key.LeftAlt] = KeyboardKey.LeftAlt;
        codes[(int)Key.RightAlt] = KeyboardKey.RightAlt;
        codes[(int)Key.Up] = KeyboardKey.Up;
        codes[(int)Key.Down] = KeyboardKey.Down;
        codes[(int)Key.Left] = KeyboardKey.Left;
        codes[(int)Key.Right] = KeyboardKey.Right;
        return codes;
    }
}
