// A sound described by numbers rather than a file: a waveform with pitch glide, noise, an
// attack/decay envelope and a length. The desktop turns it into samples once and caches them.
namespace Ironform.Audio;

public enum Waveform { Sine, Square, Saw, Triangle, Noise }

public sealed record AudioClip(
    string Name,
    Waveform Wave,
    float Frequency,
    float Length,
    float EndFrequency = 0,
    float NoiseMix = 0,
    float Attack = 0.01f,
    float Decay = 0.2f,
    float Volume = 0.6f)
{
    /// <summary>Renders the clip as mono samples in [-1, 1].</summary>
    public float[] Render(int sampleRate)
    {
        int n = Math.Max(1, (int)(Length * sampleRate));
        var samples = new float[n];
        var noise = new Random(Name.Length * 7919 + (int)Frequency);
        double phase = 0;
        float end = EndFrequency > 0 ? EndFrequency : Frequency;
        for (int i = 0; i < n; i++)
        {
            float t = (float)i / sampleRate;
            float k = (float)i / n;
            double f = Frequency + (end - Frequency) * k;
            phase += f / sampleRate;
            double p = phase - Math.Floor(phase);
            float v = Wave switch
            {
                Waveform.Sine => (float)Math.Sin(p * Math.Tau),
                Waveform.Square => p < 0.5 ? 1f : -1f,
                Waveform.Saw => (float)(2 * p - 1),
                Waveform.Triangle => (float)(4 * Math.Abs(p - 0.5) - 1),
                _ => (float)(noise.NextDouble() * 2 - 1),
            };
            if (NoiseMix > 0) v = v * (1 - NoiseMix) + (float)(noise.NextDouble() * 2 - 1) * NoiseMix;
            float env = Attack > 0 && t < Attack ? t / Attack : 1f;
            float tail = Length - t;
            if (Decay > 0 && tail < Decay) env *= Math.Max(0, tail / Decay);
            samples[i] = v * env * Volume;
        }
        return samples;
    }
}
