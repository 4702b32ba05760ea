namespace Skeletons;

/// <summary>The families and single animations by name.</summary>
public sealed class AnimationLibrary
{
    private readonly Dictionary<string, AnimationFamily> families = new();
    private readonly Dictionary<string, SkeletonAnimation> singles = new();

    public IReadOnlyCollection<string> FamilyNames => families.Keys;
    public IReadOnlyCollection<string> AnimationNames => singles.Keys;

    public void Add(AnimationFamily family) => families[family.Name] = family;

    public void Add(SkeletonAnimation animation) => singles[animation.Name] = animation;

    /// <summary>The family called <paramref name="name"/>; an unknown name is a fault of the caller's data.</summary>
    public AnimationFamily Family(string name) =>
        families.TryGetValue(name, out var f) ? f : throw new KeyNotFoundException($"no animation family '{name}'");

    public SkeletonAnimation Animation(string name) =>
        singles.TryGetValue(name, out var a) ? a : throw new KeyNotFoundException($"no animation '{name}'");

    public bool HasFamily(string name) => families.ContainsKey(name);

    public bool HasAnimation(string name) => singles.ContainsKey(name);
}
