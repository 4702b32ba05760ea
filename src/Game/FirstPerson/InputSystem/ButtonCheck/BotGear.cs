using System.Numerics;
using Engine.Core;
using Engine.Geometry;
using Engine.Physics;
using Engine.Rendering;
using Engine.Rendering.Effects;
using Inventory;

namespace InputSystem.ButtonCheck;

/// <summary>
/// A gear slot on a bot's limb: shows worn gear of one item group ("Backpack", "Outerwear") through a swappable
/// renderer, shown while the renderer's object is active. The hand dresses and undresses it, carries the dead bot
/// through it, and hits it.
/// </summary>
public sealed class BotGear : ITarget, IGearSlotTarget
{
    /// <summary>Damage of one hand hit.</summary>
    public const int HitDamage = 25;

    /// <summary>The item group the slot accepts; also its preview text.</summary>
    public string status = "Backpack";
    /// <summary>Shows the worn gear.</summary>
    public SwappableMeshRenderer? renderer;
    /// <summary>Push strength of a hand hit.</summary>
    public float force;

    private Rigidbody? _target;
    private Bot? _bot;
    private SaveIndexItem _saveIndexItem;

    public string Status => status;
    public SwappableMeshRenderer Renderer => renderer!;
    public bool IsActive => renderer.IsAlive() && renderer.GameObject.ActiveSelf;
    public bool IsDied => SlotBot.IsDied;
    public Rigidbody Parent => SlotBot.Parent!;
    Transform IGearSlotTarget.Bot => SlotBot.Transform;

    /// <summary>The nearest bot among the slot's parents.</summary>
    public Bot SlotBot
    {
        get
        {
            if (!_bot.IsAlive()) _bot = GetComponentInParent<Bot>();
            return _bot!;
        }
    }

    protected override void Start()
    {
        _bot = GetComponentInParent<Bot>();
        _target = GetComponentInParent<Rigidbody>();
        meOutline = renderer.IsAlive() ? renderer.GetComponent<Outline>() : null;
        PreviewValue = () => status;
    }

    protected override void OnDestroy() => meOutline = null;

    /// <summary>Shows the gear renderer with <paramref name="mesh"/> and keeps <paramref name="record"/>.</summary>
    public void Puck(Mesh? mesh, SaveIndexItem record)
    {
        renderer!.GameObject.SetActive(true);
        renderer.Mesh = mesh;
        _saveIndexItem = record;
    }

    /// <summary>Hides the gear: the record the player gave, or null for gear worn from the start. The record stays until the next <see cref="Puck"/>.</summary>
    public SaveIndexItem? Drop()
    {
        renderer!.GameObject.SetActive(false);
        return _saveIndexItem.GroupItem is null ? null : _saveIndexItem;
    }

    /// <summary>Stiffens the dead bot for carrying.</summary>
    public void Take() => SlotBot.Carry();

    /// <summary>A hand hit: 25 damage while the bot lives, then a push of the slot's body along the world's −z axis.</summary>
    public void Hit()
    {
        if (!IsDied) SlotBot.TakeDamage(HitDamage);
        if (_target.IsAlive()) _target.AddForce(-Vector3.UnitZ * force, ForceMode.Force);
    }

    /// <summary>Damage from a thrown item.</summary>
    public void TakeDamage(int d) => SlotBot.TakeDamage(d);
}
