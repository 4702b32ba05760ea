using Engine.Core;

namespace Game.Weapon.SpawnGun;

/// <summary>
/// What the spawn tool and the catalogue need of the tutorial: a spawn counter and the hint shown when a loose object
/// is chosen. The tutorial manager implements it and registers itself as <see cref="SpawnTutorial.instance"/>.
/// </summary>
public interface ISpawnTutorial
{
    /// <summary>Counts one successful spawn.</summary>
    void SpawnedOneObject();

    /// <summary>The hint object shown when a loose object is chosen in the catalogue, or none.</summary>
    GameObject? ForSpawn { get; }
}
