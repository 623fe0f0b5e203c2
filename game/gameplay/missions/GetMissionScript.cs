// On each player form: touching a mission point offers its mission, leaving it closes the offer.
// Handlers: trigger enter, trigger exit.
using Ironform.Engine;
using Ironform.Game.Gameplay;

namespace Ironform.Game.Gameplay.Missions;

public sealed class GetMissionScript : Behaviour
{
    protected override void OnTriggerEnter(ContactInfo other)
    {
        if (other.Other.Tag != Tags.Mission) return;
        if (MainManager._Instance is not { IsAlive: true } manager) return;
        // Every mission point carries its record; one without it offers nothing.
        if (other.Other.GetComponent<MissionAssign>() is not { } mission)
        {
            Log.Warning("mission point without a mission");
            return;
        }
        manager.OfferMission(mission);
    }

    protected override void OnTriggerExit(ContactInfo other)
    {
        if (other.Other.Tag != Tags.Mission) return;
        if (MainManager._Instance is { IsAlive: true } manager) manager.missionAssignPanel?.SetActive(false);
    }
}
