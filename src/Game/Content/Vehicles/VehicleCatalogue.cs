using BuildSystems;
using Engine.Core;
using Game.Content.Bots;
using Game.Content.Building;
using Color = Engine.Mathematics.Color;

namespace Game.Content.Vehicles;

/// <summary>The catalogue's vehicles: one loose-object entry per car look, spawned by the spawn tool like a prop.</summary>
public static class VehicleCatalogue
{
    private static readonly Color IconBackground = new(0.9f, 0.93f, 0.96f);

    /// <summary>Builds the car templates (once per call) and their entries.</summary>
    public static LooseObjectSO[] CreateEntries()
    {
        var preview = PreviewTemplates.CreateMaterial();
        var explosion = VehicleEffects.CreateExplosion();
        var number = BotEffects.CreateNumberTemplate();
        var entries = new LooseObjectSO[CarLooks.All.Count];
        for (var i = 0; i < entries.Length; i++)
        {
            var look = CarLooks.All[i];
            var car = CarTemplate.Create(look, explosion, number);
            entries[i] = new LooseObjectSO
            {
                name = look.Name,
                nameString = look.Name,
                prefabName = look.Name,
                prefab = car,
                previewPrefabName = look.Name + " Preview",
                previewPrefab = PreviewTemplates.Of(car, look.Name + " Preview", preview),
                icon = Icon(look),
            };
        }
        return entries;
    }

    /// <summary>A side view in the car's paint: body, cabin and two wheels.</summary>
    private static Engine.UI.Sprite Icon(CarLook look) => new IconPainter()
        .Rect(0.1f, 0.3f, 0.9f, 0.5f, look.Paint)
        .Rect(0.3f, 0.5f, 0.7f, 0.68f, new Color(0.26f, 0.34f, 0.42f))
        .Circle(0.27f, 0.28f, 0.1f, new Color(0.13f, 0.13f, 0.15f))
        .Circle(0.73f, 0.28f, 0.1f, new Color(0.13f, 0.13f, 0.15f))
        .Paint(look.Name + " Icon", IconBackground);
}
