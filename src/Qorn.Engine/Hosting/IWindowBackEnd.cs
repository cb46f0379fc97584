namespace Qorn.Engine;

/// <summary>What a window back end offers a program: a host with its window open.</summary>
public interface IWindowBackEnd
{
    /// <exception cref="InvalidOperationException">The window cannot be opened.</exception>
    IWindowHost Open(WindowHostOptions options);
}
