using Engine.Core;

namespace Game.Services;

/// <summary>
/// A reward's unlock hook: its object hides once the storage reports the reward at <see cref="buttonKey"/> as taken
/// ("1"). It asks the storage on its first frame; the storage's completion callbacks land here.
/// </summary>
public sealed class RewardUnlock : Behaviour
{
    public string buttonKey = "";
    public string isCurrentReward = "";

    protected override void Start() => GameServices.Storage.Get(buttonKey, OnStorageGetCompleted);

    public void OnStorageGetCompleted(bool success, string data)
    {
        if (!success)
        {
            Log.Warning("[RewardUnlock] Ошибка при загрузке состояния для " + buttonKey);
            return;
        }
        GameObject.SetActive(data != "1");
    }

    public void OnStorageSetCompleted(bool success) => Log.Info(string.Format("[RewardUnlock] Сохранение для {0}: {1}", buttonKey, success));

    public void ShowReward() => isCurrentReward = buttonKey;
}
