using StompPlanet.Game.Content.Tools;

namespace StompPlanet.Game.Content.Sounds;

/// <summary>
/// A loop being composed: a tempo, a number of whole bars and mixing buses of exactly that length. Every
/// instrument writes around the end of the buffer into its start, and the effects run round the loop twice,
/// so the last sample leads straight into the first and the track repeats without a seam.
/// </summary>
public sealed class Song
{
    public Song(float bpm, int bars)
    {
        Bpm = bpm;
        Bars = bars;
        Length = (int)MathF.Round(bars * 4 * 60f / bpm * Synth.Rate);
    }

    public float Bpm { get; }
    public int Bars { get; }

    /// <summary>Samples in one pass of the loop.</summary>
    public int Length { get; }

    public float Beat => 60f / Bpm;

    public float[] Bus() => new float[Length];

    /// <summary>Seconds from the loop's start to a bar (0-based) and a beat within it (fractions allowed).</summary>
    public float At(int bar, float beat = 0f) => (bar * 4 + beat) * Beat;

    public int Sample(float seconds) => (int)MathF.Round(seconds * Synth.Rate) % Length;

    /// <summary>Add to a bus at a position that may run past the loop's end (by less than one loop).</summary>
    public void Add(float[] bus, int index, float value)
    {
        if (index >= Length) index -= Length;
        bus[index] += value;
    }

    /// <summary>
    /// Run an effect over the bus in place, as the steady state of an endless repeat: the effect first hears
    /// the loop's last seconds, so its echoes and reverb tails are already ringing when the start comes round.
    /// </summary>
    public void Circular(float[] bus, Func<float, float> effect, float warmUpSeconds = 4f)
    {
        var input = (float[])bus.Clone();
        int warm = Math.Min(Length, Synth.At(warmUpSeconds));
        for (int i = Length - warm; i < Length; i++) effect(input[i]);
        for (int i = 0; i < Length; i++) bus[i] = effect(input[i]);
    }

    /// <summary>
    /// Turn the loop so that it starts a moment before the first downbeat: the join then falls in the
    /// quiet tail of the last bar instead of on the attack of the first hit, and the first hit is not cut.
    /// </summary>
    public float[] StartBefore(float[] mix, float seconds)
    {
        int shift = Synth.At(seconds);
        var turned = new float[Length];
        for (int i = 0; i < Length; i++)
        {
            int from = i - shift;
            if (from < 0) from += Length;
            turned[i] = mix[from];
        }
        return turned;
    }
}
