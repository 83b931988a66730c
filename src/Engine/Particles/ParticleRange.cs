/*
 * Lets an emitter setting be assigned as a plain number or a (min, max) tuple through implicit
 * conversions, then drawn afresh on each Sample call.
 */
namespace StompPlanet.Engine.Particles;

/// <summary>A value drawn between two bounds for each particle (equal bounds: a constant).</summary>
public readonly struct ParticleRange
{
    public ParticleRange(float value) { Min = Max = value; }
    public ParticleRange(float min, float max) { Min = min; Max = max; }

    public float Min { get; }
    public float Max { get; }

    /// <summary>
    /// Equal bounds return early without calling GameRandom, so a constant uses up no random draw.
    /// </summary>
    public float Sample() => Min == Max ? Min : GameRandom.Range(Min, Max);

    public static implicit operator ParticleRange(float value) => new(value);
    public static implicit operator ParticleRange((float Min, float Max) range) => new(range.Min, range.Max);

    public override string ToString() => Min == Max ? $"{Min}" : $"{Min}…{Max}";
}
