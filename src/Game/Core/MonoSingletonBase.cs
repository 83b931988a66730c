using StompPlanet.Engine.Scenes;

namespace StompPlanet.Game.Core;

/// <summary>
/// A service living on a scene object, found in the scene or created as "(Singleton)" + its type name on
/// first access; a destroyed one is replaced on the next access.
/// </summary>
public abstract class MonoSingletonBase<T> : Behaviour where T : MonoSingletonBase<T>, new()
{
    static T? instance;

    public static T Instance
    {
        get
        {
            if (instance != null && instance.IsAlive) return instance;
            instance = SceneObject.FindObjectOfType<T>();
            if (instance == null)
            {
                var host = new SceneObject("(Singleton)" + typeof(T).Name);
                instance = host.AddComponent<T>();
            }
            return instance;
        }
    }

    /// <summary>Set-up called by whoever owns the service.</summary>
    public abstract void Init();
}
