// The game's one palette: flat low-poly colours shared by every scene and screen.
using System.Collections.Immutable;
using Ironform.Engine;

namespace Ironform.Content;

public static class Palette
{
    // World
    public static readonly Rgba Asphalt = Rgba.FromHex(0x3C4048);
    public static readonly Rgba LaneWhite = Rgba.FromHex(0xF2F2EA);
    public static readonly Rgba LaneYellow = Rgba.FromHex(0xF2C230);
    public static readonly Rgba Sidewalk = Rgba.FromHex(0xB9B4AA);
    public static readonly Rgba Grass = Rgba.FromHex(0x6DBE5A);
    public static readonly Rgba Water = Rgba.FromHex(0x3E8ED0);
    public static readonly Rgba Window = Rgba.FromHex(0x9FD3F0);
    public static readonly ImmutableArray<Rgba> Buildings =
    [
        Rgba.FromHex(0xE8D8C0), Rgba.FromHex(0xD98C6A), Rgba.FromHex(0x8FB3D9), Rgba.FromHex(0xC9CED6),
        Rgba.FromHex(0xF0C987), Rgba.FromHex(0xA7C4A0), Rgba.FromHex(0xE3A1A1), Rgba.FromHex(0x9FA8B8),
    ];

    // Robot
    public static readonly Rgba RobotPrimary = Rgba.FromHex(0x2F6FD6);
    public static readonly Rgba RobotSecondary = Rgba.FromHex(0xE8ECF2);
    public static readonly Rgba RobotAccent = Rgba.FromHex(0xF2B705);
    public static readonly Rgba RobotDark = Rgba.FromHex(0x2A2E36);
    public static readonly Rgba Glow = Rgba.FromHex(0x7FE8FF);

    // Interface
    public static readonly Rgba UiPanel = new(18, 24, 38, 225);
    /// <summary>The ground of a panel's card: opaque, so nothing beneath shows through its text.</summary>
    public static readonly Rgba UiCard = UiPanel with { A = 255 };
    public static readonly Rgba UiPanelLight = new(34, 44, 66, 235);
    public static readonly Rgba UiPrimary = Rgba.FromHex(0xF2B705);
    public static readonly Rgba UiPrimaryText = Rgba.FromHex(0x1B1F2A);
    public static readonly Rgba UiSecondary = Rgba.FromHex(0x3A4A6B);
    public static readonly Rgba UiText = Rgba.FromHex(0xF4F6FA);
    public static readonly Rgba UiMuted = Rgba.FromHex(0xA9B4C8);
    public static readonly Rgba Cash = Rgba.FromHex(0xFFD54A);
    public static readonly Rgba Diamond = Rgba.FromHex(0x6FE3FF);
    public static readonly Rgba Danger = Rgba.FromHex(0xE5484D);
    public static readonly Rgba Success = Rgba.FromHex(0x46C26E);
    /// <summary>The SHIELD track: its bar, icon and offer lines, apart from health's green.</summary>
    public static readonly Rgba Shield = Rgba.FromHex(0x4F8DFF);
    /// <summary>The edge marker of an enemy beam's hit, the beam's own red.</summary>
    public static readonly Rgba BeamMarker = Rgba.FromHex(0xFF2030);

    // Heads-up display
    /// <summary>The dim full-screen layer behind a modal panel.</summary>
    public static readonly Rgba UiBackdrop = new(6, 10, 20, 170);
    /// <summary>On-screen controls over the 3D view: see-through, so the city stays readable.</summary>
    public static readonly Rgba UiControl = new(18, 24, 38, 165);
    public static readonly Rgba UiTrack = new(40, 46, 60, 220);
    /// <summary>
    /// Plain white at alpha 70 of 255, about 27 percent, so an outline lightens what lies under it
    /// instead of hiding it.
    /// </summary>
    public static readonly Rgba UiOutline = new(255, 255, 255, 70);
    public static readonly Rgba UiKeyCap = new(10, 14, 24, 230);
    /// <summary>The warm edge glow of a transformation or special move.</summary>
    public static readonly Rgba UiFlash = new(255, 236, 190, 150);
}
