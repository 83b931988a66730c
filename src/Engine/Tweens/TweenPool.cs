namespace StompPlanet.Engine.Tweens;

/// <summary>Blank tween objects of one kind, kept for reuse.</summary>
internal static class TweenPool<T> where T : Tween
{
    static readonly Stack<T> Free = new();

    internal static T Take()
    {
        var t = Free.Count > 0 ? Free.Pop() : (T)Activator.CreateInstance(typeof(T), nonPublic: true)!;
        t._pooled = false;
        return t;
    }

    internal static void Return(T tween) => Free.Push(tween);
}
