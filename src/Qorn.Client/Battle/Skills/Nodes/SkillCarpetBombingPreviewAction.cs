using System.Globalization;
using System.Numerics;
using System.Xml;
using BehaviorTree;
using Qorn.Fx;
using VelmoraGame.Context;

namespace Qorn.Battle;

/// <summary>
/// Shows, while the button is held, the lines a carpet bombing will strike: "linenum" lines ahead of the hero, the
/// first "distance" ahead and each next one "lineDistance" further, each drawn by the effect "effect" scaled to
/// "width" across and "length" along. A line's target point is found on the ground below it and lifted by "height";
/// it counts only when the hero's chest can see it, or else the last counted line before it can (the first line
/// never lends its sight). A line that cannot be reached hides itself and every line after it. The lines' objects
/// stand under "param" and their records (<see cref="CarpetPreviewInfo"/>) under "targetArea", reused tick by tick.
/// </summary>
public class SkillCarpetBombingPreviewAction : BehaviorTree.Action
{
    public const string LineName = "Carpet:";

    /// <summary>What blocks the sight of a line and what its ground is: the map and its items.</summary>
    public const int LineOfSightMask = PhysicsLayer.LayerMasks_Wall;

    private readonly GameEntityRepertory m_entities = GameEntityRepertory.Instance;
    private ContextKey<object?>? m_param;
    private ContextKey<object?>? m_targetArea;
    private SkillNumberAttribute m_distance;
    private SkillNumberAttribute m_height;
    private SkillNumberAttribute m_lineNum;
    private SkillNumberAttribute m_lineDistance;
    private SkillNumberAttribute m_length;
    private SkillNumberAttribute m_width;

    public string Effect { get; private set; } = string.Empty;

    public override void Parse(XmlNode node, Context context)
    {
        Effect = SkillNodeXml.Attr(node, "effect");
        m_param = SkillNodeXml.Key<object?>(node, "param");
        m_targetArea = SkillNodeXml.Key<object?>(node, "targetArea");
        m_distance = SkillNodeXml.NumberAtTick(node, "distance");
        m_height = SkillNodeXml.NumberAtTick(node, "height");
        m_lineNum = SkillNodeXml.NumberAtTick(node, "linenum");
        m_lineDistance = SkillNodeXml.NumberAtTick(node, "lineDistance");
        m_length = SkillNodeXml.NumberAtTick(node, "length");
        m_width = SkillNodeXml.NumberAtTick(node, "width");
    }

    public override Status OnUpdate(Context context)
    {
        var objects = m_param != null && context.Get(m_param) is List<SceneObject> kept ? kept : [];
        var lines = m_targetArea != null && context.Get(m_targetArea) is List<CarpetPreviewInfo> found ? found : [];
        UpdateLines(context, objects, lines);
        if (m_param != null)
        {
            context.Set(m_param, objects);
        }

        if (m_targetArea != null)
        {
            context.Set(m_targetArea, lines);
        }

        return Status.Success;
    }

    private void UpdateLines(Context context, List<SceneObject> objects, List<CarpetPreviewInfo> lines)
    {
        if (SkillOwner.Character(context) is not { InstanceId: { Length: > 0 } id } owner || !m_entities.Contains(id)
            || m_entities.Get(id) is not { IsDestroyed: false } hero)
        {
            return;
        }

        var height = m_height.Resolve(context);
        var h = hero.Transform.Position;
        var eye = HeroContextHelper.GetChestTransform(owner)?.Position ?? h + new Vector3(0f, height, 0f);
        var forward = hero.Transform.Forward;
        var right = hero.Transform.Right;
        var count = (int)Math.Clamp(m_lineNum.Resolve(context), 0f, MaxLines);
        var distance = m_distance.Resolve(context);
        var lineDistance = m_lineDistance.Resolve(context);
        for (var i = 0; i < count; i++)
        {
            var at = h + (forward * distance) + (forward * lineDistance * i);
            var line = Line(lines, i);
            var obj = LineObject(context, objects, i);
            line.show = i == 0 || lines[i - 1].show;
            if (line.show)
            {
                line.show = false;
                foreach (var ground in Candidates(at))
                {
                    var target = ground + new Vector3(0f, height, 0f);
                    if (Clear(eye, target) || (EarlierShown(lines, i) is { } earlier && Clear(earlier.position, target)))
                    {
                        line.show = true;
                        line.position = target;
                        line.right = right;
                        break;
                    }
                }
            }

            obj.SetActive(line.show);
            obj.Transform.Position = line.position;
            obj.Transform.Rotation = Rotations.LookRotation(forward, Vector3.UnitY);
        }
    }

    /// <summary>Most lines one preview draws, whatever "linenum" says.</summary>
    public const int MaxLines = 32;

    /// <summary>The ground points tried for a line, nearest first; the last always gives one.</summary>
    private static IEnumerable<Vector3> Candidates(Vector3 at)
    {
        if (Down(at + new Vector3(0f, 0.5f, 0f), 1f) is { } onIt)
        {
            yield return onIt;
        }

        if (Down(at, 10f) is { } below)
        {
            yield return below;
        }

        if (Down(at + new Vector3(0f, 10f, 0f), 10f) is { } above)
        {
            yield return above;
        }

        yield return Down(at - new Vector3(0f, 10f, 0f), 20f) ?? at - new Vector3(0f, 30f, 0f);
    }

    private static Vector3? Down(Vector3 from, float length) =>
        Physics.Raycast(from, -Vector3.UnitY, out var hit, length, LineOfSightMask, QueryTriggerInteraction.Ignore) ? hit.Point : null;

    private static bool Clear(Vector3 from, Vector3 to)
    {
        var way = to - from;
        var length = way.Length();
        return length < 1e-5f || !Physics.Raycast(from, way / length, length, LineOfSightMask);
    }

    /// <summary>The nearest shown line before line i, down to line 1.</summary>
    private static CarpetPreviewInfo? EarlierShown(List<CarpetPreviewInfo> lines, int i)
    {
        for (var j = i - 1; j >= 1; j--)
        {
            if (lines[j].show)
            {
                return lines[j];
            }
        }

        return null;
    }

    private static CarpetPreviewInfo Line(List<CarpetPreviewInfo> lines, int i)
    {
        while (lines.Count <= i)
        {
            lines.Add(new CarpetPreviewInfo());
        }

        return lines[i];
    }

    private SceneObject LineObject(Context context, List<SceneObject> objects, int i)
    {
        while (objects.Count <= i)
        {
            objects.Add(null!);
        }

        if (objects[i] is { IsDestroyed: false } kept)
        {
            return kept;
        }

        var obj = new SceneObject(LineName + i.ToString(CultureInfo.InvariantCulture));
        objects[i] = obj;
        if (Effect.Length > 0)
        {
            var scale = new Vector3(m_width.Resolve(context), 1f, m_length.Resolve(context));
            EffectPlayerHelper.Play(obj, Effect, Vector3.Zero, Quaternion.Identity, true, null,
                new EffectClosure((_, instance, _) => instance.Transform.LocalScale = scale), null);
        }

        return obj;
    }
}
