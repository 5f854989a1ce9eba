using System.Text;

namespace Spellpage.Engine;

/// <summary>
/// The text of a content file, which must be UTF-8 (a leading byte-order mark is allowed). Invalid bytes are an
/// error at their offset rather than a silent U+FFFD in a name or a path.
/// </summary>
internal static class ContentText
{
    private static readonly UTF8Encoding Strict = new(encoderShouldEmitUTF8Identifier: false, throwOnInvalidBytes: true);

    // Spelled out: the strict encoding's own preamble is empty, as it is made not to write one.
    private static ReadOnlySpan<byte> ByteOrderMark => [0xEF, 0xBB, 0xBF];

    public static string Read(string file, string fullPath)
    {
        byte[] bytes;
        try
        {
            bytes = System.IO.File.ReadAllBytes(fullPath);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            throw new ContentException(file, "", $"cannot be read: {e.Message}", e);
        }
        int start = bytes.AsSpan().StartsWith(ByteOrderMark) ? ByteOrderMark.Length : 0;
        try
        {
            return Strict.GetString(bytes, start, bytes.Length - start);
        }
        catch (DecoderFallbackException e)
        {
            throw new ContentException(file, $"byte {start + Math.Max(0, e.Index)}", "invalid UTF-8: content files are UTF-8 text.", e);
        }
    }
}
