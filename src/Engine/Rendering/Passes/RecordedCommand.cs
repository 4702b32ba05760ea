namespace Engine.Rendering.Passes;

/// <summary>A command as <see cref="RecordingPassRenderer"/> saw it reach the backend.</summary>
public readonly record struct RecordedCommand(int Frame, Camera Camera, RenderCommand Command);
