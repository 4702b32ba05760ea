using System.Collections;
using Engine.Core;
using Engine.Input;
using Engine.Storage;
using Engine.UI;
using Game;
using Game.UI;
using Game.Weapon;
using InputSystem.ButtonCheck;
using TransfromService;

namespace Inventory;

/// <summary>
/// The drop button and the G key: the hand plays its drop animation and, after a short real-time pause, the held
/// item is thrown forward as a loose item, or a carried bot falls as a ragdoll. "DropedEnd" reads 1 while it runs.
/// </summary>
public sealed class UIDropButton : Behaviour
{
    /// <summary>Real time between the press and the throw, unaffected by the time scale.</summary>
    public const float ThrowDelay = 0.44f;

    public Button? button;
    public PlayerCell? playerCell;
    public PosHand? hand;
    /// <summary>Extra time handed to the hand's drop animation.</summary>
    public float addTime = 0.1f;
    /// <summary>Throw strength.</summary>
    public float force = 10f;

    protected override void Start()
    {
        Prefs.SetInt(SharedNames.DropedKey, 0);
        Prefs.SetInt(SharedNames.DropedEndKey, 0);
        if (button.IsAlive()) button.OnClick.AddListener(OnButton);
    }

    protected override void Update()
    {
        if (!Input.GetKeyDown(KeyCode.G) || DropRuns) return;
        Log.Warning("GetKeyDown(KeyCode.G)");
        StartRoutine(DropRoutine());
    }

    private static bool DropRuns => Prefs.GetInt(SharedNames.DropedEndKey) != 0;

    // A press while a drop runs would throw whatever the hand holds by the time its wait ends: ignored, like G.
    private void OnButton()
    {
        if (!DropRuns) StartRoutine(DropRoutine());
    }

    private IEnumerator DropRoutine()
    {
        var slot = playerCell;
        if (!slot.IsAlive() || !slot.HoldsObject())
        {
            Log.Info("EROR Current Target = ");
            yield break;
        }
        Prefs.SetInt(SharedNames.DropedEndKey, 1);
        if (hand.IsAlive()) hand.StartRoutine(hand.Drop(addTime));
        Prefs.SetInt(SharedNames.DropedKey, 1);
        yield return new WaitForSecondsRealtime(ThrowDelay);

        Log.Info("Droped Start");
        if (!slot.IsAlive() || !slot.HoldsObject())
        {
            Prefs.SetInt(SharedNames.DropedEndKey, 0);
            yield break;
        }
        ForgetSwitcherTools();
        var hub = UIManager.Instance;
        if (hub.IsAlive())
        {
            hub.ChengedIconSelect();
            hub.HideToolPanels();
        }

        var target = slot.Target!;
        var bot = target.GetComponent<Bot>();
        if (bot.IsAlive())
        {
            slot.SaveIndexItem = null;
            slot.Target = null;
            bot.DropBot(force, slot.Transform);
            Log.Info("Droped IsBot");
        }
        else
        {
            var item = target.GetComponent<DropTarget>();
            if (!item.IsAlive())
            {
                item = target.AddComponent<DropTarget>();
                item.AddComponents();
            }
            item.Enabled = true;
            item.Drop(slot.SaveIndexItem ?? default, slot.Transform.Forward * force);
            Log.Info("Droped AddComponent");
            slot.SaveIndexItem = null;
            slot.Target = null;
            Log.Info("Droped Target = null");
        }
        Prefs.SetInt(SharedNames.DropedEndKey, 0);
    }

    private static void ForgetSwitcherTools()
    {
        var switcher = SelectWeapon.instance;
        if (!switcher.IsAlive()) return;
        switcher.CurrentWeapon = null;
        switcher.currentTransferGun = null;
        switcher.currentLaserGun = null;
    }
}
