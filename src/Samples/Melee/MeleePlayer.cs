using System.Numerics;
using Engine.Core;
using Engine.Input;
using Engine.Rendering;
using Samples.Movers;
using Samples.SpriteCharacters;
using Utilities;
using Color = Engine.Mathematics.Color;

namespace Samples.Melee;

/// <summary>
/// What the punching and the sword player share: a strike on each left click (also during a strike, which starts
/// the next at once), walking off from the click until a strike completes, and a red flash (the object's
/// <see cref="MaterialTintFlash"/>) on their own body material that fades by <see cref="FlashFade"/> a second.
/// </summary>
public abstract class MeleePlayer : Behaviour
{
    public const float FlashFade = 6f;

    [NotCopied] private PlayerMain? playerMain;
    [NotCopied] private Character_Base? characterBase;
    [NotCopied] private Material? material;
    [NotCopied] private MaterialTintFlash? flash;
    private bool attacking;

    public Material Material => material!;

    protected Character_Base CharacterBase => characterBase!;
    protected bool IsAttacking => attacking;

    public Vector3 GetPosition() => Transform.Position;

    /// <summary>Walking back on.</summary>
    public void SetStateNormal()
    {
        attacking = false;
        playerMain!.PlayerMovementHandler.Enabled = true;
    }

    /// <summary>Walking off and the body stopped.</summary>
    public void SetStateAttacking()
    {
        attacking = true;
        playerMain!.PlayerMovementHandler.Disable();
    }

    public void DamageFlash() => flash!.Flash(material!, new Color(1f, 0f, 0f), FlashFade);

    public void DamageKnockback(Vector3 knockbackDir, float knockbackDistance)
    {
        MoveTo(Transform.Position + knockbackDir * knockbackDistance);
        DamageFlash();
    }

    protected override void Awake()
    {
        playerMain = GetComponent<PlayerMain>() ?? throw new InvalidOperationException($"{Name} has no player main");
        characterBase = GetComponent<Character_Base>() ?? throw new InvalidOperationException($"{Name} has no character base");
        flash = GetComponent<MaterialTintFlash>() ?? throw new InvalidOperationException($"{Name} has no tint flash");
        var renderer = Transform.Find("Body")?.GetComponent<MeshRenderer>() ?? throw new InvalidOperationException($"{Name} has no 'Body' renderer");
        material = (renderer.Material ?? new Material("Body")).Clone();
        renderer.Material = material;
    }

    protected override void Start() => SetStateNormal();

    protected override void Update()
    {
        if (Input.GetMouseButtonDown(0)) Strike();
    }

    /// <summary>One click's strike, walking already off.</summary>
    protected abstract void Strike();

    /// <summary>Puts the player (its 2D body, which moves its object) at <paramref name="position"/>.</summary>
    protected void MoveTo(Vector3 position) => playerMain!.PlayerRigidbody2D.Position = new Vector2(position.X, position.Y);
}
