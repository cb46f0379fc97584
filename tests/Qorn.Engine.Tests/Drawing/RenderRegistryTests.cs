/*
 * Puts components through enabling, activation and destruction and checks that the lists in a
 * world's Rendering hold exactly those that are active and enabled. The main theory crosses each
 * Drawn kind with each named step: Add attaches the matching component and ListOf picks the list
 * it should appear in. Further tests cover order, which is depth then creation for cameras and
 * creation for lights and texts, and the separation of worlds.
 */
using Qorn.Engine.Rendering;

namespace Qorn.Engine.Tests.Drawing;

public class RenderRegistryTests : EngineFixture
{
    /// <summary>
    /// Cases picks up a new member by itself, but Add and ListOf treat any kind without its own arm
    /// as Text, so both need a new arm too.
    /// </summary>
    public enum Drawn
    {
        Camera,
        Mesh,
        Light,
        Text,
        SkinnedMesh,
    }

    /// <summary>
    /// Five kinds times fourteen steps gives 70 rows. The step text is the key that the test's
    /// switch matches, and the flag says whether the component should be listed at the end.
    /// </summary>
    public static TheoryData<Drawn, string, bool> Cases()
    {
        var cases = new TheoryData<Drawn, string, bool>();
        foreach (var kind in Enum.GetValues<Drawn>())
        {
            cases.Add(kind, "added", true);
            cases.Add(kind, "enabled twice", true);
            cases.Add(kind, "disabled", false);
            cases.Add(kind, "disabled then enabled", true);
            cases.Add(kind, "object deactivated", false);
            cases.Add(kind, "object reactivated", true);
            cases.Add(kind, "parent deactivated", false);
            cases.Add(kind, "added under an inactive parent", false);
            cases.Add(kind, "inactive parent activated", true);
            cases.Add(kind, "disabled under a reactivated parent", false);
            cases.Add(kind, "object destroyed", false);
            cases.Add(kind, "object destroyed immediately", false);
            cases.Add(kind, "component destroyed", false);
            cases.Add(kind, "parent destroyed", false);
        }

        return cases;
    }

    [Theory]
    [MemberData(nameof(Cases))]
    public void RegistryListsWhatIsActiveAndEnabled(Drawn kind, string step, bool listed)
    {
        var parent = new SceneObject("Rig");
        var owner = new SceneObject("Owner");
        owner.Transform.SetParent(parent.Transform);
        // These two steps need the parent inactive before the component is added, so they are
        // prepared ahead of the switch.
        if (step.StartsWith("added under", StringComparison.Ordinal) || step.StartsWith("inactive parent", StringComparison.Ordinal))
        {
            parent.SetActive(false);
        }

        var item = Add(kind, owner);
        // The two steps that begin with "added" have no case, because the state right after Add is
        // what they test. Any text without a case falls through the same way, so the names must
        // match those in Cases.
        switch (step)
        {
            case "enabled twice":
                item.Enabled = false;
                item.Enabled = true;
                // Enabling what is already enabled must not list it a second time; the count below
                // would then be 2.
                item.Enabled = true;
                break;
            case "disabled":
                item.Enabled = false;
                break;
            case "disabled then enabled":
                item.Enabled = false;
                item.Enabled = true;
                break;
            case "object deactivated":
                owner.SetActive(false);
                break;
            case "object reactivated":
                owner.SetActive(false);
                owner.SetActive(true);
                break;
            case "parent deactivated":
                parent.SetActive(false);
                break;
            case "inactive parent activated":
                parent.SetActive(true);
                break;
            case "disabled under a reactivated parent":
                parent.SetActive(false);
                // Disabled while the parent is inactive, so reactivating the parent must respect
                // the component's own flag and not list it again.
                item.Enabled = false;
                parent.SetActive(true);
                break;
            case "object destroyed":
                SceneObject.Destroy(owner);
                // Destroy is deferred, so a frame has to run before the list is read;
                // DestroyImmediate needs none.
                Host.RunFrame();
                break;
            case "object destroyed immediately":
                SceneObject.DestroyImmediate(owner);
                break;
            case "component destroyed":
                SceneObject.Destroy(item);
                Host.RunFrame();
                break;
            case "parent destroyed":
                SceneObject.Destroy(parent);
                Host.RunFrame();
                break;
        }

        var list = ListOf(kind);
        // Counting by reference catches a duplicate as well as a missing entry. The next assert
        // covers whatever else the list holds, even when this item should be absent.
        Assert.Equal(listed ? 1 : 0, list.Count(b => ReferenceEquals(b, item)));
        Assert.All(list, b => Assert.True(b.IsActiveAndEnabled));
    }

    /// <summary>
    /// For depths 1, -1, 1, -1 the two cameras at -1 come first, as 1 and 3, then 0 and 2: lower
    /// depth first, ties by index.
    /// </summary>
    [Theory]
    [InlineData(new[] { 0f, 0f, 0f }, new[] { 0, 1, 2 })]
    [InlineData(new[] { 2f, 1f, 0f }, new[] { 2, 1, 0 })]
    [InlineData(new[] { 1f, -1f, 1f, -1f }, new[] { 1, 3, 0, 2 })]
    [InlineData(new[] { 5f, 0f, 5f, 0f, -3f }, new[] { 4, 1, 3, 0, 2 })]
    public void CamerasDrawByDepthWithTiesInCreationOrder(float[] depths, int[] expected)
    {
        var cameras = depths.Select((d, i) => AddCamera("Camera" + i, d)).ToArray();
        // Enabling again must not move a camera behind the ones created after it.
        cameras[0].Enabled = false;
        cameras[0].Enabled = true;

        // Starts with a stale camera in the list, so the call must clear it before filling, or the
        // result would be one too long.
        var order = new List<Camera> { cameras[^1] };
        Host.World.Rendering.CamerasInDrawOrder(order);

        Assert.Equal(expected.Select(i => cameras[i]), order);
    }

    [Fact]
    public void DrawOrderFollowsDepthChangedAfterEnabling()
    {
        var back = AddCamera("Back", 0f);
        var front = AddCamera("Front", 1f);
        // Raised from 0 to 2 when both cameras are already registered, so the order must follow
        // the present depth and not the one held at registration.
        back.Depth = 2f;

        var order = new List<Camera>();
        Host.World.Rendering.CamerasInDrawOrder(order);

        Assert.Equal(new[] { front, back }, order);
    }

    [Theory]
    [InlineData(new[] { true, true, true }, 0)]
    [InlineData(new[] { false, true, true }, 1)]
    [InlineData(new[] { false, false, true }, 2)]
    [InlineData(new[] { false, false, false }, -1)]
    public void MainLightIsTheFirstEnabledInCreationOrder(bool[] enabled, int expected)
    {
        var lights = enabled.Select(_ => new SceneObject("Light").AddComponent<DirectionalLight>()).ToArray();
        // Switching every light off and back on in reverse order must not change which one leads.
        for (int i = lights.Length - 1; i >= 0; i--)
        {
            lights[i].Enabled = false;
        }

        // With all three set, light 2 comes on first and light 0 last, yet light 0 must still
        // lead. An expected index of -1 means that no light is on and MainLight is null.
        for (int i = lights.Length - 1; i >= 0; i--)
        {
            lights[i].Enabled = enabled[i];
        }

        Assert.Same(expected < 0 ? null : lights[expected], Host.World.Rendering.MainLight);
    }

    [Fact]
    public void TextsKeepCreationOrderWhateverOrderTheyAreEnabledIn()
    {
        var texts = Enumerable.Range(0, 4).Select(i => new SceneObject("Text" + i).AddComponent<ScreenText>()).ToArray();
        // Text 2 leaves through its object and text 0 through its own flag, and they return in the
        // order 2, 0. The list must still read 0, 1, 2, 3.
        texts[2].SceneObject.SetActive(false);
        texts[0].Enabled = false;
        texts[2].SceneObject.SetActive(true);
        texts[0].Enabled = true;

        Assert.Equal(texts, Host.World.Rendering.Texts);
    }

    [Fact]
    public void MeshListStaysExactThroughManyEnablesAndDisables()
    {
        var meshes = Enumerable.Range(0, 40).Select(i => new SceneObject("Mesh" + i).AddComponent<MeshRenderer>()).ToArray();
        // The fixed seed repeats the same steps on each run, so a failure can be reproduced.
        var random = new Random(1234);
        for (int step = 0; step < 2_000; step++)
        {
            var mesh = meshes[random.Next(meshes.Length)];
            // About one step in four toggles the object and the rest toggle the component, so a
            // mesh can be off in either way or in both at once.
            if (random.Next(4) == 0)
            {
                mesh.SceneObject.SetActive(!mesh.SceneObject.ActiveSelf);
            }
            else
            {
                mesh.Enabled = !mesh.Enabled;
            }
        }

        SceneObject.DestroyImmediate(meshes[0].SceneObject);
        SceneObject.DestroyImmediate(meshes[^1].SceneObject);

        var expected = meshes.Where(m => m.IsActiveAndEnabled).ToHashSet();
        // The count is compared separately because SetEquals ignores duplicates. Order is not
        // checked for meshes.
        Assert.Equal(expected.Count, Host.World.Rendering.Meshes.Count);
        Assert.True(expected.SetEquals(Host.World.Rendering.Meshes));
    }

    [Fact]
    public void EachWorldListsOnlyItsOwnObjects()
    {
        var here = new SceneObject("Here").AddComponent<MeshRenderer>();
        var other = new EngineWorld();
        MeshRenderer there;
        // Objects belong to the world that is current when they are created, so only this one goes
        // to the other world.
        using (other.Enter())
        {
            there = new SceneObject("There").AddComponent<MeshRenderer>();
        }

        Assert.Equal(new[] { here }, Host.World.Rendering.Meshes);
        Assert.Equal(new[] { there }, other.Rendering.Meshes);
    }

    private static Behaviour Add(Drawn kind, SceneObject owner) => kind switch
    {
        Drawn.Camera => owner.AddComponent<Camera>(),
        Drawn.Mesh => owner.AddComponent<MeshRenderer>(),
        Drawn.Light => owner.AddComponent<DirectionalLight>(),
        Drawn.SkinnedMesh => owner.AddComponent<SkinnedMeshRenderer>(),
        _ => owner.AddComponent<ScreenText>(),
    };

    private IEnumerable<Behaviour> ListOf(Drawn kind)
    {
        var rendering = Host.World.Rendering;
        return kind switch
        {
            Drawn.Camera => rendering.Cameras,
            Drawn.Mesh => rendering.Meshes,
            Drawn.Light => rendering.Lights,
            Drawn.SkinnedMesh => rendering.SkinnedMeshes,
            _ => rendering.Texts,
        };
    }

    private static Camera AddCamera(string name, float depth)
    {
        var camera = new SceneObject(name).AddComponent<Camera>();
        // Set after AddComponent, so the camera is first registered with its default depth and
        // sorting has to use the later value.
        camera.Depth = depth;
        return camera;
    }
}
