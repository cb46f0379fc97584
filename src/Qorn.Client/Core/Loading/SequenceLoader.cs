using System.Globalization;
using Qorn.Engine;

namespace Qorn.Core;

/// <summary>
/// Runs queued steps one after another, one pass per frame (and once more on each extra pass the frame makes within
/// the world's work budget), on its own kept scene object, and removes that object once the queue is empty. Nothing
/// runs until <see cref="Begin"/>.
/// </summary>
public sealed class SequenceLoader : Behaviour
{
    public readonly InitializeManager initializeManager = new();

    public static SequenceLoader CreateInstance()
    {
        // Numbered per world, so each client names its loaders as a lone client would.
        var index = ++EngineWorld.Current.Singletons.GetOrCreate<Count>().Made;
        var holder = new SceneObject("SequenceLoader - " + index.ToString(CultureInfo.InvariantCulture));
        SceneObject.KeepAcrossSceneLoads(holder);
        holder.SetActive(false);
        return holder.AddComponent<SequenceLoader>();
    }

    public void AddInitialize(IInitializable init) => initializeManager.AddInitialize(init);

    public void AddInitialize(Action onInitialize, Func<bool> isDone) => initializeManager.AddInitialize(onInitialize, isDone);

    /// <summary>Whether steps that are done at once give way to the next in the same frame (see <see cref="InitializeManager.StepsBackToBack"/>).</summary>
    public bool StepsBackToBack
    {
        get => initializeManager.StepsBackToBack;
        set => initializeManager.StepsBackToBack = value;
    }

    public void Begin() => SceneObject.SetActive(true);

    // A step that ends within the frame's work budget makes way for the next one in that frame.
    protected override void OnEnable() => SceneObject.World.FrameWorkPass += Update;

    protected override void OnDisable() => SceneObject.World.FrameWorkPass -= Update;

    protected override void Update()
    {
        if (initializeManager.Update())
        {
            SceneObject.Destroy(SceneObject);
        }
    }

    private sealed class Count
    {
        public int Made { get; set; }
    }
}
