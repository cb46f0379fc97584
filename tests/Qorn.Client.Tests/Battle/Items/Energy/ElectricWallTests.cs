/*
 * Checks the electric wall from its arithmetic up to its network copy. The layout tests call
 * ElectricWallLayout alone: a bit mask says which positions are kept, and the count, shift and x
 * places follow from it. The effect tests hang a wall or a preview component on an
 * EffectPlayerFixture and run a frame so that its effects exist before they are read. The skill
 * tests tick the Create action in a NodeRig, with the game created and the context filled
 * beforehand, then look the wall up by its unique id through Wall. Game, id table and wall list
 * are shared instances, so each wall test uses an id of its own.
 */
using System.Numerics;
using QORN;
using Qorn.Battle;
using Qorn.Client.Tests.Battle.Skills.Nodes;
using Qorn.Client.Tests.Fx.Effects;
using Qorn.Fx;
using static Qorn.Net.NetworkHeader;

namespace Qorn.Client.Tests.Battle.Items.Energy;

/// <summary>
/// The electric wall: which segments a spot leaves and where they stand for every position count up to the
/// shipped five, the segment and preview effects, the wall the skill raises where its preview stood and the copy
/// another client builds from the command, and its one end.
/// </summary>
public sealed class ElectricWallTests
{
    /// <summary>
    /// The pos value is a context key: the action also reads "Spot_site" for the free segments and
    /// "Spot_transform" for the preview. MaxNumber is the upper bound of positions, while the
    /// segments built come from the site mask.
    /// </summary>
    private const string Create = "<SkillCreateWallToPosistionAction pos=\"Spot\" EffectDuration=\"fx_electric_wall\" EffectDestroy=\"fx_summon_vanish\" MaxNumber=\"5\" delay=\"0.5\" width=\"2\" height=\"2.5\" length=\"0.3\" Hp=\"400\" duration=\"8\" />";

    public static TheoryData<int, int, int> Rooms()
    {
        // Five maxima with three rooms on each side give 45 rows. Room is counted in segments
        // including the centre one, so 1 means that nothing fits beside the centre on that side.
        var data = new TheoryData<int, int, int>();
        foreach (var max in new[] { 1, 2, 3, 4, 5 })
        {
            for (var right = 1; right <= 3; right++)
            {
                for (var left = 1; left <= 3; left++)
                {
                    data.Add(max, right, left);
                }
            }
        }

        return data;
    }

    // For every count of positions, the segments a spot keeps stand side by side, one width apart, centred on the
    // shifted centre, and never more to a side than the room there or the positions that side has.
    [Theory]
    [MemberData(nameof(Rooms))]
    public void The_kept_segments_stand_side_by_side_round_the_shifted_centre(int maxNumber, int roomRight, int roomLeft)
    {
        const float width = 2f;
        // The room is handed over as a count and as a length, two widths to a side. With maxNumber
        // 5, roomRight 2 and roomLeft 1, bits 0 and 1 are kept, which is mask 0b00011.
        var mask = ElectricWallLayout.Mask(roomRight, 2f * width, roomLeft, 2f * width, width, maxNumber)!.Value;
        var (count, shift) = ElectricWallLayout.Segments(mask, maxNumber);
        // Bit i stands for position i, and positions run centre, right side, left side, so the x
        // values need sorting before neighbours can be compared.
        var xs = Enumerable.Range(0, maxNumber).Where(i => (mask & (1 << i)) != 0).Select(i => ElectricWallLayout.PositionX(i, maxNumber, width)).Order().ToList();

        Assert.Equal(count, xs.Count);
        // The centre segment is kept in every row, as each side has a room of at least 1.
        Assert.Contains(0f, xs);
        Assert.All(xs.Zip(xs.Skip(1)), pair => Assert.Equal(width, pair.Second - pair.First, 3));
        // The shift counts half widths. For kept places 0 and 2 the mean is 1, so the shift is 1:
        // 1 * 0.5 * 2 = 1. Equal numbers on both sides give a shift of 0.
        Assert.Equal(shift * 0.5f * width, xs.Average(), 3);
        var (rightSide, leftSide) = ElectricWallLayout.Sides(maxNumber);
        // One is taken off the room for the centre segment, and the side's own number of positions
        // caps the rest. With four positions the right has two and the left one, so a left room of
        // 3 still gives a single segment there.
        Assert.Equal(Math.Min(roomRight - 1, rightSide), xs.Count(x => x > 0f));
        Assert.Equal(Math.Min(roomLeft - 1, leftSide), xs.Count(x => x < 0f));
    }

    /// <summary>
    /// Index 0 is the centre, the next indices go outward to the right and the remaining ones
    /// outward to the left. An even count puts the extra position on the right. The site masks used
    /// below rely on this numbering.
    /// </summary>
    [Theory]
    [InlineData(5, new[] { 0f, 2f, 4f, -2f, -4f })]
    [InlineData(3, new[] { 0f, 2f, -2f })]
    [InlineData(4, new[] { 0f, 2f, 4f, -2f })]
    public void Each_position_has_a_place_of_its_own(int maxNumber, float[] xs) =>
        Assert.Equal(xs, Enumerable.Range(0, maxNumber).Select(i => ElectricWallLayout.PositionX(i, maxNumber, 2f)));

    [Fact]
    public void Three_segments_of_two_stand_at_minus_two_nought_and_two_at_half_the_walls_height()
    {
        using var fx = new EffectPlayerFixture();
        var wall = fx.Target.AddComponent<ElectricWall>();

        wall.CreateWallEffect(0, "spark", "boom", new Vector3(2f, 2.5f, 0.3f), 0.5f, 3);
        fx.Host.RunFrames(1);

        // The raised wall lists its effects from left to right, unlike the preview, whose lines
        // follow the position index (0, 2, 4, -2, -4).
        Assert.Equal(new[] { -2f, 0f, 2f }, wall.EffectIds.Select(id => fx.Player.GetEffectGameObject(id)!.Transform.LocalPosition.X));
        // Half the segment height: 2.5 / 2 = 1.25.
        Assert.All(wall.EffectIds, id => Assert.Equal(1.25f, fx.Player.GetEffectGameObject(id)!.Transform.LocalPosition.Y, 3));
        Assert.Equal(("boom", new Vector3(2f, 2.5f, 0.3f)), (wall.m_destroy_effect, wall.per_wall_size));
    }

    [Theory]
    [InlineData(true, 0b00111, new[] { 0, 1, 2 })]
    [InlineData(true, 0b11001, new[] { 0, 3, 4 })]
    [InlineData(false, 0b11111, new int[0])]
    public void The_preview_shows_the_line_of_each_free_segment_or_none(bool show, int site, int[] shown)
    {
        using var fx = new EffectPlayerFixture();
        var preview = fx.Target.AddComponent<ElectricWallForwardEffect>();

        // The first call creates the lines for a site with the centre alone. The frame lets them
        // load, so the second call has to switch existing lines rather than set up new ones.
        preview.SetEffectShowData(true, "spark", 2.5f, 2f, 0b00001, 5);
        fx.Host.RunFrames(1);
        preview.SetEffectShowData(show, "spark", 2.5f, 2f, site, 5);

        var lines = preview.LineEffectIds.Select(id => fx.Player.GetEffectGameObject(id)!).ToList();
        Assert.Equal(5, lines.Count);
        Assert.Equal(shown, Enumerable.Range(0, 5).Where(i => lines[i].ActiveSelf));
        Assert.Equal(new[] { 0f, 2f, 4f, -2f, -4f }, lines.Select(l => l.Transform.LocalPosition.X));
    }

    [Fact]
    public void A_line_that_loads_late_shows_as_the_site_that_asked_for_it()
    {
        using var fx = new EffectPlayerFixture();
        var preview = fx.Target.AddComponent<ElectricWallForwardEffect>();
        var late = new SceneObject("late line");
        // The load callback takes its site mask and then its position index from paramList, so the
        // order of the two Add calls matters.
        var closure = new EffectClosure(preview.LineEffectCreateDone);
        closure.paramList.Add(0b11001);
        closure.paramList.Add(1);

        closure.Execute("id", late);
        // Bit 1 of 0b11001 is clear, so the line at index 1 is hidden on arrival. Bit 3 is set, so
        // the same object shows once the index is changed to 3.
        Assert.False(late.ActiveSelf);
        closure.paramList[1] = 3;
        closure.Execute("id", late);
        Assert.True(late.ActiveSelf);
    }

    [Fact]
    public void The_skill_raises_the_wall_where_its_preview_stood_shifted_onto_its_segments_and_tells_the_others()
    {
        using var rig = new NodeRig();
        GameInitData.Instance.isOnline = true;
        QORNGameManager.Instance.CreateGame();
        var preview = new SceneObject("WallForwardEffect");
        preview.Transform.Position = new Vector3(0f, 0f, 8f);
        // The quarter turn takes the preview's right away from the world's X axis, so a wall
        // shifted along world X would miss the place checked below.
        preview.Transform.Rotation = Quaternion.CreateFromAxisAngle(Vector3.UnitY, MathF.PI / 2f);
        rig.Context.Set("Spot", preview.Transform.Position);
        rig.Context.Set("Spot_site", 0b00011);
        rig.Context.Set("Spot_transform", preview.Transform);
        SkillContextHelper.SetSkillReleaseUniqueID(rig.Context, [9001]);

        Assert.Equal(BehaviorTree.Status.Success, rig.Tick(Create));

        // The centre and one segment to the right: two segments, centred half a segment to the preview's right.
        var wall = Wall(9001);
        Assert.Equal((ElectricWallBuilder.ObjectName, PhysicsLayer.Terrain), (wall.SceneObject.Name, wall.SceneObject.Layer));
        // Two segments have a shift of 1, and 1 * 0.5 * width 2 = 1, so the wall stands exactly
        // one unit along the preview's right.
        Assert.True(Vector3.Distance(preview.Transform.Position + preview.Transform.Right, wall.Transform.Position) < 1e-3f);
        var box = wall.SceneObject.GetComponent<BoxCollider>()!;
        // One box spans both segments: 2 * 2 = 4 wide. Its centre is raised by half of 2.5, so the
        // wall's origin lies at its foot.
        Assert.Equal((new Vector3(4f, 2.5f, 0.3f), new Vector3(0f, 1.25f, 0f)), (box.Size, box.Center));
        Assert.Equal((4f, 2.5f, true), (wall.SceneObject.GetComponent<SkillWallData>()!.width, wall.SceneObject.GetComponent<SkillWallData>()!.height, wall.SceneObject.GetComponent<SkillWallData>()!.active));
        Assert.Equal(2, wall.EffectIds.Count);
        Assert.Equal(GameObjectContainer.ObjectType.Wall, FindOthersByOneObject.Instance.GetGameItemByUniqueID(9001)?.objectType);

        // Assert.Single also proves that the wall is announced just once.
        var command = Assert.Single(rig.Targets.Heroes.Sent.OfType<SceneCommandParam>());
        Assert.Equal((ushort)SceneCommandHandler.SceneCommandType.SyncCreateElectricWall, command.m_msg_id);
        var sent = new ElectricWallCreateParam();
        sent.Decode(command.m_msg_data);
        // real_number carries the 2 segments built, not the MaxNumber of 5, so a receiver can size
        // its copy without knowing the site mask.
        Assert.Equal((9001u, "fx_electric_wall", "fx_summon_vanish", 2f, 2.5f, 0.3f, 0.5f, 2), (sent.unique_id, sent.effect, sent.destroy_effect, sent.width, sent.height, sent.length, sent.delay, sent.real_number));
        // This position has been through encoding and decoding and is allowed 2e-3, against 1e-3
        // for the local wall.
        Assert.True(Vector3.Distance(wall.Transform.Position, sent.position) < 2e-3f);

        // The server's death and then its deletion: the wall ends once and lets its id go.
        wall.OnDead();
        wall.OnDelete();
        rig.Targets.Frames(1);
        Assert.True(wall.delete);
        Assert.True(wall.IsDestroyed);
        Assert.False(GameUniqueIDControl.Instance.ContainsUniqueID(9001));
    }

    [Fact]
    public void Without_its_preview_the_skill_builds_no_wall()
    {
        using var rig = new NodeRig();
        GameInitData.Instance.isOnline = true;
        QORNGameManager.Instance.CreateGame();
        // The id is set but none of the "Spot" keys are, so the missing preview is what makes the
        // action fail. The id must then stay unregistered and no command may go out.
        SkillContextHelper.SetSkillReleaseUniqueID(rig.Context, [9002]);
        using var log = new LogCapture();

        Assert.Equal(BehaviorTree.Status.Failure, rig.Tick(Create));
        Assert.False(GameUniqueIDControl.Instance.ContainsUniqueID(9002));
        Assert.Empty(rig.Targets.Heroes.Sent.OfType<SceneCommandParam>());
    }

    [Fact]
    public void Another_players_wall_is_copied_from_its_command_in_its_owners_name()
    {
        using var rig = new NodeRig();
        QORNGameManager.Instance.CreateGame();
        var record = new ElectricWallCreateParam
        {
            unique_id = 9003, effect = "fx_electric_wall", destroy_effect = "fx_summon_vanish", width = 2f, height = 2.5f, length = 0.3f,
            real_number = 3, position = new Vector3(1f, 0f, 5f), rotation = Quaternion.Identity,
        };

        // The factory method is called directly with the signal, so the message id plays no part
        // in choosing the handler here. The owner comes from m_who, not from the record.
        new NetworkBattleItemFactories().CreateNetworkElectricWall(new NotifySceneCommandSignal { m_who = Qorn.Client.Tests.Battle.Targeting.TargetRig.Foe, m_msg_id = 4, m_msg_data = record.Encode() });

        var wall = Wall(9003);
        Assert.Equal(new Vector3(1f, 0f, 5f), wall.Transform.Position);
        // The trigger box is 0.2 larger than the wall on each axis: 3 * 2 + 0.2 = 6.2 wide, 2.5 +
        // 0.2 high and 0.3 + 0.2 deep.
        Assert.Equal(new Vector3(6.2f, 2.7f, 0.5f), wall.SceneObject.GetComponentsInChildren<BoxCollider>(includeInactive: true).Single(b => b.IsTrigger).Size);
        Assert.Equal((9003u, Qorn.Client.Tests.Battle.Targeting.TargetRig.Foe), (wall.UniqueID, wall.SceneObject.GetComponent<SkillItemOwner>()!.m_owner_player_id));
        // Raises the deletion callback by hand. It has to be wired to the wall when the copy is
        // built, as the null-forgiving call would throw otherwise, and it marks the wall deleted
        // without a frame in between.
        wall.SceneObject.GetComponent<UniqueIdScript>()!.onDelete!();
        Assert.True(wall.delete);
    }

    [Fact]
    public void A_second_wall_under_a_listed_id_is_logged_and_left_out()
    {
        using var rig = new NodeRig();
        var walls = ElectricWallManager.Instance;
        var first = new SceneObject("a").AddComponent<ElectricWall>();
        var second = new SceneObject("b").AddComponent<ElectricWall>();
        // Both ids are set before either wall is added, as the manager files walls by UniqueID.
        first.UniqueID = second.UniqueID = 12;
        using var log = new LogCapture();

        walls.AddElectricWall(first);
        walls.AddElectricWall(second);

        // The first wall keeps its entry: a duplicate is refused, not swapped in.
        Assert.Same(first, walls.GetElectricWalls()[12]);
        Assert.Contains("-----------Electric Walls have the same id:12", log.Errors);
        // Besides checking removal, this empties the shared manager again.
        walls.RemoveElectricWall(12);
        Assert.Empty(walls.GetElectricWalls());
    }

    /// <summary>
    /// Goes from the unique id to the registered entry, from its GameObjectID to the actor, and
    /// from there to the component. An id that is not registered throws here instead of returning
    /// null.
    /// </summary>
    private static ElectricWall Wall(uint uniqueId) =>
        GameActorUtility.Find(GameUniqueIDControl.Instance.GetByUniqueID(uniqueId)!.GameObjectID)!.SceneObject.GetComponent<ElectricWall>()!;
}
