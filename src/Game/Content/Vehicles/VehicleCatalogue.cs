using BuildSystems;
using Engine.Core;
using Game.Content.Bots;
using Game.Content.Building;
using Game.Content.Tanks;
using Color = Engine.Mathematics.Color;

namespace Game.Content.Vehicles;

/// <summary>The catalogue's vehicles: one loose-object entry per car look and one for the tank, spawned by the spawn tool like a prop.</summary>
public static class VehicleCatalogue
{
    private static readonly Color IconBackground = new(0.9f, 0.93f, 0.96f);

    /// <summary>Builds the car templates (once per call) and their entries.</summary>
    public static LooseObjectSO[] CreateEntries()
    {
        var preview = PreviewTemplates.CreateMaterial();
        var explosion = VehicleEffects.CreateExplosion();
        var number = BotEffects.CreateNumberTemplate();
        var entries = new LooseObjectSO[CarLooks.All.Count + 1];
        for (var i = 0; i < CarLooks.All.Count; i++)
        {
            var look = CarLooks.All[i];
            entries[i] = Entry(look.Name, CarTemplate.Create(look, explosion, number), preview, Icon(look));
        }
        entries[^1] = Entry(TankTemplate.Name, TankTemplate.Create(explosion, number), preview, TankIcon());
        return entries;
    }

    private static LooseObjectSO Entry(string name, GameObject template, Engine.Rendering.Material preview, Engine.UI.Sprite icon) => new()
    {
        name = name,
        nameString = name,
        prefabName = name,
        prefab = template,
        previewPrefabName = name + " Preview",
        previewPrefab = PreviewTemplates.Of(template, name + " Preview", preview),
        icon = icon,
    };

    /// <summary>A side view in olive: tracks, hull, turret and gun.</summary>
    private static Engine.UI.Sprite TankIcon() => new IconPainter()
        .Rect(0.1f, 0.2f, 0.9f, 0.36f, new Color(0.16f, 0.17f, 0.16f))
        .Rect(0.12f, 0.36f, 0.88f, 0.5f, new Color(0.36f, 0.42f, 0.26f))
        .Rect(0.32f, 0.5f, 0.64f, 0.64f, new Color(0.32f, 0.38f, 0.23f))
        .Rect(0.64f, 0.55f, 0.95f, 0.59f, new Color(0.2f, 0.22f, 0.2f))
        .Paint(TankTemplate.Name + " Icon", IconBackground);

    /// <summary>A side view in the car's paint: body, cabin and two wheels.</summary>
    private static Engine.UI.Sprite Icon(CarLook look) => new IconPainter()
        .Rect(0.1f, 0.3f, 0.9f, 0.5f, look.Paint)
        .Rect(0.3f, 0.5f, 0.7f, 0.68f, new Color(0.26f, 0.34f, 0.42f))
        .Circle(0.27f, 0.28f, 0.1f, new Color(0.13f, 0.13f, 0.15f))
        .Circle(0.73f, 0.28f, 0.1f, new Color(0.13f, 0.13f, 0.15f))
        .Paint(look.Name + " Icon", IconBackground);
}
