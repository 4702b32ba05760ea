/*
 * Start hands a live panel to the Fade routine, which lowers its alpha frame by frame and then
 * ends its input.
 */
using System.Collections;
using Engine.Core;
using Engine.UI;

namespace Game.Shell;

/// <summary>Fades a canvas group out over <see cref="fadeDuration"/> seconds from its first frame, then lets pointers through.</summary>
public sealed class FadeOutPanel : Behaviour
{
    public CanvasGroup? panel;
    public float fadeDuration = 1f;

    protected override void Start()
    {
        if (!panel.IsAlive())
        {
            Log.Error("CanvasGroup не назначен!");
            return;
        }
        StartRoutine(Fade(panel!));
    }

    private IEnumerator Fade(CanvasGroup group)
    {
        var start = group.Alpha;
        var elapsed = 0f;
        while (elapsed < fadeDuration)
        {
            elapsed += Time.DeltaTime;
            // Scales the starting alpha, so 0.8 is 0.4 at half time; the clamp stops a long last
            // frame going below 0.
            group.Alpha = start * (1f - Math.Clamp(elapsed / fadeDuration, 0f, 1f));
            yield return null;
        }
        // A fadeDuration of 0 or less skips the loop and lands here.
        group.Alpha = 0f;
        group.Interactable = false;
        group.BlocksRaycasts = false;
    }
}
