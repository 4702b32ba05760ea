/*
 * Follows the runner with the camera, counts deaths and restarts the level. OnPlayerDead must be
 * subscribed to the runner's event by whoever builds the scene.
 */
using System.Numerics;
using Engine.Core;
using Engine.Input;
using Engine.Rendering;
using Engine.UI;

namespace Samples.Platformer;

/// <summary>The camera keeps the runner in view; a death shows "You died" and R starts the level again.</summary>
public sealed class PlatformsDriver : Behaviour
{
    public const float CameraLead = 20f;

    public PlayerPlatformer? Player { get; set; }
    public Text? Message { get; set; }
    public int Deaths { get; private set; }

    public void OnPlayerDead(object? sender, EventArgs e)
    {
        Deaths++;
        if (Message.IsAlive()) Message!.Value = "You died";
    }

    protected override void LateUpdate()
    {
        // Tested before the early return, so a restart works even without a living runner or a
        // camera.
        if (Input.GetKeyDown(KeyCode.R)) SceneManager.ReloadActiveScene();
        if (!Player.IsAlive() || Camera.Main is not { } camera) return;
        var p = Player!.Transform.Position;
        var eye = camera.Transform.Position;
        // With the runner at y 4 the view stays at 10; at y 25 it rises to 25.
        camera.Transform.Position = new Vector3(p.X + CameraLead, MathF.Max(p.Y, PlatformsSample.LowestView), eye.Z);
    }
}
