/*
 * Collects a scene name and a queue of elements, then Build starts the load and leaves the placing
 * to a task on a helper object. That task waits until the load is done, instantiates the queue in
 * the order of the Append calls and destroys the helper. SetScene must come before Build, and the
 * queue is not emptied afterwards, so a second Build places the same elements again.
 */
using System.Collections;
using System.Numerics;

namespace Qorn.Battle;

/// <summary>Loads a scene and then places built-in templates into it.</summary>
public sealed class SceneBuilder
{
    public string mapSceneName = string.Empty;
    public readonly List<SceneElement> elements = [];
    public SceneLoadOperation? asyncState;

    public void SetScene(string sceneName) => mapSceneName = sceneName ?? string.Empty;

    public void Append(SceneElement element)
    {
        ArgumentNullException.ThrowIfNull(element);
        elements.Add(element);
    }

    public void Append(string path, float px, float py, float pz, float rx, float ry, float rz, float rw, float sx, float sy, float sz) =>
        Append(new SceneElement
        {
            path = path,
            position = new Vector3(px, py, pz),
            rotation = new Quaternion(rx, ry, rz, rw),
            scale = new Vector3(sx, sy, sz),
        });

    /// <summary>Starts the scene load; the elements are placed once it has ended, by a task of the running world.</summary>
    public void Build()
    {
        asyncState = SceneLoader.LoadSceneAsync(mapSceneName, LoadSceneMode.Single);
        var runner = new SceneObject("_sceneBuilder");
        // A Single load unloads the current scene; without this the helper would go with it and
        // the placing task would never finish.
        SceneObject.KeepAcrossSceneLoads(runner);
        runner.AddComponent<TaskRunnerBehaviour>().StartTask(PlaceAfterLoad(runner));
    }

    /// <summary>
    /// True before Build too, as there is no operation yet; once loaded it can be true before the
    /// elements are placed.
    /// </summary>
    public bool IsDone() => asyncState == null || asyncState.IsDone;

    private IEnumerator PlaceAfterLoad(SceneObject runner)
    {
        while (!IsDone())
        {
            yield return null;
        }

        foreach (var element in elements)
        {
            // A missing template costs only its own element; the rest are still placed.
            if (BuiltInResources.Load<Template>(element.path) is not { } template)
            {
                Log.Error("SceneBuilder: no built-in template " + element.path);
                continue;
            }

            var obj = template.Instantiate();
            obj.Transform.Position = element.position;
            obj.Transform.Rotation = element.rotation;
            obj.Transform.LocalScale = element.scale;
        }

        SceneObject.Destroy(runner);
    }

    /// <summary>A bare component that only runs the builder's task.</summary>
    private sealed class TaskRunnerBehaviour : Behaviour
    {
    }
}
