/*
 * Drives two particle systems from the state of the tank above it. Start finds the controller and
 * this object's own steady smoke; Update reads engine, throttle and speed each frame. The puff is
 * handled before the speed check, so it still plays at speeds where the steady smoke is off.
 */
using Engine.Core;
using Engine.Rendering.Effects;

namespace Game.Vehicle.Tank;

/// <summary>
/// The tank's exhaust: no smoke with the engine off or at 150 km/h and above, thick smoke while the throttle is open,
/// thin smoke otherwise, and a puff of about <see cref="burstSeconds"/> at each press of the throttle.
/// </summary>
public sealed class HKV_Exhaust : Behaviour
{
    public const float NoSmokeSpeed = 150f;

    public HKV_TankController? tankController;
    public ParticleSystem? particle;
    /// <summary>
    /// Not looked up here; while unset, only the puff is missing.
    /// </summary>
    public ParticleSystem? burstParticle;
    public float minEmission = 5f;
    public float maxEmission = 50f;
    public float minSize = 2.5f;
    public float maxSize = 5f;
    public float minSpeed = 0.5f;
    public float maxSpeed = 5f;
    public float burstSeconds = 0.5f;
    /// <summary>
    /// Seconds the throttle has been held in this press.
    /// </summary>
    public float burstTimer;

    protected override void Start()
    {
        tankController = GetComponentInParent<HKV_TankController>(true);
        particle = GetComponent<ParticleSystem>();
    }

    protected override void Update()
    {
        if (!tankController.IsAlive() || !particle.IsAlive()) return;
        if (!tankController.engineRunning)
        {
            particle.EmissionEnabled = false;
            return;
        }
        var gas = tankController._gasInput;
        if (burstParticle.IsAlive())
        {
            if (gas > 0.1f)
            {
                if (burstTimer < burstSeconds && !burstParticle.IsEmitting) burstParticle.Play();
                burstTimer += Time.DeltaTime;
                // With 0.2 s frames the timer reads 0.2, 0.4, 0.6, so the puff stops on the third.
                if (burstTimer >= burstSeconds && burstParticle.IsEmitting) burstParticle.Stop();
            }
            else
            {
                if (burstParticle.IsEmitting) burstParticle.Stop();
                // Only releasing the throttle rearms the puff; holding it gives one.
                burstTimer = 0f;
            }
        }
        if (tankController.speed >= NoSmokeSpeed)
        {
            particle.EmissionEnabled = false;
            return;
        }
        particle.EmissionEnabled = true;
        // Negative throttle counts as closed, giving thin smoke.
        var thick = gas > 0.1f;
        particle.EmissionRate = thick ? maxEmission : minEmission;
        particle.StartSpeed = thick ? maxSpeed : minSpeed;
        particle.StartSize = thick ? maxSize : minSize;
    }
}
