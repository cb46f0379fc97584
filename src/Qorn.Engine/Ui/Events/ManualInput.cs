using System.Numerics;

namespace Qorn.Engine.Ui;

/// <summary>A pointer and keyboard that code moves by hand: the headless host's input, used by tests.</summary>
public sealed class ManualInput : IPointerSource, ITextInputSource
{
    private readonly Dictionary<int, PointerSample> _pointers = new();
    private string _typed = string.Empty;
    private int _backspaces;
    private bool _submitted;
    private Vector2 _scroll;

    public Vector2 MousePosition { get; private set; }

    public bool MouseDown { get; private set; }

    /// <summary>Whether the mouse is reported at all (a touch-only device has none).</summary>
    public bool HasMouse { get; set; } = true;

    public void MoveMouse(Vector2 position) => MousePosition = position;

    public void PressMouse(bool down = true) => MouseDown = down;

    public void ReleaseMouse() => MouseDown = false;

    /// <summary>Scroll reported by the next read only.</summary>
    public void Scroll(Vector2 delta) => _scroll += delta;

    public void Touch(int id, Vector2 position) => _pointers[id] = new PointerSample(id, position, true);

    public void EndTouch(int id) => _pointers.Remove(id);

    public void Type(string text) => _typed += text;

    public void Backspace(int count = 1) => _backspaces += count;

    public void Submit() => _submitted = true;

    public void ReadPointers(List<PointerSample> into)
    {
        if (HasMouse)
        {
            into.Add(new PointerSample(-1, MousePosition, MouseDown, _scroll));
        }

        _scroll = Vector2.Zero;
        foreach (var touch in _pointers.Values)
        {
            into.Add(touch);
        }
    }

    public string ReadTyped(out int backspaces, out bool submitted)
    {
        var typed = _typed;
        backspaces = _backspaces;
        submitted = _submitted;
        _typed = string.Empty;
        _backspaces = 0;
        _submitted = false;
        return typed;
    }
}
