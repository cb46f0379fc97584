namespace Qorn.Fx;

/// <summary>The small timer object of a sniper's bullet line: once the fade is over it stops the line effect and goes.</summary>
public sealed class GhostSniperBulletLineScript : Behaviour
{
    public const string ObjectName = "_fireLineLogicObj";

    public float timer { get; private set; }
    public Action<string>? stopCallback { get; private set; }
    public string stopEffectInstanceId { get; private set; } = string.Empty;
    public LineData? lineData { get; private set; }

    public void SetParams(LineData data, Action<string>? stop)
    {
        lineData = data;
        stopCallback = stop;
    }

    /// <summary>The line effect's after-created action: keeps its play id and hands it the line's look.</summary>
    public void LineEffectCreated(string id, SceneObject obj, EffectClosure effectClosure)
    {
        ArgumentNullException.ThrowIfNull(obj);
        _ = effectClosure;
        stopEffectInstanceId = id;
        var line = obj.GetComponent<GhostSniperBulletLine>() ?? obj.AddComponent<GhostSniperBulletLine>();
        if (lineData is not null)
        {
            line.SetParam(lineData);
        }
    }

    protected override void Update()
    {
        timer += EngineTime.DeltaTime;
        if (lineData is not null && timer > lineData.fadeTime)
        {
            if (stopEffectInstanceId.Length > 0)
            {
                stopCallback?.Invoke(stopEffectInstanceId);
            }

            SceneObject.Destroy(SceneObject);
        }
    }
}
