namespace StompPlanet.Engine.Tweens;

/// <summary>
/// A safe reference to a tween: once the tween has finished and gone back to the pool, the handle is dead and
/// its operations do nothing, even if the pooled object now runs another tween. The default handle is dead.
/// </summary>
public readonly struct TweenHandle : IEquatable<TweenHandle>
{
    readonly Tween? _tween;
    readonly int _generation;

    public TweenHandle(Tween? tween)
    {
        _tween = tween;
        _generation = tween?._generation ?? 0;
    }

    public static implicit operator TweenHandle(Tween? tween) => new(tween);

    /// <summary>The tween while it is alive, otherwise none.</summary>
    public Tween? Tween => _tween != null && _tween._generation == _generation && _tween._active ? _tween : null;

    public bool IsActive => Tween != null;

    public bool IsPlaying => Tween?.IsPlaying ?? false;

    public void Kill(bool complete = false) => Tween?.Kill(complete);

    public void Pause() => Tween?.Pause();

    public void Play() => Tween?.Play();

    public void Restart(bool includeDelay = true) => Tween?.Restart(includeDelay);

    public void Complete() => Tween?.Complete();

    public bool Equals(TweenHandle other) => ReferenceEquals(_tween, other._tween) && _generation == other._generation;

    public override bool Equals(object? obj) => obj is TweenHandle h && Equals(h);

    public override int GetHashCode() => HashCode.Combine(_tween, _generation);

    public static bool operator ==(TweenHandle a, TweenHandle b) => a.Equals(b);

    public static bool operator !=(TweenHandle a, TweenHandle b) => !a.Equals(b);
}
