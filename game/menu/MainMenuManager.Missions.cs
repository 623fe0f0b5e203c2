// The mode selection's "Missions" entry: mission play is mode 2 of the gameplay scene, which the
// menu's own mode index 2 cannot reach (it opens the highway), so the entry sets the mode itself
// and loads the gameplay scene behind the loading bar. It needs no unlock.
using Ironform.Game.Gameplay.Missions;
using Ironform.Game.Gameplay.Outcome;

namespace Ironform.Game.Menu;

public sealed partial class MainMenuManager
{
    public void PlayMissions()
    {
        // A started load is never cancelled nor started twice.
        if (async is { IsDone: false }) return;
        var scene = MissionsEntry.Select();
        loading?.SetActive(true);
        async = Scenes.LoadSceneAsync(scene);
        ProgressionEvents.Start(Host, "Missions Mode");
    }
}
