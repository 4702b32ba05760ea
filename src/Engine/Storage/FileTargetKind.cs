namespace Engine.Storage;

/// <summary>The kinds of file-system entry <see cref="FileTarget"/> tells apart.</summary>
public enum FileTargetKind
{
    Missing,
    Regular,
    Folder,
    SymbolicLink,
    Pipe,
    Device,
    Socket,
    Other,
}
