using System.Buffers.Binary;
using System.Buffers.Text;
using System.IO.Compression;
using Linekeeper.Game.Localization;

namespace Linekeeper.Game.Sharing;

/// <summary>
/// A printable envelope for what players pass each other (a solution, a level): "LK" and then, in
/// base64url, a kind byte, a format version byte, a flags byte, the payload (deflated when that is
/// shorter) and a CRC-32 of all that precedes it. Decoding trusts nothing: every refusal is one
/// <see cref="ShareCodeRefusal"/> with a one-line reason, and nothing is inflated past its bound.
/// </summary>
public static class ShareCode
{
    /// <summary>What every code starts with, so that a pasted sentence is told apart from a damaged code.</summary>
    public const string Prefix = "LK";

    /// <summary>The longest text taken, whitespace included: room for the longest stroke a record keeps.</summary>
    public const int MaxTextLength = 65536;

    /// <summary>The largest payload taken, after inflating.</summary>
    public const int MaxPayloadBytes = 65536;

    const int HeaderBytes = 3;
    const int ChecksumBytes = 4;
    const byte Deflated = 1;

    /// <summary>The code of a payload. <paramref name="compress"/> deflates it when that makes the code shorter.</summary>
    public static string Encode(ShareKind kind, int version, ReadOnlySpan<byte> payload, bool compress = true)
    {
        if (!Enum.IsDefined(kind))
            throw new ArgumentOutOfRangeException(nameof(kind), kind, "not a share kind");
        ArgumentOutOfRangeException.ThrowIfNegative(version);
        ArgumentOutOfRangeException.ThrowIfGreaterThan(version, byte.MaxValue);
        if (payload.Length > MaxPayloadBytes)
            throw new ArgumentException($"payload of {payload.Length} bytes is above {MaxPayloadBytes}", nameof(payload));

        var body = payload.ToArray();
        byte flags = 0;
        if (compress)
        {
            var deflated = Deflate(payload);
            if (deflated.Length < body.Length)
            {
                body = deflated;
                flags = Deflated;
            }
        }

        var bytes = new byte[HeaderBytes + body.Length + ChecksumBytes];
        bytes[0] = (byte)kind;
        bytes[1] = (byte)version;
        bytes[2] = flags;
        body.CopyTo(bytes, HeaderBytes);
        BinaryPrimitives.WriteUInt32BigEndian(bytes.AsSpan(bytes.Length - ChecksumBytes), Crc32.Of(bytes.AsSpan(0, bytes.Length - ChecksumBytes)));
        var text = Prefix + Base64Url.EncodeToString(bytes);
        if (text.Length > MaxTextLength)
            throw new ArgumentException($"the code would be {text.Length} characters, above {MaxTextLength}", nameof(payload));
        return text;
    }

    /// <summary>The payload of a code of <paramref name="kind"/> in exactly format <paramref name="version"/>.</summary>
    public static ShareCodeResult Decode(string? text, ShareKind kind, int version) => Decode(text, kind, version, version);

    /// <summary>The payload of a code of <paramref name="kind"/> in a format from <paramref name="lowestVersion"/> to <paramref name="highestVersion"/>.</summary>
    public static ShareCodeResult Decode(string? text, ShareKind kind, int lowestVersion, int highestVersion)
    {
        if (string.IsNullOrWhiteSpace(text))
            return Refuse(ShareCodeRefusal.NotACode, kind);
        if (text.Length > MaxTextLength)
            return Refuse(ShareCodeRefusal.TooLong, kind);

        // Chat programs and mail wrap long lines: whitespace anywhere is not part of the code.
        var compact = string.Concat(text.Where(c => !char.IsWhiteSpace(c)));
        if (!compact.StartsWith(Prefix, StringComparison.Ordinal))
            return Refuse(ShareCodeRefusal.NotACode, kind);

        var chars = compact.AsSpan(Prefix.Length).TrimEnd('=');
        var bytes = new byte[Base64Url.GetMaxDecodedLength(chars.Length)];
        if (Base64Url.DecodeFromChars(chars, bytes, out var consumed, out var written) != System.Buffers.OperationStatus.Done || consumed != chars.Length)
            return Refuse(ShareCodeRefusal.Damaged, kind);
        if (written < HeaderBytes + ChecksumBytes)
            return Refuse(ShareCodeRefusal.Damaged, kind);

        var signed = bytes.AsSpan(0, written - ChecksumBytes);
        if (BinaryPrimitives.ReadUInt32BigEndian(bytes.AsSpan(written - ChecksumBytes, ChecksumBytes)) != Crc32.Of(signed))
            return Refuse(ShareCodeRefusal.WrongChecksum, kind);

        var found = (ShareKind)signed[0];
        if (!Enum.IsDefined(found))
            return Refuse(ShareCodeRefusal.UnknownKind, kind);
        if (found != kind)
            return new ShareCodeResult(null, ShareCodeRefusal.WrongKind, kind, found);
        int version = signed[1];
        var flags = signed[2];
        // A flag this game does not know means a newer format, whatever the version byte says.
        if (version < lowestVersion || version > highestVersion || (flags & ~Deflated) != 0)
            return Refuse(ShareCodeRefusal.OtherVersion, kind);

        var body = signed[HeaderBytes..];
        if ((flags & Deflated) == 0)
            return new ShareCodeResult(new ShareCodeContents(found, version, body.ToArray()), ShareCodeRefusal.None, kind, found);
        var (payload, refusal) = Inflate(body);
        return payload is null
            ? Refuse(refusal, kind)
            : new ShareCodeResult(new ShareCodeContents(found, version, payload), ShareCodeRefusal.None, kind, found);
    }

    /// <summary>One line for the player on why a text was refused, in the current language.</summary>
    public static string Describe(ShareCodeResult result) => result.Refusal switch
    {
        ShareCodeRefusal.None => "",
        ShareCodeRefusal.NotACode => Loc.T("That is not a Linekeeper code."),
        ShareCodeRefusal.TooLong => Loc.T("That code is too long."),
        ShareCodeRefusal.Damaged => Loc.T("That code is damaged: part of it is missing or changed."),
        ShareCodeRefusal.WrongChecksum => Loc.T("That code does not match its checksum: a character was changed."),
        ShareCodeRefusal.UnknownKind => Loc.T("That code holds something this version of the game does not know."),
        ShareCodeRefusal.WrongKind => Loc.Format("That is a code for a {0}, not for a {1}.", KindName(result.Found), KindName(result.Expected)),
        ShareCodeRefusal.OtherVersion => Loc.T("That code was made by another version of the game."),
        _ => throw new ArgumentOutOfRangeException(nameof(result), result.Refusal, "not a refusal"),
    };

    static string KindName(ShareKind kind) => kind switch
    {
        ShareKind.Solution => Loc.T("solution"),
        ShareKind.Level => Loc.T("level"),
        _ => kind.ToString(),
    };

    static ShareCodeResult Refuse(ShareCodeRefusal refusal, ShareKind expected) => new(null, refusal, expected, expected);

    static byte[] Deflate(ReadOnlySpan<byte> payload)
    {
        using var output = new MemoryStream();
        using (var deflate = new DeflateStream(output, CompressionLevel.SmallestSize, leaveOpen: true))
            deflate.Write(payload);
        return output.ToArray();
    }

    static (byte[]? Payload, ShareCodeRefusal Refusal) Inflate(ReadOnlySpan<byte> body)
    {
        using var input = new MemoryStream(body.ToArray(), writable: false);
        using var inflate = new DeflateStream(input, CompressionMode.Decompress);
        var buffer = new byte[MaxPayloadBytes + 1];
        var total = 0;
        try
        {
            int read;
            while (total < buffer.Length && (read = inflate.Read(buffer, total, buffer.Length - total)) > 0)
                total += read;
        }
        catch (InvalidDataException)
        {
            return (null, ShareCodeRefusal.Damaged);
        }
        return total > MaxPayloadBytes ? (null, ShareCodeRefusal.TooLong) : (buffer[..total], ShareCodeRefusal.None);
    }
}

/// <summary>A decoded code: its kind, its format version and its payload.</summary>
public sealed record ShareCodeContents(ShareKind Kind, int Version, byte[] Payload);

/// <summary>
/// What <see cref="ShareCode.Decode(string?, ShareKind, int)"/> made of a text: the contents, or why it was refused.
/// <see cref="Found"/> is the kind the code holds when that is known (for <see cref="ShareCodeRefusal.WrongKind"/>).
/// </summary>
public readonly record struct ShareCodeResult(ShareCodeContents? Contents, ShareCodeRefusal Refusal, ShareKind Expected, ShareKind Found)
{
    public bool Ok => Contents is not null;

    /// <summary>One line for the player, "" when the code was taken.</summary>
    public string Reason => ShareCode.Describe(this);
}
