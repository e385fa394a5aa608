/*
 * Drives the controls list of the settings screen through a headless MenuWorld. Open clicks from
 * the menu to the settings and on to the controls tab, and returns the world, which the calling
 * test must dispose. Tests then click slots or buttons and feed keys. They check the outcome in
 * three places: the slot's label read by Shown, desk_bindings, and the stored settings text.
 */
using Brickfire.Engine.Input;
using Brickfire.Game.menus;

namespace Brickfire.Content.Tests.Menus;

/// <summary>The controls list of the settings screen: it shows the keys, a click and a key press rebind a slot.</summary>
public sealed class ControlsTabTests
{
    private static (MenuWorld World, settings_screen Screen, controls_tab Tab) Open()
    {
        var w = new MenuWorld();
        w.Frames(2);
        w.Click(w.Menu.SETTINGS!);
        var s = w.Settings.GetComponent<settings_screen>()!;
        w.Click(s.controls_button!);
        return (w, s, s.controls!);
    }

    /// <summary>
    /// The slots form one flat list, action by action, so an action's number times slot_count gives
    /// its first slot. With three slots, slot 2 of action 4 would be entry 14.
    /// </summary>
    private static string Shown(controls_tab tab, desk_action a, int slot) =>
        Game.stage.TextOf.Get(tab.slots[(int)a * desk_bindings.slot_count + slot].Transform.Find("label")!.GameObject);

    [Fact]
    public void The_list_shows_every_action_s_keys_and_closes_on_back_leaving_the_settings_open()
    {
        var (w, s, tab) = Open();
        using var _ = w;
        Assert.True(tab.GameObject.ActiveSelf);
        w.Frames(1);
        Assert.Equal("D", Shown(tab, desk_action.dash, 0));
        Assert.Equal("Right", Shown(tab, desk_action.dash, 1));
        Assert.Equal("PadA", Shown(tab, desk_action.dash, 2));
        Assert.Equal("-", Shown(tab, desk_action.reload, 1));
        w.Click(tab.back_button!);
        Assert.False(tab.GameObject.ActiveSelf);
        Assert.True(s.GameObject.ActiveSelf);
    }

    /// <summary>
    /// Backspace empties a slot, which then shows "-", while Escape gives up the wait and leaves
    /// the earlier "Down" in place.
    /// </summary>
    [Theory]
    [InlineData(desk_action.crouch, 0, 'J', "J")]
    [InlineData(desk_action.crouch, 2, Keys.PadRightBumper, "PadRB")]
    [InlineData(desk_action.crouch, 1, Keys.Backspace, "-")]
    [InlineData(desk_action.crouch, 1, Keys.Escape, "Down")]
    public void A_clicked_slot_takes_the_next_key_and_stores_it(desk_action action, int slot, int key, string shown)
    {
        var (w, s, tab) = Open();
        using var _ = w;
        w.Click(tab.slots[(int)action * desk_bindings.slot_count + slot]);
        Assert.Equal(controls_tab.waiting_text, Shown(tab, action, slot));
        w.Pointer.Key(key);
        // The scripted key goes down in the first frame and comes up in the second.
        w.Frames(2);
        Assert.Equal(shown, Shown(tab, action, slot));
        Assert.Equal(-1, tab.waiting_slot);
        // The settings name is spelled out for crouch, so a row with another action would need its
        // own name here.
        var stored = w.Runtime.Settings.GetString("keys_crouch");
        // Escape stores nothing, so the text is still empty; otherwise the keys are joined by
        // commas in slot order.
        if (key == Keys.Escape) Assert.Equal("", stored);
        else Assert.Equal(shown, stored.Split(',')[slot]);
        // Escape ended the wait only: the list and the settings screen stay.
        Assert.True(tab.GameObject.ActiveSelf);
        Assert.True(s.GameObject.ActiveSelf);
    }

    [Fact]
    public void Defaults_put_back_every_key()
    {
        var (w, _, tab) = Open();
        using var __ = w;
        desk_bindings.Of(w.Runtime).bind(desk_action.dash, 0, 'K');
        w.Click(tab.defaults_button!);
        Assert.Equal("D", Shown(tab, desk_action.dash, 0));
        Assert.Equal('D', desk_bindings.Of(w.Runtime).get(desk_action.dash, 0));
        // Defaults remove the stored entry instead of writing the default keys into it.
        Assert.False(w.Runtime.Settings.HasKey("keys_dash"));
    }
}
