namespace StompPlanet.Engine.Particles;

/// <summary>A colour drawn between two colours for each particle (the same colour twice: a constant).</summary>
public readonly struct ColorRange
{
    public ColorRange(Color color) { A = B = color; }
    public ColorRange(Color a, Color b) { A = a; B = b; }

    public Color A { get; }
    public Color B { get; }

    public Color Sample() => A == B ? A : Color.LerpUnclamped(A, B, GameRandom.Value);

    public static implicit operator ColorRange(Color color) => new(color);
}
