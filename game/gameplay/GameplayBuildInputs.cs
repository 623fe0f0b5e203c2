// The choices the gameplay scene is built from (the mode, the level, the vehicle and its look, the
// player's settings), for a gameplay scene built ahead while a panel stands: its slices see the
// choices the button will make (the next level, for Next), the running scene keeps its own between
// them, and at the load the scene is used only if the choices standing then are those it was built for.
using Ironform.Engine;
using Ironform.Game.Garage;
using Ironform.Game.Menu;

namespace Ironform.Game.Gameplay;

public sealed class GameplayBuildInputs : IPreparedInputs, IEquatable<GameplayBuildInputs>
{
    readonly Choices _built;
    readonly PlayerSettings _settings;
    readonly int _settingsVersion;
    Choices _running;

    readonly record struct Choices(int Mode, int Level, int Vehicle, int Skin, int Decal, int Tyre)
    {
        public static Choices Now() => new(MainMenuManager.modeIndex, MainMenuManager.LevelNum, PlayerSelection.selectedPlayerIndex,
            PlayerSelection.selectedSkinIndex, PlayerSelection.selectedDecalIndex, PlayerSelection.selectedTyreIndex);

        public void Stand()
        {
            MainMenuManager.modeIndex = Mode;
            MainMenuManager.LevelNum = Level;
            PlayerSelection.selectedPlayerIndex = Vehicle;
            PlayerSelection.selectedSkinIndex = Skin;
            PlayerSelection.selectedDecalIndex = Decal;
            PlayerSelection.selectedTyreIndex = Tyre;
        }
    }

    GameplayBuildInputs(GameHost host, int levelStep)
    {
        _built = Choices.Now() with { Level = MainMenuManager.LevelNum + levelStep };
        _settings = PlayerSettings.Of(host);
        _settingsVersion = _settings.Version;
    }

    /// <summary>The choices standing now, <paramref name="levelStep"/> levels on (1 for Next).</summary>
    public static GameplayBuildInputs Now(GameHost host, int levelStep = 0) => new(host, levelStep);

    public void Enter()
    {
        _running = Choices.Now();
        _built.Stand();
    }

    public void Leave() => _running.Stand();

    public bool Hold() => Choices.Now() == _built && _settings.Version == _settingsVersion;

    public bool Equals(GameplayBuildInputs? other) =>
        other is not null && other._built == _built && ReferenceEquals(other._settings, _settings) && other._settingsVersion == _settingsVersion;

    public override bool Equals(object? obj) => Equals(obj as GameplayBuildInputs);
    public override int GetHashCode() => HashCode.Combine(_built, _settingsVersion);
}
