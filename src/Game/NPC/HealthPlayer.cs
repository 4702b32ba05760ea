using System.Globalization;
using Engine.Animation;
using Engine.Core;

namespace Game.NPC;

/// <summary>
/// The first-person player's health: bots' blows and shooters lower it, every hit flashes the blood overlay, and at 0
/// or below the death panel shows and the active scene reloads 2 s of real time later. Bots read
/// <see cref="currentHealth"/> to tell whether the player is a living target.
/// </summary>
public sealed class HealthPlayer : Behaviour
{
    /// <summary>The name of the blood overlay's flash state.</summary>
    public const string DamageState = "Damage";

    /// <summary>Seconds of real time between the death panel and the reload.</summary>
    public const float ReloadDelay = 2f;

    /// <summary>Health at the start of the scene.</summary>
    public int maxHealth = 350;

    /// <summary>Current health; set from <see cref="maxHealth"/> on the first frame, unbounded below.</summary>
    public int currentHealth;

    /// <summary>The blood overlay: an object whose animator has the state "Damage".</summary>
    public GameObject? BloodEffect;

    /// <summary>The death panel.</summary>
    public GameObject? DiePanel;

    protected override void Start()
    {
        if (DiePanel.IsAlive()) DiePanel!.SetActive(false);
        currentHealth = maxHealth;
    }

    /// <summary>The only way the health changes: lower it, flash the overlay, and start the death routine at 0 or below.</summary>
    public void TakeDamage(int n)
    {
        currentHealth -= n;
        Log.Info(Name + " получил урон: " + n.ToString(CultureInfo.InvariantCulture) + ". Текущее здоровье: "
            + currentHealth.ToString(CultureInfo.InvariantCulture));
        ShowBlood();
        if (currentHealth <= 0) StartRoutine(DeathRoutine());
    }

    private void ShowBlood()
    {
        if (!BloodEffect.IsAlive()) return;
        BloodEffect!.SetActive(true);
        var flash = BloodEffect.GetComponent<Animator>();
        if (flash.IsAlive()) flash!.Play(DamageState, 0, 0f);
    }

    // Real time, so a paused game still reloads; the reload ends every routine of the scene, this one's twins too.
    private IEnumerator<object?> DeathRoutine()
    {
        yield return null;
        if (DiePanel.IsAlive()) DiePanel!.SetActive(true);
        yield return new WaitForSecondsRealtime(ReloadDelay);
        SceneManager.LoadScene(SceneManager.ActiveSceneIndex);
    }
}
