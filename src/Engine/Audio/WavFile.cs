/*
 * Turns a clip into the bytes of a WAV file and back, in memory only; reading and writing files is
 * left to the caller. Encode writes a fixed 44-byte header followed by the samples, all
 * little-endian. Decode walks the chunks instead of assuming that header, so it steps over unknown
 * chunks and returns at the first data chunk. Malformed or unsupported input that it detects
 * raises FormatException.
 */
using System.Buffers.Binary;

namespace StompPlanet.Engine.Audio;

/// <summary>Mono 16-bit PCM WAV files.</summary>
public static class WavFile
{
    public static byte[] Encode(AudioClip clip)
    {
        int dataBytes = clip.Samples.Length * 2;
        var bytes = new byte[44 + dataBytes];
        var s = bytes.AsSpan();
        "RIFF"u8.CopyTo(s);
        // The RIFF size leaves out its own 8-byte prefix: 3 samples give 6 data bytes, a size of
        // 42 and a 50-byte file.
        BinaryPrimitives.WriteInt32LittleEndian(s[4..], 36 + dataBytes);
        "WAVE"u8.CopyTo(s[8..]);
        "fmt "u8.CopyTo(s[12..]);
        BinaryPrimitives.WriteInt32LittleEndian(s[16..], 16);
        // Format tag 1 means uncompressed PCM; the next field is the channel count.
        BinaryPrimitives.WriteInt16LittleEndian(s[20..], 1);
        BinaryPrimitives.WriteInt16LittleEndian(s[22..], 1);
        BinaryPrimitives.WriteInt32LittleEndian(s[24..], clip.SampleRate);
        // Bytes per second: one channel at 2 bytes a sample.
        BinaryPrimitives.WriteInt32LittleEndian(s[28..], clip.SampleRate * 2);
        BinaryPrimitives.WriteInt16LittleEndian(s[32..], 2);
        BinaryPrimitives.WriteInt16LittleEndian(s[34..], 16);
        "data"u8.CopyTo(s[36..]);
        BinaryPrimitives.WriteInt32LittleEndian(s[40..], dataBytes);
        for (int i = 0; i < clip.Samples.Length; i++)
            BinaryPrimitives.WriteInt16LittleEndian(s[(44 + 2 * i)..], clip.Samples[i]);
        return bytes;
    }

    /// <summary>Read back a file written by <see cref="Encode"/> (mono, 16-bit, plain PCM chunk layout).</summary>
    public static AudioClip Decode(string id, ReadOnlySpan<byte> bytes)
    {
        if (bytes.Length < 44 || !bytes[..4].SequenceEqual("RIFF"u8) || !bytes[8..12].SequenceEqual("WAVE"u8))
            throw new FormatException("not a WAV file");
        int pos = 12;
        int rate = 0, channels = 0, bits = 0;
        // A chunk header takes 8 bytes; a shorter tail ends the walk.
        while (pos + 8 <= bytes.Length)
        {
            var tag = bytes.Slice(pos, 4);
            int size = BinaryPrimitives.ReadInt32LittleEndian(bytes[(pos + 4)..]);
            int body = pos + 8;
            if (size < 0 || body + size > bytes.Length) throw new FormatException("WAV chunk runs past the end");
            if (tag.SequenceEqual("fmt "u8))
            {
                channels = BinaryPrimitives.ReadInt16LittleEndian(bytes[(body + 2)..]);
                rate = BinaryPrimitives.ReadInt32LittleEndian(bytes[(body + 4)..]);
                bits = BinaryPrimitives.ReadInt16LittleEndian(bytes[(body + 14)..]);
            }
            else if (tag.SequenceEqual("data"u8))
            {
                // The fields start at 0, so a data chunk ahead of the fmt chunk is rejected here
                // too.
                if (channels != 1 || bits != 16 || rate <= 0) throw new FormatException("only mono 16-bit WAV is read");
                // Halving rounds down, so an odd last byte is ignored.
                var samples = new short[size / 2];
                for (int i = 0; i < samples.Length; i++)
                    samples[i] = BinaryPrimitives.ReadInt16LittleEndian(bytes[(body + 2 * i)..]);
                return new AudioClip(id, rate, samples);
            }
            // Chunks start on even offsets: a 5-byte body at 20 is followed by a pad byte, and the
            // next chunk starts at 26.
            pos = body + size + (size & 1);
        }
        throw new FormatException("WAV file without data");
    }
}
