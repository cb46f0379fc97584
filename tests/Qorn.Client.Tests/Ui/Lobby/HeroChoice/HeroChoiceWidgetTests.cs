/*
 * Checks small hero choice widgets without a real screen or prefab: a test builds a component on a
 * bare scene object, assigns by hand the fields the code under test reads, makes one or a few
 * calls and compares the state left behind. xUnit creates a new instance of the class for each
 * case, so the headless host is fresh each time and goes away in Dispose. ConfData is a shared
 * singleton, which is why Dispose empties it as well. The Child helper hangs named parts under a
 * widget, and Cell and Look do the wiring and reading for the hangar cell cases.
 */
using System.Numerics;
using QORN;
using Qorn.Content;
using Qorn.Engine;
using Qorn.Engine.Rendering;
using Qorn.Engine.Ui;
using Qorn.Peers;
using Qorn.Ui;

namespace Qorn.Client.Tests.Ui.Lobby.HeroChoice;

/// <summary>The small pieces beside the hero choice screen: the team plate, the hangar's hero cell, the model stand and the look-at rig.</summary>
public sealed class HeroChoiceWidgetTests : IDisposable
{
    private readonly HeadlessHost m_host = new();

    public void Dispose()
    {
        // The robot icon test fills this shared table, so it is emptied here to keep its rows from
        // reaching a later test.
        ConfData.Instance.Clear();
        m_host.Dispose();
    }

    private static SceneObject Child(SceneObject parent, string name)
    {
        var child = new SceneObject(name);
        child.Transform.SetParent(parent.Transform, false);
        return child;
    }

    /// <summary>
    /// The colour follows the flag alone: true gives pure blue (0, 0, 1), false pure red (1, 0, 0),
    /// both with alpha 1.
    /// </summary>
    [Theory]
    [InlineData(true, 0f, 0f, 1f)]
    [InlineData(false, 1f, 0f, 0f)]
    public void A_team_plate_shows_the_name_on_its_teams_colour(bool team1, float r, float g, float b)
    {
        var plate = new SceneObject("Plate").AddComponent<TeamPlayerItem>();
        plate.background = Child(plate.SceneObject, "Back").AddComponent<Image>();
        plate.name = Child(plate.SceneObject, "Name").AddComponent<Label>();

        plate.SetParam("ace", team1);

        Assert.Equal("ace", plate.name.Text);
        Assert.Equal(new Color(r, g, b, 1f), plate.background.Color);
    }

    /// <summary>
    /// The rect is taken from the icon's own object, so the scale read by Look is the icon's and
    /// not the cell's. The grey material must be set, because a locked cell is recognised by its
    /// icon having a material.
    /// </summary>
    private static HeroIconControll Cell()
    {
        var cell = new SceneObject("Cell").AddComponent<HeroIconControll>();
        var o = cell.SceneObject;
        (cell.unlock, cell.selectLight, cell.selectBg, cell.clickLight) = (Child(o, "Lock"), Child(o, "Light"), Child(o, "Bg"), Child(o, "Click"));
        cell.icon = Child(o, "Icon").AddComponent<Image>();
        cell.frame = Child(o, "Frame").AddComponent<Image>();
        cell.iconRect = UiObjects.RectOf(cell.icon.SceneObject);
        cell.noItemMaterial = new UiMaterial("grey", "ImageGray");
        return cell;
    }

    /// <summary>
    /// Folds the cell's whole visible state into one string, so a case also fails when a call
    /// changes a part it should have left alone. "grey" tells that some material is assigned, not
    /// which one.
    /// </summary>
    private static string Look(HeroIconControll c) =>
        $"lock {c.unlock!.ActiveSelf} frame {c.frame!.Enabled} grey {c.icon!.Material != null} light {c.selectLight!.ActiveSelf}/{c.selectBg!.ActiveSelf} point {c.clickLight!.ActiveSelf} scale {c.iconRect!.LocalScale.X:0.0}";

    /// <summary>
    /// A row holds a label, the calls to make and the full look expected after them. Rows with two
    /// calls show that the later one undoes the earlier: OnClick scales the icon to 1.1 and lights
    /// both markers, and OnReset brings back 1.0 and puts them out.
    /// </summary>
    public static TheoryData<string, Action<HeroIconControll>, string> CellSteps => new()
    {
        { "locked", c => c.SetUnlock(), "lock True frame False grey True light False/False point False scale 1.0" },
        { "owned after locked", c => { c.SetUnlock(); c.SetNormal(); }, "lock False frame True grey False light False/False point False scale 1.0" },
        { "chosen", c => { c.SetNormal(); c.OnClick(); }, "lock False frame True grey False light True/True point False scale 1.1" },
        { "chosen then reset", c => { c.OnClick(); c.OnReset(); }, "lock False frame True grey False light False/False point False scale 1.0" },
        { "selected item", c => { c.SetNormal(); c.SetSelectItem(); }, "lock False frame False grey False light False/False point False scale 1.0" },
        { "pointed at", c => c.MoveToItem(), "lock False frame True grey False light False/False point True scale 1.0" },
        { "pointer gone", c => { c.MoveToItem(); c.MoveEnd(); }, "lock False frame True grey False light False/False point False scale 1.0" },
    };

    [Theory]
    [MemberData(nameof(CellSteps))]
    public void A_hangar_hero_cell_shows_each_look(string step, Action<HeroIconControll> act, string look)
    {
        // The label is there to tell the cases apart in the test results; the body has no use for
        // it.
        _ = step;
        var cell = Cell();
        // All four markers start switched off, so a True in the look must come from the calls
        // under test. The "pointed at" case relies on this, since it never calls SetNormal to hide
        // the lock.
        cell.unlock!.SetActive(false);
        cell.selectLight!.SetActive(false);
        cell.selectBg!.SetActive(false);
        cell.clickLight!.SetActive(false);

        act(cell);

        Assert.Equal(look, Look(cell));
    }

    [Theory]
    [InlineData(1, "icon_robot_hellstriker")]
    [InlineData(14, "icon_robot_medic")]
    [InlineData(2, "icon_robot_megabazooka")]
    [InlineData(9, "icon_robot_phantomassassin")]
    // No such hero: no row, so the cell keeps the picture it had.
    [InlineData(5, "kept")]
    public void A_hangar_hero_cell_takes_its_heros_robot_icon_when_it_has_one(int roleId, string shown)
    {
        ConfData.Instance.Load(File.ReadAllText(Path.Combine(ContentPaths.RulesSource, "data.json")), File.ReadAllText(Path.Combine(ContentPaths.RulesSource, "index.json")));
        SpriteConfigHelper.LoadSpriteImmediately = static (_, _, name) => new Sprite(name, new Texture(name, 8, 8));
        var cell = Cell();
        cell.icon!.Sprite = new Sprite("kept", new Texture("kept", 8, 8));

        cell.SetIconImage(roleId);
        // The id is stored apart from the picture: for role 5 the icon stays "kept", yet GetRoleId
        // still returns 5.
        cell.SetRoleId(roleId);

        Assert.Equal(shown, cell.icon.Sprite!.Name);
        Assert.Equal(roleId, cell.GetRoleId());
    }

    [Fact]
    public void A_model_stands_on_the_hero_point_facing_its_way()
    {
        var stand = new SceneObject("Stand").AddComponent<HeroPointControll>();
        stand.heroPoint = Child(stand.SceneObject, "Point").Transform;
        stand.heroPoint.Position = new Vector3(4f, 0f, 2f);
        var model = new SceneObject("Model");
        // The model starts far away and turned, so the checks below pass only if SetHeroPoint
        // replaces both its position and its rotation.
        model.Transform.Position = new Vector3(-2000f, -2000f, -2000f);
        model.Transform.Rotation = Quaternion.CreateFromYawPitchRoll(1f, 0f, 0f);

        stand.SetHeroPoint(model);

        Assert.Same(stand.heroPoint, model.Transform.Parent);
        Assert.Equal(new Vector3(4f, 0f, 2f), model.Transform.Position);
        Assert.Equal(Quaternion.Identity, model.Transform.LocalRotation);
    }

    [Fact]
    public void The_look_at_rig_moves_its_target_inside_its_box_and_clears_what_it_gathered()
    {
        // X gets a high speed and Y a low one, so that one step drives X into its limit while Y
        // stays well inside its box and shows the unclamped amount.
        var rig = new SceneObject("Rig").AddComponent<PlayerBattleInfoController>();
        rig.lookAtTarget = Child(rig.SceneObject, "Target").Transform;
        (rig.rotateMinX, rig.rotateMaxX, rig.rotateSpeedX) = (-1f, 1f, 100f);
        (rig.rotateMinY, rig.rotateMaxY, rig.rotateSpeedY) = (-0.5f, 0.5f, 1f);
        m_host.RunFrames(1);

        // Two calls before one step add up to (2, 0.2). X would then move 2 * 100 * DeltaTime,
        // which is cut to rotateMaxX = 1, and Y moves 0.2 * 1 * DeltaTime.
        rig.Rotate(new Vector2(1f, 0.1f));
        rig.Rotate(new Vector2(1f, 0.1f));
        rig.Move(new Vector2(0f, 1f));
        rig.LateStep();

        var moved = rig.lookAtTarget.LocalPosition;
        Assert.Equal(1f, moved.X);
        Assert.InRange(moved.Y, 0.2f * EngineTime.DeltaTime - 1e-5f, 0.2f * EngineTime.DeltaTime + 1e-5f);
        Assert.Equal((Vector2.Zero, Vector2.Zero), (rig.rotateDir, rig.moveDir));

        // With the gathered input cleared, a further step has nothing to apply and the target must
        // stay where it is.
        rig.LateStep();
        Assert.Equal(moved, rig.lookAtTarget.LocalPosition);
    }
}
