namespace Game.NPC;

/// <summary>
/// What hands a bot over to the player's control and back. The scene's take-over component registers itself in
/// <see cref="BotController.TakeOver"/>; <see cref="BotController.TakeControl"/> and
/// <see cref="BotController.ReleaseControl"/> forward to it.
/// </summary>
public interface IBotTakeOver
{
    /// <summary>The player starts controlling <paramref name="bot"/>.</summary>
    void ControlBot(BotController bot);

    /// <summary>The player lets the controlled bot go.</summary>
    void ReleaseBot();
}
