using StompPlanet.Engine.Scenes;

namespace StompPlanet.Game.Core;

/// <summary>
/// A service living on a scene object, found in the scene or created as "(Singleton)" + its type name on
/// first access; a destroyed one is replaced on the next access. The one found is kept in the
/// <see cref="GameContext"/>.
/// </summary>
public abstract class MonoSingletonBase<T> : Behaviour where T : MonoSingletonBase<T>, new()
{
    static readonly ContextLocal<T> instance = new();

    public static T Instance
    {
        get
        {
            var held = instance.Value;
            if (held != null && held.IsAlive) return held;
            held = SceneObject.FindObjectOfType<T>();
            if (held == null)
            {
                var host = new SceneObject("(Singleton)" + typeof(T).Name);
                held = host.AddComponent<T>();
            }
            instance.Value = held;
            return held;
        }
    }

    /// <summary>Set-up called by whoever owns the service.</summary>
    public abstract void Init();
}
