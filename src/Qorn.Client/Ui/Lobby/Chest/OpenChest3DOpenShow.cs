using System.Collections;
using System.Numerics;
using Qorn.Battle;
using Qorn.Engine;
using Qorn.Fx;

namespace Qorn.Ui;

/// <summary>
/// The 3D chest of an opening: the chest model loads and plays its opening for two seconds; once the server's
/// drops are known (<see cref="Play"/>, which waits for the opening to end) the chest bursts and, a second
/// later, hands over to the reward show. Every chest shows the same model.
/// </summary>
public sealed class OpenChest3DOpenShow : Behaviour
{
    public const string ChestItem = "Chest";
    public const string OpenEffect = "UI_baoxiang_A";
    public const string BurstEffect = "UI_baoxiang_B";
    public const float OpenSeconds = 2f;
    public const float BurstSeconds = 1f;

    public SceneObject? anchor;
    public SceneObject? centerAnchor;
    public Action? onFinished;

    public GameActor? chest { get; private set; }

    public bool isInited { get; private set; }

    public bool isPlaying { get; private set; }

    /// <summary>Whether the burst has played and <see cref="onFinished"/> was called.</summary>
    public bool IsDone { get; private set; }

    public void Initialze(int chestId)
    {
        isInited = false;
        isPlaying = false;
        IsDone = false;
        StartTask(Opening());
    }

    public void Play()
    {
        if (isInited)
        {
            StartTask(Burst());
        }
        else
        {
            isPlaying = true;
        }
    }

    private IEnumerator Opening()
    {
        GameActor? made = null;
        GameActorUtility.CreateGameItem(ChestItem, 0, actor => made = actor, autoInit: true);
        while (made == null || made.IsDestroyed)
        {
            yield return null;
        }

        chest = made;
        if (anchor != null)
        {
            chest.Transform.SetParent(anchor.Transform, false);
            chest.Transform.LocalPosition = Vector3.Zero;
            chest.Transform.LocalRotation = Quaternion.Identity;
        }

        chest.PlayAnimation("chest", "open", null);
        if (EffectPlayerHelper.IsInitialized)
        {
            chest.PlayEffect(OpenEffect);
        }

        yield return new WaitForSeconds(OpenSeconds);
        isInited = true;
        if (isPlaying)
        {
            Play();
        }
    }

    private IEnumerator Burst()
    {
        if (chest != null)
        {
            GameActorUtility.DestroyGameActor(chest);
            chest = null;
        }

        if (centerAnchor != null && EffectPlayerHelper.IsInitialized)
        {
            EffectPlayerHelper.Play(centerAnchor, BurstEffect, Vector3.Zero, Quaternion.Identity, null, null, null);
        }

        yield return new WaitForSeconds(BurstSeconds);
        IsDone = true;
        onFinished?.Invoke();
    }
}
