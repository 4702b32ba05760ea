using Engine.Core;
using Engine.Rendering;
using Color = Engine.Mathematics.Color;

namespace Utilities;

/// <summary>
/// A fading tint on a material's "_Tint" colour: <see cref="Flash"/> sets the colour with alpha 1, and each frame the
/// alpha falls by the fade speed; the last write is the first one at or below 0, after which it stops writing.
/// </summary>
public sealed class MaterialTintFlash : Behaviour
{
    public const string TintProperty = "_Tint";

    [NotCopied] private Material? material;
    private Color tint;
    private float fadeSpeed;
    private bool fading;

    public int Writes { get; private set; }

    public Material? Material => material;

    public void Flash(Material target, Color color, float fadePerSecond = 6f)
    {
        material = target;
        tint = color.WithAlpha(1f);
        fadeSpeed = fadePerSecond;
        fading = true;
        Write();
    }

    protected override void Update()
    {
        if (!fading || material is null) return;
        tint = tint.WithAlpha(tint.A - fadeSpeed * EngineContext.Current.Time.DeltaTime);
        Write();
        if (tint.A <= 0f) fading = false;
    }

    private void Write()
    {
        material!.SetColor(TintProperty, tint);
        Writes++;
    }
}
