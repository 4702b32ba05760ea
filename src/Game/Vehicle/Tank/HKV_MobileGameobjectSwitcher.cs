using Engine.Core;
using Engine.Input;

namespace Game.Vehicle.Tank;

/// <summary>On its first frame, shows <see cref="gameobjectsForMobile"/> on a phone or tablet and <see cref="gameobjectsForNotMobile"/> elsewhere, hiding the other set.</summary>
public sealed class HKV_MobileGameobjectSwitcher : Behaviour
{
    public GameObject[] gameobjectsForMobile = [];
    public GameObject[] gameobjectsForNotMobile = [];

    protected override void Start()
    {
        var mobile = Input.IsMobile;
        Show(gameobjectsForMobile, mobile);
        Show(gameobjectsForNotMobile, !mobile);
    }

    private static void Show(GameObject[] objects, bool on)
    {
        foreach (var go in objects)
            if (go.IsAlive()) go.SetActive(on);
    }
}
