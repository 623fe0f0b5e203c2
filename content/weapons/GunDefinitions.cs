// The gun war's six guns as data: item id, name, how each fires (rate, pellets, spread, clip,
// reload, damage, shot speed and size, blast), how it looks (body colour, barrel, shot glow) and
// how it sounds. The weapon selector's list holds their ids in this order.
using System.Collections.Immutable;
using Ironform.Audio;
using Ironform.Engine;

namespace Ironform.Content.Weapons;

public sealed record GunDefinition(
    int Id, string Name, float FireRate, int Pellets, bool Automatic, float Spread, int ClipSize, float ReloadSeconds,
    int Damage, float ShotSpeed, float ShotSize, bool Explosive, float BlastRadius, bool LockOn,
    Rgba Body, Rgba Glow, float BarrelLength, float BarrelWidth, int Barrels, AudioClip? Shot);

public static class GunDefinitions
{
    public const int Pistol = 101, Rifle = 102, Shotgun = 103, RocketLauncher = 104, MiniGun = 105, Plasma = 106;

    public static readonly ImmutableArray<GunDefinition> All =
    [
        new(Pistol, "PISTOL", 4f, 1, false, 1f, 12, 1.0f, 20, 90f, 0.14f, false, 0, false,
            Rgba.FromHex(0x3A3F4A), Rgba.FromHex(0xFFE36A), 0.35f, 0.09f, 1,
            new AudioClip("pistol shot", Waveform.Square, 520, 0.12f, EndFrequency: 180, NoiseMix: 0.55f, Decay: 0.1f, Volume: 0.45f)),
        new(Rifle, "RIFLE", 9f, 1, true, 1.5f, 30, 1.6f, 14, 110f, 0.12f, false, 0, false,
            Rgba.FromHex(0x4B5A3A), Rgba.FromHex(0xFFB347), 0.8f, 0.08f, 1,
            new AudioClip("rifle shot", Waveform.Saw, 300, 0.09f, EndFrequency: 110, NoiseMix: 0.7f, Decay: 0.08f, Volume: 0.4f)),
        new(Shotgun, "SHOTGUN", 1.2f, 7, false, 7f, 6, 2.0f, 10, 80f, 0.12f, false, 0, false,
            Rgba.FromHex(0x6B4226), Rgba.FromHex(0xFF7B39), 0.7f, 0.13f, 2,
            new AudioClip("shotgun blast", Waveform.Noise, 120, 0.32f, EndFrequency: 50, NoiseMix: 0.9f, Decay: 0.28f, Volume: 0.6f)),
        new(RocketLauncher, "ROCKETS", 0.9f, 1, false, 0f, 4, 2.4f, 90, 38f, 0.32f, true, 5f, true,
            Rgba.FromHex(0x5C6B2E), Rgba.FromHex(0xFF5A2A), 1.0f, 0.26f, 1,
            new AudioClip("rocket launch", Waveform.Noise, 200, 0.55f, EndFrequency: 60, NoiseMix: 0.6f, Attack: 0.05f, Decay: 0.4f, Volume: 0.55f)),
        // The mini-gun's sound is the gameplay controller's, held while the trigger is.
        new(MiniGun, "MINI-GUN", 20f, 1, true, 4f, 150, 3.0f, 8, 120f, 0.1f, false, 0, false,
            Rgba.FromHex(0x2E3138), Rgba.FromHex(0xFFF07A), 0.9f, 0.07f, 6, null),
        new(Plasma, "PLASMA", 2.5f, 1, true, 0.5f, 20, 1.8f, 40, 55f, 0.42f, true, 2.2f, false,
            Rgba.FromHex(0x2B3D66), Rgba.FromHex(0x9B6CFF), 0.6f, 0.2f, 1,
            new AudioClip("plasma bolt", Waveform.Sine, 900, 0.25f, EndFrequency: 260, NoiseMix: 0.1f, Decay: 0.2f, Volume: 0.45f)),
    ];

    /// <summary>The ids in the selector's order.</summary>
    public static int[] Ids()
    {
        var ids = new int[All.Length];
        for (int i = 0; i < All.Length; i++) ids[i] = All[i].Id;
        return ids;
    }

    public static GunDefinition? Find(int id)
    {
        foreach (var g in All) if (g.Id == id) return g;
        return null;
    }

    /// <summary>The mini-gun's loop, played by the gameplay controller.</summary>
    public static AudioClip MiniGunLoop() =>
        new("mini-gun", Waveform.Saw, 70, 0.6f, NoiseMix: 0.5f, Attack: 0.02f, Decay: 0.02f, Volume: 0.35f);

    /// <summary>Every kill and destroyed car.</summary>
    public static AudioClip Explosion() =>
        new("explosion", Waveform.Noise, 110, 0.9f, EndFrequency: 30, NoiseMix: 0.85f, Attack: 0.005f, Decay: 0.7f, Volume: 0.6f);
}
