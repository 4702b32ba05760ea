using Engine.Core;

namespace Samples.Rts;

/// <summary>Plays the animated cursor of the active type, one image per <c>frameRate</c> seconds, and tells who listens when the type changes.</summary>
public sealed class CursorManager : Behaviour
{
    [NotCopied] private static readonly ContextStatic<CursorManager?> InstanceSlot = new();

    public event EventHandler<OnCursorChangedEventArgs>? OnCursorChanged;

    public List<CursorAnimation> cursorAnimationList = new();
    private CursorAnimation? cursorAnimation;
    private int currentFrame;
    private float frameTimer;
    private int frameCount;

    /// <summary>The most recently created manager.</summary>
    public static CursorManager? Instance => InstanceSlot.Value;

    public CursorAnimation? ActiveAnimation => cursorAnimation;
    public int CurrentFrame => currentFrame;

    protected override void Awake() => InstanceSlot.Value = this;

    protected override void Start() => SetActiveCursorType(CursorType.Arrow);

    /// <summary>Switches to the first animation of that type; a type without one is warned of and the current one stays.</summary>
    public void SetActiveCursorType(CursorType cursorType)
    {
        var animation = GetCursorAnimation(cursorType);
        if (animation is null)
        {
            Log.Warning($"{Name}: no cursor animation for {cursorType}; the cursor stays as it is");
            return;
        }
        SetActiveCursorAnimation(animation);
        OnCursorChanged?.Invoke(this, new OnCursorChangedEventArgs { cursorType = cursorType });
    }

    public CursorAnimation? GetCursorAnimation(CursorType cursorType)
    {
        foreach (var a in cursorAnimationList)
            if (a.cursorType == cursorType) return a;
        return null;
    }

    public void SetActiveCursorAnimation(CursorAnimation cursorAnimation)
    {
        this.cursorAnimation = cursorAnimation;
        currentFrame = 0;
        frameTimer = 0f;
        frameCount = cursorAnimation.textureArray.Length;
    }

    protected override void Update()
    {
        // Without images there is nothing to step to (and no frame count to wrap by).
        if (cursorAnimation is null || frameCount == 0) return;
        frameTimer -= Time.DeltaTime;
        if (frameTimer > 0f) return;
        frameTimer += cursorAnimation.frameRate;
        currentFrame = (currentFrame + 1) % frameCount;
        HardwareCursor.Get().SetCursor(cursorAnimation.textureArray[currentFrame], cursorAnimation.offset);
    }
}
