/*
 * Turns float samples into 16-bit PCM and wraps such PCM in a 44-byte RIFF/WAVE header, as two
 * separate steps, so the samples can also be used without a file around them.
 */
using System.Buffers.Binary;
using System.Runtime.InteropServices;

namespace HeroBrawl.Desktop.Audio;

/// <summary>16-bit mono PCM and the RIFF/WAVE file around it: what raylib streams and what the sound export writes.</summary>
internal static class Wav
{
    public static short[] ToPcm16(float[] samples)
    {
        var pcm = new short[samples.Length];
        // Rounding and clamping happen on int, before the cast to short, so a loud sample is held
        // at the limit instead of wrapping: 1.0 gives 32767, -1.0 gives -32767, and 1.5 is cut to
        // 32767.
        for (var i = 0; i < samples.Length; i++)
            pcm[i] = (short)Math.Clamp((int)MathF.Round(samples[i] * 32767f), -32768, 32767);
        return pcm;
    }

    /// <summary>A 16-bit mono RIFF/WAVE file around <paramref name="pcm"/>.</summary>
    public static byte[] File(short[] pcm)
    {
        var dataBytes = pcm.Length * 2;
        var file = new byte[44 + dataBytes];
        var s = file.AsSpan();
        "RIFF"u8.CopyTo(s);
        // The size counts what follows this field: 100 samples make 200 data bytes, 236 here and a
        // file of 244.
        BinaryPrimitives.WriteInt32LittleEndian(s[4..], 36 + dataBytes);
        "WAVE"u8.CopyTo(s[8..]);
        "fmt "u8.CopyTo(s[12..]);
        BinaryPrimitives.WriteInt32LittleEndian(s[16..], 16);
        BinaryPrimitives.WriteInt16LittleEndian(s[20..], 1); // PCM
        BinaryPrimitives.WriteInt16LittleEndian(s[22..], 1); // mono
        BinaryPrimitives.WriteInt32LittleEndian(s[24..], SoundSynthesizer.SampleRate);
        BinaryPrimitives.WriteInt32LittleEndian(s[28..], SoundSynthesizer.SampleRate * 2);
        BinaryPrimitives.WriteInt16LittleEndian(s[32..], 2);
        BinaryPrimitives.WriteInt16LittleEndian(s[34..], 16);
        "data"u8.CopyTo(s[36..]);
        BinaryPrimitives.WriteInt32LittleEndian(s[40..], dataBytes);
        MemoryMarshal.AsBytes(pcm.AsSpan()).CopyTo(s[44..]);
        return file;
    }
}
