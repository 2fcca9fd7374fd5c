/*
 * Steps the registered clip players through World.Guard; each ClipPlayer registers itself when
 * activated and unregisters when deactivated.
 */
using System.Numerics;
using Veldt.Platform.Engine.Scene;

namespace Veldt.Platform.Engine.Animation;

/// <summary>Advances every active animation player once per frame, after the routines.</summary>
internal sealed class AnimationSystem
{
    readonly List<ClipPlayer> _players = new();
    readonly World _world;

    public AnimationSystem(World world) => _world = world;

    public void Register(ClipPlayer p) { if (!_players.Contains(p)) _players.Add(p); }

    public void Unregister(ClipPlayer p) => _players.Remove(p);

    public void Step(float gameDt, float realDt)
    {
        // Indexed because a foreach would throw if a clip's Sample registered or unregistered a
        // player during the step.
        for (int i = 0; i < _players.Count; i++)
        {
            var p = _players[i];
            if (p.IsRemoved || !p.IsActiveAndEnabled) continue;
            // The times travel as an argument so the static lambda captures nothing.
            _world.Guard(p, "animation", (gameDt, realDt), static (x, dt) => ((ClipPlayer)x).Advance(dt.gameDt, dt.realDt));
        }
    }
}
