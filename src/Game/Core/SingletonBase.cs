using System.Reflection;
using System.Runtime.ExceptionServices;

namespace StompPlanet.Game.Core;

/// <summary>A plain service that exists once per boot (in the <see cref="GameContext"/>), made on first access.</summary>
public abstract class SingletonBase<T> where T : SingletonBase<T>, new()
{
    static readonly ContextLocal<T> instance = new();

    public static T Instance => instance.Value ??= Create();

    // new T() wraps a constructor's failure in a TargetInvocationException; callers get the failure itself.
    static T Create()
    {
        try
        {
            return new T();
        }
        catch (TargetInvocationException e) when (e.InnerException != null)
        {
            ExceptionDispatchInfo.Capture(e.InnerException).Throw();
            throw;
        }
    }

    /// <summary>Set-up that the service's owner calls when it needs it; the accessor does not.</summary>
    public virtual void Init() { }
}
