namespace Engine.UI;

public enum FitMode
{
    Unconstrained,

    /// <summary>The rectangle takes its content's preferred size along that axis.</summary>
    PreferredSize,
}
