using Veldt.App;
using Veldt.Host;
using Veldt.Platform.Engine.Ui;

namespace Veldt.Tests.Host;

public class ButtonPresserTests
{
    [Fact]
    public void A_script_presses_each_button_once_it_is_shown_and_settled_in_order()
    {
        using var t = new TestWorld(dt: 0.1f);
        var pressed = new List<string>();
        var late = t.World.Create("Late", active: false);
        late.Add<UiButton>(b => b.OnClick = () => pressed.Add("Late"));
        t.World.Create("First").Add<UiButton>(b => b.OnClick = () => { pressed.Add("First"); late.SetActive(true); });
        var script = new ButtonPresser(new[] { "First", "key:Q", "Late" }) { SettleSeconds = 0.5f };

        for (int i = 0; i < 40 && !script.Done; i++)
        {
            script.Drive(t.World);
            t.Step();
            // Nothing is pressed before the button has been shown for the settle time.
            if (i < 4) Assert.Empty(pressed);
        }

        Assert.True(script.Done);
        Assert.Equal(new[] { "First", "Late" }, pressed);
        Assert.True(t.Log.Contains("Pressed key:Q"));
    }

    [Fact]
    public void A_script_waits_for_a_button_that_never_shows()
    {
        using var t = new TestWorld(dt: 0.1f);
        var script = new ButtonPresser(new[] { "Missing" }) { SettleSeconds = 0 };
        for (int i = 0; i < 20; i++) { script.Drive(t.World); t.Step(); }
        Assert.False(script.Done);
    }

    [Theory]
    [InlineData("key:Nope")]
    [InlineData("key:None")]
    [InlineData("look:far")]
    [InlineData(",")]
    public void Bad_press_scripts_are_refused_on_the_command_line(string value)
    {
        Assert.Throws<UsageException>(() => CommandLine.Parse(new[] { "--press", value }));
    }

    [Fact]
    public void A_good_press_script_is_kept_in_order()
    {
        var cl = CommandLine.Parse(new[] { "--press", "Play, ShotGun ,key:Escape,look:-30" });
        Assert.Equal(new[] { "Play", "ShotGun", "key:Escape", "look:-30" }, cl.Press);
    }
}
