namespace StompPlanet.Game.Content.Tools;

/// <summary>A tempo echo: each repeat quieter and darker than the last.</summary>
public sealed class Echo
{
    readonly float[] _line;
    readonly float _feedback;
    Svf _tone;
    int _pos;

    public Echo(float seconds, float feedback)
    {
        _line = new float[Math.Max(1, (int)(seconds * Synth.Rate))];
        _feedback = feedback;
        _tone.Set(3000f, 0.707f);
    }

    /// <summary>The echoes alone (the dry signal is mixed by the caller).</summary>
    public float Process(float x)
    {
        float delayed = _line[_pos];
        _tone.Process(delayed);
        _line[_pos] = x + _tone.Low * _feedback;
        _pos = _pos + 1 == _line.Length ? 0 : _pos + 1;
        return delayed;
    }
}
