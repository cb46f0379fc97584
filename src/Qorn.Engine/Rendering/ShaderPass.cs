namespace Qorn.Engine.Rendering;

/// <summary>
/// One draw of a shader: its GLSL programme (a file stem in the built-in shaders folder: stem.fs, and stem.vs for
/// mesh passes with their own vertex stage) and the fixed state it draws with.
/// </summary>
public sealed record ShaderPass(string Name, string Program)
{
    /// <summary>Whether the pass has its own vertex stage (stem.vs); full-screen passes use the plain one.</summary>
    public bool OwnVertexStage { get; init; }

    /// <summary>The vertex stage's file stem when it is shared with other passes; the pass's own stem otherwise.</summary>
    public string? VertexProgram { get; init; }

    public PassCull Cull { get; init; } = PassCull.Back;

    public PassDepthTest DepthTest { get; init; } = PassDepthTest.LessEqual;

    public bool DepthWrite { get; init; } = true;

    public PassBlend Blend { get; init; } = PassBlend.Opaque;
}
