/*
 * Pins how ScreenText.PlaceTopLeft turns an anchor, an offset, a text size and a screen size into
 * the text's top-left corner, with y growing downwards.
 */
using System.Numerics;
using Qorn.Engine.Rendering;

namespace Qorn.Engine.Tests.Window;

public class ScreenTextPlacementTests
{
    /// <summary>
    /// For TopRight the offset of -10 gives 1280 - 10 - 200 = 1070.
    /// </summary>
    [Theory]
    [InlineData(TextAnchor.TopLeft, 10f, 20f, 10f, 20f)]
    [InlineData(TextAnchor.TopRight, -10f, 20f, 1270f - 200f, 20f)]
    [InlineData(TextAnchor.MiddleCenter, 0f, 0f, 640f - 100f, 360f - 20f)]
    [InlineData(TextAnchor.BottomLeft, 10f, -10f, 10f, 720f - 10f - 40f)]
    [InlineData(TextAnchor.BottomRight, 0f, 0f, 1080f, 680f)]
    public void AnchoredTextSitsInsideTheScreenCorner(TextAnchor anchor, float x, float y, float left, float top)
    {
        var topLeft = ScreenText.PlaceTopLeft(anchor, new Vector2(x, y), new Vector2(200f, 40f), new Vector2(1280f, 720f));
        Assert.Equal(new Vector2(left, top), topLeft);
    }
}
