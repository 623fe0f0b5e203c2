// Turns a layer of a music piece into samples: each note is an oscillator shaped by its
// instrument's envelope (and a gentle low-pass for the buzzy ones), mixed into one buffer. Loops
// wrap their tails round to the start. Plain arithmetic on floats, deterministic, no allocation
// beyond the buffer: the whole soundtrack renders in a fraction of a second on a background thread.
namespace Ironform.Audio;

public static class MusicSynth
{
    /// <summary>A stinger's ring-out after its last beat.</summary>
    const float StingerTail = 1.2f;

    public static float[] Render(MusicPiece piece, MusicLayer layer, int sampleRate)
    {
        int length = (int)(piece.Seconds * sampleRate) + (piece.Loops ? 0 : (int)(StingerTail * sampleRate));
        var buffer = new float[Math.Max(1, length)];
        uint noise = (uint)(layer.Name.Length * 2654435761u + 12345u);
        foreach (var note in layer.Notes)
            AddNote(buffer, piece, layer, note, sampleRate, ref noise);
        return buffer;
    }

    static void AddNote(float[] buffer, MusicPiece piece, MusicLayer layer, Note note, int sampleRate, ref uint noise)
    {
        var shape = Shape.Of(layer.Instrument);
        float seconds = note.Beats * piece.SecondsPerBeat;
        int start = (int)(note.Beat * piece.SecondsPerBeat * sampleRate);
        int count = (int)((seconds + shape.Release) * sampleRate);
        double frequency = 440.0 * Math.Pow(2.0, (note.Midi - 69) / 12.0);
        double phase = 0;
        float low = 0f;
        float gain = layer.Gain * note.Velocity;
        for (int i = 0; i < count; i++)
        {
            float t = (float)i / sampleRate;
            double f = frequency * (1.0 + shape.Drop * Math.Exp(-t * shape.DropSpeed));
            phase += f / sampleRate;
            double p = phase - Math.Floor(phase);
            noise = noise * 1664525u + 1013904223u;
            float white = (noise >> 8) / 8388608f - 1f;
            float v = shape.Wave switch
            {
                Waveform.Sine => (float)Math.Sin(p * Math.Tau),
                Waveform.Square => p < 0.5 ? 1f : -1f,
                Waveform.Saw => (float)(2 * p - 1),
                Waveform.Triangle => (float)(4 * Math.Abs(p - 0.5) - 1),
                _ => white,
            };
            if (shape.Noise > 0f) v = v * (1f - shape.Noise) + white * shape.Noise;
            // A one-pole low-pass takes the edge off square and saw voices.
            low += (v - low) * shape.Brightness;
            float env = Envelope(shape, t, seconds);
            int at = start + i;
            if (at >= buffer.Length)
            {
                if (!piece.Loops) break;
                at %= buffer.Length;
            }
            buffer[at] += low * env * gain;
        }
    }

    static float Envelope(Shape s, float t, float held)
    {
        float level = t < s.Attack ? t / s.Attack : s.Sustain + (1f - s.Sustain) * MathF.Exp(-(t - s.Attack) / Math.Max(0.001f, s.Decay));
        if (t > held) level *= Math.Max(0f, 1f - (t - held) / Math.Max(0.001f, s.Release));
        return level;
    }

    /// <summary>How an instrument sounds: its wave, envelope, brightness and pitch drop (drums).</summary>
    readonly record struct Shape(Waveform Wave, float Attack, float Decay, float Sustain, float Release, float Brightness,
        float Noise = 0f, float Drop = 0f, float DropSpeed = 0f)
    {
        public static Shape Of(Instrument i) => i switch
        {
            Instrument.Pad => new(Waveform.Saw, 0.35f, 0.8f, 0.7f, 0.6f, 0.06f),
            Instrument.Bass => new(Waveform.Square, 0.01f, 0.18f, 0.6f, 0.08f, 0.12f),
            Instrument.Lead => new(Waveform.Square, 0.01f, 0.12f, 0.5f, 0.1f, 0.25f),
            Instrument.Pluck => new(Waveform.Triangle, 0.003f, 0.16f, 0f, 0.1f, 0.6f),
            Instrument.Kick => new(Waveform.Sine, 0.002f, 0.12f, 0f, 0.05f, 1f, Drop: 2.5f, DropSpeed: 30f),
            Instrument.Snare => new(Waveform.Triangle, 0.002f, 0.09f, 0f, 0.05f, 0.7f, Noise: 0.75f, Drop: 0.6f, DropSpeed: 40f),
            Instrument.Hat => new(Waveform.Noise, 0.001f, 0.03f, 0f, 0.02f, 0.9f),
            Instrument.Siren => new(Waveform.Triangle, 0.05f, 0.3f, 0.8f, 0.15f, 0.5f),
            _ => new(Waveform.Sine, 0.01f, 0.2f, 0.5f, 0.1f, 1f),
        };
    }
}
