// What the distant-object remover needs of the ambient traffic and creature spawner: the player
// point it measures from and the three live counters it lowers. The spawner's manager implements
// this; the lookup keeps the live one per host and, while there is none, searches at most once a
// frame. The slot is a service of the host.
using Ironform.Engine;
using Ironform.Game.Combat.Damage;
using Ironform.Game.Gameplay.Setup;

namespace Ironform.Game.Combat.Enemies;

public interface IAmbientPopulation : ITrafficPlayerTarget
{
    int currentHumans { get; set; }
    int currentVehicles { get; set; }
    int currentDragons { get; set; }
}

public static class AmbientPopulation
{
    /// <summary>The host's service: the spawner found last and the frame of the last search.</summary>
    public sealed class Slot : ISceneScopedService
    {
        internal IAmbientPopulation? Found;
        internal int SearchedFrame = -1;

        public void OnSceneLeft() { Found = null; SearchedFrame = -1; }
    }

    /// <summary>The host's live spawner manager, or null.</summary>
    public static IAmbientPopulation? For(GameHost host)
    {
        var slot = host.Services.GetOrCreate(static _ => new Slot());
        if (slot.Found is not null && (slot.Found is not Component c || c.IsAlive)) return slot.Found;
        slot.Found = null;
        int frame = host.Time.FrameCount;
        if (slot.SearchedFrame == frame) return null;
        slot.SearchedFrame = frame;
        slot.Found = host.FindComponent<IAmbientPopulation>(includeHidden: true);
        return slot.Found;
    }
}
