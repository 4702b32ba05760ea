/*
 * Update polls for the L press and calls RemoveObjectsWithTag, which is public and checks the tag
 * itself, so other callers need no check.
 */
using Engine.Core;
using Engine.Input;

namespace Game.Settings;

/// <summary>A debug key: L destroys every object carrying <see cref="targetTag"/>.</summary>
public sealed class RemoveAllObjects : Behaviour
{
    public string targetTag = "YourTag";

    protected override void Update()
    {
        if (Input.GetKeyDown(KeyCode.L)) RemoveObjectsWithTag();
    }

    public void RemoveObjectsWithTag()
    {
        // A null or empty tag ends the call before the lookup, destroying nothing.
        if (string.IsNullOrEmpty(targetTag))
        {
            Log.Error("Тег не указан!");
            return;
        }
        var tagged = GameObject.FindGameObjectsWithTag(targetTag);
        foreach (var go in tagged) Destroy(go);
        Log.Info($"Удалено {tagged.Count} объектов с тегом '{targetTag}'.");
    }
}
