using Qorn.Engine;
using Qorn.Engine.Ui;

namespace Qorn.Ui;

/// <summary>A group of objects whose graphics fade from one alpha to another.</summary>
public sealed class AlphaData
{
    public SceneObject[] goList = [];
    public float alphaStart;
    public float alphaEnd = 1f;
    public float duration = 1f;
    public float delay;
    public bool ignoreTimeScale;

    private Graphic?[]? _graphicList;

    /// <summary>The graphic of each object of <see cref="goList"/>, in order; null until the controller is enabled.</summary>
    public Graphic?[]? graphicList
    {
        get => _graphicList;
        set => _graphicList = value;
    }
}
