/*
 * Start makes one copy of each template under this object, and Update triggers only those copies,
 * so a template added to testObjs after Start stays silent.
 */
using System.Numerics;
using Qorn.Engine;
using Qorn.Fx;

namespace Qorn.Tools;

/// <summary>A sound bench: its templates' sound events all play each time the primary button is released.</summary>
public sealed class TestAudio : Behaviour
{
    public List<Template> testObjs = [];
    public readonly List<SceneObject> m_testObjs = [];

    protected override void Start()
    {
        foreach (var template in testObjs)
        {
            var made = template.Instantiate();
            made.Transform.SetParent(SceneObject.Transform, false);
            // Puts the copy at this object's own position, whatever offset its template carried.
            made.Transform.LocalPosition = Vector3.Zero;
            m_testObjs.Add(made);
        }
    }

    protected override void Update()
    {
        if (!Input.GetMouseButtonUp(MouseButton.Left))
        {
            return;
        }

        foreach (var made in m_testObjs)
        {
            // A copy without an ITAudioEvent component is skipped.
            made.GetComponent<ITAudioEvent>()?.Trigger();
        }
    }
}
