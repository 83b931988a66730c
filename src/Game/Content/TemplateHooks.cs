using StompPlanet.Engine.Scenes;

namespace StompPlanet.Game.Content;

/// <summary>
/// Lets the game's own parts join objects built from the content templates (the dinosaur's locomotion and
/// animation parts, the crown part, a planet object's wobble). Each hook runs on every new instance, after the
/// template has built its tree and before the tree's hooks start.
/// </summary>
public static class TemplateHooks
{
    /// <summary>A dinosaur's root (capsule, physics body) and its kind id.</summary>
    public static Action<SceneObject, int>? Dinosaur { get; set; }

    /// <summary>The dinosaur's model object that carries the animator.</summary>
    public static Action<SceneObject>? DinosaurModel { get; set; }

    /// <summary>The crown object inside a dinosaur.</summary>
    public static Action<SceneObject>? Crown { get; set; }

    /// <summary>A planet object's root (collider, mesh) and its kind name from the planet object table.</summary>
    public static Action<SceneObject, string>? PlanetObject { get; set; }

    /// <summary>An object of the effect pool ("Coin", "Bomb" …) by its name.</summary>
    public static Action<SceneObject, string>? PoolObject { get; set; }

    /// <summary>The tank or the helicopter, by "Tank" or "Helicopter".</summary>
    public static Action<SceneObject, string>? Unit { get; set; }
}
