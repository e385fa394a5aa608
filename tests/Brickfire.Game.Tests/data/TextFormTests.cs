/*
 * Checks the text forms that data_n_funcs gives to vectors, rotations and bullets, mostly by
 * writing a value, comparing the text and reading it back. Vectors and bullets join their parts
 * with '|' and use a decimal comma, while rotations are written in brackets with a decimal point
 * and split at commas. The tests share no state, so each case stands alone.
 */
using System.Numerics;
using Brickfire.Game.data;

namespace Brickfire.Game.Tests.data;

public sealed class TextFormTests
{
    [Theory]
    [InlineData("1.5|2|-3")]
    [InlineData("1,5|2|-3")]
    [InlineData("1,5|2|-3|ignored")]
    public void Vector_texts_with_either_decimal_mark_read_the_same(string text) =>
        Assert.Equal(new Vector3(1.5f, 2f, -3f), data_n_funcs.Vector3_encryption(text));

    [Fact]
    public void Vectors_are_written_with_the_decimal_comma_and_read_back()
    {
        var v = new Vector3(-8.24f, 1.09f, -12.69772f);
        var text = data_n_funcs.Vector3_encryption(v);
        Assert.Equal("-8,24|1,09|-12,69772", text);
        // The cast to object picks the overload that converts by the runtime type of its argument,
        // hence the cast of the result back to Vector3.
        Assert.Equal(v, (Vector3)data_n_funcs.Vector3_encryption((object)text));
    }

    [Fact]
    public void Vector_conversion_of_another_type_names_it()
    {
        Assert.Equal("input wrong type: Int32", Assert.Throws<ArgumentException>(() => data_n_funcs.Vector3_encryption((object)5)).Message);
        Assert.Throws<FormatException>(() => data_n_funcs.Vector3_encryption("1|2"));
    }

    [Fact]
    public void Rotation_text_keeps_one_decimal_and_splits_into_four_numbers_at_commas()
    {
        var q = new Quaternion(0f, 0.04f, 0.7071068f, 0.7071068f);
        var text = data_n_funcs.QuaternionToString(q);
        Assert.Equal("(0.0, 0.0, 0.7, 0.7)", text);
        Assert.Equal(4, text.Split(',').Length);
        // Writing loses precision: 0.04 becomes 0.0 and 0.7071068 becomes 0.7, so the value read
        // back is the rounded rotation and not q.
        Assert.Equal(new Quaternion(0f, 0f, 0.7f, 0.7f), data_n_funcs.StringToQuaternion(text));
    }

    /// <summary>
    /// The third text splits into eight pieces at its commas instead of four, so the reader has to
    /// rejoin them in pairs: "0" and "1" make 0.1.
    /// </summary>
    [Theory]
    [InlineData("(0.1, -0.2, 0.3, 0.9)")]
    [InlineData("0.1,-0.2,0.3,0.9")]
    [InlineData("(0,1, -0,2, 0,3, 0,9)")]
    public void Rotation_texts_read_with_brackets_without_and_in_the_decimal_comma_form(string text) =>
        Assert.Equal(new Quaternion(0.1f, -0.2f, 0.3f, 0.9f), data_n_funcs.StringToQuaternion(text));

    [Fact]
    public void Bullet_text_uses_the_decimal_comma_and_reads_back_without_its_cost()
    {
        var b = new bullet_info { name = "p", damage = 12.5f, caliber = 0.3f, effector = 2f, bullet_cost_percentage = 9 };
        Assert.Equal("p|12,5|0,3|2", b.ToString());
        var back = data_n_funcs.StringTobullet_info(b.ToString());
        // The cost of 9 is not among the four written fields, so it comes back as 0.
        Assert.Equal(("p", 12.5f, 0.3f, 2f, 0), (back.name, back.damage, back.caliber, back.effector, back.bullet_cost_percentage));
    }
}
