// Synthesised samples (floats in [-1, 1]) in the two forms the sound library takes: a sound made
// from 16-bit samples, and a 16-bit mono WAV file in memory for a looping music stream.
using System.Buffers.Binary;
using Raylib_cs;

namespace Ironform.Desktop.Audio;

/// <summary>
/// Both output paths convert through ToShorts, so a sample gets the same 16-bit value in a sound as
/// in a WAV file. ToSound passes the result to raylib and its caller unloads the sound; Wav.Encode
/// only fills a managed array, needs no audio device and keeps no state, so the music's worker
/// thread can call it.
/// </summary>
static unsafe class Pcm
{
    public static short[] ToShorts(float[] samples)
    {
        var pcm = new short[samples.Length];
        // Clamping comes first because mixed layers can sum past 1; the cast then truncates
        // towards zero, so 0.5 gives 16383 and -1 gives -32767.
        for (int i = 0; i < samples.Length; i++) pcm[i] = (short)(Math.Clamp(samples[i], -1f, 1f) * short.MaxValue);
        return pcm;
    }

    public static Sound ToSound(float[] samples, int sampleRate)
    {
        var pcm = ToShorts(samples);
        // The pin lasts only for the call, which is enough because raylib copies the samples into
        // its own buffer.
        fixed (short* data = pcm)
        {
            var wave = new Wave { SampleCount = (uint)pcm.Length, SampleRate = (uint)sampleRate, SampleSize = 16, Channels = 1, Data = data };
            return Raylib.LoadSoundFromWave(wave);
        }
    }
}

static class Wav
{
    const int HeaderBytes = 44;

    public static byte[] Encode(float[] samples, int sampleRate)
    {
        var pcm = Pcm.ToShorts(samples);
        int dataBytes = pcm.Length * 2;
        var file = new byte[HeaderBytes + dataBytes];
        var s = file.AsSpan();
        "RIFF"u8.CopyTo(s);
        // The RIFF size leaves out the first 8 bytes: 10 samples make a 64-byte file and store 56.
        BinaryPrimitives.WriteInt32LittleEndian(s[4..], HeaderBytes - 8 + dataBytes);
        "WAVEfmt "u8.CopyTo(s[8..]);
        BinaryPrimitives.WriteInt32LittleEndian(s[16..], 16);
        BinaryPrimitives.WriteInt16LittleEndian(s[20..], 1); // PCM
        BinaryPrimitives.WriteInt16LittleEndian(s[22..], 1); // mono
        BinaryPrimitives.WriteInt32LittleEndian(s[24..], sampleRate);
        // Bytes per second, at two bytes per mono sample: 22050 Hz gives 44100.
        BinaryPrimitives.WriteInt32LittleEndian(s[28..], sampleRate * 2);
        BinaryPrimitives.WriteInt16LittleEndian(s[32..], 2);
        BinaryPrimitives.WriteInt16LittleEndian(s[34..], 16);
        "data"u8.CopyTo(s[36..]);
        BinaryPrimitives.WriteInt32LittleEndian(s[40..], dataBytes);
        for (int i = 0; i < pcm.Length; i++) BinaryPrimitives.WriteInt16LittleEndian(s[(HeaderBytes + 2 * i)..], pcm[i]);
        return file;
    }
}
