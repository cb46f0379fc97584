using Qorn.Engine;
using Qorn.Engine.Ui;

namespace QORN;

/// <summary>Names the sprite its image shows, so the atlas tables can find it again; it does nothing when it starts.</summary>
public sealed class SpriteAtlasAutoImage : Behaviour
{
    public string spriteName = string.Empty;

    /// <summary>Takes the shown sprite's name, unless a name is already set.</summary>
    public void SetDefault()
    {
        if (GetComponent<Image>()?.Sprite is { } sprite && string.IsNullOrEmpty(spriteName))
        {
            spriteName = sprite.Name;
        }
    }
}
