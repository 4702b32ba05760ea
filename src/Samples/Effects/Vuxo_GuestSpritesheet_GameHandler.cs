using System.Numerics;
using Engine.Core;
using Engine.Rendering;
using Utilities;
using Color = Engine.Mathematics.Color;

namespace Samples.Effects;

/// <summary>
/// Paints a guest's 512 x 512 sprite sheet from tinted part drawings and offers "Randomize", "Save" and "Load".
/// Its part textures and material are set before it wakes (the scene builds it switched off, fills it, then turns it on).
/// </summary>
public sealed class Vuxo_GuestSpritesheet_GameHandler : Behaviour
{
    public const int SheetSize = 512;

    public Texture2D baseTexture = null!;
    public Texture2D bodyTextureWhite = null!;
    public Texture2D bodyTextureMask = null!;
    public Texture2D hairTexture = null!;
    public Texture2D beardTexture = null!;
    public Texture2D baseHeadTexture = null!;
    public Texture2D baseHeadMaskTexture = null!;
    public Texture2D handTexture = null!;
    public Material guestMaterial = null!;
    public Color primaryColor = GuestSpritesheetData.PrimaryColor;
    public Color secondaryColor = GuestSpritesheetData.SecondaryColor;
    [NotCopied] private GuestSpritesheetData guestSpritesheetData = null!;

    public GuestSpritesheetData Look => guestSpritesheetData;

    protected override void Awake()
    {
        SetGuestSpritesheetData(GuestSpritesheetData.GenerateRandom());
        DebugButtons.CreateButton(new Vector2(100f, -170f), "Randomize", Randomize);
        DebugButtons.CreateButton(new Vector2(250f, -170f), "Save", Save);
        DebugButtons.CreateButton(new Vector2(400f, -170f), "Load", Load);
    }

    public void Randomize() => SetGuestSpritesheetData(GuestSpritesheetData.GenerateRandom());

    public void Save()
    {
        guestSpritesheetData.Save();
        WorldText.CreatePopupAtMouse("Saved!");
    }

    /// <summary>Paints the stored look; with none that can be used the look stays and "Nothing saved!" shows instead.</summary>
    public void Load()
    {
        var loaded = GuestSpritesheetData.Load_Static();
        if (loaded is null)
        {
            WorldText.CreatePopupAtMouse("Nothing saved!");
            return;
        }
        SetGuestSpritesheetData(loaded);
        WorldText.CreatePopupAtMouse("Loaded!");
    }

    public void SetGuestSpritesheetData(GuestSpritesheetData data)
    {
        guestSpritesheetData = data;
        guestMaterial.MainTexture = GetTexture(data);
    }

    /// <summary>A new sheet painted for <paramref name="data"/>: head tinted in its mask with hair and beard merged over it, hand, body in its two mask colours.</summary>
    public Texture2D GetTexture(GuestSpritesheetData data)
    {
        var texture = new Texture2D(SheetSize, SheetSize, "Guest sheet");
        baseTexture.Pixels.CopyTo(texture.Pixels, 0);

        var head = baseHeadTexture.GetPixels(0, 0, 128, 128);
        GuestPixels.TintColorArraysInsideMask(head, data.skinColor, baseHeadMaskTexture.GetPixels(0, 0, 128, 128));

        var hand = handTexture.GetPixels(0, 0, 64, 64);
        GuestPixels.TintColorArray(hand, data.skinColor);
        texture.SetPixels(384, 448, 64, 64, hand);

        MergeStyle(head, hairTexture, data.hairIndex, data.hairColor);
        MergeStyle(head, beardTexture, data.beardIndex, data.hairColor);
        texture.SetPixels(0, 384, 128, 128, head);

        var body = bodyTextureWhite.GetPixels(128 * data.bodyIndex, 0, 128, 128);
        var mask = bodyTextureMask.GetPixels(128 * data.bodyIndex, 0, 128, 128);
        GuestPixels.TintColorArraysInsideMask(body, data.bodyPrimaryColor, mask, GuestParts.PrimaryMask);
        GuestPixels.TintColorArraysInsideMask(body, data.bodySecondaryColor, mask, GuestParts.SecondaryMask);
        texture.SetPixels(0, 256, 128, 128, body);

        texture.Apply();
        return texture;
    }

    private static void MergeStyle(Color[] head, Texture2D strip, int index, Color tint)
    {
        if (index == -1) return;
        var part = strip.GetPixels(128 * index, 0, 128, 128);
        GuestPixels.TintColorArray(part, tint);
        GuestPixels.MergeColorArrays(head, part);
    }
}
