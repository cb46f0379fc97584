/*
 * Checks the frame around a crosshair, first alone and then through the container that owns it.
 * Alone, a border component is added to a laid-out object and its scale or its children are read
 * back. Through the container, a template source supplies the crosshair, the weapon is created and
 * selected, a frame runs, and UpdateCrosshair passes the aim on to both the crosshair item and its
 * border.
 */
using System.Numerics;
using QORN;
using Qorn.Battle;
using Qorn.Engine;
using Qorn.Engine.Rendering;
using Qorn.Engine.Ui;
using Qorn.Ui;
using VelmoraGame.Context;

namespace Qorn.Client.Tests.Ui.Battle.Crosshair;

/// <summary>The frame round a crosshair: its sizing against its first size, its pieces shown and hidden, and the aim it follows.</summary>
public sealed class CrosshairBorderTests : IDisposable
{
    private readonly HeadlessHost _host = new(0.05f);

    public void Dispose() => _host.Dispose();

    /// <summary>
    /// Columns are the laid-out size, the requested size, the scale at rest and the expected scale.
    /// Each axis is rest scale times requested over laid-out size: 2 x 150 / 100 = 3 and 2 x 200 /
    /// 100 = 4. The expected z is 0 in each row, even where the frame rested at 1.
    /// </summary>
    public static TheoryData<Vector2, Vector2, Vector3, Vector3> Sizes => new()
    {
        // Laid out 100 wide at scale 1: half the size is half the scale, on each axis alone.
        { new Vector2(100f, 50f), new Vector2(50f, 50f), Vector3.One, new Vector3(0.5f, 1f, 0f) },
        // A frame scaled 2 at rest keeps that factor on top.
        { new Vector2(100f, 100f), new Vector2(150f, 200f), new Vector3(2f, 2f, 1f), new Vector3(3f, 4f, 0f) },
        // An axis laid out with no length cannot be sized: it keeps its scale instead of going to infinity.
        { new Vector2(0f, 80f), new Vector2(60f, 40f), Vector3.One, new Vector3(1f, 0.5f, 0f) },
    };

    [Theory]
    [MemberData(nameof(Sizes))]
    public void Sizing_scales_the_frame_against_the_size_and_scale_it_first_had(Vector2 laidOut, Vector2 size, Vector3 restScale, Vector3 expected)
    {
        var canvas = UiObjects.CreateCanvas("Hud");
        var frame = UiObjects.Create("Border", canvas.Transform);
        // Size and scale are in place before the border is added, since these first values are
        // what later sizes are measured against.
        frame.SizeDelta = laidOut;
        frame.LocalScale = restScale;
        var border = frame.SceneObject.AddComponent<CrosshairBorder>();

        // The second call proves the scale is not compounded: measured against the current scale,
        // the first row would end at 0.25 instead of 0.5.
        border.SetSize(size);
        border.SetSize(size);

        Assert.True(border.inited);
        Assert.Equal(expected, frame.LocalScale);
    }

    [Fact]
    public void Hiding_and_showing_the_frame_switch_its_pieces_and_not_the_frame_itself()
    {
        var canvas = UiObjects.CreateCanvas("Hud");
        var frame = UiObjects.Create("Border", canvas.Transform);
        var pieces = new[] { UiObjects.Create("A", frame).SceneObject, UiObjects.Create("B", frame).SceneObject };
        var border = frame.SceneObject.AddComponent<CrosshairBorder>();

        // The border's own object stays active while its children are switched off, so Show can
        // bring the same pieces back.
        border.Hide();
        Assert.All(pieces, piece => Assert.False(piece.ActiveSelf));
        Assert.True(frame.SceneObject.ActiveSelf);
        border.Show();
        Assert.All(pieces, piece => Assert.True(piece.ActiveSelf));
    }

    [Theory]
    [InlineData(CrosshairUIContainer.Aim_Normal)]
    [InlineData(CrosshairUIContainer.Aim_Team)]
    [InlineData(CrosshairUIContainer.Aim_Enemy)]
    public void The_crosshair_and_its_frame_show_the_part_for_what_the_weapon_aims_at(int aim)
    {
        var canvas = UiObjects.CreateCanvas("Hud");
        var container = UiObjects.Create("Crosshairs", canvas.Transform).SceneObject.AddComponent<CrosshairUIContainer>();
        var groups = new List<(CanvasGroup Group, Weapon.enAimTargetType State)>();
        // Wraps the drawn template so that both the crosshair item and its border get a switch
        // with one fade group per aim state. The source must be set before CreateWeaponCrosshair,
        // which calls it.
        container.TemplateSource = (name, parent) =>
        {
            var made = CrosshairShapes.Make(name, parent);
            var crosshair = made.GetComponent<CrosshairUIObject>()!;
            foreach (var part in new Behaviour[] { crosshair.weaponCrosshairItem!, crosshair.border! })
            {
                var aimSwitch = part.SceneObject.AddComponent<AimStateSwitch>();
                foreach (var state in Enum.GetValues<Weapon.enAimTargetType>())
                {
                    var group = UiObjects.Create(state.ToString(), part.Transform).SceneObject.AddComponent<CanvasGroup>();
                    // Each group is remembered with its state, so the final check can tell which
                    // ones should be visible.
                    aimSwitch.stateDatas.Add(new AimStateSwitch.Data { aimState = state, stateFade = group });
                    groups.Add((group, state));
                }
            }

            return made;
        };
        container.CreateWeaponCrosshair(Role.RoleType.RoleHellStriker, [WeaponCategory.HellStrikerGun]);
        container.SetSelectCrosshair(WeaponCategory.HellStrikerGun);
        _host.RunFrame();

        container.UpdateCrosshair(aim, new VariableContext());

        // Two parts times three aim states make six groups. Counting them first keeps the next
        // check from passing on an empty list. The cast relies on the container's aim constants
        // and the weapon's enum sharing their numbers.
        Assert.Equal(6, groups.Count);
        Assert.All(groups, g => Assert.Equal(g.State == (Weapon.enAimTargetType)aim ? 1f : 0f, g.Group.Alpha));
    }

    [Fact]
    public void The_drawn_crosshair_has_a_faint_frame_that_takes_the_aim_colour_with_the_ticks()
    {
        var canvas = UiObjects.CreateCanvas("Hud");
        var container = UiObjects.Create("Crosshairs", canvas.Transform).SceneObject.AddComponent<CrosshairUIContainer>();
        container.TemplateSource = CrosshairShapes.Make;
        container.CreateWeaponCrosshair(Role.RoleType.RoleHellStriker, [WeaponCategory.HellStrikerGun]);
        container.SetSelectCrosshair(WeaponCategory.HellStrikerGun);
        _host.RunFrame();

        container.UpdateCrosshair(CrosshairUIContainer.Aim_Normal, new VariableContext());

        var border = container.SelectedCrosshair!.border!;
        var pieces = border.SceneObject.GetComponentsInChildren<Image>();
        Assert.Equal(8, pieces.Length);
        // The faintness sits in the canvas group's alpha of 0.45, not in the image colour, so the
        // pieces can carry exactly the same colour as the ticks.
        Assert.All(pieces, piece => Assert.Equal(CrosshairUIContainer.NormalColor, piece.Color));
        Assert.Equal(0.45f, border.GetComponent<CanvasGroup>()!.Alpha);
    }
}
