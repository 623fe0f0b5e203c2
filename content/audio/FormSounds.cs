// The procedural sounds of the player's forms: a servo whirr for the robot, an engine rev for the
// cars, a wing roar for the dragon, and the rush of its fire breath.
using Ironform.Audio;

namespace Ironform.Content.Audio;

public static class FormSounds
{
    public static AudioClip Robot() => new("robot transform", Waveform.Square, 220, 0.7f, EndFrequency: 660, NoiseMix: 0.15f, Decay: 0.3f, Volume: 0.35f);
    public static AudioClip Car() => new("car transform", Waveform.Saw, 70, 0.9f, EndFrequency: 190, NoiseMix: 0.25f, Decay: 0.4f, Volume: 0.45f);
    /// <summary>The dragon's breath of fire: a rushing roar that falls away.</summary>
    public static AudioClip DragonFire() => new("dragon fire", Waveform.Noise, 260, 0.9f, EndFrequency: 80, NoiseMix: 0.85f, Attack: 0.04f, Decay: 0.55f, Volume: 0.55f);
    public static AudioClip Dragon() => new("dragon transform", Waveform.Noise, 120, 1.1f, EndFrequency: 60, NoiseMix: 0.6f, Attack: 0.15f, Decay: 0.6f, Volume: 0.5f);
}
