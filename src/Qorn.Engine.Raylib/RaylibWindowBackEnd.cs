namespace Qorn.Engine.Backends.Raylib;

/// <summary>The Raylib window back end as a program finds it at run time.</summary>
public sealed class RaylibWindowBackEnd : IWindowBackEnd
{
    public IWindowHost Open(WindowHostOptions options) => new RaylibHost(options);
}
