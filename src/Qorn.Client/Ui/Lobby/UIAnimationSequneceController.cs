/*
 * Runs a panel's clips and graphic fades as delayed tasks, forward to open it and backward to
 * close it. Enabling the object binds the entries to their components, holds the clips at speed 0
 * and sets the start alphas; Play repeats that preparation and then starts one task for each clip
 * and fade. PlayBack binds again, starts the same tasks with mirrored delays and reversed clips,
 * and adds timed tasks that clear isPlaying and, with playBackAutoDisable, deactivate the object.
 * The tasks read animationSpeed and the fades' graphics only after their delay, so changes made
 * meanwhile take effect.
 */
using System.Collections;
using Qorn.Engine;
using Qorn.Engine.Ui;

namespace Qorn.Ui;

/// <summary>
/// The show animation of a panel: clips that start after their delays and graphics that fade in. Played forward
/// when the panel first opens; played backward, entries that came last leave first.
/// </summary>
public sealed class UIAnimationSequneceController : Behaviour
{
    public float animationSpeed = 1f;
    public bool autoPlay;
    public bool playBackAutoDisable = true;
    public float MaxTime;
    public bool isPlaying;
    public AnimationData[] animationList = [];
    public AnimationChildrenData[] animationParentList = [];
    public AlphaData[] changeAlphaList = [];

    /// <summary>
    /// True while Play is on the stack. PlayForward activates the object, which can enter OnEnable
    /// and, with autoPlay, Play again; the nested call then returns at once, and only the outer one
    /// starts tasks.
    /// </summary>
    private bool _inPlay;

    public void SetPlaying(bool playing) => isPlaying = playing;

    protected override void OnEnable()
    {
        Bind();
        if (autoPlay)
        {
            Play();
        }
    }

    public void Play()
    {
        if (_inPlay)
        {
            return;
        }

        _inPlay = true;
        // The flag is cleared even if PlayForward throws; otherwise every later Play would return
        // without doing anything.
        try
        {
            PlayForward();
        }
        finally
        {
            _inPlay = false;
        }
    }

    private void PlayForward()
    {
        isPlaying = true;
        BindComponents();

        // The start pose and alphas are set before activation, so that an inactive panel does not
        // come up showing where its last run ended.
        Freeze();
        ResetFades();
        SceneObject.SetActive(true);
        if (!SceneObject.ActiveInHierarchy)
        {
            // Under an inactive parent nothing can run; the next enable binds and freezes again.
            return;
        }

        foreach (var entry in animationList)
        {
            if (entry.animation != null)
            {
                StartTask(PlayAfter(entry.animation, entry.delay, forward: true));
            }
        }

        foreach (var group in animationParentList)
        {
            foreach (var player in group.animationChildren)
            {
                if (player != null)
                {
                    StartTask(PlayAfter(player, group.delay, forward: true));
                }
            }
        }

        foreach (var fade in changeAlphaList)
        {
            StartTask(FadeAfter(fade, fade.delay, fade.alphaEnd));
        }
    }

    /// <summary>
    /// Does not itself freeze the clips or reset the fades: they go on from where they are until
    /// their own tasks begin.
    /// </summary>
    public void PlayBack()
    {
        isPlaying = true;
        BindComponents();

        SceneObject.SetActive(true);
        if (!SceneObject.ActiveInHierarchy)
        {
            return;
        }

        // The largest delay becomes the mirror point: with delays 0 and 0.5, the entry at 0 now
        // waits 0.5 and the one at 0.5 starts at once, so the last to come is the first to go.
        float longest = float.MinValue;
        foreach (var entry in animationList)
        {
            longest = Math.Max(longest, entry.delay);
        }

        foreach (var fade in changeAlphaList)
        {
            longest = Math.Max(longest, fade.delay);
        }

        // The latest end on the forward timeline, delay plus length: a 1 second clip delayed by
        // 0.5 gives 1.5. Both AfterBack tasks wait this long.
        float run = float.MinValue;
        foreach (var entry in animationList)
        {
            if (entry.animation != null)
            {
                StartTask(PlayAfter(entry.animation, longest - entry.delay, forward: false));
                if (entry.animation.Clip != null)
                {
                    run = Math.Max(run, entry.delay + entry.animation.Clip.Length);
                }
            }
        }

        foreach (var group in animationParentList)
        {
            foreach (var player in group.animationChildren)
            {
                if (player != null)
                {
                    StartTask(PlayAfter(player, longest - group.delay, forward: false));
                }
            }
        }

        foreach (var fade in changeAlphaList)
        {
            StartTask(FadeAfter(fade, longest - fade.delay, fade.alphaStart));
            run = Math.Max(run, fade.delay + fade.duration);
        }

        if (playBackAutoDisable)
        {
            StartTask(AfterBack(run, deactivate: true));
        }

        StartTask(AfterBack(run, deactivate: false));
    }

    /// <summary>Binds, freezes and resets, as each time the object is enabled.</summary>
    private void Bind()
    {
        BindComponents();
        Freeze();
        ResetFades();
    }

    /// <summary>
    /// Binds the entries to the clip players and graphics of their objects. Plays bind too, so entries set
    /// from code after the object was enabled take part.
    /// </summary>
    private void BindComponents()
    {
        foreach (var entry in animationList)
        {
            entry.animation = entry.animationObj?.GetComponent<UiClipPlayer>();
        }

        foreach (var group in animationParentList)
        {
            // A missing object gives an empty array, so the loops over animationChildren need no
            // null check of the array itself.
            group.animationChildren = group.animationObj?.GetComponentsInChildren<UiClipPlayer>(includeInactive: true) ?? [];
        }

        foreach (var fade in changeAlphaList)
        {
            // ConvertAll keeps positions: an empty slot in goList, or an object without a Graphic,
            // gives a null slot that the fades skip.
            fade.graphicList = Array.ConvertAll(fade.goList, go => go?.GetComponent<Graphic>());
        }
    }

    /// <summary>Every clip holds its first frame: speed 0 and playing.</summary>
    private void Freeze()
    {
        foreach (var player in AllPlayers())
        {
            foreach (var state in player.States)
            {
                state.Speed = 0f;
            }

            player.Play();
        }
    }

    private void ResetFades()
    {
        foreach (var fade in changeAlphaList)
        {
            if (fade.graphicList == null)
            {
                continue;
            }

            foreach (var graphic in fade.graphicList)
            {
                if (graphic != null)
                {
                    graphic.CrossFadeAlpha(fade.alphaStart, 0f, fade.ignoreTimeScale);
                    graphic.TintColor = graphic.TintColor with { A = fade.alphaStart };
                }
            }
        }
    }

    /// <summary>
    /// Covers the single entries first, then the group children, and leaves out unbound ones.
    /// </summary>
    private IEnumerable<UiClipPlayer> AllPlayers()
    {
        foreach (var entry in animationList)
        {
            if (entry.animation != null)
            {
                yield return entry.animation;
            }
        }

        foreach (var group in animationParentList)
        {
            foreach (var player in group.animationChildren)
            {
                if (player != null)
                {
                    yield return player;
                }
            }
        }
    }

    private IEnumerator PlayAfter(UiClipPlayer player, float delay, bool forward)
    {
        yield return new WaitForSeconds(delay);
        // The player can go away during the wait, so it is checked afterwards.
        if (player.IsDestroyed)
        {
            yield break;
        }

        foreach (var state in player.States)
        {
            if (forward)
            {
                state.Speed = animationSpeed;
            }
            else
            {
                // Backward play has to start at the end of the clip; from time 0 a negative speed
                // would have nothing left to play.
                state.Time = state.Length;
                state.Speed = -animationSpeed;
            }
        }

        player.Play();
    }

    private static IEnumerator FadeAfter(AlphaData fade, float delay, float alpha)
    {
        yield return new WaitForSeconds(delay);
        foreach (var graphic in fade.graphicList ?? [])
        {
            if (graphic != null && !graphic.IsDestroyed)
            {
                graphic.CrossFadeAlpha(alpha, fade.duration, fade.ignoreTimeScale);
            }
        }
    }

    private IEnumerator AfterBack(float seconds, bool deactivate)
    {
        yield return new WaitForSeconds(seconds);
        if (deactivate)
        {
            SceneObject.SetActive(false);
        }
        else
        {
            isPlaying = false;
        }
    }
}
