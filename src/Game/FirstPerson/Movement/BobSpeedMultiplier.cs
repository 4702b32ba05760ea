namespace Game.FirstPerson.Movement;

/// <summary>Speed factors of a bob's rising (<see cref="InStep"/>) and falling (<see cref="OutStep"/>) half-step.</summary>
[Serializable]
public struct BobSpeedMultiplier
{
    public float InStep;
    public float OutStep;

    public BobSpeedMultiplier(float inStep, float outStep)
    {
        InStep = inStep;
        OutStep = outStep;
    }
}
