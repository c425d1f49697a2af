using System.Security.Cryptography;
using WordDice.Engine.Storage;

namespace WordDice.Menus;

/// <summary>
/// The player's writer secret for their leaderboard document: 256 random bits, made once beside
/// the document identifier and kept in the settings store. It goes to the document service with
/// the player's own writes and nowhere else: never logged, never shown.
/// </summary>
public static class LeaderboardSecret
{
    public const string Key = "ServerDocumentSecret";
    private const int Bytes = 32;

    /// <summary>The stored secret, made and stored first when there is none (or a damaged one).</summary>
    public static string GetOrCreate(ISettingsStore store)
    {
        var secret = store.GetString(Key);
        if (secret.Length == Bytes * 2) return secret;
        secret = Convert.ToHexStringLower(RandomNumberGenerator.GetBytes(Bytes));
        store.SetString(Key, secret);
        return secret;
    }
}
