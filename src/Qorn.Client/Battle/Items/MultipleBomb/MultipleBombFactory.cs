using System.Globalization;
using System.Numerics;
using QORN;
using Qorn.Core;

namespace Qorn.Battle;

/// <summary>
/// Throws a fan of bombs at once toward where the camera aims: bomb 0 straight, the others alternately to the
/// left and the right by steps of "yawAngle" over the fan. Each flies like a high grenade, looks for the nearest
/// enemy in sight within "LockDistance", homes onto it and clings until its fuse ends.
/// </summary>
public static class MultipleBombFactory
{
    public const string SummonType = "MultipleBomb";

    /// <summary>
    /// Online one bomb per granted id; offline "Numbers" of them, each with a local id of its own. The launch point
    /// is looked for below the hero's object, where the heroes of this game carry their mount-point avatars.
    /// </summary>
    public static List<MultipleBombItem>? CreateMultipleBomb(Character? character, List<uint>? unique_id, BaseSummonConfig? config)
    {
        if (config == null || character == null || BattleItemFactory.OwnerBody(character) is not { } body
            || BattleItemFactory.LaunchPoint(body, config, inChildren: true) is not { } launch)
        {
            return null;
        }

        var model = SummonConfigReading.Text(config, "ItemModel");
        if (model.Length == 0)
        {
            return null;
        }

        var online = SkillEvents.IsOnline;
        var count = online ? unique_id?.Count ?? 0 : (int)Math.Clamp(SummonConfigReading.Number(config, "Numbers"), 0f, 32f);
        if (count < 1)
        {
            return null;
        }

        var start = launch.TransformPoint(Vector3.UnitZ);
        var aim = SkillGetCameraAimTargetPosition.GetCameraAimTargetPosition(BattleItemFactory.AimRange);
        var throwAngle = SummonConfigReading.Number(config, "ThrowAngle");
        var made = new List<MultipleBombItem>(count);
        for (var i = 0; i < count; i++)
        {
            if (!BattleItemFactory.TryTakeUniqueId(online ? unique_id![i] : 0, nameof(MultipleBombFactory), out var id))
            {
                continue;
            }

            var bomb = CreateMultipleBombItem(start, id, model, character.Context.PlayerId);
            var transform = bomb.Transform;
            var direction = aim - start;
            if (direction.LengthSquared() > 1e-6f)
            {
                transform.Rotation = Rotations.LookRotation(Vector3.Normalize(direction), Vector3.UnitY);
            }

            transform.Rotation *= Quaternion.CreateFromAxisAngle(Vector3.UnitY, FanAngle(i, count, SummonConfigReading.Number(config, "yawAngle")) * (MathF.PI / 180f));
            transform.Rotation *= Quaternion.CreateFromAxisAngle(Vector3.UnitX, throwAngle * (MathF.PI / 180f));
            if (BattleItemFactory.Offset(config, "OffsetDistance") is { } offset)
            {
                transform.Position += Vector3.Transform(offset, transform.Rotation);
            }

            bomb.SetCharacter(character);
            BattleItemFactory.StartSync(bomb.SceneObject, id);
            BattleItemFactory.Announce(id, character, config, transform);
            CreateFSM(bomb, id, config);
            made.Add(bomb);
        }

        return made;
    }

    /// <summary>
    /// Degrees to the side of bomb <paramref name="index"/>: 0 for the first, then the step times ceil(i / 2),
    /// to the left for odd bombs and the right for even ones; an even count leaves one more on the left.
    /// </summary>
    public static float FanAngle(int index, int count, float yawAngle)
    {
        if (count < 2 || !float.IsFinite(yawAngle))
        {
            return 0f;
        }

        var step = yawAngle / (count - 1);
        var angle = step * ((index + 1) / 2);
        return index % 2 == 1 ? -angle : angle;
    }

    public static MultipleBombItem CreateMultipleBombItem(Vector3 position, uint unique_id, string model, uint player_id) =>
        BattleItemFactory.CreateGameItem<MultipleBombItem>(position, Quaternion.Identity, unique_id, model, player_id);

    /// <summary>Default, Fly, Fall, FollowEnemy, ExplodeEnemy and End; entering the default state launches the bomb at once.</summary>
    public static VelmoraGame.FSM.FSM CreateFSM(MultipleBombItem item, uint unique_id, BaseSummonConfig config)
    {
        var fsm = BattleItemFactory.CreateFSM(item, unique_id, config);
        var fly = new MultipleBombItemFlyState(item);
        var fall = new MultipleBombItemFallState(item);
        var follow = new MultipleBombItemFollowEnemyState(item);
        var explode = new MultipleBombItemExplodeEnemyState(item);
        fsm.Default = fsm.AddState(new MultipleBombItemDefaultState());
        fsm.AddState(fly);
        fsm.AddState(fall);
        fsm.AddState(follow);
        fsm.AddState(explode);
        fsm.AddState(new MultipleBombItemEndState(item));
        fsm.EnterDefaultState();
        var timeOver = new TimeOverCondition();
        fsm.AddTransition(fly.Name, fall.Name, new MultipleBombCollisionTerrainCondition());
        fsm.AddTransition(fly.Name, explode.Name, timeOver);
        fsm.AddTransition(fall.Name, explode.Name, timeOver);
        fsm.AddTransition(follow.Name, explode.Name, timeOver);
        return fsm;
    }
}
