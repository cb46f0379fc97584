namespace Qorn.Engine.Ui;

/// <summary>Typed characters and editing keys of this frame, for the focused input field.</summary>
public interface ITextInputSource
{
    /// <summary>Characters typed since the last call; also reports backspace and submit presses.</summary>
    string ReadTyped(out int backspaces, out bool submitted);
}
