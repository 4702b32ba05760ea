namespace Engine.Rendering.Passes;

/// <summary>
/// What a <see cref="RenderPass"/> executes through while its camera is drawn: pooled command buffers, and the
/// checks that keep a wrong command from reaching the backend (it throws instead, and the pass is reported).
/// </summary>
public sealed class RenderPassContext
{
    private readonly Stack<CommandBuffer> pool = new();
    private readonly HashSet<string> held = new(StringComparer.Ordinal);
    private IRenderPassBackend? backend;
    private RenderingData data;

    /// <summary>Whether the temporary texture <paramref name="name"/> is held (got and not yet released).</summary>
    public bool IsHeld(string name) => held.Contains(name);

    /// <summary>An empty command buffer called <paramref name="name"/>; give it back with <see cref="ReleaseCommandBuffer"/>.</summary>
    public CommandBuffer GetCommandBuffer(string name)
    {
        if (!pool.TryPop(out var buffer)) return new CommandBuffer(name);
        buffer.Name = name;
        return buffer;
    }

    public void ReleaseCommandBuffer(CommandBuffer buffer)
    {
        buffer.Clear();
        pool.Push(buffer);
    }

    /// <summary>Runs the buffer's commands in order; the buffer keeps them (clear or release it afterwards).</summary>
    public void ExecuteCommandBuffer(CommandBuffer buffer)
    {
        if (backend is null) throw new InvalidOperationException($"command buffer '{buffer.Name}' executed outside a camera's passes");
        var commands = buffer.Commands;
        for (var i = 0; i < commands.Count; i++) Run(commands[i]);
    }

    internal void Begin(IRenderPassBackend target, in RenderingData frame)
    {
        backend = target;
        data = frame;
    }

    internal void End() => backend = null;

    internal void Run(in RenderCommand command)
    {
        switch (command.Kind)
        {
            case RenderCommandKind.GetTemporary:
                held.Add(command.Name!);
                break;
            case RenderCommandKind.ReleaseTemporary:
                if (!held.Remove(command.Name!)) return;
                break;
            case RenderCommandKind.Blit:
                CheckHeld(command.Source);
                CheckHeld(command.Destination);
                CheckEffect(command.Material, command.ShaderPass);
                break;
        }
        backend!.Execute(data, command);
    }

    private void CheckHeld(RenderTargetId target)
    {
        if (target.TemporaryName is { } name && !held.Contains(name))
            throw new InvalidOperationException($"blit uses the temporary texture '{name}', which is not held");
    }

    private static void CheckEffect(Material? material, int shaderPass)
    {
        if (material is null || material.ShaderName is not { } shader) return;
        if (!FullScreenEffects.IsKnown(shader))
            throw new InvalidOperationException($"material '{material.Name}' names the full-screen effect '{shader}', which does not exist");
        if (shaderPass >= FullScreenEffects.PassCount)
            throw new InvalidOperationException($"material '{material.Name}': effect '{shader}' has no pass {shaderPass}");
    }
}
