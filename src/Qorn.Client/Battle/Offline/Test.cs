using System.Collections;
using System.Globalization;
using System.Numerics;
using QORN;
using Qorn.Battle;
using Qorn.Engine;

namespace Qorn.Tools;

/// <summary>
/// The character viewer of the scene "AnimatorView": builds the chosen hero in the middle of the scene with
/// its animation list beside it, so a developer can look at the body and its animations without a battle.
/// </summary>
public sealed class Test : Behaviour
{
    public const string DefaultAnimationGroup = "default";

    public SceneObject? camr;
    public List<string> banks = [];
    public List<CharacterData> characters = [];
    public readonly List<SceneObject> items = [];
    public readonly Dictionary<int, CharacterData> characterDic = [];

    /// <summary>The hero the viewer builds, chosen on the scene chooser; 1 at first.</summary>
    public static int currentCharacter
    {
        get => EngineWorld.Current.Singletons.GetOrCreate<Choice>().Value;
        set => EngineWorld.Current.Singletons.GetOrCreate<Choice>().Value = value;
    }

    public const float BodyHeight = 1.9f;

    public SceneObject? Body { get; private set; }

    /// <summary>The moves the viewer's keys play on the body: W, S, A, D walk (with footsteps), Space jumps, releasing them all stands.</summary>
    public FunctionAnimation? Moves { get; private set; }

    protected override void Start() => StartTask(Build());

    protected override void Update()
    {
        if (Moves == null || Moves.IsDestroyed)
        {
            return;
        }

        if (Input.GetKeyDown(Key.W) || Input.GetKeyDown(Key.S) || Input.GetKeyDown(Key.A) || Input.GetKeyDown(Key.D))
        {
            StartSteps();
        }

        if (Input.GetKeyDown(Key.W))
        {
            Moves.MoveForward();
        }

        if (Input.GetKeyDown(Key.S))
        {
            Moves.MoveBack();
        }

        if (Input.GetKeyDown(Key.A))
        {
            Moves.MoveLeft();
        }

        if (Input.GetKeyDown(Key.D))
        {
            Moves.MoveRight();
        }

        if (Input.GetKeyDown(Key.Space))
        {
            Moves.Jump();
        }

        var released = Input.GetKeyUp(Key.W) || Input.GetKeyUp(Key.S) || Input.GetKeyUp(Key.A) || Input.GetKeyUp(Key.D);
        if (released && !Input.GetKey(Key.W) && !Input.GetKey(Key.S) && !Input.GetKey(Key.A) && !Input.GetKey(Key.D))
        {
            Moves.Idle();
            Steps?.Stop();
        }
    }

    /// <summary>The footsteps of the scene's sound-event clip "walk", on the body while it walks.</summary>
    public EventClipPlayer? Steps { get; private set; }

    public const string WalkClip = "walk";

    private void StartSteps()
    {
        if (Steps is { IsPlaying: true } || Body == null)
        {
            return;
        }

        Steps = Qorn.Fx.TAudioAnimaion.instance?.GetAudioAnim(Body.Transform, WalkClip);
        Steps?.Play();
    }

    private IEnumerator Build()
    {
        foreach (var entry in characters)
        {
            if (int.TryParse(entry.characterId, NumberStyles.Integer, CultureInfo.InvariantCulture, out var id))
            {
                characterDic[id] = entry;
            }
        }

        // A hero the scene lists no entry for is still shown, with the shared animations.
        var data = characterDic.GetValueOrDefault(currentCharacter)
                   ?? new CharacterData { characterId = currentCharacter.ToString(CultureInfo.InvariantCulture), animationGroupId = DefaultAnimationGroup };
        if (!uint.TryParse(data.characterId, NumberStyles.Integer, CultureInfo.InvariantCulture, out var characterId))
        {
            Log.Error("Test: the character id \"" + data.characterId + "\" is not a number");
            yield break;
        }

        // The body alone, as the battle builds it, standing still: the viewer has no battle to drive it.
        var body = HeroBodyBuilder.Build((Role.RoleType)characterId, TeamHelper.PlayerType.Comrade, BodyHeight, HeroBodyBuilder.FindController(), "Viewer " + characterId);
        WeaponModels.HoldRoleWeapon(body, (Role.RoleType)characterId);
        Body = body;
        yield return null;

        var animation = new SceneObject("TestAnimation").AddComponent<TestAnimation>();
        animation.anim = body.GetComponentInChildren<Animator>(true);
        if (animation.anim != null)
        {
            Moves = animation.anim.SceneObject.AddComponent<FunctionAnimation>();
        }

        animation.SetGroupId(data.animationGroupId);

        var listener = new SceneObject("AudioListener");
        listener.Transform.SetParent(body.Transform, false);
        listener.Transform.LocalPosition = data.audioListenerPosition;
    }

    /// <summary>One hero the viewer can show, as the scene lists it.</summary>
    public sealed class CharacterData
    {
        public string name = string.Empty;
        public string characterId = string.Empty;
        public string baseCharacterId = string.Empty;
        public List<string> elements = [];
        public string animationGroupId = string.Empty;
        public string animationAudioGroupId = string.Empty;
        public Vector3 audioListenerPosition = Vector3.Zero;
    }

    private sealed class Choice
    {
        public int Value { get; set; } = 1;
    }
}
