namespace Engine.UI;

public enum HorizontalWrapMode
{
    /// <summary>Lines break at spaces to fit the rectangle's width.</summary>
    Wrap,

    /// <summary>Lines only break at '\n' and may run past the rectangle.</summary>
    Overflow,
}
