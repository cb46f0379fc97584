using System.Numerics;
using System.Text;
using Qorn.Engine.Ui;
using Raylib_cs;

namespace Qorn.Engine.Backends.Raylib.Ui;

/// <summary>
/// The window's mouse and keyboard for the UI. raylib reports positions from the top of the window; the UI counts
/// from the bottom. On the desktop raylib derives touches from the mouse, so only the mouse is read.
/// </summary>
internal sealed class RaylibUiInput : IPointerSource, ITextInputSource
{
    private readonly StringBuilder _typed = new();

    public void ReadPointers(List<PointerSample> into)
    {
        var mouse = Raylib_cs.Raylib.GetMousePosition();
        float height = Raylib_cs.Raylib.GetScreenHeight();
        var wheel = Raylib_cs.Raylib.GetMouseWheelMoveV();
        into.Add(new PointerSample(
            -1,
            new Vector2(mouse.X, height - mouse.Y),
            Raylib_cs.Raylib.IsMouseButtonDown(Raylib_cs.MouseButton.Left),
            new Vector2(wheel.X, wheel.Y)));
    }

    public string ReadTyped(out int backspaces, out bool submitted)
    {
        _typed.Clear();
        for (int c = Raylib_cs.Raylib.GetCharPressed(); c > 0; c = Raylib_cs.Raylib.GetCharPressed())
        {
            if (Rune.IsValid(c))
            {
                _typed.Append(char.ConvertFromUtf32(c));
            }
        }

        backspaces = Raylib_cs.Raylib.IsKeyPressed(KeyboardKey.Backspace) || Raylib_cs.Raylib.IsKeyPressedRepeat(KeyboardKey.Backspace) ? 1 : 0;
        submitted = Raylib_cs.Raylib.IsKeyPressed(KeyboardKey.Enter) || Raylib_cs.Raylib.IsKeyPressed(KeyboardKey.KpEnter);
        return _typed.ToString();
    }
}
