using System.Diagnostics;

namespace Veldt.App;

/// <summary>
/// Frame rates of several loops measured side by side in one window: the loops take turns in short blocks of frames,
/// each frame timed on its own, so a machine that grows busy for a moment slows every loop alike, and a run's rate
/// for a loop is one over the median of its frames, which a stall of a few frames does not move. Two loops are
/// compared block by block (<see cref="Ratio"/>): blocks next to each other in time ran on the same machine.
/// </summary>
public sealed class FrameLoops
{
    /// <summary>Frames a loop draws before the next takes its turn; its first frame after a turn is not counted.</summary>
    public const int Block = 6;

    /// <summary>Counted frames of each loop in one run.</summary>
    public const int FramesPerRun = 90;

    const int Blocks = FramesPerRun / Block;

    /// <summary>[run][loop][block * Block + frame]: seconds.</summary>
    readonly List<double[][]> _runs = new();

    FrameLoops() { }

    /// <summary>Runs every loop <paramref name="runs"/> times over, in turns.</summary>
    public static FrameLoops Measure(int runs, params Action[] loops)
    {
        var result = new FrameLoops();
        for (int r = 0; r < runs; r++)
        {
            var times = loops.Select(_ => new double[FramesPerRun]).ToArray();
            for (int b = 0; b < Blocks; b++)
                for (int k = 0; k < loops.Length; k++)
                {
                    // The first frame after another loop may pay for the switch (programs, buffers): drawn, not counted.
                    loops[k]();
                    for (int i = 0; i < Block; i++)
                    {
                        long t0 = Stopwatch.GetTimestamp();
                        loops[k]();
                        times[k][b * Block + i] = Stopwatch.GetElapsedTime(t0).TotalSeconds;
                    }
                }
            result._runs.Add(times);
        }
        return result;
    }

    /// <summary>Frames per second of loop <paramref name="k"/>: one sample a run, from its median frame.</summary>
    public Samples Rate(int k)
    {
        var s = new Samples();
        foreach (var run in _runs) s.Add(1 / Median(run[k]));
        return s;
    }

    /// <summary>
    /// Loop <paramref name="k"/>'s frame rate over loop <paramref name="of"/>'s, one sample a run: the median over the
    /// run's blocks of the two loops' median frames in that block.
    /// </summary>
    public Samples Ratio(int k, int of)
    {
        var s = new Samples();
        var ratios = new double[Blocks];
        foreach (var run in _runs)
        {
            for (int b = 0; b < Blocks; b++)
                ratios[b] = Median(run[of].AsSpan(b * Block, Block)) / Median(run[k].AsSpan(b * Block, Block));
            s.Add(Median(ratios));
        }
        return s;
    }

    static double Median(ReadOnlySpan<double> values)
    {
        Span<double> sorted = stackalloc double[values.Length];
        values.CopyTo(sorted);
        sorted.Sort();
        int n = sorted.Length;
        return n % 2 == 1 ? sorted[n / 2] : (sorted[n / 2 - 1] + sorted[n / 2]) / 2;
    }
}
