/*
 * Checks the text envelope that carries a shared level or solution: what Encode writes, Decode
 * must read back, and damaged or foreign text must be refused with the right ShareCodeRefusal.
 * Payloads feeds the round trips, and Refused feeds the refusals with one broken text per row.
 * Rows that need a wrong header are built by hand in Signed, with a checksum computed here and not
 * by the game, so that decoding gets past the checksum and reaches the header or the body.
 */
using System.Buffers.Binary;
using System.Buffers.Text;
using System.IO.Compression;
using CsCheck;
using Linekeeper.Game.Sharing;

namespace Linekeeper.Game.Tests.Sharing;

public class ShareCodeTests
{
    /// <summary>
    /// The bytes 0 to 6 over and over, which deflate shrinks greatly; Noise is its counterpart,
    /// which deflate cannot shrink.
    /// </summary>
    static readonly byte[] Repetitive = Enumerable.Range(0, 3000).Select(i => (byte)(i % 7)).ToArray();
    static readonly byte[] Noise = MakeNoise(500);

    public static TheoryData<string, bool> Payloads => new()
    {
        { "empty", true }, { "empty", false },
        { "small", true }, { "small", false },
        { "repetitive", true }, { "repetitive", false },
        { "noise", true }, { "noise", false },
    };

    static byte[] Payload(string name) => name switch
    {
        "empty" => [],
        "small" => [1, 2, 3, 250, 0, 7],
        "repetitive" => Repetitive,
        "noise" => Noise,
        _ => throw new ArgumentOutOfRangeException(nameof(name)),
    };

    [Theory]
    [MemberData(nameof(Payloads))]
    public void A_payload_comes_back_as_it_went_in(string name, bool compress)
    {
        var payload = Payload(name);
        foreach (var kind in new[] { ShareKind.Solution, ShareKind.Level })
        {
            // Compression is only a request: with either setting the decoder gets no hint and must
            // learn from the code itself whether to inflate.
            var code = ShareCode.Encode(kind, 3, payload, compress);

            Assert.StartsWith(ShareCode.Prefix, code);
            Assert.All(code, c => Assert.True(char.IsAsciiLetterOrDigit(c) || c is '-' or '_', $"'{c}' in {code}"));
            var result = ShareCode.Decode(code, kind, 3);
            Assert.True(result.Ok, result.Reason);
            Assert.Equal(payload, result.Contents!.Payload);
            Assert.Equal(kind, result.Contents.Kind);
            Assert.Equal(3, result.Contents.Version);
            Assert.Equal("", result.Reason);
        }
    }

    [Fact]
    public void Deflating_is_kept_only_where_it_makes_the_code_shorter()
    {
        // Leaving out the argument asks for compression. The repetitive payload must come out at
        // under a tenth of its plain length, while for noise both calls must give the same text,
        // which shows that the plain body was kept.
        Assert.True(ShareCode.Encode(ShareKind.Level, 1, Repetitive).Length < ShareCode.Encode(ShareKind.Level, 1, Repetitive, compress: false).Length / 10);
        Assert.Equal(ShareCode.Encode(ShareKind.Level, 1, Noise, compress: false), ShareCode.Encode(ShareKind.Level, 1, Noise));
    }

    [Fact]
    public void Whitespace_that_mail_or_chat_puts_into_a_code_is_ignored()
    {
        var code = ShareCode.Encode(ShareKind.Solution, 1, Noise);
        // Breaks the code into lines of 40 characters, with blanks, a tab and line ends around
        // them; all of it has to be dropped before the body is decoded.
        var wrapped = "  " + string.Join("\r\n", code.Chunk(40).Select(c => new string(c))) + " \t\n";

        var result = ShareCode.Decode(wrapped, ShareKind.Solution, 1);

        Assert.True(result.Ok, result.Reason);
        Assert.Equal(Noise, result.Contents!.Payload);
    }

    [Fact]
    public void A_range_of_versions_takes_each_of_them_and_no_other()
    {
        // The accepted range is 2 to 4 with both ends included, so 0, 1 and 5 are the refused
        // versions.
        for (var version = 0; version <= 5; version++)
        {
            var result = ShareCode.Decode(ShareCode.Encode(ShareKind.Level, version, [9]), ShareKind.Level, 2, 4);
            Assert.Equal(version is >= 2 and <= 4, result.Ok);
            Assert.Equal(result.Ok ? ShareCodeRefusal.None : ShareCodeRefusal.OtherVersion, result.Refusal);
        }
    }

    /// <summary>
    /// Each row is a label, a text and the refusal expected when a solution of version 1 is asked
    /// for. The rows also pin the order of the checks: a changed character gives WrongChecksum, so
    /// header faults can be told apart only under a true checksum, which Signed or Encode supplies.
    /// "LKAQEA" has four characters after the prefix, which carry three bytes, too few for the
    /// seven of header and checksum. The last row is short as text and passes the limit only once
    /// it is inflated.
    /// </summary>
    public static TheoryData<string, string, ShareCodeRefusal> Refused => new()
    {
        { "nothing", "", ShareCodeRefusal.NotACode },
        { "blank", " \n\t ", ShareCodeRefusal.NotACode },
        { "a sentence", "Look at my solution!", ShareCodeRefusal.NotACode },
        { "the prefix in lower case", "lk" + Good()[2..], ShareCodeRefusal.NotACode },
        { "the prefix lost", Good()[2..], ShareCodeRefusal.NotACode },
        { "far too long", "LK" + new string('A', ShareCode.MaxTextLength), ShareCodeRefusal.TooLong },
        { "a character outside the alphabet", Good()[..10] + "*" + Good()[11..], ShareCodeRefusal.Damaged },
        { "standard base64's plus", Good()[..10] + "+" + Good()[11..], ShareCodeRefusal.Damaged },
        { "cut to a dangling character", CutTo(Good(), n => n % 4 == 1), ShareCodeRefusal.Damaged },
        { "cut below a header and a checksum", "LKAQEA", ShareCodeRefusal.Damaged },
        { "only the prefix", "LK", ShareCodeRefusal.Damaged },
        { "one character changed", Changed(Good(), 12), ShareCodeRefusal.WrongChecksum },
        { "two characters swapped", Swapped(Good(), 8), ShareCodeRefusal.WrongChecksum },
        { "cut short", CutTo(Good(), n => n % 4 == 0), ShareCodeRefusal.WrongChecksum },
        { "a character added", Good()[..9] + "A" + Good()[9..], ShareCodeRefusal.WrongChecksum },
        { "a kind no game writes", Signed(99, 1, 0, [1, 2, 3]), ShareCodeRefusal.UnknownKind },
        { "a kind of zero", Signed(0, 1, 0, [1, 2, 3]), ShareCodeRefusal.UnknownKind },
        { "a level where a solution is asked for", ShareCode.Encode(ShareKind.Level, 1, [1, 2, 3]), ShareCodeRefusal.WrongKind },
        { "a newer version", ShareCode.Encode(ShareKind.Solution, 2, [1, 2, 3]), ShareCodeRefusal.OtherVersion },
        { "an older version", ShareCode.Encode(ShareKind.Solution, 0, [1, 2, 3]), ShareCodeRefusal.OtherVersion },
        { "a flag this game does not know", Signed(1, 1, 0x80, [1, 2, 3]), ShareCodeRefusal.OtherVersion },
        { "a deflated body that is not deflate", Signed(1, 1, 1, [0xFF, 0xFF, 0xFF, 0xFF, 0xFF]), ShareCodeRefusal.Damaged },
        { "a deflated body that inflates too far", Signed(1, 1, 1, Deflate(new byte[ShareCode.MaxPayloadBytes + 1])), ShareCodeRefusal.TooLong },
    };

    [Theory]
    [MemberData(nameof(Refused))]
    public void A_damaged_or_foreign_code_is_refused_with_one_line_saying_why(string what, string text, ShareCodeRefusal refusal)
    {
        var result = ShareCode.Decode(text, ShareKind.Solution, 1);

        Assert.False(result.Ok, what);
        Assert.Null(result.Contents);
        Assert.Equal(refusal, result.Refusal);
        Assert.NotEqual("", result.Reason);
        Assert.DoesNotContain('\n', result.Reason);
    }

    [Fact]
    public void The_reason_names_both_kinds_when_the_kind_is_wrong()
    {
        var result = ShareCode.Decode(ShareCode.Encode(ShareKind.Level, 1, [1]), ShareKind.Solution, 1);

        // Found is filled in even though the code is refused and Contents stays null, which lets
        // the reason name the kind that came.
        Assert.Equal(ShareKind.Level, result.Found);
        Assert.Equal("That is a code for a level, not for a solution.", result.Reason);
    }

    [Fact]
    public void Every_change_of_one_character_is_refused_or_reads_the_same_payload()
    {
        var payload = Noise[..40];
        var code = ShareCode.Encode(ShareKind.Solution, 1, payload);
        const string alphabet = "ABCDEFGHIJKLMNOPQRSTUVWXYZabcdefghijklmnopqrstuvwxyz0123456789-_";
        // Positions start at 2 to leave the prefix alone. The drawn character may equal the one it
        // replaces, and then the same payload is the right answer. In the layout Signed builds, 40
        // payload bytes make 47 in all, or 376 bits, which take 63 characters of 6 bits and leave
        // 2 bits spare in the last.
        Gen.Select(Gen.Int[2, code.Length - 1], Gen.Char[alphabet]).Sample((at, c) =>
        {
            var changed = code[..at] + c + code[(at + 1)..];
            var result = ShareCode.Decode(changed, ShareKind.Solution, 1);
            // The last character carries spare bits that base64 ignores; any other change must be caught.
            return !result.Ok || result.Contents!.Payload.AsSpan().SequenceEqual(payload);
        });
    }

    [Fact]
    public void A_payload_or_version_the_envelope_cannot_hold_is_not_encoded()
    {
        // The version has to fit one byte, hence 256 and -1. Assert.Throws wants the exact type,
        // so the oversized payload must raise ArgumentException itself and not the out-of-range
        // subclass.
        Assert.Throws<ArgumentOutOfRangeException>(() => ShareCode.Encode(ShareKind.Solution, 256, [1]));
        Assert.Throws<ArgumentOutOfRangeException>(() => ShareCode.Encode(ShareKind.Solution, -1, [1]));
        Assert.Throws<ArgumentOutOfRangeException>(() => ShareCode.Encode((ShareKind)77, 1, [1]));
        Assert.Throws<ArgumentException>(() => ShareCode.Encode(ShareKind.Level, 1, MakeNoise(ShareCode.MaxPayloadBytes + 1)));
    }

    /// <summary>
    /// A valid solution code of version 1, the one the Refused test asks for, so that whatever is
    /// then done to it is the sole cause of the refusal.
    /// </summary>
    static string Good() => ShareCode.Encode(ShareKind.Solution, 1, Noise[..30]);

    /// <summary>
    /// Choosing between 'A' and 'B' makes sure the character really changes.
    /// </summary>
    static string Changed(string code, int at) => code[..at] + (code[at] == 'A' ? 'B' : 'A') + code[(at + 1)..];

    static string Swapped(string code, int at)
    {
        // Swapping two equal neighbours would leave the code valid, so this looks from the given
        // position for the first pair that differs. The range stops one short of the end to keep i
        // + 1 inside the code.
        var i = Enumerable.Range(at, code.Length - at - 1).First(i => code[i] != code[i + 1]);
        return code[..i] + code[i + 1] + code[i] + code[(i + 2)..];
    }

    /// <summary>The code cut to the longest body whose length in characters satisfies <paramref name="fits"/>.</summary>
    static string CutTo(string code, Func<int, bool> fits)
    {
        // Takes off the two prefix characters and one more, so something is always cut. For a code
        // of 52 characters n starts at 49: a remainder of 1 by 4 is met at once, a remainder of 0
        // at 48.
        var n = code.Length - 2 - 1;
        while (!fits(n))
            n--;
        return code[..(2 + n)];
    }

    /// <summary>A code with a true checksum around any header, as a damaged or foreign writer could make.</summary>
    static string Signed(byte kind, byte version, byte flags, byte[] body)
    {
        // Three header bytes, the body, then four bytes of checksum over everything before them,
        // highest byte first.
        var bytes = new byte[3 + body.Length + 4];
        bytes[0] = kind;
        bytes[1] = version;
        bytes[2] = flags;
        body.CopyTo(bytes, 3);
        BinaryPrimitives.WriteUInt32BigEndian(bytes.AsSpan(bytes.Length - 4), Crc32Reference(bytes.AsSpan(0, bytes.Length - 4)));
        return "LK" + Base64Url.EncodeToString(bytes);
    }

    /// <summary>CRC-32 bit by bit, as zip writes it, beside the game's table-driven one.</summary>
    static uint Crc32Reference(ReadOnlySpan<byte> data)
    {
        // The register starts with all bits set and is inverted at the end, so empty data gives 0.
        // Bits are taken lowest first, which is why it shifts right and uses the mirrored form of
        // the polynomial.
        var crc = 0xFFFFFFFFu;
        foreach (var b in data)
        {
            crc ^= b;
            for (var k = 0; k < 8; k++)
                crc = (crc & 1) != 0 ? (crc >> 1) ^ 0xEDB88320u : crc >> 1;
        }
        return ~crc;
    }

    static byte[] Deflate(byte[] data)
    {
        using var output = new MemoryStream();
        // The inner using closes the deflater before the bytes are taken; without that its last
        // block would be missing from the output.
        using (var deflate = new DeflateStream(output, CompressionLevel.SmallestSize, leaveOpen: true))
            deflate.Write(data);
        return output.ToArray();
    }

    static byte[] MakeNoise(int length)
    {
        // The fixed seed gives the same bytes on each call, so the codes in the tables and the
        // tests stay repeatable.
        var random = new Random(20261225);
        var bytes = new byte[length];
        random.NextBytes(bytes);
        return bytes;
    }
}
