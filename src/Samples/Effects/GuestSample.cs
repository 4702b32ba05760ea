using System.Numerics;
using Engine.Core;
using Samples.Kit;
using Samples.SpriteCharacters;
using Color = Engine.Mathematics.Color;

namespace Samples.Effects;

/// <summary>A guest standing on a plain floor, painted from a random look; Randomize, Save and Load buttons change it.</summary>
public static class GuestSample
{
    public const string SceneName = "Guest";

    public static void Build(Scene scene)
    {
        SampleShell.Camera2D(12f, new Color(0.55f, 0.62f, 0.58f));
        var handlerObject = new GameObject("Guest Sheet");
        // Built switched off so the part textures are in place before the handler wakes and paints.
        handlerObject.SetActive(false);
        var handler = handlerObject.AddComponent<Vuxo_GuestSpritesheet_GameHandler>();
        GuestParts.AssignTo(handler);
        handlerObject.SetActive(true);

        var guest = CharacterAssets.CharacterObject("Guest", new Vector3(0f, -1f, 0f), handler.guestMaterial);
        guest.AddComponent<GuestHandler>();

        // One legend line only: the look buttons sit just below the legend.
        SampleShell.Legend(SceneName, "Buttons: Randomize, Save, Load; Esc: back");
    }
}
