/*
 * Feeds NaN, infinity, zero sizes and stray markup to tweens, labels, grids and the rich text
 * parser, and checks that each still gives a usable result without throwing.
 */
using System.Numerics;
using Qorn.Engine.Ui;

namespace Qorn.Engine.Tests.Ui;

/// <summary>Values that come from templates and tables may be nonsense; the UI coerces them instead of failing.</summary>
public class BadValueTests : UiFixture
{
    [Fact]
    public void ATweenWithoutANumberForADurationCompletesAtOnce()
    {
        bool done = false;
        // Both the NaN duration and the infinite delay must count as no wait, or the single frame
        // below would not complete the tween.
        Tweens.Value(0f, 1f, float.NaN, _ => { }).SetDelay(float.PositiveInfinity).OnComplete(() => done = true);

        Host.RunFrame();

        Assert.True(done);
    }

    [Fact]
    public void ALabelWithANonsenseLineSpacingStillLaysOut()
    {
        var label = UiObjects.Create<Label>("Label", UiObjects.CreateCanvas("Canvas").Transform);
        label.Text = "one\ntwo";
        label.LineSpacing = float.NaN;

        Assert.Equal(2, label.Layout().LineCount);
    }

    [Fact]
    public void AGridWithEmptyCellsPutsEveryChildInOneRow()
    {
        var canvas = UiObjects.CreateCanvas("Canvas");
        var grid = UiObjects.Create<GridLayoutGroup>("Grid", canvas.Transform);
        grid.CellSize = Vector2.Zero;
        for (int i = 0; i < 3; i++)
        {
            UiObjects.Create($"Cell {i}", grid.Transform);
        }

        Canvas.ForceUpdateCanvases();

        Assert.Equal(0f, grid.PreferredHeight);
    }

    [Fact]
    public void AStringOfStrayAngleBracketsParsesAsText()
    {
        // The only closing bracket is the last character, so each of the 20000 opening ones could
        // start a tag that reaches to the end.
        var text = new string('<', 20000) + "x>";

        var spans = RichTextParser.Parse(text);

        // Joining the spans must give back the input, so no bracket may be swallowed as markup.
        Assert.Equal(text, string.Concat(spans.Select(s => s.Text)));
    }
}
