// The root of one UI tree on the 1280x720 reference canvas. Canvases draw in SortOrder (higher on
// top), ties in creation order. A canvas always covers the whole reference canvas; a canvas nested
// under another one is drawn as a tree of its own, not as part of its parent's.
// Handlers: creation (registers with the host's UiSystem), destroyed (unregisters).
using Ironform.Engine;

namespace Ironform.UI;

public sealed class Canvas : Component
{
    public const int ReferenceWidth = 1280;
    public const int ReferenceHeight = 720;
    public static readonly RectF ReferenceRect = new(0, 0, ReferenceWidth, ReferenceHeight);

    int _sortOrder;

    public int SortOrder
    {
        get => _sortOrder;
        set
        {
            if (_sortOrder == value) return;
            _sortOrder = value;
            if (IsAlive) Host.Ui.MarkOrderDirty();
        }
    }

    /// <summary>A disabled canvas neither draws nor catches the pointer.</summary>
    public bool Enabled { get; set; } = true;

    protected override void Awake() => Host.Ui.Register(this);
    protected override void OnDestroy() => Host.Ui.Unregister(this);
}
