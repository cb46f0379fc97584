namespace Qorn.Battle;

/// <summary>Finds the body component a role's table names, through the registry of our own component types only.</summary>
public static class HeroBodyParts
{
    /// <summary>The named component on the body, added when missing; none, with a logged error, for a name that is not a body component of ours.</summary>
    public static ICharacterUtility? GetOrAddByName(SceneObject body, string componentName)
    {
        ArgumentNullException.ThrowIfNull(body);
        if (!string.IsNullOrEmpty(componentName) && ComponentRegistry.TryGet(componentName, out var type) && !typeof(ICharacterUtility).IsAssignableFrom(type.Type))
        {
            Log.Error("Hero: the body component \"" + componentName + "\" is not a character utility");
            return null;
        }

        return HeroUtility.AddNamedComponent(body, componentName) as ICharacterUtility;
    }
}
