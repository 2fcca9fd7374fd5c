/*
 * Checks that Physics.GroundHeight, probing down at a given x and z, agrees with the function
 * behind a HeightfieldCollider. Outside the field's Min and Max the answer must be null, and a box
 * standing above the field must be hit first. Each test builds its own TestWorld with a field
 * reaching 50 units either way from the origin.
 */
using System.Numerics;
using Veldt.Platform.Engine.Physics;

namespace Veldt.Tests.Engine;

public class HeightfieldGroundTests
{
    /// <summary>
    /// Stays between 0 and 10, so a probe from 200 starts above every hill. At (0, 0) it gives 0 +
    /// 2 + 5 = 7.
    /// </summary>
    static float Hills(float x, float z) => 3f * MathF.Sin(x * 0.2f) + 2f * MathF.Cos(z * 0.15f) + 5f;

    [Theory]
    [InlineData(0f, 0f, 200f)]
    [InlineData(7.3f, -4.1f, 200f)]
    [InlineData(-31f, 12.5f, 9f)]     // probe starting just above the hill top
    [InlineData(49.9f, 49.9f, 200f)]  // at the edge of the field
    public void A_downward_probe_lands_exactly_on_the_height_function(float x, float z, float fromY)
    {
        using var t = new TestWorld();
        t.World.Create("ground").Add<HeightfieldCollider>(h => { h.HeightAt = Hills; h.Min = new Vector2(-50); h.Max = new Vector2(50); });
        var y = t.World.Physics.GroundHeight(x, z, fromY);
        Assert.NotNull(y);
        Assert.Equal(Hills(x, z), y!.Value, 4);
    }

    [Fact]
    public void Outside_the_field_there_is_no_ground_and_a_box_on_it_is_found_first()
    {
        using var t = new TestWorld();
        t.World.Create("ground").Add<HeightfieldCollider>(h => { h.HeightAt = Hills; h.Min = new Vector2(-50); h.Max = new Vector2(50); });
        Assert.Null(t.World.Physics.GroundHeight(60, 0));
        var rock = t.World.Create("rock", new Vector3(10, 12, 10));
        rock.Add<BoxCollider>(b => b.Size = new Vector3(2));
        // The box is centred at y 12 and is 2 high, so its top is at 13, clear of the highest
        // hill. Ignoring it must uncover the field below.
        Assert.Equal(13f, t.World.Physics.GroundHeight(10, 10)!.Value, 4);
        Assert.Equal(Hills(10, 10), t.World.Physics.GroundHeight(10, 10, ignoreRoot: rock)!.Value, 4);
    }
}
