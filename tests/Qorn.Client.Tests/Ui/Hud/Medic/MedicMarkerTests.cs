/*
 * Covers medic markers at two levels. The first test raises the event with a list of ids and
 * watches the dictionary that MedicCommradeIndicators keeps, so marker identity and destruction
 * can be compared from one list to the next. The second skips the event, wires a single marker to
 * a camera and a mate by hand, and calls Place directly with the screen size.
 */
using System.Numerics;
using Qorn.Battle;
using Qorn.Client.Tests.Ui.Battle.Modes;
using Qorn.Content;
using Qorn.Core;
using Qorn.Engine;
using Qorn.Engine.Rendering;
using Qorn.Engine.Ui;
using Qorn.Ui;

namespace Qorn.Client.Tests.Ui.Hud.Medic;

/// <summary>The medic's markers: kept, dropped and added by the list of each event, and parked when not on screen.</summary>
public sealed class MedicMarkerTests : IDisposable
{
    private readonly ModeHudWorld m_world = new(ModeType.OccupyMode);

    public void Dispose() => m_world.Dispose();

    [Fact]
    public void EachListKeepsTheMarkersStillListedAndReplacesTheRest()
    {
        var canvas = UiObjects.CreateCanvas("Hud", 0, new Vector2(1280f, 720f));
        var markers = UiObjects.Create("_medicCommradeIndicators", canvas.Transform).SceneObject.AddComponent<MedicCommradeIndicators>();
        // Id 404 resolves to no character, which is how the second list shows that a listed id
        // without a character gets no marker.
        markers.characterOf = static id => id == 404 ? null : new Character();
        m_world.Frames(1);

        Send([5u, 7u]);
        // Both markers are held before the next list arrives, because 5 leaves the dictionary and
        // could not be looked up afterwards.
        var seven = markers.dicCommradePlayerIndicator[7];
        var five = markers.dicCommradePlayerIndicator[5];
        Send([7u, 9u, 404u]);
        m_world.Frames(1);

        Assert.Equal([7u, 9u], markers.dicCommradePlayerIndicator.Keys.Order());
        Assert.Same(seven, markers.dicCommradePlayerIndicator[7]);
        Assert.True(five.IsDestroyed);

        // An empty list drops the remaining two markers within the event itself: no frame runs
        // before the check.
        Send([]);
        Assert.Empty(markers.dicCommradePlayerIndicator);
    }

    /// <summary>
    /// The camera looks along +Z from the origin. Depth 0.05 is in front of it but still too near,
    /// and x = 400 at depth 10 lies far outside the view, so both park like the mate at -10.
    /// </summary>
    [Theory]
    [InlineData(0f, 0f, 10f, false)]
    [InlineData(0f, 0f, -10f, true)]
    [InlineData(0f, 0f, 0.05f, true)]
    [InlineData(400f, 0f, 10f, true)]
    public void AMateBehindTheCameraOrOffTheScreenIsParked(float x, float y, float z, bool parked)
    {
        var canvas = UiObjects.CreateCanvas("Hud", 0, new Vector2(1280f, 720f));
        var area = UiObjects.Create("Area", canvas.Transform);
        area.Set(Vector2.Zero, Vector2.One, new Vector2(0.5f), Vector2.Zero, Vector2.Zero);
        var marker = UiObjects.Create("Marker", area).SceneObject.AddComponent<MedicCommradeIndicator>();
        var camera = new SceneObject("Camera").AddComponent<Camera>();
        var mate = new SceneObject("Mate").Transform;
        mate.Position = new Vector3(x, y, z);
        marker.SetParams(mate, Vector3.Zero, camera, null);
        UiSystem.Current.UpdateLayout();

        marker.Place(new Vector2(1280f, 720f));

        Assert.Equal(parked, marker.Transform.Position == MedicCommradeIndicator.offScreenPos);
    }

    private static void Send(List<uint> ids) =>
        new UI_MedicShowCommradeIndicatorsEvent(ids).Raise(GameEventDispatcher.Instance);
}
