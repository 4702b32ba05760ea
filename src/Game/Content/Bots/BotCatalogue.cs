using BuildSystems;
using Game.Content.Building;
using Color = Engine.Mathematics.Color;

namespace Game.Content.Bots;

/// <summary>
/// The catalogue's characters: one loose-object entry per bot look, spawned by the spawn tool like a prop. Each has a
/// preview template of the bot's look alone, so the placement preview neither fights nor collides.
/// </summary>
public static class BotCatalogue
{
    private static readonly Color IconBackground = new(0.93f, 0.94f, 0.9f);

    /// <summary>Builds the bot templates (once per call) and their entries.</summary>
    public static LooseObjectSO[] CreateEntries()
    {
        var puff = BotEffects.CreateHitPuffTemplate();
        var number = BotEffects.CreateNumberTemplate();
        var preview = PreviewTemplates.CreateMaterial();
        var entries = new LooseObjectSO[BotLooks.All.Count];
        for (var i = 0; i < entries.Length; i++)
        {
            var look = BotLooks.All[i];
            var name = "Bot " + look.Name;
            var bot = BotTemplate.Create(name, look, puff, number);
            entries[i] = new LooseObjectSO
            {
                name = name,
                nameString = name,
                prefabName = name,
                prefab = bot,
                previewPrefabName = name + " Preview",
                previewPrefab = PreviewTemplates.Of(bot, name + " Preview", preview),
                icon = Icon(name, look),
            };
        }
        return entries;
    }

    /// <summary>A little figure in the look's colours: head, headband, shirt, trousers.</summary>
    private static Engine.UI.Sprite Icon(string name, BotLook look) => new IconPainter()
        .Rect(0.36f, 0.08f, 0.47f, 0.4f, look.Body.Trousers)
        .Rect(0.53f, 0.08f, 0.64f, 0.4f, look.Body.Trousers)
        .Rect(0.32f, 0.38f, 0.68f, 0.7f, look.Body.Shirt)
        .Circle(0.5f, 0.8f, 0.12f, look.Body.Skin)
        .Rect(0.38f, 0.82f, 0.62f, 0.86f, look.Headband)
        .Paint(name + " Icon", IconBackground);
}
