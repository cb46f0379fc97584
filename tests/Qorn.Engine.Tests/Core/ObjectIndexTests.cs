/*
 * Checks that lookups by name, tag and type stay right as objects are renamed, retagged, switched
 * off and destroyed. Each test makes a change and then compares the answer with what a walk over
 * the objects in creation order would give, so ties between equal names or types are settled by
 * age.
 */
using Qorn.Engine;

namespace Qorn.Engine.Tests.Core;

/// <summary>The world's index answers finds as a scan in creation order would, after every kind of change.</summary>
public class ObjectIndexTests : EngineFixture
{
    [Theory]
    // change made to the first of two objects named "A" -> the name Find("A") then answers with
    [InlineData("rename", "second")]
    [InlineData("deactivate", "second")]
    [InlineData("destroy", "second")]
    [InlineData("none", "first")]
    public void FindByNameFollowsRenamesActivationAndDestruction(string change, string expected)
    {
        // Both objects carry the same name, so the tag says which of them was found.
        var first = new SceneObject("A") { Tag = "first" };
        new SceneObject("A") { Tag = "second" };
        switch (change)
        {
            case "rename": first.Name = "B"; break;
            case "deactivate": first.SetActive(false); break;
            case "destroy": SceneObject.DestroyImmediate(first); break;
        }

        Assert.Equal(expected, SceneObject.Find("A")!.Tag);
        // After a rename the object must be found under its new name as well. In the other cases
        // nothing is named "B".
        Assert.Equal(change == "rename" ? first : null, SceneObject.Find("B"));
    }

    [Fact]
    public void ARenamedObjectKeepsItsPlaceInCreationOrder()
    {
        var early = new SceneObject("Early");
        new SceneObject("Target") { Tag = "late" };
        // The new name is taken last but on the older object, so an index that appended renamed
        // objects would answer with the younger one.
        early.Name = "Target";
        Assert.Same(early, SceneObject.Find("Target"));
    }

    [Fact]
    public void RetaggingMovesTheObjectBetweenTags()
    {
        var one = new SceneObject("One") { Tag = "Enemy" };
        var two = new SceneObject("Two") { Tag = "Enemy" };
        one.Tag = "Friend";
        Assert.Equal(new[] { two }, SceneObject.FindAllWithTag("Enemy"));
        Assert.Same(one, SceneObject.FindWithTag("Friend"));
        // Going back to the default tag must empty the "Enemy" entry too, just as a move to
        // another tag does.
        two.Tag = SceneObject.DefaultTag;
        Assert.Empty(SceneObject.FindAllWithTag("Enemy"));
    }

    [Fact]
    public void FindByTypeAnswersInObjectOrderAcrossDerivedTypesAndFollowsRemoval()
    {
        var a = new SceneObject("a");
        var b = new SceneObject("b");
        // Added to the younger object first, so that order of adding and order of objects differ.
        // The answer goes by object, then by component within it: baseOnA, derivedOnA, derivedOnB.
        var derivedOnB = b.AddComponent<Derived>();
        var baseOnA = a.AddComponent<Base>();
        var derivedOnA = a.AddComponent<Derived>();

        Assert.Equal(new Base[] { baseOnA, derivedOnA, derivedOnB }, SceneObject.FindAllOfType<Base>());
        Assert.Same(baseOnA, SceneObject.FindFirstOfType<Base>());
        Assert.Same(derivedOnA, SceneObject.FindFirstOfType<Derived>());
        Assert.Same(derivedOnA, SceneObject.FindFirstOfType<IMarked>());

        SceneObject.DestroyImmediate(baseOnA);
        // Destroying the object must also take out derivedOnA, which was not destroyed by itself.
        SceneObject.DestroyImmediate(a);
        Assert.Equal(new Base[] { derivedOnB }, SceneObject.FindAllOfType<Base>());
        Assert.Same(derivedOnB, SceneObject.FindFirstOfType<IMarked>());
    }

    [Fact]
    public void ObjectsQueuedForDestroyLeaveTheIndexAtTheEndOfTheFrame()
    {
        var doomed = new SceneObject("Doomed") { Tag = "Gone" };
        doomed.AddComponent<Base>();
        SceneObject.Destroy(doomed);
        // Destroy merely queues the object, so until the frame ends it is still found.
        Assert.Same(doomed, SceneObject.Find("Doomed"));

        Host.RunFrame();

        Assert.Null(SceneObject.Find("Doomed"));
        Assert.Null(SceneObject.FindWithTag("Gone"));
        Assert.Empty(SceneObject.FindAllOfType<Base>(includeInactive: true));
        Assert.Equal(0, Host.World.ObjectCount);
    }

    private interface IMarked
    {
    }

    private class Base : Behaviour
    {
    }

    private sealed class Derived : Base, IMarked
    {
    }
}
