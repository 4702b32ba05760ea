using System.Numerics;
using Engine.Audio;
using Engine.Core;
using Engine.Physics;
using Engine.Rendering;
using Game.Content.Bots;
using Game.Content.Items;
using Game.Content.Weapons;
using Game.NPC;
using Game.Weapon.Firearm;
using Inventory;
using Tests.Support;

namespace Game.Tests.Weapon.Firearm;

/// <summary>
/// A shooting range: the player's slot, a view camera "Camera_Raycast" at eye height looking along +z, the hand
/// anchor in front of it that guns hang under, and the scene's select-button relay "ButtonSelect". Guns come from the
/// game's templates, equipped as firearms; targets stand on the +z axis.
/// </summary>
internal sealed class FirearmRange
{
    public static readonly Vector3 Eye = new(0f, 1.5f, 0f);
    public static readonly Vector3 HandRest = new(0.2f, -0.27f, 0.3f);

    public FirearmRange(TestEngine engine)
    {
        Engine = engine;
        Cell = new GameObject("Player").AddComponent<PlayerCell>();
        var view = new GameObject(WeaponController.RaycastCameraName);
        view.Transform.Position = Eye;
        view.AddComponent<Camera>();
        Hand = new GameObject("Hand Anchor", view.Transform).Transform;
        Hand.LocalPosition = HandRest;
        Relay = new GameObject(WeaponController.SelectButtonName).AddComponent<PointerEventRelay>();
    }

    public TestEngine Engine { get; }
    public PlayerCell Cell { get; }
    public Transform Hand { get; }
    public PointerEventRelay Relay { get; }

    /// <summary>A copy of the game's gun <paramref name="settings"/> under the hand, not yet held.</summary>
    public WeaponController Gun(FirearmSettings settings)
    {
        var template = ItemTemplates.Get(settings.Name)!;
        FirearmContent.Equip(template, settings);
        return EngineObject.Instantiate(template, Hand).GetComponent<WeaponController>()!;
    }

    /// <summary>A gun in the hand, as the item switcher leaves it: the slot's object, with its first frame run.</summary>
    public WeaponController HeldGun(FirearmSettings settings)
    {
        var gun = Gun(settings);
        Hold(gun);
        Engine.Frames(1);
        return gun;
    }

    public void Hold(WeaponController gun) => Cell.Target = gun.GameObject;

    public void Press() => Relay.PointerDown.Invoke();

    public void Release() => Relay.PointerUp.Invoke();

    /// <summary>A still bot at <paramref name="distance"/> metres along the view.</summary>
    public BotController Bot(float distance)
    {
        var template = BotTemplate.Create("Bot", BotLooks.Brawler, BotEffects.CreateHitPuffTemplate(), BotEffects.CreateNumberTemplate());
        var bot = BotTemplate.Spawn(template, new Vector3(0f, 0f, distance), Quaternion.Identity);
        bot.GetComponent<Engine.Navigation.NavAgent>()!.Enabled = false;
        return bot;
    }

    /// <summary>A 1 m box centred on the view axis at <paramref name="distance"/> metres.</summary>
    public GameObject Box(float distance, string name = "Target")
    {
        var go = new GameObject(name);
        go.Transform.Position = Eye + new Vector3(0f, 0f, distance);
        go.AddComponent<BoxCollider>().Size = Vector3.One;
        return go;
    }

    public int Shots(WeaponController gun)
    {
        var backend = (NullAudioBackend)Engine.Context.GetSystem<AudioSystem>().Backend;
        return backend.Count(AudioBackendEventKind.Play, gun.shotSound!.Name);
    }

    public int Logged(string line)
    {
        var n = 0;
        foreach (var m in Engine.LogMessages())
            if (m == line) n++;
        return n;
    }

    /// <summary>Live objects of the scene named <paramref name="name"/>.</summary>
    public int Count(string name)
    {
        var list = new List<GameObject>();
        Engine.Context.Scenes.CollectObjects(list, includeInactive: true);
        var n = 0;
        foreach (var go in list)
            if (go.IsAlive() && go.Name == name) n++;
        return n;
    }
}
