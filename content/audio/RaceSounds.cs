// The highway's procedural sounds: a buzzing engine loop (its pitch follows the speed), the
// whoosh of a near miss, the roar of the nitro, a checkpoint chime and the crash.
using Ironform.Audio;

namespace Ironform.Content.Audio;

public static class RaceSounds
{
    public static AudioClip Engine() => new("race engine", Waveform.Saw, 92, 0.5f, NoiseMix: 0.12f, Attack: 0.001f, Decay: 0f, Volume: 0.35f);
    public static AudioClip NearMiss() => new("near miss", Waveform.Noise, 900, 0.45f, EndFrequency: 300, NoiseMix: 0.8f, Attack: 0.05f, Decay: 0.3f, Volume: 0.5f);
    public static AudioClip Nitro() => new("nitro", Waveform.Noise, 200, 0.9f, EndFrequency: 500, NoiseMix: 0.7f, Attack: 0.08f, Decay: 0.5f, Volume: 0.55f);
    public static AudioClip Checkpoint() => new("checkpoint", Waveform.Triangle, 880, 0.4f, EndFrequency: 1320, Decay: 0.3f, Volume: 0.45f);
    public static AudioClip Crash() => new("crash", Waveform.Noise, 140, 1.2f, EndFrequency: 40, NoiseMix: 0.9f, Attack: 0.005f, Decay: 0.9f, Volume: 0.8f);
}
