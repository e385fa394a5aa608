using Brickfire.Net.Protocol;
using Brickfire.Net.Wire;

namespace Brickfire.Net.Tests;

/// <summary>
/// Feeds the decoders what a hostile or broken peer could send: every truncation and every single bit flip of
/// each message, random bytes, random lengths. Whatever comes in, the only failure allowed is a
/// <see cref="WireFormatException"/>.
/// </summary>
public class FuzzTests
{
    private static void DecodeEverywhere(byte[] bytes)
    {
        try
        {
            var message = WireMessages.Decode(bytes);
            // A copy that still decodes must encode again: nothing half-read got through.
            WireMessages.Encode(message);
            if (message is Call call) ValueCodec.DecodeArguments(call.Arguments);
            if (message is CallRelayed relayed) ValueCodec.DecodeArguments(relayed.Arguments);
        }
        catch (WireFormatException) { }
        try
        {
            var r = new StateBatchReader(bytes);
            while (r.TryNext(out _, out var payload)) StateReader.Validate(payload);
        }
        catch (WireFormatException) { }
        try { ValueCodec.DecodeArguments(bytes); }
        catch (WireFormatException) { }
    }

    [Fact]
    public void Truncations_and_bit_flips_of_every_message_give_only_clean_rejections()
    {
        foreach (var message in Samples.All())
        {
            var bytes = WireMessages.Encode(message);
            for (var length = 0; length <= bytes.Length; length++) DecodeEverywhere(bytes[..length]);
            for (var bit = 0; bit < bytes.Length * 8; bit++)
            {
                var flipped = (byte[])bytes.Clone();
                flipped[bit / 8] ^= (byte)(1 << (bit % 8));
                DecodeEverywhere(flipped);
            }
        }
    }

    [Fact]
    public void Random_bytes_and_random_lengths_give_only_clean_rejections()
    {
        var random = new Random(1234);
        var samples = Samples.All().Select(WireMessages.Encode).ToArray();
        for (var i = 0; i < 20_000; i++)
        {
            byte[] bytes;
            switch (i % 4)
            {
                case 0:
                    bytes = new byte[random.Next(0, 64)];
                    random.NextBytes(bytes);
                    break;
                case 1:
                    // A valid header before the noise, so the bodies' readers get exercised.
                    bytes = new byte[random.Next(2, 96)];
                    random.NextBytes(bytes);
                    bytes[0] = WireFormat.Version;
                    bytes[1] = (byte)Enum.GetValues<MessageKind>()[random.Next(Enum.GetValues<MessageKind>().Length)];
                    break;
                case 2:
                    // A real message with a huge length spliced in at a random place.
                    var source = samples[random.Next(samples.Length)];
                    var at = random.Next(2, source.Length);
                    bytes = [.. source[..at], 0xFF, 0xFF, 0xFF, 0xFF, 0x0F, .. source[at..]];
                    break;
                default:
                    // A real message with a few random bytes overwritten.
                    bytes = (byte[])samples[random.Next(samples.Length)].Clone();
                    for (var k = 0; k < 3; k++) bytes[random.Next(bytes.Length)] = (byte)random.Next(256);
                    break;
            }
            DecodeEverywhere(bytes);
        }
    }
}
