using Samples.SpriteCharacters;
using System.Numerics;
using Engine.Core;
using Engine.Input;
using Engine.UI;
using Utilities;

namespace Samples.Enemies;

/// <summary>
/// The game code of the chase sample: M and N spawn three melee or shooting enemies around the player, aimed at it;
/// the player's shots hurt the enemy they land on; a line shows the player's health.
/// </summary>
public sealed class EnemyChaseDriver : Behaviour
{
    [NotCopied] private CharacterAim_Base? listened;
    private int shownHealth = -1;

    public Text? HealthText { get; set; }

    protected override void Start()
    {
        var player = PlayerAim.Living;
        if (!player.IsAlive()) return;
        listened = player.Body;
        if (listened.IsAlive()) listened.OnShoot += OnPlayerShoot;
    }

    protected override void OnDestroy()
    {
        if (listened.IsAlive()) listened.OnShoot -= OnPlayerShoot;
    }

    protected override void Update()
    {
        if (Input.GetKeyDown(KeyCode.M)) Spawn(melee: true);
        if (Input.GetKeyDown(KeyCode.N)) Spawn(melee: false);
        if (!HealthText.IsAlive()) return;
        var player = PlayerAim.Living;
        var health = player.IsAlive() ? (int)MathF.Ceiling(player.HealthSystem.Health) : 0;
        if (health == shownHealth) return;
        shownHealth = health;
        HealthText.Value = health > 0 ? "Health " + health : "The player is down";
    }

    /// <summary>Three enemies 60 to 90 from the player (or the centre), each told to chase the living player.</summary>
    public void Spawn(bool melee)
    {
        var player = PlayerAim.Living;
        var centre = player.IsAlive() ? player.GetPosition() : Vector3.Zero;
        var random = EngineContext.Current.Random;
        for (var i = 0; i < 3; i++)
        {
            var at = centre + Angles.GetRandomDir(random) * Angles.RandomRange(random, 60f, 90f);
            if (melee) Enemy.Create(at).SetGetTarget(static () => PlayerAim.Living);
            else EnemyAim.Create(at).SetGetTarget(static () => PlayerAim.Living);
        }
    }

    private void OnPlayerShoot(object? sender, CharacterAim_Base.OnShootEventArgs e)
    {
        var player = PlayerAim.Living;
        if (!e.hitObject.IsAlive() || !player.IsAlive()) return;
        var melee = e.hitObject.GetComponent<Enemy>();
        if (melee.IsAlive()) melee.Damage(player);
        var shooter = e.hitObject.GetComponent<EnemyAim>();
        if (shooter.IsAlive()) shooter.Damage(player);
    }
}
