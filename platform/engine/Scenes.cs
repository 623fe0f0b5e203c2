// Scenes registered by name and build index. A load replaces the current scene's objects (except
// those that survive loads) at the end of the frame. An asynchronous load builds the next scene in
// slices over the frames before it (dormant, while the running scene plays on and its loading
// screen is drawn), reports the share built as its progress, and switches in a frame of its own.
namespace Ironform.Engine;

public sealed class Scene
{
    internal readonly List<SceneObject> Roots = new();

    internal Scene(string name, int buildIndex) { Name = name; BuildIndex = buildIndex; }

    public string Name { get; }
    public int BuildIndex { get; }
    public SceneEnvironment Environment { get; } = new();
    public IReadOnlyList<SceneObject> RootObjects => Roots;
}

/// <summary>Sky, fog and ambient light of a scene, read by the renderer.</summary>
public sealed class SceneEnvironment
{
    public Rgba SkyTop { get; set; } = new(92, 148, 224);
    public Rgba SkyHorizon { get; set; } = new(196, 222, 246);
    public Rgba Ambient { get; set; } = new(110, 118, 135);
    public float FogStart { get; set; } = 120f;
    public float FogEnd { get; set; } = 420f;
}

