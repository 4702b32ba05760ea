/*
 * Lays out a level label and, below it, a two-column grid of piece buttons, anchored to the
 * parent's top-left corner. Build makes the label first, then fills the panel while it is
 * inactive, and switches it on only after every button exists and the panel component is attached.
 * Icon picks each piece's sprite, and Corner turns plain offsets into positions measured from the
 * top left.
 */
using System.Numerics;
using BuildSystems;
using Engine.Core;
using Engine.UI;
using Game.UI.PiecePanel;
using Color = Engine.Mathematics.Color;
using static Game.UI.HudTheme;

namespace Game.Composition;

/// <summary>
/// Builds the piece panel (fourteen small named buttons with their icons and "Selected" highlights, in two columns)
/// and the level label at the left edge of <paramref name="parent"/>. Call it after the registry exists.
/// </summary>
public static class PiecePanelBuilder
{
    public const string PanelName = "Piece Panel";
    public const string LevelLabelName = "Grid Level Label";

    private const float ButtonSize = 40f;
    /// <summary>
    /// Step from one tile's corner to the next: 44 less the 40 of the tile leaves a gap of 4.
    /// </summary>
    private const float Pitch = 44f;

    public static (SelectPlaceObjectsUI Panel, GridLevelUI Level) Build(Transform parent, HouseBuildingSystemAssets? assets)
    {
        // Without a registry the buttons show no icons; the panel logs what it misses.
        var has = assets.IsAlive();
        // The label spans y -140 to -164, so it ends 6 units above the panel's top at -170.
        var label = UIFactory.CreateRect(parent, LevelLabelName, new Vector2(200f, 24f));
        Corner(label, new Vector2(20f, -140f));
        var text = UIFactory.CreateText(label.Transform, GridLevelUI.Prefix + 1, 18f, Ink, TextAnchor.MiddleLeft, name: "Text");
        text.RectTransform.Stretch();
        var level = label.GameObject.AddComponent<GridLevelUI>();

        var panelRect = UIFactory.CreateRect(parent, PanelName, new Vector2(2f * Pitch, 7f * Pitch));
        Corner(panelRect, new Vector2(20f, -170f));
        // Kept inactive so that the panel component does not wake before the buttons are there to
        // be found.
        panelRect.GameObject.SetActive(false);
        (string Name, Sprite? Icon)[] buttons =
        [
            ("FloorBtn", Icon(has ? assets!.floor : null)), ("Floor2Btn", Icon(has ? assets!.floor2 : null)), ("WallBtn", Icon(has ? assets!.wall : null)),
            ("DoorBtn", Icon(has ? assets!.door : null)), ("StairsBtn", Icon(has ? assets!.stairs : null)), ("Wall2Btn", Icon(has ? assets!.wall2 : null)),
            ("Door2Btn", Icon(has ? assets!.door2 : null)), ("GlassBtn", Icon(has ? assets!.glass : null)), ("WallWindowBtn", Icon(has ? assets!.wallWindow : null)),
            ("WallWindow2Btn", Icon(has ? assets!.wallWindow2 : null)), ("RoofBtn", Icon(has ? assets!.roof : null)), ("RailingBtn", Icon(has ? assets!.railing : null)),
            (SelectPlaceObjectsUI.ArrowButtonName, UISprites.ArrowUp),
            (SelectPlaceObjectsUI.LooseObjectButtonName, has && assets!.looseObjectArray.Length > 0 ? assets.looseObjectArray[0].icon : null),
        ];
        for (var i = 0; i < buttons.Length; i++)
        {
            var tile = UIFactory.CreateImage(panelRect.Transform, buttons[i].Name, GlassAt(0.6f), UISprites.RoundedRect, new Vector2(ButtonSize));
            // Index parity gives the column and integer halving the row: button 13 lands at (44,
            // -264), column 1 of row 6.
            Corner(tile.RectTransform, new Vector2(i % 2 * Pitch, -(i / 2) * Pitch));
            var button = tile.GameObject.AddComponent<Button>();
            button.TargetGraphic = tile;
            // The ring is 4 units larger than the tile, so it shows 2 units beyond each edge; it
            // ignores pointer hits, leaving them to the tile.
            var selected = UIFactory.CreateImage(tile.Transform, SelectPlaceObjectsUI.SelectedChildName, Highlight, UISprites.Ring, new Vector2(ButtonSize + 4f));
            selected.RaycastTarget = false;
            selected.GameObject.SetActive(false);
            if (buttons[i].Icon is { } icon)
            {
                // Reached only for a non-null icon, so a piece without one keeps a bare but
                // working button.
                var glyph = UIFactory.CreateImage(tile.Transform, "Icon", Color.White, icon, new Vector2(ButtonSize - 8f));
                glyph.RaycastTarget = false;
            }
        }
        var panel = panelRect.GameObject.AddComponent<SelectPlaceObjectsUI>();
        panelRect.GameObject.SetActive(true);
        return (panel, level);
    }

    /// <summary>
    /// Grid pieces and edge pieces are separate types with their own icon fields; null or another
    /// type yields no icon.
    /// </summary>
    private static Sprite? Icon(object? so) => so switch
    {
        PlacedObjectTypeSO grid => grid.icon,
        FloorEdgeObjectTypeSO edge => edge.icon,
        _ => null,
    };

    private static void Corner(RectTransform rt, Vector2 offset)
    {
        // With anchors and pivot all at the top left, the offset runs corner to corner: positive x
        // goes right, negative y goes down.
        rt.AnchorMin = rt.AnchorMax = rt.Pivot = new Vector2(0f, 1f);
        rt.AnchoredPosition = offset;
    }
}
