using Veldt.Content.Scenery;
using Veldt.Content.Sounds;
using Veldt.Platform.Engine.Audio;
using Veldt.Platform.Engine.Physics;
using Veldt.Platform.Engine.Scene;
using Veldt.State;

namespace Veldt.Content.Scenes;

public static partial class HuntingScene
{
    /// <summary>Environments are one fixed landscape each, so level files can place animals on known ground.</summary>
    public const ulong LandscapeSeed = 1;

    /// <summary>The environment the player chose (0, never chosen, gives the first), with its ambience.</summary>
    static HuntingGround BuildGround(World world)
    {
        var ground = EnvironmentBuilder.Build(world, DataCentre.EnvironmentID, LandscapeSeed);
        ground.Ground.Object.Layer = Layers.Terrain;
        foreach (var c in ground.Root.GetAllInChildren<Collider>(includeInactive: true))
            if (c.Object != ground.Ground.Object) c.Object.Layer = Layers.Scenery;
        var ambience = world.Create("Ambience", ground.Root.Transform);
        ambience.Add<AudioSource>(a =>
        {
            a.Clip = SoundBank.AmbienceFor(ground.Style.Id);
            a.Loop = true;
            a.Volume = 0.45f;
            a.PlayOnActivate = true;
        });
        return ground;
    }
}
