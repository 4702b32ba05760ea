using Engine.Core;

namespace Game.Vehicle.Tank;

/// <summary>
/// One of the dashboard's five buttons. Fire, engine and ammunition act on every tank the player can control; the
/// head lights toggle every tank in the scene; the camera button switches the tank camera.
/// </summary>
public sealed class HKV_UIDashboardButton : Behaviour
{
    public ButtonType _buttonType;
    public List<HKV_TankController> tankControllers = new();

    public void OnClicked()
    {
        tankControllers.Clear();
        FindObjectsByType(tankControllers);
        switch (_buttonType)
        {
            case ButtonType.Fire:
                foreach (var tank in tankControllers)
                    if (Controllable(tank) && tank.GetComponent<HKV_TankGunController>() is { } gun && gun.IsAlive()) gun.Fire();
                break;
            case ButtonType.Start:
                foreach (var tank in tankControllers)
                {
                    if (!Controllable(tank)) continue;
                    if (tank.engineRunning || tank.engineStarting) tank.KillEngine();
                    else tank.StartEngine();
                }
                break;
            case ButtonType.Headlights:
                foreach (var tank in tankControllers) tank.headLightsOn = !tank.headLightsOn;
                break;
            case ButtonType.ChangeCamera:
                var camera = FindFirstObjectByType<HKV_MainCamera>();
                if (camera.IsAlive()) camera.ChangeCamera();
                break;
            case ButtonType.ChangeAmmunation:
                foreach (var tank in tankControllers)
                    if (Controllable(tank) && tank.GetComponent<HKV_TankGunController>() is { } gun && gun.IsAlive()) gun.ChangeAmmunation();
                break;
        }
    }

    private static bool Controllable(HKV_TankController tank) => tank.canControl && !tank.externalController;
}
