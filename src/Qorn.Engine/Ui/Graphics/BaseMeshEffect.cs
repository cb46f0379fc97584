namespace Qorn.Engine.Ui;

/// <summary>A behaviour that modifies its graphic's mesh while it is enabled (letter spacing, gradients, outlines).</summary>
public abstract class BaseMeshEffect : Behaviour, IMeshModifier
{
    public Graphic? Graphic => GetComponent<Graphic>();

    /// <summary>Only called while the effect is active and enabled.</summary>
    public abstract void ModifyMesh(UiMesh mesh);
}
