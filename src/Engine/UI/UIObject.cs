namespace OrbitBlast.Engine.UI;

internal static class UIObject
{
    /// <summary>The rect transform of a UI component's object; a plain transform is a building mistake.</summary>
    public static RectTransform RectOf(Component c) =>
        c.transform as RectTransform ?? throw new InvalidOperationException(
            $"{c.GetType().Name} on '{c.name}' needs a RectTransform: create the object with RectTransform.NewObject");
}
