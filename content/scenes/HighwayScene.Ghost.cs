// The highway's ghost: the tape header a run is kept with, and the see-through car of the kept
// best run of this mode and scene, raced beside the player (GhostRun, GhostCar).
using Ironform.Content.Models;
using Ironform.Content.Racing;
using Ironform.Engine;
using Ironform.Game.Racing;

namespace Ironform.Content.Scenes;

public static partial class HighwayScene
{
    /// <summary>The header of a run's tape: its seed, and the start a ghost of it is built from.</summary>
    static TapeHeader TapeHeaderOf(HighwayStart start, HighwayLook look, string roadVersion)
    {
        var entries = new Dictionary<string, string> { [TapeStart.Scene] = look.Name, [GhostTapes.RoadKey] = roadVersion };
        TapeStart.Put(entries, TapeStart.Mode, (int)start.Mode);
        TapeStart.Put(entries, TapeStart.Vehicle, start.Vehicle);
        TapeStart.Put(entries, TapeStart.Skin, start.Skin);
        return new TapeHeader(start.Seed, entries, null);
    }

    /// <summary>The kept best run of this mode and scene as a see-through car, when there is one.</summary>
    static void BuildGhost(GameHost host, HighwayStart start, HighwayCore core, int sceneIndex, Ironform.UI.Text gapText)
    {
        var tape = GhostTapes.Load(GhostTapes.PathOf(host.DataDirectory, (int)start.Mode, sceneIndex), core.RoadVersion);
        if (tape is null) return;
        var run = GhostRun.Start(tape, start.Look, start.TrafficCount, out var refusal);
        SceneObject? model = null;
        if (run is not null)
        {
            model = host.CreateObject("GhostCarModel");
            var body = host.CreateObject("Body", model);
            // The ghost's own see-through copies of the skin's materials; the shared ones stay as they are.
            var materials = CarModels.SkinMaterials(run.Vehicle, run.Skin).Select(m =>
            {
                var c = m.Color;
                return m.With(new Rgba((byte)((c.R + HighwayHud.Ghost.R) / 2), (byte)((c.G + HighwayHud.Ghost.G) / 2), (byte)((c.B + HighwayHud.Ghost.B) / 2), 110), 0.25f);
            }).ToArray();
            CarModels.Build(host, body, run.Vehicle, materials).Body.BlobShadow = false;
            model.SetActive(false);
        }
        host.CreateObject("Ghost").AddComponent<GhostCar>(g =>
        {
            g.race = core.Race; g.loop = core.Loop; g.run = run; g.model = model; g.gapText = gapText; g.refusal = refusal;
        });
    }
}
