using Engine.Core;

namespace Utilities;

/// <summary>A view of a <see cref="StatRecord"/> that redraws on every change of the record it shows.</summary>
public abstract class StatRecordView : Behaviour
{
    [NotCopied] private StatRecord? stats;

    protected StatRecord? Stats => stats;

    public void SetStats(StatRecord record)
    {
        if (stats is not null) stats.OnStatsChanged -= Refresh;
        stats = record;
        record.OnStatsChanged += Refresh;
        Redraw();
    }

    protected override void OnDestroy()
    {
        if (stats is not null) stats.OnStatsChanged -= Refresh;
    }

    /// <summary>Draws <see cref="Stats"/> as they are now.</summary>
    protected abstract void Redraw();

    private void Refresh(object? sender, EventArgs e) => Redraw();
}
