using System.Numerics;
using Inventory;

namespace Game.Tests.FirstPerson;

/// <summary>Small offset tables for flights.</summary>
internal static class OffsetTables
{
    public static readonly Vector3 AkScale = new(0.5f, 0.5f, 0.5f);
    public static readonly Vector3 AkRotate = new(0f, 90f, 0f);
    public static readonly Vector3 AkOffset = new(0f, 0f, 0.25f);

    /// <summary>"Ak" sits a quarter metre ahead of its anchor, half size, turned 90 degrees.</summary>
    public static ItemsOffsetView Ak()
    {
        var view = new ItemsOffsetView();
        view.Add(new OffSetItem("Ak", AkScale, AkRotate, AkOffset));
        return view;
    }

    /// <summary>Every group at the anchor's origin, unscaled.</summary>
    public static ItemsOffsetView AtOrigin(params string[] groups)
    {
        var view = new ItemsOffsetView();
        foreach (var g in groups) view.Add(new OffSetItem(g, Vector3.One, Vector3.Zero, Vector3.Zero));
        return view;
    }
}
