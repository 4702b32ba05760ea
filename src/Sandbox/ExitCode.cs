namespace Sandbox;

/// <summary>The executable's exit codes.</summary>
public static class ExitCode
{
    public const int Ok = 0;

    /// <summary>The run itself failed: no window, a screenshot or dump that could not be written.</summary>
    public const int Failure = 1;

    /// <summary>Bad command line or bad input file (script, scene, data folder): nothing ran.</summary>
    public const int BadInput = 2;
}
