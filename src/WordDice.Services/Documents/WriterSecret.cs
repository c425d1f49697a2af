using System.Security.Cryptography;
using System.Text;

namespace WordDice.Services.Documents;

/// <summary>
/// The secret a writer proves ownership of a document with, sent as "Authorization: Bearer …".
/// Only its SHA-256 digest is kept, so the store never holds what it would take to write.
/// </summary>
public static class WriterSecret
{
    public const int MaxLength = 256;

    /// <summary>The digest of the bearer secret, or null when the header is absent or malformed.</summary>
    public static byte[]? HashFromHeader(string? authorization)
    {
        const string scheme = "Bearer ";
        if (authorization == null || !authorization.StartsWith(scheme, StringComparison.OrdinalIgnoreCase)) return null;
        var secret = authorization.AsSpan(scheme.Length).Trim();
        if (secret.IsEmpty || secret.Length > MaxLength) return null;
        return SHA256.HashData(Encoding.UTF8.GetBytes(secret.ToString()));
    }
}
