using System.Numerics;
using Qorn.Engine;
using Qorn.Engine.Rendering;
using Qorn.Engine.Ui;

namespace Qorn.Ui;

/// <summary>
/// The feed's line widgets, built in code: a dark strip, right-aligned, with the names in their side's colour.
/// A kill reads killer, a mark, victim; a room line and an achievement line are one or two labels.
/// </summary>
public static class FeedWidgets
{
    public const float LineHeight = 34f;

    /// <summary>The panel's entries for all five kinds, their templates kept hidden under <paramref name="templates"/>.</summary>
    public static void AddAll(BattleFieldInfoPanel panel, Transform templates)
    {
        foreach (var type in new[]
        {
            BattleFieldInfoPanel.InfoType.KillMessage, BattleFieldInfoPanel.InfoType.RoomMessage,
            BattleFieldInfoPanel.InfoType.CommradeAchievementMessage, BattleFieldInfoPanel.InfoType.EnemyAchievementMessage,
            BattleFieldInfoPanel.InfoType.TextMessage,
        })
        {
            panel.prefabTypeList.Add(new BattleFieldInfoPanel.PrefabData { type = type, prefab = Build(type, templates), make = parent => Build(type, parent) });
        }
    }

    public static SceneObject Build(BattleFieldInfoPanel.InfoType type, Transform parent)
    {
        var strip = HudLook.Box(type.ToString(), parent, HudLook.Panel);
        var rect = strip.RectTransform;
        // A line is as wide as the feed that holds it.
        rect.Set(Vector2.Zero, new Vector2(1f, 0f), new Vector2(1f, 0f), Vector2.Zero, new Vector2(0f, LineHeight - 4f));
        var holder = strip.SceneObject;
        holder.SetActive(false);
        var row = holder.AddComponent<HorizontalLayoutGroup>();
        row.ChildAlignment = TextAnchor.MiddleRight;
        row.Spacing = 10f;
        row.Padding = new UiPadding { Left = 12, Right = 12 };
        holder.AddComponent<CanvasGroup>();
        holder.AddComponent<FeedLine>();
        switch (type)
        {
            case BattleFieldInfoPanel.InfoType.KillMessage:
                var kill = holder.AddComponent<ResportKillMessage>();
                // The side colours come with the texts of the two keys, which swap with the killer's side.
                kill.m_killer_text = Name("Killer", rect, HudLook.Plain);
                var mark = HudLook.Box("Mark", rect, HudLook.Plain);
                mark.RectTransform.SizeDelta = new Vector2(12f, 12f);
                mark.Transform.LocalRotation = Quaternion.CreateFromAxisAngle(Vector3.UnitZ, MathF.PI / 4f);
                kill.m_dead_text = Name("Dead", rect, HudLook.Plain);
                break;
            case BattleFieldInfoPanel.InfoType.RoomMessage:
                holder.AddComponent<ResportRoomMessage>().m_name_text = Name("Name", rect, HudLook.Weak);
                break;
            case BattleFieldInfoPanel.InfoType.CommradeAchievementMessage or BattleFieldInfoPanel.InfoType.EnemyAchievementMessage:
                var item = holder.AddComponent<AchievementMessageItem>();
                bool mate = type == BattleFieldInfoPanel.InfoType.CommradeAchievementMessage;
                item.name = Name("Name", rect, HudLook.Plain);
                item.nameKey = mate ? "ingame_notenemy" : "ingame_enemy";
                item.achievementContent = Name("Achievement", rect, HudLook.Strong);
                break;
            default:
                Name("Text", rect, HudLook.Plain);
                break;
        }

        holder.SetActive(true);
        return holder;
    }

    private static Label Name(string name, RectTransform row, Color colour)
    {
        var label = HudLook.Text(name, row, 22, colour, TextAnchor.MiddleCenter);
        label.RectTransform.SizeDelta = new Vector2(10f, LineHeight - 4f);
        return label;
    }
}
