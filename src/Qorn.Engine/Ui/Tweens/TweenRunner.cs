namespace Qorn.Engine.Ui;

/// <summary>The running top-level tweens of one world, advanced once per frame.</summary>
internal sealed class TweenRunner
{
    private readonly List<Tween> _tweens = new();

    public int Count => _tweens.Count;

    public void Add(Tween tween) => _tweens.Add(tween);

    public void Update(float scaledDelta, float unscaledDelta)
    {
        int count = _tweens.Count;
        for (int i = 0; i < count; i++)
        {
            var tween = _tweens[i];
            if (tween.InSequence || !tween.IsActive)
            {
                continue;
            }

            if (tween.TargetIsGone)
            {
                tween.Kill();
                continue;
            }

            tween.Advance(tween.IsUnscaled ? unscaledDelta : scaledDelta);
        }

        _tweens.RemoveAll(static t => !t.IsActive || t.InSequence);
    }

    public int Kill(object target, bool complete)
    {
        int killed = 0;
        foreach (var tween in _tweens.ToArray())
        {
            if (tween.IsActive && Equals(tween.Target, target))
            {
                tween.Kill(complete);
                killed++;
            }
        }

        return killed;
    }

    public bool IsTweening(object target) => _tweens.Exists(t => t.IsActive && Equals(t.Target, target));

    public void KillAll()
    {
        foreach (var tween in _tweens.ToArray())
        {
            tween.Kill();
        }

        _tweens.Clear();
    }
}
