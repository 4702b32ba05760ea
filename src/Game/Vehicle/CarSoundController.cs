using Engine.Audio;
using Engine.Core;
using Game.Weapon.SpawnGun;

namespace Game.Vehicle;

/// <summary>The car's engine note (running while the component is on), pitched by engine speed, its tyre squeal while it slips, and the backfire pop.</summary>
public sealed class CarSoundController : Behaviour, ISwitchedOnWhenSpawned
{
    /// <summary>Kept for the designers; the engine source plays its own loop.</summary>
    public AudioClip? EngineIdleClip;
    public AudioClip? EngineBackFireClip;
    public float PitchOffset = 0.5f;
    public AudioSource? EngineSource;
    public AudioSource? SlipSource;
    public float MinSlipSound = 0.15f;
    public float MaxSlipForSound = 1f;
    public CarController? CarController;

    public float MaxRPM => CarController.IsAlive() ? CarController.CarConfig.MaxRPM : 1f;
    public float EngineRPM => CarController.IsAlive() ? CarController.EngineRPM : 0f;

    protected override void Awake()
    {
        CarController = GetComponent<CarController>();
        if (CarController.IsAlive()) CarController.BackFireAction += PlayBackfire;
    }

    protected override void OnEnable()
    {
        if (EngineSource.IsAlive() && !EngineSource.IsPlaying) EngineSource.Play();
    }

    protected override void OnDisable()
    {
        if (EngineSource.IsAlive()) EngineSource.Stop();
        if (SlipSource.IsAlive()) SlipSource.Stop();
    }

    protected override void Update()
    {
        if (!CarController.IsAlive()) return;
        if (EngineSource.IsAlive()) EngineSource.Pitch = EngineRPM / MaxRPM + PitchOffset;
        if (!SlipSource.IsAlive()) return;
        if (CarController.CurrentMaxSlip > MinSlipSound)
        {
            if (!SlipSource.IsPlaying) SlipSource.Play();
            var s = CarController.CurrentMaxSlip / MaxSlipForSound;
            SlipSource.Volume = 0.5f * s;
            SlipSource.Pitch = Math.Clamp(s, 0.75f, 1f);
        }
        else SlipSource.Stop();
    }

    /// <summary>Plays the backfire once on the engine source.</summary>
    public void PlayBackfire()
    {
        if (EngineSource.IsAlive() && EngineBackFireClip is not null) EngineSource.PlayOneShot(EngineBackFireClip);
    }
}
