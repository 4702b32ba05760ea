using System.Numerics;
using Engine.Core;
using Engine.Input;
using Skeletons;

namespace Samples.Figures;

/// <summary>Switches every figure's family by number key; Space turns them all a facing further.</summary>
public sealed class FiguresDriver : Behaviour
{
    private int turn;

    public List<SkeletonFigure> Figures { get; } = new();
    public AnimationLibrary Library { get; set; } = null!;
    public string Family { get; private set; } = FiguresSample.KeyFamilies[0];

    /// <summary>Every figure plays the family of key <paramref name="index"/>, each facing its own way, over and over.</summary>
    public void Switch(int index)
    {
        Family = FiguresSample.KeyFamilies[index];
        Replay();
    }

    protected override void Start() => Replay();

    protected override void Update()
    {
        for (var i = 0; i < FiguresSample.KeyFamilies.Length; i++)
            if (Input.GetKeyDown(KeyCode.Alpha1 + i)) Switch(i);
        if (Input.GetKeyDown(KeyCode.Space))
        {
            turn++;
            Replay();
        }
        for (var i = 0; i < Figures.Count; i++)
            if (Figures[i].Skeleton.HasEnded) Play(i);
    }

    private void Replay()
    {
        for (var i = 0; i < Figures.Count; i++) Play(i);
    }

    private void Play(int i)
    {
        var angle = (i + turn) * MathF.PI / 4f;
        Figures[i].Player.PlayForced(Library.Family(Family), new Vector3(MathF.Cos(angle), MathF.Sin(angle), 0f));
    }
}
