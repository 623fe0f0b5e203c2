// The gameplay controller as combat reaches it: the class-wide reference, but only while it names
// a live controller of the same host (after its scene is left it names a destroyed one).
using Ironform.Engine;
using Ironform.Game.Combat.Damage;
using Ironform.Game.Gameplay;

namespace Ironform.Game.Combat;

internal static class GameplayLink
{
    public static MainManager? For(Component caller) =>
        MainManager._Instance is { IsAlive: true } m && m.Host == caller.Host ? m : null;
}
