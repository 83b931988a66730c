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
    /// The finished loop: without a DC offset, and turned so that it starts at the zero crossing closest to a
    /// moment before the first downbeat. The join then falls in the quiet tail of the last bar, on a step no
    /// bigger than its neighbours', and a start from silence does not click either; the first hit is not cut.
    /// </summary>
    public float[] FinishLoop(float[] mix, float secondsBefore)
    {
        var centred = WithoutOffset(mix);
        int target = Length - Synth.At(secondsBefore);
        int start = ZeroCrossingNear(centred, target, Synth.At(0.02f));
        var turned = new float[Length];
        for (int i = 0; i < Length; i++) turned[i] = centred[(start + i) % Length];
        return turned;
    }

    /// <summary>
    /// A gentle high-pass (below 10 Hz, under the lowest bass note) run round the loop, then what mean is left
    /// taken off: the kick's and the saturation's lopsided waves leave the mix off centre otherwise.
    /// </summary>
    float[] WithoutOffset(float[] mix)
    {
        var bus = (float[])mix.Clone();
        float r = MathF.Exp(-2f * MathF.PI * 8f / Synth.Rate);
        float lastIn = 0f, lastOut = 0f;
        Circular(bus, x =>
        {
            float y = x - lastIn + r * lastOut;
            lastIn = x;
            lastOut = y;
            return y;
        }, 1f);
        double sum = 0;
        for (int i = 0; i < bus.Length; i++) sum += bus[i];
        float mean = (float)(sum / bus.Length);
        for (int i = 0; i < bus.Length; i++) bus[i] -= mean;
        return bus;
    }

    /// <summary>
    /// Of the samples within <paramref name="window"/> of <paramref name="target"/> that follow a change of sign,
    /// the one with the smallest step from its neighbour before (the nearer one to the target on a tie): the loop
    /// starts there and ends on that neighbour, on the other side of zero.
    /// </summary>
    int ZeroCrossingNear(float[] bus, int target, int window)
    {
        int best = -1;
        float bestLevel = float.MaxValue;
        // target, target + 1, target - 1, target + 2, … so that a tie goes to the nearer sample
        for (int k = 0; k <= 2 * window; k++)
        {
            int i = target + (k % 2 == 1 ? (k + 1) / 2 : -k / 2);
            i = (i % Length + Length) % Length;
            float before = bus[(i + Length - 1) % Length], here = bus[i];
            if (here != 0f && (before < 0f) == (here < 0f)) continue;
            // the gentlest crossing: the smallest step across zero, so that neither sample is far from it
            float step = MathF.Abs(here - before);
            if (step < bestLevel)
            {
                bestLevel = step;
                best = i;
            }
        }
        if (best < 0) throw new InvalidOperationException($"no zero crossing within {window} samples of the loop's start");
        return best;
    }
}
