namespace Qorn.Engine.Ui;

public enum UiDrawKind
{
    /// <summary>Triangles of <see cref="UiDrawList.Vertices"/> through <see cref="UiDrawList.Indices"/>, with a texture or plain.</summary>
    Mesh,

    /// <summary>A run of <see cref="UiDrawList.Glyphs"/>: characters and inline sprites.</summary>
    Glyphs,
}
