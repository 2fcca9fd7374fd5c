/*
 * Adds up the four stretches between a frame's five timestamps in milliseconds, so that the
 * summary can divide each total by the number of frames.
 */
using System.Diagnostics;
using System.Globalization;

namespace Veldt.App.Window;

/// <summary>Where the frame time went, averaged over the run: game step, 3D submission, UI, and presenting.</summary>
public sealed class FrameTiming
{
    double _step, _scene, _ui, _present;
    long _frames;

    /// <summary>
    /// Takes Stopwatch ticks in the order listed; each stage starts where the one before ended.
    /// </summary>
    public void Add(long start, long drawn, long scene, long ui, long presented)
    {
        double f = 1000.0 / Stopwatch.Frequency;
        _step += (drawn - start) * f;
        _scene += (scene - drawn) * f;
        _ui += (ui - scene) * f;
        _present += (presented - ui) * f;
        _frames++;
    }

    public string Summary()
    {
        // Before the first frame this divides by 1, giving 0.00 instead of NaN.
        double n = Math.Max(1, _frames);
        return string.Format(CultureInfo.InvariantCulture,
            "Frame time (ms): step {0:0.00}, world {1:0.00}, UI {2:0.00}, present {3:0.00}", _step / n, _scene / n, _ui / n, _present / n);
    }
}
