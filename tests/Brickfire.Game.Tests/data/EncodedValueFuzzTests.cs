/*
 * Feeds damaged forms of a stored default profile to data_n_funcs.decode: cut short, with bytes or
 * integers overwritten, with stretches moved, or replaced by random bytes. Where damage may happen
 * to leave a readable value, DecodesOrRefuses accepts success or EncodedValueException, and any
 * other exception escapes and fails the test. Where no valid value can remain, the tests demand
 * the exception. Random inputs use fixed seeds, so a failure can be repeated.
 */
using Brickfire.Game.data;
using Brickfire.Game.Tests.data.Support;

namespace Brickfire.Game.Tests.data;

/// <summary>Damaged and hostile inputs: decoding either succeeds or raises the one error type, nothing else.</summary>
public sealed class EncodedValueFuzzTests
{
    private static readonly byte[] golden = Fixtures.Hex("default_profile.nrbf.txt");

    /// <summary>
    /// Tries a profile, a loadout and an int, each in its own try, so that a refusal by one does
    /// not skip the rest.
    /// </summary>
    private static void DecodesOrRefuses(byte[] bytes)
    {
        try { data_n_funcs.decode<DATA_MANAGER.USER_DATA>(bytes); }
        catch (EncodedValueException) { }
        try { data_n_funcs.decode<data_n_funcs.gear_setup>(bytes); }
        catch (EncodedValueException) { }
        try { data_n_funcs.decode<int>(bytes); }
        catch (EncodedValueException) { }
    }

    [Fact]
    public void Every_truncation_is_refused()
    {
        // Starts at length 0, so empty input is covered, and stops one byte short of the whole.
        for (var length = 0; length < golden.Length; length++)
            Assert.Throws<EncodedValueException>(() => data_n_funcs.decode<DATA_MANAGER.USER_DATA>(golden[..length]));
    }

    [Fact]
    public void Every_single_byte_mutation_decodes_or_is_refused()
    {
        byte[] values = [0x00, 0x01, 0x09, 0x0B, 0x11, 0x7F, 0x80, 0xFF];
        var copy = (byte[])golden.Clone();
        for (var i = 0; i < golden.Length; i++)
        {
            foreach (var v in values)
            {
                copy[i] = v;
                DecodesOrRefuses(copy);
            }
            // Restores the byte before moving on, so that each input differs from the golden bytes
            // in at most one place.
            copy[i] = golden[i];
        }
    }

    [Fact]
    public void Huge_lengths_counts_and_ids_anywhere_are_refused_or_harmless()
    {
        int[] huge = [int.MaxValue, int.MaxValue - 8, 0x00FFFFFF, -1, int.MinValue];
        var copy = (byte[])golden.Clone();
        // Moves one byte at a time, since lengths, counts and ids are not aligned; the bound keeps
        // the four-byte write inside the array.
        for (var i = 0; i + 4 <= golden.Length; i++)
        {
            foreach (var h in huge)
            {
                BitConverter.TryWriteBytes(copy.AsSpan(i, 4), h);
                DecodesOrRefuses(copy);
            }
            golden.AsSpan(i, 4).CopyTo(copy.AsSpan(i, 4));
        }
    }

    [Fact]
    public void Random_bytes_with_and_without_a_valid_header_are_refused()
    {
        var random = new Random(8);
        // The header record is 17 bytes: one type byte and four 32-bit integers. Prefixing it
        // carries random bodies past the header check into the record reader.
        var header = golden[..17];
        for (var n = 0; n < 2000; n++)
        {
            var body = new byte[random.Next(0, 300)];
            random.NextBytes(body);
            Assert.Throws<EncodedValueException>(() => data_n_funcs.decode<DATA_MANAGER.USER_DATA>(body));
            DecodesOrRefuses(EncodedValueTests.Concat(header, body));
        }
    }

    [Fact]
    public void Spliced_records_of_the_wrong_type_decode_or_are_refused()
    {
        // Whole stretches of the profile moved onto other stretches: records land where other records belong.
        var random = new Random(3);
        for (var n = 0; n < 3000; n++)
        {
            var copy = (byte[])golden.Clone();
            var length = random.Next(1, 64);
            var from = random.Next(0, golden.Length - length);
            // The target starts at 17, so the header stays intact and the damage falls on the
            // records.
            var to = random.Next(17, golden.Length - length);
            Array.Copy(golden, from, copy, to, length);
            DecodesOrRefuses(copy);
        }
    }

    [Fact]
    public void A_null_run_longer_than_its_array_is_refused()
    {
        // The head list's item array: length 4, one string reference, then 0D 03 for three empty slots.
        var at = golden.AsSpan().IndexOf(new byte[] { 0x11, 0x17, 0, 0, 0 });
        var copy = (byte[])golden.Clone();
        var nullRun = copy.AsSpan(at).IndexOf(new byte[] { 0x0D, 0x03 });
        // The run now claims 255 empty slots where three remain.
        copy[at + nullRun + 1] = 0xFF;
        Assert.Throws<EncodedValueException>(() => data_n_funcs.decode<DATA_MANAGER.USER_DATA>(copy));
    }
}
