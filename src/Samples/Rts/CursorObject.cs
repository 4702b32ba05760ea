using Engine.Core;
using Engine.Physics2D;
using Samples.Modular;

namespace Samples.Rts;

/// <summary>While the pointer is over this object's collider the cursor shows its type; leaving it brings back the arrow.</summary>
public sealed class CursorObject : Behaviour
{
    [NotCopied] private PointerHover2D? hover;

    public CursorType cursorType;

    protected override void Start()
    {
        var collider = GetComponent<Collider2D>();
        if (collider.IsAlive()) hover = new PointerHover2D(collider);
    }

    protected override void Update()
    {
        var manager = CursorManager.Instance;
        if (hover is null || !manager.IsAlive()) return;
        switch (hover.Step())
        {
            case 1:
                manager.SetActiveCursorType(cursorType);
                break;
            case -1:
                manager.SetActiveCursorType(CursorType.Arrow);
                break;
        }
    }
}
