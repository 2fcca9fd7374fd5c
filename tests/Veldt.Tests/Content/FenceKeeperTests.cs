/*
 * Sets a player down at a chosen spot and steps once: FenceKeeper must limit X and Z separately to
 * 148 either way and leave the height at 3.
 */
using System.Numerics;
using Veldt.Content.Scenes;

namespace Veldt.Tests.Content;

public class FenceKeeperTests
{
    [Theory]
    [InlineData(0f, 0f, 0f, 0f)]
    [InlineData(200f, 10f, 148f, 10f)]
    [InlineData(-500f, -149f, -148f, -148f)]
    public void The_player_is_held_inside_the_fence(float x, float z, float ex, float ez)
    {
        using var t = new TestWorld();
        var player = t.World.Create("Player");
        player.Add<FenceKeeper>();
        player.Transform.Position = new Vector3(x, 3, z);
        t.Step();
        Assert.Equal(new Vector3(ex, 3, ez), player.Transform.Position);
    }
}
