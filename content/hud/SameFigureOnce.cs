// The score box and the target box under it are written the same line by the controller in the
// level modes ("0 / 1500" twice) and in survival: while both say the same, only the score box is
// drawn. The target box keeps its shown/hidden state; only its drawing is held back, and it comes
// back as soon as its line differs (a mission's target). Handlers: Start, LateUpdate.
using Ironform.UI;

namespace Ironform.Content.Hud;

public sealed class SameFigureOnce : Ironform.Engine.Behaviour
{
    public Text score = null!;
    public Text secondary = null!;
    public Ironform.Engine.SceneObject secondaryBox = null!;

    readonly List<Graphic> _graphics = new();
    bool? _drawn;

    public bool SecondaryDrawn => _drawn != false;

    internal static void Attach(GameplayHud hud) =>
        hud.StatusCanvas.SceneObject.AddComponent<SameFigureOnce>(s =>
        {
            s.score = hud.ScoreText;
            s.secondary = hud.SecondaryObjectiveText;
            s.secondaryBox = hud.SecondaryObjective;
        });

    protected override void Start() => secondaryBox.CollectInChildren(_graphics, includeHidden: true);

    protected override void LateUpdate()
    {
        bool draw = secondary.Value != score.Value;
        if (draw == _drawn) return;
        _drawn = draw;
        foreach (var g in _graphics) g.Enabled = draw;
    }
}
