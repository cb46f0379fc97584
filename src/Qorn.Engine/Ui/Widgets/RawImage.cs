namespace Qorn.Engine.Ui;

/// <summary>A whole texture (or a UV part of it) stretched over the rectangle: render textures, downloaded pictures.</summary>
public sealed class RawImage : Graphic
{
    public Texture? Texture { get; set; }

    public UiRect UvRect { get; set; } = new(0, 0, 1, 1);

    public override Texture? MainTexture => Texture;

    public void SetNativeSize()
    {
        if (Texture != null)
        {
            var rect = RectTransform;
            rect.AnchorMax = rect.AnchorMin;
            rect.SizeDelta = new System.Numerics.Vector2(Texture.Width * UvRect.Width, Texture.Height * UvRect.Height);
        }
    }

    protected override void PopulateMesh(UiMesh mesh) => mesh.AddQuad(RectTransform.Rect, UvRect, VertexColor);
}
