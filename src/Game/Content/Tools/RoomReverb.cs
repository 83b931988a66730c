/*
 * Turns a mono signal into its echoes alone, one sample per Process call. Each delay line is a
 * ring buffer whose slot is read before it is overwritten, so its length is its delay in samples.
 * Positions, filter memories and buffers carry over between calls, so each signal needs its own
 * instance, fed in order.
 */
namespace StompPlanet.Game.Content.Tools;

/// <summary>A small room: four damped feedback combs in parallel, then two all-passes to smear the echoes.</summary>
public sealed class RoomReverb
{
    readonly float[][] _combs = { new float[1557], new float[1617], new float[1491], new float[1422] };
    readonly int[] _combPos = new int[4];
    readonly float[] _combLow = new float[4];
    readonly float[][] _allpasses = { new float[556], new float[441] };
    readonly int[] _apPos = new int[2];
    readonly float _feedback;
    readonly float _damp;

    public RoomReverb(float feedback = 0.8f, float damp = 0.3f)
    {
        _feedback = feedback;
        _damp = damp;
    }

    public float Process(float x)
    {
        float sum = 0f;
        for (int c = 0; c < 4; c++)
        {
            var line = _combs[c];
            int p = _combPos[c];
            float y = line[p];
            // A one-pole low-pass inside the loop: a higher damp dulls each repeat sooner. Its
            // gain for steady input is 1, so feedback below 1 makes the tail die away.
            _combLow[c] = y * (1f - _damp) + _combLow[c] * _damp;
            line[p] = x + _combLow[c] * _feedback;
            _combPos[c] = p + 1 == line.Length ? 0 : p + 1;
            sum += y;
        }
        float v = sum * 0.25f;
        for (int a = 0; a < 2; a++)
        {
            var line = _allpasses[a];
            int p = _apPos[a];
            float buffered = line[p];
            float output = buffered - v;
            line[p] = v + buffered * 0.5f;
            _apPos[a] = p + 1 == line.Length ? 0 : p + 1;
            v = output;
        }
        return v;
    }
}
