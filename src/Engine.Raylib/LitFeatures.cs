namespace Engine.Raylib;

/// <summary>What a compiled variant of the scene shader does beyond sun, ambient and fog; each frame draws with the variant it needs.</summary>
[Flags]
internal enum LitFeatures
{
    None = 0,
    Shadows = 1,
    PointLights = 2,
    All = Shadows | PointLights,
}
