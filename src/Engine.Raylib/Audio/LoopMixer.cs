/*
 * Keeps a list of looping voices and turns it into 16-bit mono audio, one 8192-frame buffer at a
 * time. Add, SetGain and Remove only edit that list; a change is heard once Feed has summed the
 * voices through MixVoice and handed the result to the stream. If the constructor cannot open the
 * stream, Feed does nothing. One buffer lasts about 186 ms (8192 / 44100), so Feed must run more
 * often than that to keep both halves filled.
 */
using Raylib_cs;
using StompPlanet.Engine.Audio;
using static Raylib_cs.Raylib;

namespace StompPlanet.Engine.RaylibBackend.Audio;

/// <summary>
/// Mixes looping voices into one raylib stream. Gains glide across each buffer so that fades and volume
/// changes never click; a clip wraps from its last sample straight to its first.
/// </summary>
internal sealed unsafe class LoopMixer : IDisposable
{
    public const int Rate = 44100;
    const int BufferFrames = 8192;

    sealed class LoopVoice
    {
        public int Id;
        public AudioClip Clip = null!;
        public double Position;
        public float Gain;
        public float AppliedGain;
    }

    readonly List<LoopVoice> _voices = new();
    readonly short[] _out = new short[BufferFrames];
    readonly float[] _mix = new float[BufferFrames];
    AudioStream _stream;
    bool _open;

    public LoopMixer()
    {
        SetAudioStreamBufferSizeDefault(BufferFrames);
        _stream = LoadAudioStream(Rate, 16, 1);
        // Zero brings back raylib's own default, so streams loaded later do not inherit this size.
        SetAudioStreamBufferSizeDefault(0);
        _open = IsAudioStreamValid(_stream);
        if (!_open) return;
        Feed();
        PlayAudioStream(_stream);
    }

    public void Add(int id, AudioClip clip, float gain) =>
        _voices.Add(new LoopVoice { Id = id, Clip = clip, Gain = gain, AppliedGain = gain });

    public void SetGain(int id, float gain)
    {
        for (int i = 0; i < _voices.Count; i++)
            if (_voices[i].Id == id) _voices[i].Gain = gain;
    }

    public void Remove(int id)
    {
        // Runs backwards so that RemoveAt shifts only entries already visited.
        for (int i = _voices.Count - 1; i >= 0; i--)
            if (_voices[i].Id == id) _voices.RemoveAt(i);
    }

    /// <summary>Refill whichever halves of the stream's buffer have been played.</summary>
    public void Feed()
    {
        if (!_open) return;
        for (int guard = 0; guard < 2 && IsAudioStreamProcessed(_stream); guard++)
        {
            Array.Clear(_mix);
            for (int v = 0; v < _voices.Count; v++) MixVoice(_voices[v]);
            // Voices add up: 0.8 and 0.7 give 1.5, about 49150, which would wrap to a negative
            // short without the clamp.
            for (int i = 0; i < BufferFrames; i++)
                _out[i] = (short)Math.Clamp((int)MathF.Round(_mix[i] * 32767f), -32767, 32767);
            fixed (short* p = _out) UpdateAudioStream(_stream, p, BufferFrames);
        }
    }

    void MixVoice(LoopVoice v)
    {
        var samples = v.Clip.Samples;
        int n = samples.Length;
        double step = v.Clip.SampleRate / (double)Rate;
        double pos = v.Position;
        float g0 = v.AppliedGain, g1 = v.Gain;
        // From gain 0 to 1, frame 4096 plays at 0.5; the next buffer then starts exactly at g1.
        float dg = (g1 - g0) / BufferFrames;
        for (int i = 0; i < BufferFrames; i++)
        {
            // Linear interpolation: a 22050 Hz clip has step 0.5, so every second frame falls
            // midway between two samples.
            int a = (int)pos;
            float t = (float)(pos - a);
            int b = a + 1 == n ? 0 : a + 1;
            float s = (samples[a] + (samples[b] - samples[a]) * t) * (1f / 32767f);
            _mix[i] += s * (g0 + dg * i);
            pos += step;
            if (pos >= n) pos -= n;
        }
        v.Position = pos;
        v.AppliedGain = g1;
    }

    public void Dispose()
    {
        if (!_open) return;
        _open = false;
        StopAudioStream(_stream);
        UnloadAudioStream(_stream);
        _voices.Clear();
    }
}
