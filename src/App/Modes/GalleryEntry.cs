using System.Numerics;
using StompPlanet.Engine.Scenes;

namespace StompPlanet.App.Modes;

/// <summary>
/// One thing the gallery shows: an object tree built fresh, photographed once or over several frames (effects,
/// animations), each frame after an optional pose step.
/// </summary>
public sealed class GalleryEntry
{
    public GalleryEntry(string group, string name, Func<SceneObject> build)
    {
        Group = group;
        Name = name;
        Build = build;
    }

    /// <summary>Contact sheet the entry goes on ("SelfAnimal", "Planet", "Effects" …).</summary>
    public string Group { get; }
    public string Name { get; }
    public Func<SceneObject> Build { get; }

    /// <summary>Pictures taken, each <see cref="FrameStep"/> seconds of game time apart.</summary>
    public int Frames { get; init; } = 1;
    public float FrameStep { get; init; } = 0.1f;

    /// <summary>Seconds the engine runs after building, before the first picture (effects warm up).</summary>
    public float Warmup { get; init; }

    /// <summary>Called before each picture with the frame number (to set an animation pose, trigger an attack…).</summary>
    public Action<SceneObject, int>? Pose { get; init; }

    /// <summary>Direction the camera looks from, Euler degrees.</summary>
    public Vector3 ViewEuler { get; init; } = new(22, -35, 0);
}
