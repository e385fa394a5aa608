using Brickfire.Content.Maps;
using Brickfire.Content.Templates;
using Brickfire.Engine.Core;
using Brickfire.Game.characters;

namespace Brickfire.Content.Tests.Templates;

public sealed class CoverTemplateTests
{
    /// <summary>Each cover, as it stands and mirrored: a dash from open ground stops behind it, the vault starts
    /// close to where the dash stopped, crosses it and ends beyond it at the standing height.</summary>
    [Theory]
    [InlineData("brick_cover", -3.6f)]
    [InlineData("brick_cover mirrored", -5.2f)]
    [InlineData("barrel_cover", -3.6f)]
    [InlineData("barrel_cover mirrored", -3.6f)]
    [InlineData("table", -3.6f)]
    [InlineData("table mirrored", -3.6f)]
    public void Dash_up_to_the_cover_then_vault_over_it(string key, float space)
    {
        using var w = new TemplateWorld();
        DashAndVault(w, w.PlaceCover(key, 14f), space);
    }

    /// <summary>The covers the maps lay out keep the same contract with the ped's probes.</summary>
    [Theory]
    [InlineData(Covers.Kind.Brick, false, -3.6f)]
    [InlineData(Covers.Kind.Brick, true, -5.2f)]
    [InlineData(Covers.Kind.Barrel, false, -3.6f)]
    [InlineData(Covers.Kind.Barrel, true, -3.6f)]
    [InlineData(Covers.Kind.Table, false, -3.6f)]
    [InlineData(Covers.Kind.Table, true, -3.6f)]
    public void Dash_up_to_a_map_cover_then_vault_over_it(Covers.Kind kind, bool mirrored, float space)
    {
        using var w = new TemplateWorld();
        DashAndVault(w, w.PlaceMapCover(kind, mirrored, 14f), space);
    }

    private static void DashAndVault(TemplateWorld w, GameObject cover, float space)
    {
        Assert.Equal(space, cover.GetComponent<cover_object_parent>()!.vault_space.X);
        Assert.True(w.RunUntil(() => w.Ped.anim_finished));
        w.Host.StepFrame();

        w.Script(TemplateWorld.Tap(0f, TemplateWorld.ButtonCentre(ped_manager.button_dash)));
        Assert.True(w.RunUntil(() => w.Ped.current_anim == ped_manager.stance_at_cover && w.Ped.anim_finished));
        var stop = w.Ped.Transform.Position.X;
        // Behind the cover, at most a unit short of where the vault will place the ped.
        Assert.InRange(stop, 14f + space - 1f, 14f + space + 0.35f);
        Assert.Same(cover, w.Ped.current_brick_parrent);

        // The buttons show on the frame after the move ends; the player presses what is shown.
        w.Host.StepFrame();
        w.Script(TemplateWorld.Tap(0f, TemplateWorld.ButtonCentre(ped_manager.button_crouch)) + TemplateWorld.Tap(1f, TemplateWorld.ButtonCentre(ped_manager.button_vault)));
        Assert.True(w.RunUntil(() => w.Ped.current_anim == ped_manager.stance_vault, 3));
        Assert.True(w.RunUntil(() => w.Ped.anim_finished));

        var end = w.Ped.Transform.Position;
        Assert.Equal(1f, end.Y, 3);
        // Beyond every solid piece of the cover.
        for (var i = 0; i < cover.Transform.ChildCount; i++)
        {
            var piece = cover.Transform.GetChild(i).GameObject;
            if (piece.Name.Contains("brick", StringComparison.Ordinal)) Assert.True(end.X > piece.Transform.Position.X + 0.8f, $"{piece.Name} ends at {end.X}, the piece stands at {piece.Transform.Position.X}");
        }
        w.Host.StepFrame();
        Assert.True(w.Stage.buttons[ped_manager.button_dash].ActiveSelf);
    }
}
