/*
 * Checks the JSON readers and writer behind the data tables. JsonHelper_Remade takes the first
 * quoted text as the list's key, rewrites it to "Items" and then reads the rows, which explains
 * both the free choice of key and the failures below; json_converter reads a single online reply.
 */
using Brickfire.Game.data;

namespace Brickfire.Game.Tests.data;

public sealed class JsonTableTests
{
    [Fact]
    public void The_first_key_names_the_list_whatever_it_is()
    {
        var guns = JsonHelper_Remade.FromJson<weapon_info>("""{"guns": [ {"name": "glock", "ammo": 17} ]}""");
        var w = Assert.Single(guns);
        Assert.Equal(("glock", 17), (w.name, w.ammo));
    }

    [Fact]
    public void The_key_is_rewritten_wherever_it_occurs_values_included()
    {
        // The rewrite is a plain text replacement: "dagger" is the key here, so the row named
        // "dagger" comes back as "Items" while "bow" is untouched. A table's key must therefore
        // not occur in its data.
        var rows = JsonHelper_Remade.FromJson<gadget_info>("""{"dagger": [ {"name": "dagger", "ammo": 3}, {"name": "bow"} ]}""");
        Assert.Equal(["Items", "bow"], rows.Select(r => r.name));
    }

    [Fact]
    public void Left_out_fields_keep_zero_values_and_unknown_keys_are_ignored()
    {
        var w = Assert.Single(JsonHelper_Remade.FromJson<weapon_info>("""{"w": [ {"ammo": 5, "colour": "red", "nested": {"a": 1}} ]}"""));
        Assert.Equal(("", 0f, false, "", 0), (w.name, w.fire_rate, w.jam_reversed, w.shoot_sound, w.bullets_in_1_shot));
        Assert.NotNull(w.bullet_info);
        Assert.Equal("", w.jam_fix.name);
    }

    /// <summary>
    /// In the last two texts "version" and "note" come first and are taken for the list's key, so 2
    /// and null stand where the rows should be.
    /// </summary>
    [Theory]
    [InlineData("""{"Items": 3}""")]
    [InlineData("""{"list": [ {"name": 5} ]}""")]
    [InlineData("""no quotes at all""")]
    [InlineData("""{"": []}""")]
    [InlineData("""{"list": [ {"name": "a"} ]""")]
    [InlineData("""{"version": 2, "list": [ {"name": "a"} ]}""")]
    [InlineData("""{"note": null, "list": [ {"name": "a"} ]}""")]
    public void Texts_that_are_not_tables_or_whose_list_is_not_under_the_first_key_raise(string json) =>
        Assert.ThrowsAny<Exception>(() => JsonHelper_Remade.FromJson<gadget_info>(json));

    [Fact]
    public void Writing_gives_the_items_shape_that_reads_back()
    {
        var json = JsonHelper_Remade.ToJson(new[] { new gear_info { name = "head", health = 0.2f } });
        // Compares only the start, leaving room for further fields and for how the float's digits
        // are written.
        Assert.StartsWith("""{"Items":[{"name":"head","health":0.2""", json);
        Assert.Equal(0.2f, Assert.Single(JsonHelper_Remade.FromJson<gear_info>(json)).health);
        Assert.Contains("\n", JsonHelper_Remade.ToJson(new[] { new gear_info() }, pretty: true));
    }

    [Fact]
    public void The_online_reply_reads_its_text()
    {
        Assert.Equal("1,5", json_converter.from_json("""{"pos": "1,5", "other": 2}""").pos);
        Assert.Equal("", json_converter.from_json("{}").pos);
        // A literal null is an error, unlike an empty object, which gives an empty text.
        Assert.ThrowsAny<Exception>(() => json_converter.from_json("null"));
    }
}
