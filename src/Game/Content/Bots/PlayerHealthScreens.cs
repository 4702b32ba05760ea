using System.Numerics;
using Engine.Animation;
using Engine.Core;
using Engine.UI;
using Game.Composition;
using Localisation;
using Game.NPC;
using Color = Engine.Mathematics.Color;

namespace Game.Content.Bots;

/// <summary>
/// The player's health screens on a canvas of their own: the blood overlay (a red full-screen veil whose animator
/// flashes it in its "Damage" state) and the death panel. <see cref="AttachTo"/> hands both to a
/// <see cref="HealthPlayer"/>.
/// </summary>
public static class PlayerHealthScreens
{
    public const string CanvasName = "Health Canvas";
    public const string BloodName = "BloodEffect";
    public const string DiePanelName = "DiePanel";

    /// <summary>The overlay's resting state: clear.</summary>
    public const string ClearState = "Clear";

    /// <summary>How long the "Damage" flash lasts, and its strongest opacity.</summary>
    public const float FlashLength = 0.6f;

    public const float FlashPeak = 0.4f;

    public static readonly Color Blood = new(0.62f, 0.02f, 0.02f);


    // Shared by every context: a controller is a read-only description; each animator keeps its own state.
    private static readonly Lazy<AnimatorController> FlashController = new(BuildFlashController);

    /// <summary>Above the other screens: the veil tints the whole interface and the death panel covers it.</summary>
    public const int SortingOrder = 50;

    /// <summary>
    /// Builds the canvas with both screens and gives them to <paramref name="health"/>. With <paramref name="under"/>
    /// (the player's own transform, for a template) the canvas is built inside that hierarchy, so that every copy of
    /// the player gets screens of its own; otherwise it is a root object of the active scene.
    /// </summary>
    public static void AttachTo(HealthPlayer health, Transform? under = null)
    {
        var canvas = under is null ? new GameObject(CanvasName) : new GameObject(CanvasName, under);
        canvas.AddComponent<RectTransform>();
        canvas.AddComponent<Canvas>().SortingOrder = SortingOrder;
        var scaler = canvas.AddComponent<CanvasScaler>();
        scaler.ReferenceResolution = new Vector2(1280f, 720f);
        scaler.MatchWidthOrHeight = 0.5f;
        health.BloodEffect = CreateBloodOverlay(canvas.Transform);
        health.DiePanel = CreateDiePanel(canvas.Transform);
    }

    /// <summary>The blood overlay, hidden until the first hit; it never catches the pointer.</summary>
    public static GameObject CreateBloodOverlay(Transform parent)
    {
        var veil = UIFactory.CreateImage(parent, BloodName, Blood.WithAlpha(0f));
        veil.RectTransform.Stretch();
        veil.RaycastTarget = false;
        veil.GameObject.AddComponent<Animator>().Controller = FlashController.Value;
        veil.GameObject.SetActive(false);
        return veil.GameObject;
    }

    /// <summary>The death panel: a dark veil with the message; shown by the player's health at death.</summary>
    public static GameObject CreateDiePanel(Transform parent)
    {
        // The texts are made here, not kept in statics: a text builds its lookup table in the running context.
        var diedText = GameTexts.YouDied;
        var restartText = GameTexts.Restarting;
        var panel = UIFactory.CreateImage(parent, DiePanelName, new Color(0.08f, 0.02f, 0.03f, 0.82f));
        panel.RectTransform.Stretch();
        var title = UIFactory.CreateText(panel.Transform, diedText.GetString(), 64f, new Color(0.95f, 0.3f, 0.28f), size: new Vector2(800f, 90f), name: "Title");
        title.RectTransform.AnchoredPosition = new Vector2(0f, 30f);
        var sub = UIFactory.CreateText(panel.Transform, restartText.GetString(), 26f, new Color(0.9f, 0.88f, 0.86f), size: new Vector2(800f, 40f), name: "Subtitle");
        sub.RectTransform.AnchoredPosition = new Vector2(0f, -40f);
        // Filled at once, and kept in the current language whenever the panel shows.
        TranslatedLabel.Attach(title, diedText);
        TranslatedLabel.Attach(sub, restartText);
        panel.GameObject.SetActive(false);
        return panel.GameObject;
    }

    private static AnimatorController BuildFlashController()
    {
        var clear = new AnimationClip(ClearState, 1f, loop: true);
        clear.ColorKeys("", nameof(Image), nameof(Image.Color), (0f, Blood.WithAlpha(0f)), (1f, Blood.WithAlpha(0f)));
        var flash = new AnimationClip(HealthPlayer.DamageState, FlashLength);
        flash.ColorKeys("", nameof(Image), nameof(Image.Color),
            (0f, Blood.WithAlpha(0f)), (0.06f, Blood.WithAlpha(FlashPeak)), (0.2f, Blood.WithAlpha(FlashPeak * 0.8f)), (FlashLength, Blood.WithAlpha(0f)));

        var controller = new AnimatorController("Blood Overlay");
        var layer = controller.BaseLayer;
        var rest = layer.AddState(ClearState, clear);
        var damage = layer.AddState(HealthPlayer.DamageState, flash);
        layer.DefaultState = rest;
        damage.AddTransition(rest).AtExitTime(1f);
        return controller;
    }
}
