namespace Game;

/// <summary>
/// The names more than one part of the game agrees on: the settings-store keys and the names of held and scene
/// objects that are recognised by name. A stored key is part of the player's saved settings: never rename one.
/// </summary>
public static class SharedNames
{
    // Settings-store keys.

    /// <summary>1 while a panel is open or the cursor is free: the guns and the spawn tool hold their fire.</summary>
    public const string OpenPanelKey = "OpenPanel";
    /// <summary>The building-mode toggle of the catalogue (spelt as stored).</summary>
    public const string BuildingModeKey = "BiuldingMode";
    /// <summary>Nonzero while a drop runs; action presses are ignored meanwhile.</summary>
    public const string DropedEndKey = "DropedEnd";
    /// <summary>1 from the start of a drop until the thrown item is released (spelt as stored).</summary>
    public const string DropedKey = "Droped";
    /// <summary>Nonzero once the tutorial is complete.</summary>
    public const string TutorialCompleteKey = "TutorialComplete";
    /// <summary>Set to 1 on the rack's first regenerate.</summary>
    public const string FirstSpawnKey = "FirstSpawn";
    /// <summary>Set to 1 the first time the pointed target changes while the hand holds something.</summary>
    public const string FirstTakeKey = "FirstTake";
    /// <summary>The current language code.</summary>
    public const string LanguageKey = "Language";
    /// <summary>Set to 1 once the look sensitivity has its first-load value.</summary>
    public const string FirstLoadKey = "isFirstLoad";
    /// <summary>The look sensitivity (spelt as stored).</summary>
    public const string SensitivityKey = "SensetiveSound";

    // Objects recognised by name.

    /// <summary>The transfer tool while held (the switcher names its copy so).</summary>
    public const string HeldTransferToolName = "TransferGun";
    /// <summary>The spawn tool's template.</summary>
    public const string SpawnToolTemplateName = "Spawn Gun";
    /// <summary>The spawn tool while held: a copy of its template.</summary>
    public const string HeldSpawnToolName = SpawnToolTemplateName + "(Clone)";
    /// <summary>The scene's anchor of the item flights.</summary>
    public const string FlightsName = "Item Flights";
}
