namespace StompPlanet.Engine.Scenes;

/// <summary>
/// The destroys asked for during a frame (<see cref="SceneObject.Destroy(SceneObject?)"/>), carried out when the
/// frame loop says so, at the end of the frame.
/// </summary>
internal static class DeferredDestroys
{
    static readonly List<SceneObject> Objects = new(64);
    static readonly List<Component> Components = new(16);

    public static void Add(SceneObject obj) => Objects.Add(obj);
    public static void Add(Component component) => Components.Add(component);

    /// <summary>Carry out the destroys asked for so far.</summary>
    public static void Flush()
    {
        for (int i = 0; i < Components.Count; i++) SceneObject.DestroyImmediate(Components[i]);
        Components.Clear();
        // Destroy hooks may ask for more destroys; those are carried out in the same pass.
        for (int i = 0; i < Objects.Count; i++)
        {
            var obj = Objects[i];
            obj.DestroyPending = false;
            SceneObject.DestroyImmediate(obj);
        }
        Objects.Clear();
    }

    /// <summary>Forget what was asked (the engine's reset destroys everything anyway).</summary>
    public static void Clear()
    {
        Objects.Clear();
        Components.Clear();
    }
}
